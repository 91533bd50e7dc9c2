using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The shop's widget of a ring. A tap buys it or puts it on the first free ring slot (or takes it off); an
/// owned ring can also be dragged from the widget onto a slot of the shop's 3D hand, where it is worn.
/// </summary>
public class UIRingShopItem : UIDraggableShopItem<RingDragDropObj>
{
    public override void OnClickItem()
    {
        if (m_Data == null) return;
        switch (m_Data.m_State)
        {
            case ShopItemState.Unlocked:
                Payout();
                break;
            case ShopItemState.Purchased:
                if (m_Data.m_Selected) Deselect();
                else Select();
                break;
        }
        UpdateItem();
    }

    /// <summary>Puts the ring on the first free slot (or the default one, whose ring comes off) and announces it.</summary>
    public override void Select()
    {
        if (!m_Data.m_Selected)
        {
            Debug.Log("Ring On Select :" + Name);
            ShopItemDrag.Wear(m_Data, DB.m_RingSlots, DB.AttachRingToAvailableSlot(m_Data));
        }
        Shop.Select(m_Data);
    }

    /// <summary>Takes the ring off its slot and announces it; the shop's hand then lets go of its model.</summary>
    public override void Deselect()
    {
        ShopItemDrag.TakeOff(m_Data, DB.m_RingSlots, "Ring On De Select :" + Name);
        Shop.Deselect(m_Data);
    }

    /// <summary>
    /// A finished drag onto ring slot <paramref name="_slot"/>: the owned ring is worn there. It leaves the
    /// slot it was on, and the ring that was on the new slot comes off. False (nothing changes) for a ring
    /// not owned or a slot the hand does not have.
    /// </summary>
    public bool PutOn(int _slot) => ShopItemDrag.PutOn(this, _slot, DB.m_RingSlots, Shop.m_Rings, () =>
    {
        Debug.Log("Ring On Select :" + Name);
        DB.m_AttachedRings.Add(m_Data);
    });
}
