using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Controllers.UI.Shop;

/// <summary>
/// One 3D hand view of the shop (the rings' or the nail visuals'): keeps the models on the hand's slots in
/// step with what the hand wears. While enabled it follows the shop's select and deselect events; the shop
/// screen redraws every slot from the hand customisation database each time it shows the view's category.
/// It also lights up the slot under a finger that drags an item over the view.
/// </summary>
public class ShopHandController : Component
{
    /// <summary>"Rings" or "NailVisuals": the category this view belongs to.</summary>
    public string m_Category;
    /// <summary>Drop area i shows ring slot i.</summary>
    public List<HandRingDropArea> m_RingDropAreas = new();
    /// <summary>Drop area i shows nail visual slot i.</summary>
    public List<HandNailVisualDropArea> m_NailVisualDropAreas = new();
    public GameObject m_GloveContainer;
    /// <summary>The UI image that shows this hand; pointers on it reach the drop areas.</summary>
    public CameraView View { get; set; }

    private List<ShopItem> m_RingSlotsData => HandCustomizationDB.Instance.m_RingSlots;
    private List<ShopItem> m_NailVisualSlotsData => HandCustomizationDB.Instance.m_NailVisualSlots;
    private ShopItem m_SelectedGloveData => HandCustomizationDB.Instance.m_SelectedGloves;

    protected override void OnEnable()
    {
        var shop = ShopManager.Instance;
        if (shop == null) return;
        WhileEnabled.Add(() => shop.onShopItemSelected += OnItemSelected, () => shop.onShopItemSelected -= OnItemSelected);
        WhileEnabled.Add(() => shop.onShopItemDeselected += OnItemDeSelected, () => shop.onShopItemDeselected -= OnItemDeSelected);
    }

    private void OnItemSelected(ShopItem _item)
    {
        if (_item == null) return;
        int slot = _item.m_DynamicData.m_Slot;
        if (_item.m_CategoryId == ShopManager.m_RingsId && InRange(slot, m_RingDropAreas))
            m_RingDropAreas[slot].m_Placeholder?.AttachObject(ShopModel(_item));
        else if (_item.m_CategoryId == ShopManager.m_NailVisualsId && InRange(slot, m_NailVisualDropAreas))
            m_NailVisualDropAreas[slot].m_Placeholder?.AttachObject(ShopModel(_item));
    }

    private void OnItemDeSelected(ShopItem _item)
    {
        if (_item == null) return;
        int slot = _item.m_DynamicData.m_Slot;
        if (_item.m_CategoryId == ShopManager.m_RingsId && InRange(slot, m_RingDropAreas))
            m_RingDropAreas[slot].m_Placeholder?.DetachObject();
        else if (_item.m_CategoryId == ShopManager.m_NailVisualsId && InRange(slot, m_NailVisualDropAreas))
            m_NailVisualDropAreas[slot].m_Placeholder?.DetachObject();
        _item.m_DynamicData.m_Slot = -1;
    }

    public void Setup()
    {
        SetupRings();
        SetupNailVisuals();
    }

    /// <summary>Puts each worn ring's model on its slot. A slot emptied meanwhile keeps what it showed.</summary>
    public void SetupRings() => SetupPlaces(m_RingSlotsData, m_RingDropAreas.ConvertAll<ShopHandPlaceholder>(a => a.m_Placeholder), ShopManager.m_RingsId);

    /// <summary>Puts each worn nail visual's model on its nail. A slot emptied meanwhile keeps what it showed.</summary>
    public void SetupNailVisuals() => SetupPlaces(m_NailVisualSlotsData, m_NailVisualDropAreas.ConvertAll<ShopHandPlaceholder>(a => a.m_Placeholder), ShopManager.m_NailVisualsId);

    /// <summary>
    /// Puts the model of what slot i wears on place i; the places of a category this view does not show
    /// keep no glow.
    /// </summary>
    private void SetupPlaces(List<ShopItem> _slots, List<ShopHandPlaceholder> _places, string _categoryId)
    {
        for (int i = 0; i < _slots.Count && i < _places.Count; i++)
        {
            var placeholder = _places[i];
            if (placeholder == null) continue;
            if (_slots[i] != null) placeholder.AttachObject(ShopModel(_slots[i]));
            if (m_Category != _categoryId) placeholder.SetActiveHighLight(false);
        }
    }

    /// <summary>The first empty ring place, else a random one.</summary>
    public int GetAvailableRingSlot()
    {
        int free = m_RingDropAreas.FindIndex(a => a.m_Placeholder != null && a.m_Placeholder.m_Ring == null);
        return free >= 0 ? free : Rand.Range(0, m_RingDropAreas.Count);
    }

    /// <summary>The first empty nail visual place, else a random one.</summary>
    public int GetAvailableNailVisualSlot()
    {
        int free = m_NailVisualDropAreas.FindIndex(a => a.m_Placeholder != null && a.m_Placeholder.m_NailVisual == null);
        return free >= 0 ? free : Rand.Range(0, m_NailVisualDropAreas.Count);
    }

    /// <summary>Lights up the slot of <paramref name="_categoryId"/> under a dragging finger, and only that one.</summary>
    public void HighlightAt(Vector2 _screenPoint, string _categoryId)
    {
        var under = View != null ? View.ObjectAt(_screenPoint) : null;
        foreach (var area in m_RingDropAreas)
            area.m_Placeholder?.SetActiveHighLight(_categoryId == ShopManager.m_RingsId && under != null && under == area.GameObject);
        foreach (var area in m_NailVisualDropAreas)
            area.m_Placeholder?.SetActiveHighLight(_categoryId == ShopManager.m_NailVisualsId && under != null && under == area.GameObject);
    }

    public void ClearHighlights()
    {
        foreach (var area in m_RingDropAreas) area.m_Placeholder?.SetActiveHighLight(false);
        foreach (var area in m_NailVisualDropAreas) area.m_Placeholder?.SetActiveHighLight(false);
    }

    /// <summary>The model the shop's hand shows for an item (its special-offer template), or null with a warning when it has none.</summary>
    public static Prefab ShopModel(ShopItem _item)
    {
        if (GameHost.RequireCurrent().Prefabs.TryGet(_item.m_SpecialOfferObj, out var prefab)) return prefab;
        Debug.LogWarning($"Shop item {_item.m_Id} has no shop model \"{_item.m_SpecialOfferObj}\".");
        return null;
    }

    private static bool InRange<T>(int _index, List<T> _list) => _index >= 0 && _index < _list.Count;
}
