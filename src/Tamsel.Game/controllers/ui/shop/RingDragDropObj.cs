namespace Tamsel.Controllers.UI.Shop;

/// <summary>The picture of a ring that follows the finger while the ring is dragged from its widget.</summary>
public class RingDragDropObj : ShopDragDropObj
{
}
