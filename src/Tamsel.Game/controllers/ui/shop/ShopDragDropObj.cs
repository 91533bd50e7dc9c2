using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>The picture of an item that follows the finger while the item is dragged from its widget; it stands for <see cref="m_Data"/>.</summary>
public abstract class ShopDragDropObj : Component
{
    public ShopItem m_Data;
}
