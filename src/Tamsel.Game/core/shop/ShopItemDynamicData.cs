/// <summary>An item's state: what the save file keeps for it. Field order is the file's key order.</summary>
public class ShopItemDynamicData
{
    public string m_Id = "";
    public ShopItemState m_State = ShopItemState.Locked;
    /// <summary>Diamonds or adverts paid so far towards the price; the price itself once purchased.</summary>
    public int m_PurchaseProgress;
    /// <summary>Kept in the file only; whether an item is worn is the hand database's answer.</summary>
    public bool m_Selected;
    /// <summary>The player passed the item up when it was offered; it is not offered again.</summary>
    public bool m_Losed;
    /// <summary>The hand slot a ring or nail visual sits in; -1 once it is taken off.</summary>
    public int m_Slot;

    public ShopItemDynamicData ShallowCopy() => (ShopItemDynamicData)MemberwiseClone();
}
