using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// The bonus offer after a run that stopped on the wall: a tap anywhere on the screen watches an
/// advert to slap on to the next box; "no thanks", shown after a delay, completes the level as it was.
/// </summary>
public class BonusStageScreen : CoreScreen<BonusStageScreen>
{
    public GameObject m_Counter;
    public Text m_CounterText;
    public List<Image> m_CounterBG = new();
    public GameObject m_BonusLevelContainer;
    public GameObject m_NextLevelContainer;
    public GameObject m_LoseItBtn;
    private float m_NoThanksBtnTimeElapsed;

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public float m_NoThanksBtnDelay => Remote.m_LoseItBtnDelay;
    public float m_ShowLimit => Remote.m_BonusStageShowLimit;

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onSubStateStart += OnSubStateStart, () => game.onSubStateStart -= OnSubStateStart);
        WhileEnabled.Add(() => game.onSubStateEnd += OnSubStateEnd, () => game.onSubStateEnd -= OnSubStateEnd);
    }

    private void OnSubStateStart(GameManager.SubState _subState)
    {
        if (_subState == GameManager.SubState.BonusStage) Show();
    }

    private void OnSubStateEnd(GameManager.SubState _subState)
    {
        if (IsShown) base.Hide();
    }

    public override void Show()
    {
        base.Show();
        m_BonusLevelContainer?.SetActive(true);
        m_NextLevelContainer?.SetActive(false);
        m_NoThanksBtnTimeElapsed = 0f;
        m_LoseItBtn?.SetActive(false);
        // The counter names the box the slap reaches, so the player sees what the advert is worth.
        var runner = GameManager.Instance.m_LevelController?.m_PlayerController;
        var next = runner?.m_LastContactFinishMultiplier?.m_NextMultiplier;
        if (m_CounterText != null && next?.m_Text != null) m_CounterText.Value = next.m_Text.Text;
    }

    protected override void Update()
    {
        m_NoThanksBtnTimeElapsed += Time.DeltaTime;
        if (m_NoThanksBtnTimeElapsed > m_NoThanksBtnDelay) m_LoseItBtn?.SetActive(true);
    }

    /// <summary>The whole screen is the button.</summary>
    public void OnClickScreen()
    {
        Analytics.CustomEvent(AnalyticsEventNames.LevelEndingTry);
        bool shown = AdsManager.Instance.ShowRewarded(ClaimReward, LoseIt, LoseIt);
        if (!shown) LoseIt();
    }

    private void ClaimReward()
    {
        GameManager.Instance.m_SubState = GameManager.SubState.SlapStage;
        Analytics.CustomEvent(AnalyticsEventNames.LevelEndingSuccess);
    }

    public void LoseIt() => GameManager.Instance.CompleteLevel();
}
