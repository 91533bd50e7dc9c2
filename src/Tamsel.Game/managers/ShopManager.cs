using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;
using Tamsel.Core.Shop;

namespace Tamsel.Managers;

/// <summary>
/// Holds every shop item and every item widget, merges the remote definitions and the saved states
/// into the items, unlocks items by level and answers which item a level offers. Callers change an
/// item first; the shop then announces the change through one of its six events.
/// </summary>
public class ShopManager : SingletonComponent<ShopManager>
{
    public const string m_RingsId = "Rings";
    public const string m_NailVisualsId = "NailVisuals";
    public const string m_GlovesId = "Gloves";
    public const string m_SlapObjId = "SlapObjects";
    public const string m_PetsId = "Pets";

    public event Action<ShopItem> onShopItemLocked;
    public event Action<ShopItem> onShopItemUnlocked;
    public event Action<ShopItem> onShopItemPayout;
    public event Action<ShopItem> onShopItemPurchased;
    public event Action<ShopItem> onShopItemSelected;
    public event Action<ShopItem> onShopItemDeselected;
    public GameObject m_RingItemsContainer;
    public GameObject m_GloveItemsContainer;
    public GameObject m_NailVisualItemsContainer;
    public GameObject m_SlapItemsContainer;
    public GameObject m_PetItemsContainer;
    public GameObject m_ShopItemsContainer;
    /// <summary>Renders the shop's 3D hand; drag-and-drop widgets project touches through it.</summary>
    public Camera m_StoreViewCam;
    public List<UIRingShopItem> m_Rings = new();
    public List<UIGloveShopItem> m_Gloves = new();
    public List<UINailVisualShopItem> m_NailVisuals = new();
    public List<UISlapObjShopItem> m_SlapObjects = new();
    public List<UIPetShopItem> m_Pets = new();
    /// <summary>Every widget; <see cref="Setup"/> orders it by unlock level.</summary>
    public List<UIShopItem> m_ShopItems = new();
    /// <summary>Every item, in content order.</summary>
    public List<ShopItem> m_ShopItemDatas = new();
    public ShopItem m_LosedItemInLevel;

    public List<ShopItem> m_RingDatas => ItemsOf(m_RingsId);
    public List<ShopItem> m_GloveDatas => ItemsOf(m_GlovesId);
    public List<ShopItem> m_NailVisualDatas => ItemsOf(m_NailVisualsId);
    public List<ShopItem> m_SlapObjectDatas => ItemsOf(m_SlapObjId);
    /// <summary>Pets by unlock level (equal levels keep content order): the pet upgrade walks this list.</summary>
    public List<ShopItem> m_PetsData => ItemsOf(m_PetsId).OrderBy(i => i.m_UnlockLevel).ToList();

    private List<ShopItem> ItemsOf(string _categoryId) =>
        m_ShopItemDatas.Where(i => i != null && i.m_CategoryId == _categoryId).ToList();

    private static HandCustomizationDB HandDB => HandCustomizationDB.Instance;

    private static int CurrentLevelIndex => GameManager.Instance?.m_CurrentLevelIndex ?? 0;

    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        if (game != null) WhileEnabled.Add(() => game.onLevelSetup += Setup, () => game.onLevelSetup -= Setup);
    }

    // ---- lifecycle and merging ---------------------------------------------------------------

    /// <summary>Lists every widget, category by category (an editor tool; nothing calls it in play).</summary>
    public void InitShopItems()
    {
        m_ShopItems.Clear();
        m_ShopItems.AddRange(m_Rings);
        m_ShopItems.AddRange(m_Gloves);
        m_ShopItems.AddRange(m_NailVisuals);
        m_ShopItems.AddRange(m_SlapObjects);
        m_ShopItems.AddRange(m_Pets);
    }

    /// <summary>
    /// Each item with a remote record of the same id takes that record object as its definition.
    /// A missing record or list leaves every item with its own definition.
    /// </summary>
    public void OnRemoteLoad(RemoteConfigManager.RemoteShopData _data)
    {
        var records = _data?.m_ShopItems;
        if (records == null) return;
        foreach (var item in m_ShopItemDatas)
        {
            if (item == null) continue;
            var record = records.Find(r => r != null && r.m_Id == item.m_Id);
            if (record != null) item.m_StaticData = record;
        }
    }

    /// <summary>The first item with the record's id takes the record as its definition.</summary>
    public void ApplyRemoteDefinition(ShopItemStaticData _definition)
    {
        if (_definition == null) return;
        var item = GetShopItem(_definition.m_Id);
        if (item != null) item.m_StaticData = _definition;
    }

    /// <summary>Resets every item and the hand, then applies the saved selections and item states.</summary>
    public void OnDataLoad(GameData _gameData)
    {
        Debug.Log("Shop Manager Data Load");
        var db = HandDB;
        db?.ResetDatas();
        if (_gameData == null) return;

        if (db != null)
        {
            var saved = _gameData.m_HandCustomizationData ?? new HandCustomizationData();
            if (HasId(saved.m_SelectedGloves)) db.m_SelectedGloves = GetShopItem(saved.m_SelectedGloves.m_Id);
            if (HasId(saved.m_SelectedSlapObjects)) db.m_SelectedSlapObjects = GetShopItem(saved.m_SelectedSlapObjects.m_Id);
            if (HasId(saved.m_SelectedPet)) db.m_SelectedPet = GetShopItem(saved.m_SelectedPet.m_Id);
            LoadSlots(saved.m_SelectedRings, db.m_RingSlots, "m_SelectedRings");
            LoadSlots(saved.m_SelectedNailVisuals, db.m_NailVisualSlots, "m_SelectedNailVisuals");
        }

        if (_gameData.m_ShopItems == null) return;
        foreach (var record in _gameData.m_ShopItems)
        {
            if (record == null) continue;
            var item = GetShopItem(record.m_Id);
            if (item != null) item.m_DynamicData = record.ShallowCopy();
        }
    }

    private static bool HasId(ShopItemStaticData _record) => !string.IsNullOrEmpty(_record?.m_Id);

    /// <summary>Entry i fills slot i; a save with more entries than the hand has slots loses the extra ones.</summary>
    private void LoadSlots(List<ShopItemStaticData> _saved, List<ShopItem> _slots, string _key)
    {
        if (_saved == null) return;
        if (_saved.Count > _slots.Count)
            Debug.LogWarning($"Shop Manager: the save holds {_saved.Count} {_key} entries for {_slots.Count} slots; the extra ones are dropped.");
        for (int i = 0; i < _saved.Count && i < _slots.Count; i++)
            if (HasId(_saved[i])) _slots[i] = GetShopItem(_saved[i].m_Id);
    }

    /// <summary>
    /// Copies the hand's selections and every item's state into the save record. Nothing chosen
    /// and an empty slot are written as a record with an empty id, so the file keeps one object per
    /// selection and one entry per slot.
    /// </summary>
    public void SaveGameData()
    {
        var gameData = DataManager.Instance?.m_GameData;
        if (gameData == null) return;
        var db = HandDB;
        if (db != null)
        {
            var hand = gameData.m_HandCustomizationData ??= new HandCustomizationData();
            hand.m_SelectedGloves = db.m_SelectedGloves?.m_StaticData ?? new ShopItemStaticData();
            hand.m_SelectedSlapObjects = db.m_SelectedSlapObjects?.m_StaticData ?? new ShopItemStaticData();
            hand.m_SelectedPet = db.m_SelectedPet?.m_StaticData ?? new ShopItemStaticData();
            hand.m_SelectedRings = SlotRecords(db.m_RingSlots);
            hand.m_SelectedNailVisuals = SlotRecords(db.m_NailVisualSlots);
        }

        gameData.m_ShopItems ??= new List<ShopItemDynamicData>();
        gameData.m_ShopItems.Clear();
        foreach (var item in m_ShopItemDatas)
            if (item != null) gameData.m_ShopItems.Add(item.m_DynamicData.ShallowCopy());
    }

    private static List<ShopItemStaticData> SlotRecords(List<ShopItem> _slots) =>
        _slots.Select(s => s != null ? s.m_StaticData.ShallowCopy() : new ShopItemStaticData()).ToList();

    /// <summary>Orders the widgets, unlocks the items the current level has reached, and sets every widget up.</summary>
    public void Setup()
    {
        RegisterItems();

        int levelIndex = CurrentLevelIndex;
        foreach (var item in m_ShopItemDatas)
        {
            if (item == null) continue;
            if (item.m_StaticData.m_UnlockMethod == ShopUnlockMethod.ByLevel && item.m_UnlockLevel <= levelIndex && item.m_State == ShopItemState.Locked)
                item.m_State = ShopItemState.Unlocked;
        }

        SetupWidgets(m_Rings, m_RingsId);
        SetupWidgets(m_Gloves, m_GlovesId);
        SetupWidgets(m_NailVisuals, m_NailVisualsId);
        SetupWidgets(m_SlapObjects, m_SlapObjId);
        SetupWidgets(m_Pets, m_PetsId);
    }

    private static void SetupWidgets<T>(List<T> _widgets, string _categoryId) where T : UIShopItem
    {
        foreach (var widget in _widgets)
            widget?.Setup(_categoryId);
    }

    /// <summary>Widgets by their item's unlock level; equal levels keep their order, widgets without an item go last.</summary>
    public void RegisterItems()
    {
        m_ShopItems = m_ShopItems.OrderBy(w => w?.m_Data?.m_UnlockLevel ?? int.MaxValue).ToList();
    }

    public void ResetDatas() => HandDB?.ResetDatas();

    // ---- announcements: the caller has already changed the item ------------------------------

    public void Lock(ShopItem _item) => onShopItemLocked?.Invoke(_item);

    public void Unlock(ShopItem _item) => onShopItemUnlocked?.Invoke(_item);

    public void Payout(ShopItem _item) => onShopItemPayout?.Invoke(_item);

    public void PayoutWithCoin(ShopItem _item) => onShopItemPayout?.Invoke(_item);

    public void PayoutWithAds(ShopItem _item) => onShopItemPayout?.Invoke(_item);

    public void Purchase(ShopItem _item) => onShopItemPurchased?.Invoke(_item);

    /// <summary>Gloves, slap objects and pets are chosen here; rings and nail visuals were put in their slots by the caller.</summary>
    public void Select(ShopItem _item)
    {
        if (_item == null) return;
        switch (_item.m_CategoryId)
        {
            case m_SlapObjId: SelectSlapObj(_item); break;
            case m_GlovesId: SelectGloves(_item); break;
            case m_PetsId: SelectPets(_item); break;
        }
        onShopItemSelected?.Invoke(_item);
    }

    /// <summary>A ring leaves the attached list; other kinds stay chosen until another of their kind is.</summary>
    public void Deselect(ShopItem _item)
    {
        if (_item == null) return;
        if (_item.m_CategoryId == m_RingsId) DeSelectRing(_item);
        onShopItemDeselected?.Invoke(_item);
    }

    private static void SelectSlapObj(ShopItem _item) { if (HandDB != null) HandDB.m_SelectedSlapObjects = _item; }

    private static void SelectGloves(ShopItem _item) { if (HandDB != null) HandDB.m_SelectedGloves = _item; }

    private static void SelectPets(ShopItem _item) { if (HandDB != null) HandDB.m_SelectedPet = _item; }

    private static void DeSelectRing(ShopItem _item) => HandDB?.m_AttachedRings.Remove(_item);

    // ---- queries ---------------------------------------------------------------------------------

    /// <summary>Whether the wallet covers the price; an advert-paid item can be paid until it is owned.</summary>
    public bool IsValidTransaction(ShopItem _item)
    {
        if (_item == null) return false;
        var wallet = DataManager.Instance?.m_GameData?.m_EconomyData ?? new EconomyData();
        return _item.m_PaymentMethod switch
        {
            ShopPaymentMethod.RewardedAds => _item.m_State != ShopItemState.Purchased,
            ShopPaymentMethod.Key => wallet.m_Key >= _item.m_Price,
            _ => wallet.m_Coin >= _item.m_Price,
        };
    }

    public ShopItem GetShopItem(string _id) =>
        _id == null ? null : m_ShopItemDatas.Find(i => i != null && i.m_Id == _id);

    /// <summary>The last reward-track item the player has reached, in widget order (lost ones count).</summary>
    public ShopItem GetLastUnlockedProgressiveItem()
    {
        int levelIndex = CurrentLevelIndex;
        return WidgetItems().LastOrDefault(i => i.m_ProgressiveUnlock && i.m_UnlockLevel <= levelIndex);
    }

    /// <summary>The first reward-track item still ahead of the player and not passed up, in widget order.</summary>
    public ShopItem GetNextLockedShopProgressiveItem()
    {
        int levelIndex = CurrentLevelIndex;
        return WidgetItems().FirstOrDefault(i => i.m_ProgressiveUnlock && i.m_UnlockLevel > levelIndex && !i.m_Losed);
    }

    /// <summary>The reward item of the level with this 0-based index, in widget order, whatever its state.</summary>
    public ShopItem GetUnlockedItemInLevel(int _levelIndex) =>
        WidgetItems().FirstOrDefault(i => i.m_ProgressiveUnlock && i.m_UnlockLevel == _levelIndex + 1 && !i.m_Losed);

    /// <summary>The special offer of the level with this 0-based index, in content order.</summary>
    public ShopItem GetSpecialOfferInLevel(int _levelIndex) =>
        m_ShopItemDatas.Find(i => i != null && i.m_SpecialOffer && i.m_UnlockLevel == _levelIndex + 1 && !i.m_Losed);

    private IEnumerable<ShopItem> WidgetItems() =>
        m_ShopItems.Where(w => w != null && w.m_Data != null).Select(w => w.m_Data);
}
