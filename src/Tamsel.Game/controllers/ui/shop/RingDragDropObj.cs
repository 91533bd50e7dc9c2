using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>The picture of a ring that follows the finger while the ring is dragged from its widget; it stands for <see cref="m_Data"/>.</summary>
public class RingDragDropObj : Component
{
    public ShopItem m_Data;
}
