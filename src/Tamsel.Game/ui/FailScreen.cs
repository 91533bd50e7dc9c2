/*
 * Opens and closes the fail panel in answer to GameManager events and turns its buttons into calls
 * or state changes on GameManager. A failed level and a lost challenge both arrive through Show,
 * which reads m_IsChallengeLevel to choose the container, the title and the buttons. Second chance
 * and try again act only inside the callback handed to ShowRewarded, while restart and give-up act
 * at once. No click handler hides the panel; that is left to the events hooked up in OnEnable.
 */
using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// Shown when a run fails. In a normal level it offers a second chance for a rewarded advert while
/// the hand is still short of the finish, and a restart; in a challenge it offers to try again for an
/// advert or to give the challenge up.
/// </summary>
public class FailScreen : CoreScreen<FailScreen>
{
    public GameObject m_BtnSecondChance;
    public Feedbacks m_ShowFeedback;
    public GameObject m_NormalLevelContainer;
    public GameObject m_ChallengeLevelContainer;
    public Text m_LevelText;
    /// <summary>The challenge's give-up button: like every refusal it waits out the lose-it delay.</summary>
    public GameObject LoseItButton { get; set; }

    /// <summary>
    /// The pending reveal of LoseItButton, kept so that the next challenge Show can cancel it.
    /// </summary>
    private Tween _loseItDelay;

    protected override void OnEnable()
    {
        base.OnEnable();
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onAppStart += Hide, () => game.onAppStart -= Hide);
        WhileEnabled.Add(() => game.onLevelFail += Show, () => game.onLevelFail -= Show);
        WhileEnabled.Add(() => game.onRestartLevel += Hide, () => game.onRestartLevel -= Hide);
        WhileEnabled.Add(() => game.onSubStateStart += OnSubStateStart, () => game.onSubStateStart -= OnSubStateStart);
        WhileEnabled.Add(() => game.onSubStateEnd += OnSubStateEnd, () => game.onSubStateEnd -= OnSubStateEnd);
        // Two similar events with opposite effects: onChallengeLost opens the panel,
        // onChallengeFail closes it.
        WhileEnabled.Add(() => game.onChallengeFail += Hide, () => game.onChallengeFail -= Hide);
        WhileEnabled.Add(() => game.onChallengeLost += Show, () => game.onChallengeLost -= Show);
    }

    private void OnSubStateStart(GameManager.SubState _subState)
    {
        if (_subState == GameManager.SubState.FailOnPlatform) Show();
    }

    private void OnSubStateEnd(GameManager.SubState _subState)
    {
        if (_subState == GameManager.SubState.FailOnPlatform) base.Hide();
    }

    public override void Show()
    {
        base.Show();
        if (m_ShowFeedback != null) m_ShowFeedback.PlayFeedbacks();
        var game = GameManager.Instance;
        if (game.m_IsChallengeLevel)
        {
            if (m_LevelText != null) m_LevelText.Value = "CHALLENGE FAILED!";
            m_NormalLevelContainer?.SetActive(false);
            m_ChallengeLevelContainer?.SetActive(true);
            HideLoseItForItsDelay();
            return;
        }
        var player = game.m_LevelController != null ? game.m_LevelController.m_PlayerController : null;
        // With no level controller or player to ask, the offer stays visible; only a player
        // already marked m_isFinish removes it.
        m_BtnSecondChance?.SetActive(player == null || !player.m_isFinish);
        if (m_LevelText != null) m_LevelText.Value = "LEVEL FAILED!";
        m_NormalLevelContainer?.SetActive(true);
        m_ChallengeLevelContainer?.SetActive(false);
    }

    private void HideLoseItForItsDelay()
    {
        // A reveal left from an earlier Show would otherwise bring the button back before the new
        // delay has run out.
        _loseItDelay?.Kill();
        if (LoseItButton == null) return;
        LoseItButton.SetActive(false);
        var button = LoseItButton;
        // Unscaled time lets the delay run out even when the game's time scale is zero, and the
        // link ties the tween to this screen's object.
        _loseItDelay = Tween.DelayedCall(RemoteConfigManager.Instance.m_RemoteParameters.m_LoseItBtnDelay, () => button.SetActive(true), unscaled: true)
            .SetLink(GameObject);
    }

    public void OnClickBtnSecondChance()
    {
        Analytics.CustomEvent(AnalyticsEventNames.SecondChanceTry);
        AdsManager.Instance.ShowRewarded(() =>
        {
            Analytics.CustomEvent(AnalyticsEventNames.SecondChanceFail);
            GameManager.Instance.SecondChance();
        });
    }

    public void OnClickBtnRestartLevel() => GameManager.Instance.RestartLevel();

    public void OnClickTryAgain()
    {
        AdsManager.Instance.ShowRewarded(() =>
        {
            Analytics.CustomEvent(AnalyticsEventNames.ChallengeTryAgain);
            // Set only in the advert's callback, so pressing the button does not by itself change
            // the challenge state.
            GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.TryAgain;
        });
    }

    public void OnClickLoseIt()
    {
        GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.LoseIt;
        Analytics.CustomEvent(AnalyticsEventNames.ChallengeLoseIt);
    }
}
