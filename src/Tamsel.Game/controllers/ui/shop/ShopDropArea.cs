namespace Tamsel.Controllers.UI.Shop;

/// <summary>What the drop areas of the shop's hand share.</summary>
internal static class ShopDropArea
{
    /// <summary>The drag object of the widget being dropped: the picture its drag source lifted out.</summary>
    public static T Dragged<T>(PointerEventData eventData) where T : Component =>
        eventData?.PointerDrag?.GetComponent<DragSource>()?.Ghost?.GetComponent<T>();
}
