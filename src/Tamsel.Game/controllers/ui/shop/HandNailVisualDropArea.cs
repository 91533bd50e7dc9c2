using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The touch target of one nail visual slot on the shop's 3D hand (a collider on the view's layer, reached
/// through the hand's <see cref="CameraView"/>). An owned nail visual dropped here is worn on this nail; a
/// tap on the nail takes off the nail visual worn there.
/// </summary>
public class HandNailVisualDropArea : Component, IDropHandler, IPointerClickHandler
{
    public HandNailVisualPlaceholder m_Placeholder;

    public GameObject m_NailVisual
    {
        get => m_Placeholder?.m_NailVisual;
        set { if (m_Placeholder != null) m_Placeholder.m_NailVisual = value; }
    }

    private int Slot => m_Placeholder != null ? m_Placeholder.m_SlotId : -1;

    public void OnDrop(PointerEventData eventData)
    {
        var dragged = ShopDropArea.Dragged<NailVisualDragDropObj>(eventData);
        if (dragged != null) DropObj(dragged, eventData);
    }

    /// <summary>Wears the dropped nail visual on this nail: its widget puts it there, and the select event attaches its model.</summary>
    public void DropObj(NailVisualDragDropObj _obj, PointerEventData _finger)
    {
        Debug.Log("Obj Dropped" + _obj?.Name + " / " + Name);
        if (_obj?.m_Data == null || !ShopManager.Exists()) return;
        var widget = ShopItemDrag.WidgetOf(ShopManager.Instance.m_NailVisuals, _obj.m_Data);
        widget?.PutOn(Slot);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick(eventData);

    /// <summary>A tap on the nail takes its nail visual off (its widget deselects it); a model left without a wearer just goes.</summary>
    public void OnClick(PointerEventData _gesture)
    {
        var db = HandCustomizationDB.Instance;
        var worn = db != null && Slot >= 0 && Slot < db.m_NailVisualSlots.Count ? db.m_NailVisualSlots[Slot] : null;
        var widget = worn != null && ShopManager.Exists() ? ShopItemDrag.WidgetOf(ShopManager.Instance.m_NailVisuals, worn) : null;
        if (widget != null) widget.Deselect();
        else m_Placeholder?.DetachObject();
    }
}
