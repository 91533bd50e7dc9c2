using System.Text.Json.Serialization;

/// <summary>
/// An item's definition: what it costs and how it unlocks. The remote shop document and the saved
/// selections carry the same record. Field order is the files' key order.
/// </summary>
public class ShopItemStaticData
{
    public string m_Id = "";
    public string m_CategoryId = "";
    public ShopPaymentMethod m_PaymentMethod = ShopPaymentMethod.Coin;
    public ShopUnlockMethod m_UnlockMethod = ShopUnlockMethod.ByLevel;
    public int m_PriceCoin;
    /// <summary>The price for every payment but diamonds: adverts to watch, or keys.</summary>
    public int m_PriceAds;
    /// <summary>The 1-based level number the item belongs to.</summary>
    public int m_UnlockLevel;
    public bool m_ProgressiveUnlock;
    public bool m_SpecialOffer;

    /// <summary>Read on every use, so a new definition re-prices a part-paid item at once.</summary>
    [JsonIgnore]
    public int m_Price => m_PaymentMethod == ShopPaymentMethod.Coin ? m_PriceCoin : m_PriceAds;

    public ShopItemStaticData ShallowCopy() => (ShopItemStaticData)MemberwiseClone();
}
