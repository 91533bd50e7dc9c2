using System.Collections;
using Tamsel.Controllers;

namespace Tamsel.Managers;

// The challenge run after a won challenge level. The offer, success and fail screens write
// m_ChallengeState; these steps only follow it.
public partial class GameManager
{
    private IEnumerator DOAskChallengeLevel()
    {
        m_LevelController = m_CurrentLevel.m_ChallengePlatformObject.GetComponent<LevelController>();
        onChallengeOffer?.Invoke();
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
    }

    private IEnumerator DOFailChallenge()
    {
        while (m_ChallengeState == ChallengeState.Failed) yield return null;
        OnFailChallenge();
    }

    private void OnFailChallenge()
    {
        if (m_ChallengeState == ChallengeState.LoseIt)
        {
            m_ChallengeState = ChallengeState.Completed;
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
}
