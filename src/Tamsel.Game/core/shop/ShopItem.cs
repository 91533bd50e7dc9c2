using System.Text.Json.Serialization;

namespace Tamsel.Core.Shop;

/// <summary>
/// Something the player can own: a ring, nail visual, glove, slap object or pet. Holds the names of
/// its object templates and icon, its definition (which a remote record may replace) and its state
/// (which the save file replaces). The operations change the item only; the shop manager announces.
/// </summary>
public class ShopItem : ScriptableObject
{
    /// <summary>Template shown on the claim-reward screen.</summary>
    public string m_ClaimRewardObj = "";
    /// <summary>Template put on the shop's hand and shown on the special-offer screen.</summary>
    public string m_SpecialOfferObj = "";
    /// <summary>Template of the in-game object: the ring on the hand, the pet, the slap heads.</summary>
    public string m_GamePrefab = "";
    /// <summary>Name of the item's icon.</summary>
    public string m_Icon = "";
    public ShopItemStaticData m_StaticData = new();
    public ShopItemDynamicData m_DynamicData = new();

    [JsonIgnore]
    public string m_Id
    {
        get => m_StaticData.m_Id;
        set { m_DynamicData.m_Id = value; m_StaticData.m_Id = value; }
    }

    [JsonIgnore] public string m_CategoryId { get => m_StaticData.m_CategoryId; set => m_StaticData.m_CategoryId = value; }
    [JsonIgnore] public ShopPaymentMethod m_PaymentMethod { get => m_StaticData.m_PaymentMethod; set => m_StaticData.m_PaymentMethod = value; }
    [JsonIgnore] public int m_PriceCoin { get => m_StaticData.m_PriceCoin; set => m_StaticData.m_PriceCoin = value; }
    [JsonIgnore] public int m_PriceAds { get => m_StaticData.m_PriceAds; set => m_StaticData.m_PriceAds = value; }
    [JsonIgnore] public int m_Price => m_StaticData.m_Price;
    [JsonIgnore] public int m_UnlockLevel { get => m_StaticData.m_UnlockLevel; set => m_StaticData.m_UnlockLevel = value; }
    [JsonIgnore] public bool m_ProgressiveUnlock { get => m_StaticData.m_ProgressiveUnlock; set => m_StaticData.m_ProgressiveUnlock = value; }
    [JsonIgnore] public bool m_SpecialOffer { get => m_StaticData.m_SpecialOffer; set => m_StaticData.m_SpecialOffer = value; }

    /// <summary>Always the definition's id: setting it only brings the state record's id back in line.</summary>
    [JsonIgnore]
    public string m_DynamicDataId
    {
        get => m_StaticData.m_Id;
        set => m_DynamicData.m_Id = m_StaticData.m_Id;
    }

    [JsonIgnore] public ShopItemState m_State { get => m_DynamicData.m_State; set => m_DynamicData.m_State = value; }
    [JsonIgnore] public int m_PurchaseProgress { get => m_DynamicData.m_PurchaseProgress; set => m_DynamicData.m_PurchaseProgress = value; }

    /// <summary>Whether the hand wears the item; the hand database is the one that knows.</summary>
    [JsonIgnore] public bool m_Selected => HandCustomizationDB.Instance?.IsSelected(this) ?? false;

    [JsonIgnore] public bool m_Losed { get => m_DynamicData.m_Losed; set => m_DynamicData.m_Losed = value; }

    public void Init() => m_State = ShopItemState.Locked;

    public void Lock() => m_State = ShopItemState.Locked;

    public void Unlock() => m_State = ShopItemState.Unlocked;

    /// <summary>Adds to what has been paid; reaching the price buys the item (overpayment is not kept).</summary>
    public void Payout(int _payAmount)
    {
        m_PurchaseProgress = Counters.Add(m_PurchaseProgress, _payAmount);
        if (m_PurchaseProgress >= m_Price) Purchase();
    }

    public void Purchase()
    {
        m_PurchaseProgress = m_Price;
        m_State = ShopItemState.Purchased;
        m_Losed = false;
    }

    /// <summary>Wearing an item is recorded by the hand database, not on the item.</summary>
    public void Select() { }

    public void Deselect() { }

    public void LoseIt() => m_Losed = true;
}
