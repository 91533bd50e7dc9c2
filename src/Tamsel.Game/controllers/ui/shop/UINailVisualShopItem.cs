using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The shop's widget of a nail visual. A nail visual is never paid for here: it is won by the random
/// unlocker (or given as a reward), and then owned and worn at once. A tap puts an owned one on the first
/// free nail slot or takes it off; it can also be dragged onto a nail of the shop's 3D hand.
/// </summary>
public class UINailVisualShopItem : UIDraggableShopItem<NailVisualDragDropObj>
{
    /// <summary>A reward paid for this item makes it owned and worn.</summary>
    public override void OnItemPayOut(ShopItem _itemData)
    {
        if (_itemData == null || m_Data == null || _itemData.m_Id != m_Data.m_Id)
        {
            base.OnItemPayOut(_itemData);
            return;
        }
        m_Data.Payout(m_Data.m_Price);
        Purchase(true);
        UpdateItem();
    }

    public override void OnClickItem()
    {
        if (m_Data == null) return;
        if (m_Data.m_State == ShopItemState.Purchased)
        {
            if (m_Data.m_Selected) Deselect();
            else Select();
        }
        UpdateItem();
    }

    /// <summary>Unlocking a nail visual gives it: it is owned and put on the hand at once.</summary>
    public override void Unlock()
    {
        Debug.Log("Unlocked");
        base.Unlock();
        m_Data.m_PurchaseProgress = m_Data.m_Price;
        Purchase(true);
    }

    public override void Select()
    {
        if (!m_Data.m_Selected) ShopItemDrag.Wear(m_Data, DB.m_NailVisualSlots, DB.AttachNailVisualToAvailableSlot(m_Data));
        Shop.Select(m_Data);
    }

    public override void Deselect()
    {
        ShopItemDrag.TakeOff(m_Data, DB.m_NailVisualSlots, "Nail On De Select :" + Name);
        Shop.Deselect(m_Data);
    }

    /// <summary>
    /// A finished drag onto nail slot <paramref name="_slot"/>: the owned nail visual is worn there. It
    /// leaves the nail it was on, and the one that was on the new nail comes off. False (nothing changes)
    /// for one not owned or a slot the hand does not have.
    /// </summary>
    public bool PutOn(int _slot) => ShopItemDrag.PutOn(this, _slot, DB.m_NailVisualSlots, Shop.m_NailVisuals, null);
}
