namespace Tamsel.Controllers.UI.Shop;

/// <summary>The picture of a nail visual that follows the finger while it is dragged from its widget.</summary>
public class NailVisualDragDropObj : ShopDragDropObj
{
}
