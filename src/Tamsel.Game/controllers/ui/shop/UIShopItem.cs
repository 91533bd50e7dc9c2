using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The shop's widget of one item: a button with a face for each state of the item and a price label.
/// Tapping it pays for the item (diamonds, keys, or one rewarded advert at a time), or puts an owned
/// item on and takes it off. Every enabled widget refreshes on every shop event, whichever item the event
/// names. The shop manager sets every widget up with the id of the list that holds it, which is how an
/// item learns its category.
/// </summary>
public class UIShopItem : Component
{
    /// <summary>Seconds (real time) after a payment starts until the button takes taps again, even while an advert runs.</summary>
    public const float ReenableDelay = 0.5f;

    public ShopItem m_Data;
    public CoreButton m_Btn;
    public GameObject m_LockedStateObj;
    public GameObject m_UnlockedStateObj;
    public GameObject m_PurhasedStateObj;
    public GameObject m_SelectedStateObj;
    /// <summary>The highlight of the random unlocker's roll; optional.</summary>
    public GameObject m_RandomSelectStateObj;
    /// <summary>The price, or the payment made so far; optional.</summary>
    public Text m_PriceText;
    public Text m_ItemNameText;
    public Image m_AdsIcon;
    public Image m_GemIcon;
    /// <summary>The key shown beside the price of an item paid with keys; optional.</summary>
    public Image KeyIcon { get; set; }
    /// <summary>On the locked face: the level the item opens at (or that only luck opens it); optional.</summary>
    public Text LockedLevelText { get; set; }

    private static ShopManager Shop => ShopManager.Instance;

    protected override void OnEnable()
    {
        var shop = Shop;
        if (shop == null) return;
        WhileEnabled.Add(() => shop.onShopItemSelected += OnItemSelected, () => shop.onShopItemSelected -= OnItemSelected);
        WhileEnabled.Add(() => shop.onShopItemUnlocked += OnItemUnlocked, () => shop.onShopItemUnlocked -= OnItemUnlocked);
        WhileEnabled.Add(() => shop.onShopItemLocked += OnItemLocked, () => shop.onShopItemLocked -= OnItemLocked);
        WhileEnabled.Add(() => shop.onShopItemPurchased += OnItemPurchased, () => shop.onShopItemPurchased -= OnItemPurchased);
        WhileEnabled.Add(() => shop.onShopItemPayout += OnItemPayOut, () => shop.onShopItemPayout -= OnItemPayOut);
        WhileEnabled.Add(() => shop.onShopItemDeselected += OnItemDeselected, () => shop.onShopItemDeselected -= OnItemDeselected);
    }

    /// <summary>The button's tap: an owned item goes on or off, an unlocked one is paid for, a locked one does nothing.</summary>
    public virtual void OnClickItem()
    {
        if (m_Data == null) return;
        switch (m_Data.m_State)
        {
            case ShopItemState.Purchased:
                if (m_Data.m_Selected) Deselect();
                else Select();
                break;
            case ShopItemState.Unlocked:
                Payout();
                break;
        }
    }

    public virtual void OnItemLocked(ShopItem _item) => UpdateItem();
    public virtual void OnItemUnlocked(ShopItem _item) => UpdateItem();
    public virtual void OnItemSelected(ShopItem _item) => UpdateItem();
    public virtual void OnItemDeselected(ShopItem _item) => UpdateItem();
    public virtual void OnItemPayOut(ShopItem _item) => UpdateItem();
    public virtual void OnItemPurchased(ShopItem _item) => UpdateItem();

    public virtual void Setup(string _categoryId)
    {
        if (m_Data == null) return;
        m_Data.m_CategoryId = _categoryId;
        UpdateItem();
    }

    /// <summary>Shows the face of the item's state and its price or payment progress.</summary>
    public virtual void UpdateItem()
    {
        if (m_Data == null) return;
        var state = m_Data.m_State;
        m_LockedStateObj?.SetActive(state == ShopItemState.Locked);
        m_UnlockedStateObj?.SetActive(state == ShopItemState.Unlocked);
        m_PurhasedStateObj?.SetActive(state == ShopItemState.Purchased);
        m_SelectedStateObj?.SetActive(m_Data.m_Selected);
        m_RandomSelectStateObj?.SetActive(false);
        if (LockedLevelText != null) LockedLevelText.Value = LockedCaption(m_Data);
        if (m_PriceText == null) return;

        int price = m_Data.m_Price;
        switch (m_Data.m_PaymentMethod)
        {
            case ShopPaymentMethod.RewardedAds:
                SetIcons(ads: true, gem: false);
                m_PriceText.Value = price < 2 ? "Claim" : Progress(m_Data);
                break;
            case ShopPaymentMethod.Key:
                // A key-priced item shows its key where the others show the diamond or the advert.
                if (KeyIcon != null) SetIcons(ads: false, gem: false, key: true);
                m_PriceText.Value = Progress(m_Data);
                break;
            default:
                SetIcons(ads: false, gem: true);
                m_PriceText.Value = price.ToString(System.Globalization.CultureInfo.InvariantCulture);
                break;
        }
    }

    private static string Progress(ShopItem _item) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{_item.m_PurchaseProgress} / {_item.m_Price}");

    /// <summary>
    /// "LEVEL n" for an item that opens by level (n is the level number it opens at), "RANDOM" for one only
    /// luck opens. The random unlocker never rolls pets: a pet that does not open by level is a rival's, won
    /// (or given up) in its race, so its card says "RACE".
    /// </summary>
    public static string LockedCaption(ShopItem _item)
    {
        if (_item.m_StaticData.m_UnlockMethod != ShopUnlockMethod.Random) return "LEVEL " + (_item.m_UnlockLevel + 1);
        return _item.m_CategoryId == "Pets" ? "RACE" : "RANDOM";
    }

    private void SetIcons(bool ads, bool gem, bool key = false)
    {
        m_AdsIcon?.GameObject.SetActive(ads);
        m_GemIcon?.GameObject.SetActive(gem);
        KeyIcon?.GameObject.SetActive(key);
    }

    public virtual void Lock()
    {
        m_Data.Lock();
        Shop.Lock(m_Data);
    }

    public virtual void Unlock()
    {
        m_Data.Unlock();
        Shop.Unlock(m_Data);
    }

    /// <summary>
    /// Pays for the item if the wallet (or the advert) allows: diamonds and keys at once, adverts one at a
    /// time, each watched to the end adding one to the progress. A refused payment only logs.
    /// </summary>
    public virtual void Payout()
    {
        if (!Shop.IsValidTransaction(m_Data))
        {
            Debug.Log("Invalid Transaction :" + m_Data);
            return;
        }
        switch (m_Data.m_PaymentMethod)
        {
            case ShopPaymentMethod.RewardedAds:
                PayWithAdvert();
                break;
            case ShopPaymentMethod.Key:
                PayWithKeys();
                break;
            default:
                PayWithCoins();
                break;
        }
        Tween.DelayedCall(ReenableDelay, () => { if (m_Btn != null && !m_Btn.IsDestroyed) m_Btn.Interactable = true; }, unscaled: true).SetLink(GameObject);
    }

    // Owned at once, but not worn: a bought item is tapped again (or dragged onto the hand) to wear it.
    private void PayWithCoins()
    {
        int price = m_Data.m_Price;
        Analytics.Transaction(AnalyticsEventNames.Parameters.TransactionType, price, price, m_Data.m_Id);
        SetInteractable(true);
        m_Data.Payout(m_Data.m_PriceCoin);
        Shop.Payout(m_Data);
        GameManager.Instance.DecreaseCoin(price);
        if (m_Data.m_State == ShopItemState.Purchased) SendPurchaseEvent();
    }

    // Keys buy the item outright, like diamonds.
    private void PayWithKeys()
    {
        int price = m_Data.m_Price;
        SetInteractable(true);
        m_Data.Payout(price);
        Shop.Payout(m_Data);
        GameManager.Instance.DecreaseKey(price);
        if (m_Data.m_State == ShopItemState.Purchased) SendPurchaseEvent();
    }

    private void PayWithAdvert()
    {
        SetInteractable(false);
        Analytics.CustomEvent(AnalyticsEventNames.PurchaseItemTry, ItemParameters());
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            SetInteractable(true);
            return;
        }
        ads.ShowRewarded(OnAdvertWatched, () => SetInteractable(true), () => SetInteractable(true));
    }

    private void OnAdvertWatched()
    {
        if (m_Data == null) return;
        Analytics.Transaction(AnalyticsEventNames.Parameters.TransactionType, 1, m_Data.m_Price, m_Data.m_Id);
        m_Data.Payout(1);
        Shop.Payout(m_Data);
        if (m_Data.m_PurchaseProgress >= m_Data.m_Price) Purchase(true);
        SetInteractable(true);
    }

    /// <summary>Owns the item (announcing it), and puts it on when <paramref name="_autoSelect"/>.</summary>
    public virtual void Purchase(bool _autoSelect)
    {
        SendPurchaseEvent();
        m_Data.Purchase();
        Shop.Purchase(m_Data);
        SetInteractable(true);
        if (_autoSelect) Select();
    }

    private void SendPurchaseEvent() => Analytics.CustomEvent(AnalyticsEventNames.PurchaseItem, ItemParameters());

    private AnalyticsParameters ItemParameters() => new AnalyticsParameters()
        .Add(AnalyticsEventNames.Parameters.Category, m_Data.m_CategoryId)
        .Add(AnalyticsEventNames.Parameters.ItemId, m_Data.m_Id)
        .Add(AnalyticsEventNames.Parameters.Price, m_Data.m_Price);

    public virtual void Select()
    {
        SetInteractable(true);
        if (m_Data.m_Selected) return;
        m_Data.Select();
        Shop.Select(m_Data);
    }

    /// <summary>Takes the item off. Gloves, slap objects and pets stay chosen until another of their kind is chosen.</summary>
    public virtual void Deselect()
    {
        SetInteractable(true);
        if (!m_Data.m_Selected) return;
        m_Data.Deselect();
        Shop.Deselect(m_Data);
    }

    public virtual void RandomSelect() => m_RandomSelectStateObj?.SetActive(true);

    public virtual void RandomDeselect() => m_RandomSelectStateObj?.SetActive(false);

    protected void SetInteractable(bool _interactable)
    {
        if (m_Btn != null) m_Btn.Interactable = _interactable;
    }
}
