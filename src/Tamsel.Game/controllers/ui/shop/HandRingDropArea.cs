using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The touch target of one ring slot on the shop's 3D hand (a collider on the view's layer, reached through
/// the hand's <see cref="CameraView"/>). An owned ring dropped here is worn in this slot; a tap on the slot
/// takes off the ring worn there.
/// </summary>
public class HandRingDropArea : Component, IDropHandler, IPointerClickHandler
{
    public HandRingPlaceholder m_Placeholder;

    public GameObject m_Ring
    {
        get => m_Placeholder?.m_Ring;
        set { if (m_Placeholder != null) m_Placeholder.m_Ring = value; }
    }

    private int Slot => m_Placeholder != null ? m_Placeholder.m_SlotId : -1;

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = ShopDropArea.Dragged<RingDragDropObj>(eventData);
        if (dragged != null) DropObj(dragged, eventData);
    }

    /// <summary>Wears the dropped ring in this slot: its widget puts it there, and the select event attaches its model.</summary>
    public void DropObj(RingDragDropObj _obj, PointerEventData _finger)
    {
        if (_obj?.m_Data == null || !ShopManager.Exists()) return;
        var widget = ShopItemDrag.WidgetOf(ShopManager.Instance.m_Rings, _obj.m_Data);
        widget?.PutOn(Slot);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick(eventData);

    /// <summary>A tap on the slot takes its ring off (its widget deselects it); a model left without a wearer just goes.</summary>
    public void OnClick(PointerEventData _gesture)
    {
        var db = HandCustomizationDB.Instance;
        var worn = db != null && Slot >= 0 && Slot < db.m_RingSlots.Count ? db.m_RingSlots[Slot] : null;
        var widget = worn != null && ShopManager.Exists() ? ShopItemDrag.WidgetOf(ShopManager.Instance.m_Rings, worn) : null;
        if (widget != null) widget.Deselect();
        else m_Placeholder?.DetachObject();
    }
}
