using System.Collections;
using Tamsel.Controllers;
using Tamsel.Core;

namespace Tamsel.Managers;

public partial class GameManager
{
    private static readonly int[] AttributionMilestoneIndices = { 9, 19, 29, 39, 49 };
    private AttributionMilestones _attributionMilestones;

    private IEnumerator DOLevelLoop(Level level)
    {
        Logger.Log(LogTag, "Level Loop Started");
        yield return DOSetup(level);
        if (!m_IsPlayerAct) yield return DOWaitPlayerAct();
        else if (m_FirstTutorialScreenActive) yield return DOWaitFirstPlayerAct();
        yield return DOStartPlay();
        yield return DOLevelFinish();
        if (m_State == State.Failed) yield return DOLevelFail();
        else if (m_State == State.Completed)
        {
            yield return DOBonusStage();
            yield return DOLevelComplete();
        }
    }

    private IEnumerator DOSetup(Level level)
    {
        m_State = State.SettingUp;
        yield return DOClearCurrentLevel();
        yield return DOSetupLevel(level);
        yield return DOSetupUI();
        onLevelReady?.Invoke();
        m_SplashScreen?.SetActive(false);
        m_SubState = SubState.Awaiting;
        m_IsPlayerAct = false;
    }

    private IEnumerator DOClearCurrentLevel()
    {
        if (m_CurrentLevel != null)
        {
            if (m_CurrentLevel.m_PlatformObject != null) Destroy(m_CurrentLevel.m_PlatformObject);
            if (m_CurrentLevel.m_ChallengePlatformObject != null) Destroy(m_CurrentLevel.m_ChallengePlatformObject);
        }
        yield return null;
    }

    private IEnumerator DOSetupLevel(Level level)
    {
        m_ChallengeState = ChallengeState.Awaiting;
        TrackAttributionMilestone();
        if (m_CameraBrain != null) m_CameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, 0f);

        var prefabs = GameObject.Scene.Host.Prefabs;
        // The platform is a few megabytes of new objects in one frame; a collection landing in that frame
        // would copy them all while it runs and make a level change drop frames.
        using (NoCollectionRegion.Enter(LevelBuildBytes))
            BuildLevel(level, prefabs);

        yield return new WaitForSeconds(m_DelayOnLevelSetup);
        onLevelSetup?.Invoke();
        yield return new WaitForSeconds(m_DelayAfterLevelSetup);
        Logger.Log(LogTag, "On Level Generator Setup");
    }

    /// <summary>Room asked of the runtime for a level's build; the largest shipped level takes about a third of it.</summary>
    private const long LevelBuildBytes = 16L << 20;

    private void BuildLevel(Level level, PrefabRegistry prefabs)
    {
        m_CurrentLevel = new Level { m_Theme = level.m_Theme, m_ChallengeTheme = level.m_ChallengeTheme };
        m_CurrentLevel.m_PlatformObject = Instantiate(prefabs.Get(level.m_Platform), m_PlatformPlaceHolder);
        m_LevelController = m_CurrentLevel.m_PlatformObject.GetComponent<LevelController>();
        if (m_LevelController == null)
            Logger.LogError(LogTag, $"Platform '{level.m_Platform}' has no LevelController on its root.");

        var remoteLevels = RemoteConfigManager.Instance.m_RemoteLevelData?.m_Levels;
        bool keys = remoteLevels != null && m_CurrentLevelIndex < remoteLevels.Count && remoteLevels[m_CurrentLevelIndex].m_IsKeyActive;
        if (m_LevelController != null) m_LevelController.m_KeyActive = keys;

        // Challenges come on the first pass through the levels only, and while they are switched on.
        if (level.HasChallenge && m_CurrentLevelIndex < (LevelDB.Instance?.m_List.Count ?? 0) && m_IsChallengeLevelsActive)
            CreateChallengePlatform(level, prefabs);

        ThemeManager.Instance.SelectTheme(level.m_Theme);

        m_IsChallengeLevel = false;
        m_IsPlayerFirstAct = true;
        m_InGameCoin = 0;
        m_InGameKey = DataManager.Instance.m_GameData.m_EconomyData.m_Key;
    }

    /// <summary>Sends a milestone level's attribution event the first time that level is set up, and never again.</summary>
    private void TrackAttributionMilestone()
    {
        if (Array.IndexOf(AttributionMilestoneIndices, m_CurrentLevelIndex) < 0) return;
        int level = m_CurrentLevelIndex + 1;
        var services = GameObject.Scene.Host.Services;
        _attributionMilestones ??= new AttributionMilestones(services.Storage);
        if (_attributionMilestones.WasSent(level)) return;
        string token = services.Settings?.Get(AttributionTokenSetting(level)) ?? "";
        if (token.Length == 0)
        {
            Debug.LogWarning($"No attribution token is set for level {level}.");
            return;
        }
        services.Attribution?.TrackEvent(token);
        _attributionMilestones.MarkSent(level);
    }

    private IEnumerator DOSetupUI()
    {
        onUISetup?.Invoke();
        yield return null;
        Logger.Log(LogTag, "On UI Setup");
    }

    private IEnumerator DOWaitPlayerAct()
    {
        onWaitPlayerAct?.Invoke();
        Logger.Log(LogTag, "On Wait Player Act");
        while (!m_IsPlayerAct) yield return null;
    }

    private IEnumerator DOWaitFirstPlayerAct()
    {
        Logger.Log(LogTag, "On Wait Player First Act");
        while (m_IsPlayerFirstAct) yield return null;
        onPlayerFirstAct?.Invoke();
    }

    private IEnumerator DOStartPlay()
    {
        m_State = State.Playing;
        if (m_CameraBrain != null) m_CameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, m_CameraBrainDuration);
        yield return new WaitForSeconds(m_DelayOnStartPlay);
        Logger.Log(LogTag, "On Start Play");
        onStartPlay?.Invoke();
        while (m_State == State.Playing)
        {
            yield return null;
            if (m_SubState != SubState.FailOnPlatform) continue;
            RaiseSubStateStart(SubState.FailOnPlatform);
            while (m_SubState == SubState.FailOnPlatform) yield return null;
            onSubStateEnd?.Invoke(SubState.FailOnPlatform);
        }
    }

    private IEnumerator DOLevelFinish()
    {
        Logger.Log(LogTag, "On Finish Game");
        onLevelFinish?.Invoke();
        yield return new WaitForSeconds(m_DelayOnFinish);
    }

    /// <summary>
    /// After a run that stopped on the wall, in the levels up to the show limit, the bonus screen offers to
    /// slap on to the next box for an advert. The level's completion waits for the answer: a claim enters the slap stage
    /// (the hand slaps the next box in, and the run counts there); no thanks completes the level as it was.
    /// </summary>
    private IEnumerator DOBonusStage()
    {
        if (!BonusStageOffered()) yield break;
        Logger.Log(LogTag, "On Bonus Stage");
        FinishLevel();
        m_SubState = SubState.BonusStage;
        RaiseSubStateStart(SubState.BonusStage);
        while (m_SubState == SubState.BonusStage && m_State != State.Completed) yield return null;
        onSubStateEnd?.Invoke(m_SubState);
        if (m_SubState == SubState.SlapStage)
        {
            m_LevelController.m_PlayerController.TakeNextFinishBox();
            yield return DOSlapStage();
        }
        else
        {
            m_SubState = SubState.Done;
        }
        CompleteLevel();
    }

    /// <summary>
    /// The bonus stage is on, the level is a normal one whose number is within the show limit, and its run
    /// stopped on a box that has a box after it.
    /// </summary>
    private bool BonusStageOffered()
    {
        if (!m_BonusStageIsActive || m_IsChallengeLevel || m_CurrentLevelIndex + 1 > m_BonusStageShowLimit) return false;
        var runner = m_LevelController != null ? m_LevelController.m_PlayerController : null;
        return runner != null && runner.m_LastContactFinishMultiplier?.m_NextMultiplier != null;
    }

    private IEnumerator DOLevelComplete()
    {
        yield return new WaitForSeconds(m_DelayOnComplete);
        if (AdsManager.Instance.m_InterstitialOnLevelFinish) AdsManager.Instance.ShowInterstitial(null, null);
        Logger.Log(LogTag, "On Complete Level");
        if (m_WinFeedback != null) m_WinFeedback.PlayFeedbacks();
        onLevelComplete?.Invoke();
    }

    private IEnumerator DOLevelFail()
    {
        yield return new WaitForSeconds(m_DelayOnFail);
        if (AdsManager.Instance.m_InterstitialOnLevelFinish) AdsManager.Instance.ShowInterstitial(null, null);
        Logger.Log(LogTag, "On Level Fail");
        if (m_FailFeedback != null) m_FailFeedback.PlayFeedbacks();
        onLevelFail?.Invoke();
        yield return null;
    }

    private IEnumerator DONextLevel()
    {
        yield return DOSpecialOffer();
        yield return DOClaimReward();
        if (!AdsManager.Instance.m_InterstitialOnLevelFinish) AdsManager.Instance.ShowInterstitial(null, null);
        SaveInGameCoin();
        SaveInGameKey();
        if (m_CurrentLevel.m_ChallengePlatformObject != null && m_ChallengeState == ChallengeState.Awaiting && m_IsChallengeLevelsActive)
        {
            yield return DOAskChallengeLevel();
            if (m_ChallengeState == ChallengeState.Accepted) yield return DOChallengeLoop();
        }
        m_CurrentLevelIndex = (int)Math.Min(m_CurrentLevelIndex + 1L, GameDataLimits.MaxPlayerLevel);
        DataManager.Instance.m_GameData.m_PlayerLevel = m_CurrentLevelIndex;
        DataManager.Instance.SaveGameData();
        StartLevelLoop();
        onNextLevel?.Invoke();
    }

    private IEnumerator DORestartLevel()
    {
        yield return null;
        m_IsPlayerAct = false;
        StartLevelLoop();
        onRestartLevel?.Invoke();
    }

    // ---- post-run sub-stages -----------------------------------------------------------------

    private IEnumerator DOSpecialOffer()
    {
        Debug.Log("Special Offer Reward Ads Ready");
        var item = ShopManager.Instance?.GetSpecialOfferInLevel(m_CurrentLevelIndex);
        if (item == null)
        {
            Debug.LogError("BU LEVELDA Special Offer BULUNAMADI");
            yield break;
        }
        Debug.Log("Special Offer Item Found");
        m_SubState = SubState.SpecialOffer;
        RaiseSubStateStart(SubState.SpecialOffer);
        while (m_SubState == SubState.SpecialOffer) yield return null;
        onSubStateEnd?.Invoke(m_SubState);
        // A claimed offer puts the ring on the hand, which then slaps on through the next box of the wall.
        if (m_SubState == SubState.SlapStage) yield return DOSlapStage();
    }

    /// <summary>Seconds the hand's slap on to the next box plays before the flow goes on.</summary>
    private const float SlapStageSeconds = 1.2f;

    private IEnumerator DOSlapStage()
    {
        RaiseSubStateStart(SubState.SlapStage);
        yield return new WaitForSeconds(SlapStageSeconds);
    }

    private IEnumerator DOClaimReward()
    {
        var item = ShopManager.Instance?.GetUnlockedItemInLevel(m_CurrentLevelIndex);
        if (item == null) yield break;
        Debug.Log("Claim Reward Item Found");
        m_SubState = SubState.ClaimReward;
        RaiseSubStateStart(SubState.ClaimReward);
        while (m_SubState == SubState.ClaimReward) yield return null;
        onSubStateEnd?.Invoke(m_SubState);
    }
}
