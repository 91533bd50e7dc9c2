using System.Collections;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Core.Shop;

namespace Tamsel.Managers;

// The challenge run after a won challenge level. The offer, success and fail screens write
// m_ChallengeState; these steps only follow it.
public partial class GameManager
{
    /// <summary>Seconds between the end of a race and its result screen, for the jury's vote or the rival's cheer.</summary>
    public float ChallengeResultDelay { get; set; } = 1.5f;

    /// <summary>
    /// Builds the level's challenge platform, switched off, when its race can be run: the template is
    /// known and the platform has a runner and a rival. Anything less is never offered.
    /// </summary>
    private void CreateChallengePlatform(Level _level, PrefabRegistry _prefabs)
    {
        if (!_prefabs.TryGet(_level.m_ChallengePlatform, out var template))
        {
            Logger.LogError(LogTag, $"Level {m_CurrentLevelIndex + 1}: challenge platform '{_level.m_ChallengePlatform}' is not a known template; no challenge is offered.");
            return;
        }
        var platform = Instantiate(template, m_PlatformPlaceHolder);
        platform.SetActive(false);
        var controller = platform.GetComponent<LevelController>();
        if (controller == null || controller.m_PlayerController == null || controller.m_RivalController == null)
        {
            Logger.LogError(LogTag, $"Level {m_CurrentLevelIndex + 1}: challenge platform '{_level.m_ChallengePlatform}' has no race (a runner and a rival); no challenge is offered.");
            Destroy(platform);
            return;
        }
        m_CurrentLevel.m_ChallengePlatform = _level.m_ChallengePlatform;
        m_CurrentLevel.m_ChallengePlatformObject = platform;
    }

    private IEnumerator DOAskChallengeLevel()
    {
        m_LevelController = m_CurrentLevel.m_ChallengePlatformObject.GetComponent<LevelController>();
        if (onChallengeOffer == null)
        {
            // Without an offer screen nobody could ever answer.
            Debug.LogWarning("No screen answers the challenge offer; the challenge is declined.");
            m_ChallengeState = ChallengeState.Denied;
            yield break;
        }
        onChallengeOffer.Invoke();
        while (m_ChallengeState == ChallengeState.Awaiting) yield return null;
    }

    private IEnumerator DOChallengeLoop()
    {
        while (m_ChallengeState != ChallengeState.Completed)
        {
            ChallengeSetup();
            while (m_ChallengeState == ChallengeState.Awaiting) yield return null;
            yield return DOPlayChallenge();
            yield return DOFinishChallenge();
        }
    }

    private void ChallengeSetup()
    {
        m_LevelController = m_CurrentLevel.m_ChallengePlatformObject.GetComponent<LevelController>();
        ThemeManager.Instance.SelectTheme(m_CurrentLevel.m_ChallengeTheme);
        m_InGameCoin = 0;
        m_IsChallengeLevel = true;
        m_InGameKey = DataManager.Instance.m_GameData.m_EconomyData.m_Key;
        onChallengeSetup?.Invoke();
        m_CurrentLevel.m_ChallengePlatformObject.SetActive(true);
        m_CurrentLevel.m_PlatformObject.SetActive(false);
        if (m_CameraBrain != null) m_CameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 0f);
        m_ChallengeState = ChallengeState.Awaiting;
    }

    private IEnumerator DOPlayChallenge()
    {
        m_ChallengeState = ChallengeState.Playing;
        if (m_CameraBrain != null) m_CameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, m_CameraBrainDuration);
        onChallengePlay?.Invoke();
        while (m_ChallengeState == ChallengeState.Playing) yield return null;
    }

    private IEnumerator DOFinishChallenge()
    {
        onChallengeFinish?.Invoke();
        if (m_ChallengeState == ChallengeState.Failed) yield return DOFailChallenge();
        else if (m_ChallengeState == ChallengeState.Successed) yield return DOCompleteChallenge();
    }

    private IEnumerator DOCompleteChallenge()
    {
        yield return new WaitForSeconds(ChallengeResultDelay);
        if (m_ChallengeState == ChallengeState.Successed)
            RaiseResult(onChallengeWon, ChallengeState.Completed, "No screen shows a won challenge; it is closed at once.");
        while (m_ChallengeState == ChallengeState.Successed) yield return null;
        OnCompleteChallenge();
    }

    private void OnCompleteChallenge()
    {
        m_ChallengeState = ChallengeState.Completed;
        m_CurrentLevel.m_ChallengePlatformObject.SetActive(false);
        m_CurrentLevel.m_PlatformObject.SetActive(true);
        onChallengeComplete?.Invoke();
        SaveInGameCoin();
        SaveInGameKey();
        GiveRivalPet(RivalPet());
    }

    private IEnumerator DOFailChallenge()
    {
        yield return new WaitForSeconds(ChallengeResultDelay);
        if (m_ChallengeState == ChallengeState.Failed)
            RaiseResult(onChallengeLost, ChallengeState.LoseIt, "No screen shows a lost challenge; it is given up.");
        while (m_ChallengeState == ChallengeState.Failed) yield return null;
        OnFailChallenge();
    }

    private void OnFailChallenge()
    {
        if (m_ChallengeState == ChallengeState.LoseIt)
        {
            m_ChallengeState = ChallengeState.Completed;
            UnlockRivalPet(RivalPet());
        }
        else if (m_ChallengeState == ChallengeState.TryAgain)
        {
            // A retry runs on a fresh copy of the challenge platform, built at the scene root.
            Destroy(m_CurrentLevel.m_ChallengePlatformObject);
            var template = GameObject.Scene.Host.Prefabs.Get(GetLevel(m_CurrentLevelIndex).m_ChallengePlatform);
            m_CurrentLevel.m_ChallengePlatformObject = Instantiate(template, null);
        }
        onChallengeFail?.Invoke();
    }

    /// <summary>
    /// Raises a race's result for its screen; with no screen to answer it the flow could never go on, so the
    /// state moves on to <paramref name="_without"/> instead.
    /// </summary>
    private void RaiseResult(Action _result, ChallengeState _without, string _warning)
    {
        if (_result == null)
        {
            Debug.LogWarning(_warning);
            m_ChallengeState = _without;
            return;
        }
        _result();
    }

    /// <summary>The pet the current race is for: its rival's.</summary>
    private ShopItem RivalPet() => m_LevelController != null && m_LevelController.m_RivalController != null ? m_LevelController.m_RivalController.m_PetShopItem : null;

    /// <summary>The won race's prize: the rival's pet is the player's and goes along from the next level.</summary>
    private static void GiveRivalPet(ShopItem _pet)
    {
        if (_pet == null) return;
        var shop = ShopManager.Instance;
        _pet.Unlock();
        shop?.Unlock(_pet);
        _pet.Purchase();
        shop?.Purchase(_pet);
        _pet.Select();
        shop?.Select(_pet);
        if (HandCustomizationDB.Instance != null) HandCustomizationDB.Instance.m_SelectedPet = _pet;
    }

    /// <summary>A race given up leaves its pet for sale in the shop; a pet already owned stays owned.</summary>
    private static void UnlockRivalPet(ShopItem _pet)
    {
        if (_pet == null || _pet.m_State != ShopItemState.Locked) return;
        _pet.Unlock();
        ShopManager.Instance?.Unlock(_pet);
    }
}
