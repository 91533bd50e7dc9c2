/*
 * Runs the payout from the end of a level to the step into the next. Game events open it through
 * ShowScreen, which resets the buttons, the timer and the item progress and works out the offer.
 * While it is shown, Update follows the moving meter and times the plain collect. CollectCoin and
 * CollectBonusCoin turn m_CurrentCoin from an amount on offer into a wallet total and meet in
 * OnNextLevelBtnClick, which plays the count-up and advances three seconds later. ShowScreen has
 * to run before a collect, because it computes the bonus and clears _claimed.
 */
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// The payout after a won level: the run's diamonds plus the income, a chance meter that multiplies
/// them for a rewarded advert, and a plain collect that appears after a delay. Every amount shown is
/// what the wallet will hold once the run is banked on advancing.
/// </summary>
public class SuccessScreen : CoreScreen<SuccessScreen>
{
    public KeyBar m_KeyBar;
    public RewardBar m_RewardBar;
    public CoinBar m_CoinBar;
    public GameObject m_ArrowPrefab;
    public CoreButton m_BtnNextLevel;
    public CoreButton m_BtnBonusCollect;
    public CoreButton m_BtnCollect;
    public RectTransform m_Coins;
    public RectTransform m_CoinTarget;
    public RectTransform m_RewardTextContainer;
    public RectTransform m_RewardBoxContainer;
    public Text m_LevelCompletedText;
    public Feedbacks m_GemExplosionFeedback;
    public GameObject m_ItemProgressionContainer;
    public Slider m_ItemProgressionSlider;
    public Image m_ItemProgressionIconBlack;
    public Image m_ItemProgressionIcon;
    public Text m_ItemProgressionProgressText;
    public Feedbacks m_ProgressionFeedback;
    public ChanceMeter m_ChanceMeter;
    public Text m_RewardText;
    public Text m_MultiplierText;
    public Text m_BonusMoneyText;
    public Text m_MoneyText;
    public GameObject m_ChallengeRewardContainer;
    public Text m_ChallengeRewardText;
    public Image m_ChallengeRewardIcon;
    private ShopItem m_NextLockedItem;
    private int m_CurrentCoin;
    private int m_FinalCoin;
    private float m_LoseItBtnTimeElapsed;
    public GameObject m_LoseItBtn;
    private bool _claimed;

    /// <summary>Seconds before the plain collect appears.</summary>
    public float m_LoseItBtnShowDelay => RemoteConfigManager.Instance.m_RemoteParameters.m_LoseItBtnDelay;

    /// <summary>
    /// The comparison is exact, so the fill must end right on the next item's level. With that item
    /// at level 10, a win at index 9 fills to 10 and counts as unlocked; a win at index 8 stops at
    /// 9 and does not.
    /// </summary>
    public bool m_ItemUnlocked => m_ItemProgressionSlider != null && m_ItemProgressionSlider.Value == m_ItemProgressionSlider.MaxValue;

    /// <summary>The amount the plain collect shows and, after a collect, the wallet total it counts up to.</summary>
    public int CurrentCoin => m_CurrentCoin;

    /// <summary>The multiplied amount the bonus collect offers.</summary>
    public int FinalCoin => m_FinalCoin;

    private static GameManager Game => GameManager.Instance;
    private static int SavedCoins => DataManager.Instance.m_GameData.m_EconomyData.m_Coin;

    /// <summary>The income upgrade's whole diamonds, added to every payout as the banking adds them.</summary>
    private static int Income => (int)(IncrementalManager.Instance?.m_CurrentReward.m_Value ?? 0f);

    protected override void Awake()
    {
        base.Awake();
        if (m_BtnBonusCollect != null) m_BtnBonusCollect.Clicked += CollectBonusCoin;
        if (m_BtnCollect != null) m_BtnCollect.Clicked += CollectCoin;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Held in a local so that each unsubscribe reaches the same manager as its subscribe, even
        // if Game returns another one by then.
        var game = Game;
        WhileEnabled.Add(() => game.onAppStart += Hide, () => game.onAppStart -= Hide);
        WhileEnabled.Add(() => game.onLevelFinish += OnLevelFinish, () => game.onLevelFinish -= OnLevelFinish);
        WhileEnabled.Add(() => game.onLevelComplete += OnLevelComplete, () => game.onLevelComplete -= OnLevelComplete);
        WhileEnabled.Add(() => game.onNextLevel += Hide, () => game.onNextLevel -= Hide);
        WhileEnabled.Add(() => game.onSubStateStart += OnSubStateStart, () => game.onSubStateStart -= OnSubStateStart);
        WhileEnabled.Add(() => game.onChallengeSetup += Hide, () => game.onChallengeSetup -= Hide);
        WhileEnabled.Add(() => game.onChallengeComplete += Hide, () => game.onChallengeComplete -= Hide);
        WhileEnabled.Add(() => game.onChallengeWon += ShowScreen, () => game.onChallengeWon -= ShowScreen);
    }

    /// <summary>
    /// Takes the run's diamonds alone; ShowScreen later replaces this with the run plus the income.
    /// </summary>
    private void OnLevelFinish() => m_CurrentCoin = Game.m_InGameCoin;

    // Three keys open the prize chests first; that screen opens this one when it closes.
    private void OnLevelComplete()
    {
        if (Game.m_InGameKey == 3) PrizeScreen.Instance.Show();
        else ShowScreen();
    }

    private void OnSubStateStart(GameManager.SubState _subState)
    {
        if (_subState == GameManager.SubState.ClaimReward) Hide();
    }

    public void ShowScreen()
    {
        base.Show();
        // Must come before ShowBonus, which multiplies this amount. A run of 40 with an income of
        // 10 gives 50.
        m_CurrentCoin = Counters.Add(Game.m_InGameCoin, Income);
        Debug.Log("Current coin: " + m_CurrentCoin);
        if (m_CoinBar != null) m_CoinBar.UpdateCoin(SavedCoins, false);
        SetupItemProgress();
        ResetCollectButtons();

        m_LoseItBtnTimeElapsed = 0f;
        _claimed = false;
        m_LoseItBtn?.SetActive(false);
        m_BtnBonusCollect?.GameObject.SetActive(true);
        m_BtnNextLevel?.GameObject.SetActive(false);
        m_ChanceMeter?.GameObject.SetActive(true);
        if (m_MoneyText != null) m_MoneyText.Value = "+" + m_CurrentCoin;
        // The offer is right from the first frame, before the meter starts moving.
        ShowBonus();
        Later(0.1f, () => m_ChanceMeter?.StartMeter());

        bool challenge = Game.m_IsChallengeLevel;
        if (m_LevelCompletedText != null) m_LevelCompletedText.Value = challenge ? "CHALLENGE COMPLETED!" : "LEVEL COMPLETED!";
        if (challenge)
        {
            // Has to come after SetupItemProgress, which switches this container on while an item
            // is still locked.
            m_ItemProgressionContainer?.SetActive(false);
            m_ChallengeRewardContainer?.SetActive(true);
            if (m_ChallengeRewardText != null) m_ChallengeRewardText.Value = Utilities.Caption(RemoteConfigManager.Instance.m_RemoteParameters.m_ChallengeRewardText);
            ItemIcon.Apply(m_ChallengeRewardIcon, Game.m_LevelController?.m_RivalController?.m_PetShopItem);
        }
        else
        {
            m_ChallengeRewardContainer?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (!IsShown) return;
        // Adds up scaled game time, while the delays made by Later run unscaled, so a slowed game
        // holds back the plain collect but not those.
        m_LoseItBtnTimeElapsed += Time.DeltaTime;
        // Once the payout is claimed the plain collect stays as the claim left it (hidden after a plain collect).
        if (m_LoseItBtnTimeElapsed > m_LoseItBtnShowDelay && !_claimed) m_LoseItBtn?.SetActive(true);
        UpdateCollectCoinButton();
    }

    public void UpdateCollectCoinButton()
    {
        // Once the meter stops, the offer is no longer recomputed, so m_FinalCoin keeps the
        // multiplier the player stopped on.
        if (m_ChanceMeter != null && m_ChanceMeter.m_IsWorking) ShowBonus();
    }

    private void ShowBonus()
    {
        if (m_ChanceMeter == null) return;
        // The cast makes the product 64-bit, so a large payout cannot wrap round before
        // Counters.Add receives it. With 50 on offer and a multiplier of 3 the bonus is 150; the
        // income is inside the 50 and is multiplied with it.
        m_FinalCoin = Counters.Add(0, (long)m_CurrentCoin * m_ChanceMeter.m_SelectedMultiplyValue);
        if (m_BonusMoneyText != null) m_BonusMoneyText.Value = "+" + m_FinalCoin;
        if (m_MultiplierText != null) m_MultiplierText.Value = m_ChanceMeter.m_SelectedMultiplyValue.ToString();
    }

    public void CollectCoin()
    {
        m_ChanceMeter?.StopMeter();
        SetCollectButtonsInteractable(false);
        m_BtnCollect?.GameObject.SetActive(false);
        // From here the field holds a wallet total instead of a payout, because ClaimCoins counts
        // up to it. With 200 saved, a run of 40 and an income of 10, it becomes 250.
        m_CurrentCoin = Counters.Add(SavedCoins, (long)Game.m_InGameCoin + Income);
        OnNextLevelBtnClick();
    }

    public void CollectBonusCoin()
    {
        SetCollectButtonsInteractable(false);
        var ads = AdsManager.Instance;
        // With adverts switched off the gateway grants the reward at once, so the bonus is prepared then too.
        if (!ads.m_IsAdsActive || ads.m_RewardedReady)
        {
            m_ChanceMeter?.StopMeter();
            // Income is added once more on top of the bonus, because the bonus takes the place of
            // the run's diamonds on the next line and the income comes on top of those. With 200
            // saved, a bonus of 150 and an income of 10, the total is 360.
            m_CurrentCoin = Counters.Add(SavedCoins, (long)m_FinalCoin + Income);
            Game.m_InGameCoin = m_FinalCoin;
        }
        Analytics.CustomEvent(AnalyticsEventNames.MultiplyMoneyTry);
        // The first callback pays out and advances. The other two, and a false return, only open
        // both buttons again so the player can choose once more.
        bool shown = ads.ShowRewarded(
            () =>
            {
                Analytics.CustomEvent(AnalyticsEventNames.MultiplyMoneySuccess);
                OnNextLevelBtnClick();
            },
            () => SetCollectButtonsInteractable(true),
            () => SetCollectButtonsInteractable(true));
        if (!shown) SetCollectButtonsInteractable(true);
    }

    private void SetupItemProgress()
    {
        var shop = ShopManager.Instance;
        m_NextLockedItem = shop?.GetNextLockedShopProgressiveItem();
        var lastUnlocked = shop?.GetLastUnlockedProgressiveItem();
        // With nothing left to unlock there is no range to fill, so the whole progress block is
        // hidden.
        if (m_NextLockedItem == null || m_ItemProgressionSlider == null)
        {
            m_ItemProgressionContainer?.SetActive(false);
            return;
        }
        m_ItemProgressionContainer?.SetActive(true);
        Later(0.1f, () => m_ProgressionFeedback?.PlayFeedbacks());

        var slider = m_ItemProgressionSlider;
        slider.MaxValue = m_NextLockedItem.m_UnlockLevel;
        // The bar spans the gap between the last unlocked item and the next one, starting from 0
        // when nothing has been unlocked yet.
        slider.MinValue = lastUnlocked?.m_UnlockLevel ?? 0;
        slider.Value = Game.m_CurrentLevelIndex;
        // Fills by one level in one second. With the last item at level 5, the next at 10 and the
        // current index 7, the text runs from %40 to %60; the cast to int drops the fraction.
        Tween.Float(slider.Value, slider.Value + 1f, 1f, v =>
            {
                slider.Value = v;
                if (m_ItemProgressionProgressText != null) m_ItemProgressionProgressText.Value = "%" + (int)GetPercent(v);
            })
            .SetUpdate(true)
            .SetLink(GameObject)
            .OnComplete(() =>
            {
                // Checked only when the fill has ended, since m_ItemUnlocked reads the slider's
                // live value.
                if (m_ItemUnlocked && m_ItemProgressionProgressText != null) m_ItemProgressionProgressText.Value = "NEW ITEM UNLOCKED";
                m_ProgressionFeedback?.StopFeedbacks();
            });
    }

    private float GetPercent(float _value)
    {
        var slider = m_ItemProgressionSlider;
        return (_value - slider.MinValue) / (slider.MaxValue - slider.MinValue) * 100f;
    }

    private void ResetCollectButtons() => SetCollectButtonsInteractable(true);

    private void SetCollectButtonsInteractable(bool _interactable)
    {
        if (m_BtnBonusCollect != null) m_BtnBonusCollect.Interactable = _interactable;
        if (m_BtnCollect != null) m_BtnCollect.Interactable = _interactable;
    }

    private void ClaimCoins()
    {
        // Counts from the saved coins up to m_CurrentCoin, so a collect must have turned that
        // field into a wallet total first.
        if (m_CoinBar != null) m_CoinBar.UpdateCoin(SavedCoins, m_CurrentCoin, true, 1f);
        if (m_ChanceMeter != null && m_ChanceMeter.GameObject.ActiveInHierarchy && m_GemExplosionFeedback != null)
            m_GemExplosionFeedback.PlayFeedbacks();
    }

    private void OnNextLevelBtnClick()
    {
        // Set before the three-second wait, during which Update still runs and would otherwise
        // bring the plain collect back.
        _claimed = true;
        ClaimCoins();
        Later(3f, () =>
        {
            Game.NextLevel();
            Hide();
        });
    }

    /// <summary>
    /// Runs an action after a delay in real time, so a paused or slowed game does not hold it up.
    /// The link ties the pending call to this screen's object.
    /// </summary>
    private void Later(float _seconds, Action _action) =>
        Tween.DelayedCall(_seconds, _action, unscaled: true).SetLink(GameObject);
}
