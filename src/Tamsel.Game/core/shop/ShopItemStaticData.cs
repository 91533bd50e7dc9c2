using Tamsel.Core.Shop;

/// <summary>An item's definition: what it costs and how it unlocks.</summary>
public class ShopItemStaticData
{
    public string m_Id = "";
    public string m_CategoryId = "";
    public ShopPaymentMethod m_PaymentMethod;
    public ShopUnlockMethod m_UnlockMethod;
    public int m_PriceCoin;
    public int m_PriceAds;
    public int m_UnlockLevel;
    public bool m_ProgressiveUnlock;
    public bool m_SpecialOffer;
}
