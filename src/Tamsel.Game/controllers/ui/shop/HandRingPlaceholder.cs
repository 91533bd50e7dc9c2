namespace Tamsel.Controllers.UI.Shop;

/// <summary>The place of one ring slot on the shop's 3D hand, where the slot's shop model is attached.</summary>
public class HandRingPlaceholder : ShopHandPlaceholder
{
    /// <summary>The ring model now attached, or null when the place is empty.</summary>
    public GameObject m_Ring;

    protected override GameObject Model { get => m_Ring; set => m_Ring = value; }
}
