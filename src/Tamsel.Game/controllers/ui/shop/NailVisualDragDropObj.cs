using Tamsel.Core.Shop;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>The picture of a nail visual that follows the finger while it is dragged from its widget; it stands for <see cref="m_Data"/>.</summary>
public class NailVisualDragDropObj : Component
{
    public ShopItem m_Data;
}
