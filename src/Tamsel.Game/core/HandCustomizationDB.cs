using System.Text.Json.Serialization;
using Tamsel.Core.Shop;
using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Core;

/// <summary>
/// What the player wears: the ring and nail-visual slots of the hand, and the chosen glove, slap
/// object and pet. Decides where a newly worn ring or nail visual goes, answers whether an item is
/// worn (by id), and at every load gives the player the first-start state with the default glove
/// and slap object.
/// </summary>
/// <remarks>
/// In content the slots are written as a list of empty entries (their count is the number of slots)
/// and the two defaults as item ids, found among the shop's items when they are needed. The
/// selections are run-time state: every load of the save file sets them.
/// </remarks>
public class HandCustomizationDB : SingletonScriptableObject<HandCustomizationDB>, IValidatedAsset
{
    public List<ShopItem> m_RingSlots = new();
    public List<ShopItem> m_NailVisualSlots = new();
    [JsonIgnore] public ShopItem m_SelectedSlapObjects;
    [JsonIgnore] public ShopItem m_SelectedGloves;
    [JsonIgnore] public ShopItem m_SelectedPet;
    /// <summary>The ring slot a new ring takes when every ring slot is full.</summary>
    public int m_DefaultRingSlot;
    /// <summary>The nail-visual slot a new nail visual takes when every slot is full.</summary>
    public int m_DefaultNailVisualSlot;

    [JsonInclude, JsonPropertyName("m_DefaultSlapObj")] private string _defaultSlapObjId = "";
    [JsonInclude, JsonPropertyName("m_DefaultGlove")] private string _defaultGloveId = "";
    private ShopItem _defaultSlapObj;
    private ShopItem _defaultGlove;

    /// <summary>The slap object every player owns from the start.</summary>
    [JsonIgnore]
    public ShopItem m_DefaultSlapObj
    {
        get => _defaultSlapObj ?? FindItem(_defaultSlapObjId);
        set { _defaultSlapObj = value; _defaultSlapObjId = value?.m_Id ?? ""; }
    }

    /// <summary>The glove every player owns from the start.</summary>
    [JsonIgnore]
    public ShopItem m_DefaultGlove
    {
        get => _defaultGlove ?? FindItem(_defaultGloveId);
        set { _defaultGlove = value; _defaultGloveId = value?.m_Id ?? ""; }
    }

    /// <summary>Rings in the order they were put on; not saved, so it starts empty after a restart.</summary>
    [JsonIgnore] public List<ShopItem> m_AttachedRings = new();

    /// <summary>The ring put on last (it colours the runner's trail), or none.</summary>
    [JsonIgnore] public ShopItem m_LastRing => m_AttachedRings.Count > 0 ? m_AttachedRings[^1] : null;

    private static ShopItem FindItem(string _id) =>
        string.IsNullOrEmpty(_id) ? null : ShopManager.Instance?.GetShopItem(_id);

    /// <summary>
    /// The first free ring slot takes the ring. When every slot is full the ring in the default slot
    /// comes off and its slot index is returned; the caller then stores the new ring there.
    /// </summary>
    public int AttachRingToAvailableSlot(ShopItem _itemData)
    {
        int free = m_RingSlots.IndexOf(null);
        if (free >= 0)
        {
            m_RingSlots[free] = _itemData;
            m_AttachedRings.Add(_itemData);
            return free;
        }
        TakeOff(m_RingSlots[m_DefaultRingSlot]);
        m_AttachedRings.Add(_itemData);
        return m_DefaultRingSlot;
    }

    /// <summary>As for rings, without the list of attached rings.</summary>
    public int AttachNailVisualToAvailableSlot(ShopItem _itemData)
    {
        int free = m_NailVisualSlots.IndexOf(null);
        if (free >= 0)
        {
            m_NailVisualSlots[free] = _itemData;
            return free;
        }
        TakeOff(m_NailVisualSlots[m_DefaultNailVisualSlot]);
        return m_DefaultNailVisualSlot;
    }

    /// <summary>Through the shop, so that the hand views hear of it; without a shop the ring just leaves the attached list.</summary>
    private void TakeOff(ShopItem _item)
    {
        var shop = ShopManager.Instance;
        if (shop != null) shop.Deselect(_item);
        else m_AttachedRings.Remove(_item);
    }

    /// <summary>Compared by id, so two objects of the same item count as the same item.</summary>
    public bool IsSelected(ShopItem _itemData)
    {
        if (_itemData == null) return false;
        return _itemData.m_CategoryId switch
        {
            ShopManager.m_RingsId => IsSelectedRing(_itemData),
            ShopManager.m_NailVisualsId => IsSelectedNailVisual(_itemData),
            ShopManager.m_GlovesId => IsSelectedGloves(_itemData),
            ShopManager.m_SlapObjId => IsSelectedSlapObjects(_itemData),
            ShopManager.m_PetsId => IsSelectedPet(_itemData),
            _ => false,
        };
    }

    private bool IsSelectedRing(ShopItem _itemData) => InSlots(m_RingSlots, _itemData);
    private bool IsSelectedNailVisual(ShopItem _itemData) => InSlots(m_NailVisualSlots, _itemData);
    private bool IsSelectedGloves(ShopItem _itemData) => SameItem(m_SelectedGloves, _itemData);
    private bool IsSelectedSlapObjects(ShopItem _itemData) => SameItem(m_SelectedSlapObjects, _itemData);
    private bool IsSelectedPet(ShopItem _itemData) => SameItem(m_SelectedPet, _itemData);

    private static bool InSlots(List<ShopItem> _slots, ShopItem _itemData) => _slots.Exists(s => SameItem(s, _itemData));
    private static bool SameItem(ShopItem _a, ShopItem _b) => _a != null && _b != null && _a.m_Id == _b.m_Id;

    /// <summary>
    /// The first-start state: empty slots, nothing chosen, every shop item locked, unpaid and not
    /// passed up; then the default slap object and glove are owned and worn (and leave the reward
    /// track). The attached rings are left as they are.
    /// </summary>
    public void ResetDatas()
    {
        for (int i = 0; i < m_RingSlots.Count; i++) m_RingSlots[i] = null;
        for (int i = 0; i < m_NailVisualSlots.Count; i++) m_NailVisualSlots[i] = null;
        m_SelectedGloves = null;
        m_SelectedSlapObjects = null;
        m_SelectedPet = null;

        var shop = ShopManager.Instance;
        if (shop != null)
            foreach (var item in shop.m_ShopItemDatas)
            {
                if (item == null) continue;
                item.m_PurchaseProgress = 0;
                item.m_Losed = false;
                item.m_State = ShopItemState.Locked;
            }

        if (m_SelectedSlapObjects == null) m_SelectedSlapObjects = GiveDefault(m_DefaultSlapObj, _defaultSlapObjId, "slap object");
        if (m_SelectedGloves == null) m_SelectedGloves = GiveDefault(m_DefaultGlove, _defaultGloveId, "glove");
    }

    private static ShopItem GiveDefault(ShopItem _item, string _id, string _kind)
    {
        if (_item == null)
        {
            if (!string.IsNullOrEmpty(_id)) Debug.LogWarning($"HandCustomizationDB: the default {_kind} '{_id}' is not a shop item.");
            return null;
        }
        _item.m_PurchaseProgress = _item.m_Price;
        _item.m_State = ShopItemState.Purchased;
        _item.m_ProgressiveUnlock = false;
        return _item;
    }

    /// <summary>Both lists need a slot, the default slots must be slots, and slots start empty.</summary>
    public string Validate(out string entry)
    {
        entry = "m_RingSlots";
        string problem = CheckSlots(m_RingSlots, m_DefaultRingSlot, "m_DefaultRingSlot");
        if (problem != null) return problem;
        entry = "m_NailVisualSlots";
        problem = CheckSlots(m_NailVisualSlots, m_DefaultNailVisualSlot, "m_DefaultNailVisualSlot");
        if (problem != null) return problem;
        entry = null;
        return null;
    }

    private static string CheckSlots(List<ShopItem> _slots, int _defaultSlot, string _defaultName)
    {
        if (_slots == null || _slots.Count == 0) return "the hand needs at least one slot (write one null entry per slot)";
        if (_slots.Exists(s => s != null)) return "slots start empty (null entries); the save file fills them";
        if (_defaultSlot < 0 || _defaultSlot >= _slots.Count) return $"{_defaultName} {_defaultSlot} is not a slot index (0 to {_slots.Count - 1})";
        return null;
    }
}
