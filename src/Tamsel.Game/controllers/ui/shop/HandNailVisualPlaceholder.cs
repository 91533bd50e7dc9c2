namespace Tamsel.Controllers.UI.Shop;

/// <summary>The place of one nail visual slot on the shop's 3D hand, where the slot's shop model is attached.</summary>
public class HandNailVisualPlaceholder : ShopHandPlaceholder
{
    /// <summary>The nail visual model now attached, or null when the place is empty.</summary>
    public GameObject m_NailVisual;

    protected override GameObject Model { get => m_NailVisual; set => m_NailVisual = value; }
}
