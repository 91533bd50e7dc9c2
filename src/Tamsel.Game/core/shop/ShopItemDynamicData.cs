namespace Tamsel.Core.Shop;

/// <summary>An item's saved state.</summary>
public class ShopItemDynamicData
{
    public string m_Id = "";
    public ShopItemState m_State;
    public int m_PurchaseProgress;
    public bool m_Selected;
    public bool m_Losed;
    public int m_Slot;
}
