/*
 * Polls IncrementalManager and redraws the three upgrade buttons on each Update while the screen
 * is shown, so it keeps no copy of levels, prices or advert counts. Clicks go straight to the
 * manager, and their result appears with the next Refresh. GameManager events decide when the
 * screen shows and hides, for normal levels and challenge runs alike. The stickman and reward
 * buttons share one set of rules in UpdateCoinOrAdsButton, while the pet button has its own.
 */
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// The three upgrade buttons offered while a level waits for its first touch. Each frame the hand
/// and income buttons show the diamond price when the wallet covers it, else an advert offer while
/// the level still allows one, else a locked price.
/// </summary>
public class IncrementalScreen : CoreScreen<IncrementalScreen>
{
    public CoreButton m_BtnStickman;
    public CoreButton m_BtnReward;
    public CoreButton m_BtnPet;
    public Text m_BtnStickmanCost;
    public Text m_BtnRewardCost;
    public Text m_BtnStickmanLevel;
    public Text m_BtnRewardLevel;
    public Text m_BtnPetLevel;
    public GameObject m_BtnStickmanCoinPanel;
    public GameObject m_BtnRewardCoinPanel;
    public GameObject m_BtnStickmanAdsPanel;
    public GameObject m_BtnRewardAdsPanel;
    public Image m_BtnPetIcon;
    public GameObject m_BtnPetAvailableContainer;
    public GameObject m_BtnPetComingSoonContainer;
    public Feedbacks m_ButtonAnimationFeedback;

    private static IncrementalManager Manager => IncrementalManager.Instance;

    protected override void Awake()
    {
        base.Awake();
        // Hooked up in Awake, which runs once, because doing it in OnEnable would add another
        // handler at each enable and one click would then buy several times.
        if (m_BtnStickman != null) m_BtnStickman.Clicked += IncrementStickman;
        if (m_BtnReward != null) m_BtnReward.Clicked += IncrementReward;
        if (m_BtnPet != null) m_BtnPet.Clicked += IncrementPet;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onWaitPlayerAct += Show, () => game.onWaitPlayerAct -= Show);
        WhileEnabled.Add(() => game.onStartPlay += Hide, () => game.onStartPlay -= Hide);
        // A challenge run waits for play on the menu too, and the upgrades come back when it ends.
        WhileEnabled.Add(() => game.onChallengeSetup += Show, () => game.onChallengeSetup -= Show);
        WhileEnabled.Add(() => game.onChallengePlay += Hide, () => game.onChallengePlay -= Hide);
        WhileEnabled.Add(() => game.onChallengeComplete += Show, () => game.onChallengeComplete -= Show);
        WhileEnabled.Add(() => game.onChallengeFail += Show, () => game.onChallengeFail -= Show);
    }

    public void IncrementStickman() => Manager.IncrementStickman();
    public void IncrementReward() => Manager.IncrementReward();
    public void IncrementPet() => Manager.IncrementPet();

    /// <summary>The first level never offers upgrades.</summary>
    public override void Show()
    {
        // Returns before base.Show, so every event wired to Show, the challenge ones included,
        // leaves the screen as it was at index 0.
        if (GameManager.Instance.m_CurrentLevelIndex == 0) return;
        base.Show();
        // Fills the buttons at once instead of leaving old values up until the next Update.
        Refresh();
    }

    protected override void Update()
    {
        if (IsShown) Refresh();
    }

    private void Refresh()
    {
        UpdateStickmanButton();
        UpdateRewardButton();
        UpdatePetButton();
    }

    private void UpdateStickmanButton()
    {
        var manager = Manager;
        UpdateCoinOrAdsButton(m_BtnStickman, m_BtnStickmanCost, m_BtnStickmanLevel, m_BtnStickmanCoinPanel, m_BtnStickmanAdsPanel,
            manager.m_NextStickman.m_Cost, manager.m_StickmanLevel, manager.m_StickmanUpgradeIsAble, manager.m_WatchedAdCountInSessionStickman);
    }

    private void UpdateRewardButton()
    {
        var manager = Manager;
        UpdateCoinOrAdsButton(m_BtnReward, m_BtnRewardCost, m_BtnRewardLevel, m_BtnRewardCoinPanel, m_BtnRewardAdsPanel,
            manager.m_NextReward.m_Cost, manager.m_RewardLevel, manager.m_RewardUpgradeIsAble, manager.m_WatchedAdCountInSessionReward);
    }

    /// <summary>
    /// Holds the rules for both paid buttons and touches only the widgets passed in. _upgradeLevel
    /// counts from zero, so a stored 0 reads "Level 1".
    /// </summary>
    private static void UpdateCoinOrAdsButton(CoreButton _button, Text _cost, Text _level, GameObject _coinPanel, GameObject _adsPanel,
        int _nextCost, int _upgradeLevel, bool _canPay, int _watchedAds)
    {
        var manager = Manager;
        if (_cost != null) _cost.Value = _nextCost.ToString();
        if (_level != null) _level.Value = "Level " + (_upgradeLevel + 1);
        // Compares the displayed level, strictly: with a minimum of 3, a stored level of 2 gives 3
        // > 3 and no advert, while a stored 3 gives 4 > 3 and allows one. With a maximum of 2
        // watched adverts, counts 0 and 1 still pass and 2 does not.
        bool advert = !_canPay
            && _upgradeLevel + 1 > manager.m_MinRewardedShowLevel
            && _watchedAds < manager.m_MaxWatchableAdCountPerIncrement;
        // Exactly one panel is on. When neither payment nor an advert is possible, the price stays
        // visible and the button below stops responding.
        _coinPanel?.SetActive(!advert);
        _adsPanel?.SetActive(advert);
        if (_button != null) _button.Interactable = _canPay || advert;
    }

    private void UpdatePetButton()
    {
        var manager = Manager;
        if (m_BtnPetLevel != null) m_BtnPetLevel.Value = "Level " + (manager.m_PetLevel + 1);
        // With a maximum of 5, a stored level of 4 still has a pet to offer and 5 switches to the
        // coming-soon container. NextPet is asked only in the first case.
        bool available = manager.m_PetLevel < manager.m_MaxPetLevel;
        if (available && m_BtnPetIcon != null) ItemIcon.Apply(m_BtnPetIcon, manager.NextPet());
        m_BtnPetAvailableContainer?.SetActive(available);
        m_BtnPetComingSoonContainer?.SetActive(!available);
        // During a challenge the pet stays visible but can't be pressed; the other two buttons
        // have no such condition.
        if (m_BtnPet != null) m_BtnPet.Interactable = !GameManager.Instance.m_IsChallengeLevel && available;
    }
}
