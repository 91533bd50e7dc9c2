using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsl.UI;

namespace Tamsel.UI;

/// <summary>
/// The prize chests that three keys open after a won level, before the success screen. Each key opens
/// one chest: a handful of diamonds for the run, except the chest opened at the best reward's turn,
/// which gives the first glove still locked. When the keys run out a rewarded advert gives three more,
/// and after a delay the player may leave; leaving, or opening the last chest, spends the keys and
/// hands over to the success screen, which pays the diamonds won here. A best reward left behind is
/// lost: it shows in the shop as unlocked and is never the prize again.
/// </summary>
public class PrizeScreen : CoreScreen<PrizeScreen>
{
    public CoinBar m_CoinBar;
    public CoreButton m_BtnMore;
    public CoreButton m_BtnLater;
    public List<PrizeItem> m_Items = new();
    public PrizeKeyBar m_KeyBar;
    public Image m_BestRewardItemIcon;
    public ShopItem m_BestRewardItem;
    public int m_UnlockedChestCount;
    private bool m_ItemUnlocked;
    /// <summary>A visit is under way: its best reward is forfeited when the screen hides without it.</summary>
    private bool _visiting;

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public int m_PrizeMinGemAmount { get => Remote.m_PrizeMinGemAmount; set => Remote.m_PrizeMinGemAmount = value; }
    public int m_PrizeMaxGemAmount { get => Remote.m_PrizeMaxGemAmount; set => Remote.m_PrizeMaxGemAmount = value; }
    public int m_UnlockBestRewardIndex { get => Remote.m_PrizeUnlockBestRewardIndex; set => Remote.m_PrizeUnlockBestRewardIndex = value; }

    /// <summary>The best reward was won in this visit.</summary>
    public bool ItemUnlocked => m_ItemUnlocked;

    protected override void Awake()
    {
        base.Awake();
        if (m_BtnMore != null) m_BtnMore.Clicked += OnClickMoreBtn;
        if (m_BtnLater != null) m_BtnLater.Clicked += OnClickLaterBtn;
    }

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onAppStart += Hide, () => game.onAppStart -= Hide);
    }

    public override void Show()
    {
        var best = ShopManager.Instance?.m_GloveDatas.FirstOrDefault(i => i.m_State == ShopItemState.Locked);
        if (best == null)
        {
            // Nothing left to win: the keys go unspent on chests and the payout comes at once.
            SuccessScreen.Instance.ShowScreen();
            return;
        }
        m_BestRewardItem = best;
        base.Show();
        Setup();
    }

    public override void Hide()
    {
        if (_visiting && m_BestRewardItem != null && !m_ItemUnlocked)
        {
            m_BestRewardItem.Unlock();
            m_BestRewardItem.LoseIt();
            ShopManager.Instance?.Unlock(m_BestRewardItem);
        }
        _visiting = false;
        base.Hide();
    }

    private void Setup()
    {
        _visiting = true;
        m_UnlockedChestCount = 0;
        ItemIcon.Apply(m_BestRewardItemIcon, m_BestRewardItem);
        FillKeys();
        m_BtnMore?.GameObject.SetActive(false);
        m_BtnLater?.GameObject.SetActive(false);
        m_ItemUnlocked = false;
        var wallet = m_CoinBar != null ? m_CoinBar.GetComponent<RectTransform>() : null;
        if (m_CoinBar != null) m_CoinBar.UpdateCoin(GameManager.Instance.m_InGameCoin, false);
        foreach (var chest in m_Items)
        {
            chest.Setup(m_BestRewardItem);
            if (chest.m_MoveToWalletFeedback == null) continue;
            foreach (var flight in chest.m_MoveToWalletFeedback.Effects.OfType<IconFlightEffect>()) flight.Destination = wallet;
        }
    }

    public void OnClickChest(PrizeItem _item)
    {
        if (!IsShown || _item == null || !_item.IsLocked) return;
        var game = GameManager.Instance;
        game.DecreaseInGameKey();
        m_KeyBar?.UseKey();
        m_UnlockedChestCount += 1;

        if (m_UnlockedChestCount == m_UnlockBestRewardIndex) WinBestReward(_item);
        else
        {
            int before = game.m_InGameCoin;
            game.IncreaseInGameCoin(_item.m_RandomGemAmount);
            m_CoinBar?.UpdateCoin(before, game.m_InGameCoin, true);
            _item.UnlockGem();
            _item.m_MoveToWalletFeedback?.PlayFeedbacks();
        }

        // Out of keys with chests still closed: more keys for an advert, and the way out after the delay.
        int keysLeft = m_KeyBar != null ? m_KeyBar.m_ActiveKeyCount : 0;
        if (keysLeft == 0 && m_UnlockedChestCount < m_Items.Count)
        {
            DisableChests();
            m_BtnMore?.GameObject.SetActive(true);
            Later(RemoteConfigManager.Instance.m_RemoteParameters.m_LoseItBtnDelay, () =>
            {
                if (m_BtnMore != null && m_BtnMore.GameObject.ActiveSelf) m_BtnLater?.GameObject.SetActive(true);
            });
        }
        if (m_UnlockedChestCount == m_Items.Count) Later(1f, OnClickLaterBtn);
    }

    private void WinBestReward(PrizeItem _item)
    {
        var glove = m_BestRewardItem;
        var shop = ShopManager.Instance;
        _item.UnlockItem();
        glove.Unlock();
        shop?.Unlock(glove);
        glove.Purchase();
        shop?.Purchase(glove);
        glove.Select();
        if (HandCustomizationDB.Instance != null) HandCustomizationDB.Instance.m_SelectedGloves = glove;
        shop?.Select(glove);
        m_ItemUnlocked = true;
    }

    /// <summary>Three keys again, and every closed chest can be opened.</summary>
    public void FillKeys()
    {
        m_KeyBar?.FillKeys();
        ActivateChests();
    }

    public void OnClickMoreBtn()
    {
        Analytics.CustomEvent(AnalyticsEventNames.PrizeMoreKeysTry);
        AdsManager.Instance.ShowRewarded(() =>
        {
            Analytics.CustomEvent(AnalyticsEventNames.PrizeMoreKeysSuccess);
            FillKeys();
            m_BtnMore?.GameObject.SetActive(false);
            m_BtnLater?.GameObject.SetActive(false);
        });
    }

    /// <summary>Leaves: the keys are spent whatever was opened, and the success screen pays out.</summary>
    public void OnClickLaterBtn()
    {
        // The last chest leaves by itself a second later; a press in that second must not pay out twice.
        if (!IsShown) return;
        GameManager.Instance.m_InGameKey = 0;
        Hide();
        SuccessScreen.Instance.ShowScreen();
    }

    private void ActivateChests()
    {
        foreach (var chest in m_Items)
            if (chest.IsLocked && chest.m_Button != null) chest.m_Button.Interactable = true;
    }

    private void DisableChests()
    {
        foreach (var chest in m_Items)
            if (chest.m_Button != null) chest.m_Button.Interactable = false;
    }

    private void Later(float _seconds, Action _action) =>
        Tween.DelayedCall(_seconds, _action, unscaled: true).SetLink(GameObject);
}
