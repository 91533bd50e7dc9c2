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
    /// Lets <paramref name="_source"/> lift <paramref name="_dragObj"/> out of the widget while the item is
    /// owned; while it is dragged, the slot of the shop's hand under the finger lights up.
    /// </summary>
    public static void Bind(DragSource _source, Component _dragObj, UIShopItem _widget)
    {
        if (_source == null) return;
        _source.Ghost = _dragObj != null ? RectTransform.Require(_dragObj.GameObject) : null;
        _source.CanDrag = () => _widget.m_Data != null && _widget.m_Data.m_State == ShopItemState.Purchased;
        _source.Dragged += e => HandView(_widget)?.HighlightAt(e.Position, _widget.m_Data.m_CategoryId);
        _source.DragEnded += _ => HandView(_widget)?.ClearHighlights();
    }

    private static ShopHandController HandView(UIShopItem _widget) =>
        ShopScreen.Exists() && _widget.m_Data != null ? ShopScreen.Instance.HandControllerOf(_widget.m_Data.m_CategoryId) : null;

    /// <summary>The slot that holds <paramref name="_item"/>: the one its record names, else the first with its id; -1 for none.</summary>
    public static int SlotOf(ShopItem _item, List<ShopItem> _slots)
    {
        int recorded = _item.m_DynamicData.m_Slot;
        if (recorded >= 0 && recorded < _slots.Count && _slots[recorded]?.m_Id == _item.m_Id) return recorded;
        return _slots.FindIndex(s => s != null && s.m_Id == _item.m_Id);
    }

    /// <summary>Records <paramref name="_item"/> as worn on <paramref name="_slot"/>, in its own record and in the hand's slot list.</summary>
    public static void Wear(ShopItem _item, List<ShopItem> _slots, int _slot)
    {
        _item.m_DynamicData.m_Slot = _slot;
        _slots[_slot] = _item;
        _item.Select();
    }

    /// <summary>Empties the slot a worn item is on, logging <paramref name="_log"/>; an item not worn is left as it is.</summary>
    public static void TakeOff(ShopItem _item, List<ShopItem> _slots, string _log)
    {
        if (!_item.m_Selected) return;
        Debug.Log(_log);
        int slot = SlotOf(_item, _slots);
        if (slot >= 0) _slots[slot] = null;
        _item.Deselect();
    }

    /// <summary>
    /// Wears the widget's owned item on <paramref name="_slot"/>: it leaves its old slot, the slot's wearer
    /// comes off (through its own widget when it has one), and the select event puts the model on the hand.
    /// </summary>
    public static bool PutOn<T>(T _widget, int _slot, List<ShopItem> _slots, List<T> _widgets, Action _onWear) where T : UIShopItem
    {
        var item = _widget.m_Data;
        if (item == null || item.m_State != ShopItemState.Purchased || _slot < 0 || _slot >= _slots.Count) return false;
        var shop = ShopManager.Instance;
        if (item.m_Selected) _widget.Deselect();
        var occupant = _slots[_slot];
        if (occupant != null)
        {
            var wearer = _widgets.Find(w => w.m_Data != null && w.m_Data.m_Id == occupant.m_Id);
            if (wearer != null) wearer.Deselect();
            else
            {
                _slots[_slot] = null;
                shop.Deselect(occupant);
            }
        }
        _onWear?.Invoke();
        Wear(item, _slots, _slot);
        shop.Select(item);
        _widget.UpdateItem();
        return true;
    }
}
