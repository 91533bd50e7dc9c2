namespace Tamsel.Core;

/// <summary>What the hand wears: one entry per ring and nail-visual slot, and the chosen glove, slap object and pet.</summary>
public class HandCustomizationData
{
    public List<ShopItemStaticData> m_SelectedRings = new();
    public List<ShopItemStaticData> m_SelectedNailVisuals = new();
    public ShopItemStaticData m_SelectedSlapObjects = new();
    public ShopItemStaticData m_SelectedGloves = new();
    public ShopItemStaticData m_SelectedPet = new();
}
