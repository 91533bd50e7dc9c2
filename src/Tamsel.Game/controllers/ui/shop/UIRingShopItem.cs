using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The shop's widget of a ring. A tap buys it or puts it on the first free ring slot (or takes it off); an
/// owned ring can also be dragged from the widget onto a slot of the shop's 3D hand, where it is worn.
/// </summary>
public class UIRingShopItem : UIShopItem
{
    /// <summary>The ring's picture that follows the finger while it is dragged.</summary>
    public RingDragDropObj m_DragDropObj;
    /// <summary>Takes drags that start on the widget: sideways ones scroll the list, the others lift the ring out.</summary>
    public DragSource m_FingerDown;

    private static HandCustomizationDB DB => HandCustomizationDB.Instance;
    private static ShopManager Shop => ShopManager.Instance;

    protected override void Awake() => ShopItemDrag.Bind(m_FingerDown, m_DragDropObj, this);

    public override void Setup(string _categoryId)
    {
        base.Setup(_categoryId);
        if (m_DragDropObj != null) m_DragDropObj.m_Data = m_Data;
    }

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

    public override void OnItemSelected(ShopItem _item) => UpdateItem();

    public override void OnItemDeselected(ShopItem _item) => UpdateItem();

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

    public void SetLayerRecursively(GameObject go, int layerNumber) => Utilities.SetLayerRecursively(go, layerNumber);
}
