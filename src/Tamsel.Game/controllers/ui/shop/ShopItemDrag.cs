using Tamsel.Core.Shop;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// What the ring and nail visual widgets share about wearing items on slots: the drag of an owned item
/// from its widget onto the shop's 3D hand, and finding and filling the slot it is worn on.
/// </summary>
internal static class ShopItemDrag
{
    /// <summary>
    /// Lets <paramref name="source"/> lift <paramref name="dragObj"/> out of the widget while the item is
    /// owned; while it is dragged, the slot of the shop's hand under the finger lights up.
    /// </summary>
    public static void Bind(DragSource source, Component dragObj, UIShopItem widget)
    {
        if (source == null) return;
        source.Ghost = dragObj != null ? RectTransform.Require(dragObj.GameObject) : null;
        source.CanDrag = () => widget.m_Data != null && widget.m_Data.m_State == ShopItemState.Purchased;
        source.Dragged += e => HandView(widget)?.HighlightAt(e.Position, widget.m_Data.m_CategoryId);
        source.DragEnded += _ => HandView(widget)?.ClearHighlights();
    }

    private static ShopHandController HandView(UIShopItem widget) =>
        ShopScreen.Exists() && widget.m_Data != null ? ShopScreen.Instance.HandControllerOf(widget.m_Data.m_CategoryId) : null;

    /// <summary>The widget among <paramref name="widgets"/> that shows <paramref name="item"/>; null for none (or no item).</summary>
    public static T WidgetOf<T>(List<T> widgets, ShopItem item) where T : UIShopItem =>
        item == null ? null : widgets.Find(w => w.m_Data != null && w.m_Data.m_Id == item.m_Id);

    /// <summary>The slot that holds <paramref name="item"/>: the one its record names, else the first with its id; -1 for none.</summary>
    public static int SlotOf(ShopItem item, List<ShopItem> slots)
    {
        int recorded = item.m_DynamicData.m_Slot;
        if (recorded >= 0 && recorded < slots.Count && slots[recorded]?.m_Id == item.m_Id) return recorded;
        return slots.FindIndex(s => s != null && s.m_Id == item.m_Id);
    }

    /// <summary>Records <paramref name="item"/> as worn on <paramref name="slot"/>, in its own record and in the hand's slot list.</summary>
    public static void Wear(ShopItem item, List<ShopItem> slots, int slot)
    {
        item.m_DynamicData.m_Slot = slot;
        slots[slot] = item;
        item.Select();
    }

    /// <summary>Empties the slot a worn item is on, logging <paramref name="log"/>; an item not worn is left as it is.</summary>
    public static void TakeOff(ShopItem item, List<ShopItem> slots, string log)
    {
        if (!item.m_Selected) return;
        Debug.Log(log);
        int slot = SlotOf(item, slots);
        if (slot >= 0) slots[slot] = null;
        item.Deselect();
    }

    /// <summary>
    /// Wears the widget's owned item on <paramref name="slot"/>: it leaves its old slot, the slot's wearer
    /// comes off (through its own widget when it has one), and the select event puts the model on the hand.
    /// </summary>
    public static bool PutOn<T>(T widget, int slot, List<ShopItem> slots, List<T> widgets, Action onWear) where T : UIShopItem
    {
        var item = widget.m_Data;
        if (item == null || item.m_State != ShopItemState.Purchased || slot < 0 || slot >= slots.Count) return false;
        var shop = ShopManager.Instance;
        if (item.m_Selected) widget.Deselect();
        var occupant = slots[slot];
        if (occupant != null)
        {
            var wearer = WidgetOf(widgets, occupant);
            if (wearer != null) wearer.Deselect();
            else
            {
                slots[slot] = null;
                shop.Deselect(occupant);
            }
        }
        onWear?.Invoke();
        Wear(item, slots, slot);
        shop.Select(item);
        widget.UpdateItem();
        return true;
    }
}
