using Tamsel.Core;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsl.UI;

namespace Tamsel.UI;

/// <summary>
/// The screen between levels: the level number and the row of levels, the banked diamonds, and
/// the play button that starts the run.
/// </summary>
public class MainScreen : CoreScreen<MainScreen>
{
    public KeyBar m_Keybar;
    public CoinBar m_CoinBar;
    public ProgressiveLevelBar m_ProgressiveLevelBar;
    public Text m_CoinText;
    public Text m_LevelText;
    public GameObject m_EvolutionButton;
    /// <summary>Opens the shop; a build without the shop hides it.</summary>
    public GameObject ShopButton { get; set; }
    private bool m_EvolutionRewardedWatched;

    /// <summary>The evolution advert was watched in this level (for the evolution button's look).</summary>
    public bool EvolutionRewardedWatched => m_EvolutionRewardedWatched;

    protected override void Start()
    {
        base.Start();
        // A build without the shop has no way into it.
        if (ShopButton != null && ProjectSettings.Instance != null && !ProjectSettings.Instance.m_Shop) ShopButton.SetActive(false);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onWaitPlayerAct += Show, () => game.onWaitPlayerAct -= Show);
        WhileEnabled.Add(() => game.onStartPlay += Hide, () => game.onStartPlay -= Hide);
        WhileEnabled.Add(() => game.onLevelSetup += OnLevelSetup, () => game.onLevelSetup -= OnLevelSetup);
        WhileEnabled.Add(() => game.onCoinChange += OnCoinChange, () => game.onCoinChange -= OnCoinChange);
        // A challenge run waits for its own play press on this screen.
        WhileEnabled.Add(() => game.onChallengeSetup += OnChallengeSetup, () => game.onChallengeSetup -= OnChallengeSetup);
        WhileEnabled.Add(() => game.onChallengePlay += Hide, () => game.onChallengePlay -= Hide);
        WhileEnabled.Add(() => game.onChallengeComplete += Show, () => game.onChallengeComplete -= Show);
        WhileEnabled.Add(() => game.onChallengeFail += Show, () => game.onChallengeFail -= Show);
    }

    public override void Show()
    {
        var game = GameManager.Instance;
        // An offer claimed after the run, or the open shop, keeps the menu away.
        if (game.m_PlayerClaimOffer && !game.m_IsChallengeLevel) return;
        if (IsShopScreenShown()) return;
        base.Show();
        m_ProgressiveLevelBar?.Setup(game.m_CurrentLevelIndex);
        if (DataManager.Exists() && DataManager.Instance.m_GameData != null)
            m_CoinBar?.UpdateCoin(DataManager.Instance.m_GameData.m_EconomyData.m_Coin, false);
        if (TutorialManager.Exists()) TutorialManager.Instance.ShowStep(TutorialManager.SwipeToRun);
    }

    public override void Hide()
    {
        base.Hide();
        if (TutorialManager.Exists()) TutorialManager.Instance.HideStep(TutorialManager.SwipeToRun);
    }

    public void OnClickPlay() => GameManager.Instance.StartPlay();

    public void OnClickEvolutionBtn()
    {
        Analytics.CustomEvent(AnalyticsEventNames.UpgradeTry);
        if (!AdsManager.Exists()) return;
        AdsManager.Instance.ShowRewarded(OnEvolutionRewarded, () => { });
    }

    private void OnEvolutionRewarded()
    {
        GameManager.Instance.m_LevelController?.m_PlayerController?.IncreaseScore(66);
        Analytics.CustomEvent(AnalyticsEventNames.UpgradeSuccess);
        m_EvolutionRewardedWatched = true;
        ShowEvolutionButtonState();
    }

    private void OnLevelSetup()
    {
        m_EvolutionRewardedWatched = false;
        ShowEvolutionButtonState();
        SetLevelText();
    }

    /// <summary>One evolution a level: once its advert is watched the button greys out until the next level.</summary>
    private void ShowEvolutionButtonState()
    {
        var button = m_EvolutionButton != null ? m_EvolutionButton.GetComponent<Button>() : null;
        if (button != null) button.Interactable = !m_EvolutionRewardedWatched;
    }

    private void OnChallengeSetup()
    {
        SetLevelText();
        Show();
    }

    private void SetLevelText()
    {
        if (m_LevelText == null) return;
        var game = GameManager.Instance;
        m_LevelText.Value = game.m_IsChallengeLevel ? "Challenge" : "Level " + (game.m_CurrentLevelIndex + 1);
    }

    private void OnCoinChange(int _coin)
    {
        if (DataManager.Exists() && DataManager.Instance.m_GameData != null)
            m_CoinBar?.UpdateCoin(DataManager.Instance.m_GameData.m_EconomyData.m_Coin, false);
    }

    /// <summary>Whether the shop is open over the level.</summary>
    private static bool IsShopScreenShown() => ShopScreen.Exists() && ShopScreen.Instance.m_State == CoreScreen.State.Shown;

    /// <summary>The shop button: opens the shop over the menu.</summary>
    public void OnClickShop()
    {
        if (ShopScreen.Exists()) ShopScreen.Instance.Show();
    }
}
