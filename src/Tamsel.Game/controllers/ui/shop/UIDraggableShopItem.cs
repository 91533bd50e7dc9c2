using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// The widget of an item that is worn on one of several slots of the hand (rings and nail visuals): an
/// owned one can be dragged from the widget onto a slot of the shop's 3D hand. The drag object, of type
/// <typeparamref name="TDragDropObj"/>, is what the hand's drop areas of that kind take.
/// </summary>
public abstract class UIDraggableShopItem<TDragDropObj> : UIShopItem where TDragDropObj : ShopDragDropObj
{
    /// <summary>The item's picture that follows the finger while it is dragged.</summary>
    public TDragDropObj m_DragDropObj;
    /// <summary>Takes drags that start on the widget: sideways ones scroll the list, the others lift the item out.</summary>
    public DragSource m_FingerDown;

    protected static HandCustomizationDB DB => HandCustomizationDB.Instance;
    protected static ShopManager Shop => ShopManager.Instance;

    protected override void Awake() => ShopItemDrag.Bind(m_FingerDown, m_DragDropObj, this);

    public override void Setup(string _categoryId)
    {
        base.Setup(_categoryId);
        if (m_DragDropObj != null) m_DragDropObj.m_Data = m_Data;
    }

    public void SetLayerRecursively(GameObject go, int layerNumber) => Utilities.SetLayerRecursively(go, layerNumber);
}
