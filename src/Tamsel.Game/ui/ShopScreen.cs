using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsl.UI;

namespace Tamsel.UI;

/// <summary>
/// The shop: main tabs ("Acc" and "Head"), each with its row of category tabs, and one item category at a
/// time (its list of widgets and its 3D view: the hand for rings and nail visuals, the chosen glove, slap
/// object or pet). It shows the diamond and key counters and holds the random unlocker. Opening it sets
/// the whole shop up; closing it dresses the level's hand, slap heads and pet from the new choice.
/// </summary>
public class ShopScreen : CoreScreen<ShopScreen>
{
    public const string AccTabId = "Acc";
    public const string HeadTabId = "Head";

    /// <summary>One main tab: its id, its category tab buttons in order, and its own button.</summary>
    public class MainTab
    {
        public string m_Id;
        public List<CoreButton> m_TabButtons = new();
        public MainTabButton m_TabBtn;
    }

    /// <summary>One item category: its list, its 3D placement, its hand view (rings and nail visuals) and the tab button that leads to it.</summary>
    public class ItemCategoryContainer
    {
        public string m_CategoryId;
        public GameObject m_TabContainer;
        public GameObject m_PlacementContainer;
        public ShopHandController m_HandController;
        public CoreButton m_TabBtn;
    }

    public CoinBar m_CoinBar;
    public KeyBar m_KeyBar;
    public RandomUnlocker m_RandomUnlocker;
    public List<ItemCategoryContainer> m_ItemCategoryContainers = new();
    public List<MainTab> m_MainTabs = new();
    public GameObject m_GlovesPlaceholder;
    public GameObject m_ShopSlapObjectPlaceholder;
    public GameObject m_ShopPetPlaceholder;
    public GameObject m_SlapObjectShopView;
    public GameObject m_GloveShopView;
    public GameObject m_PetShopView;
    /// <summary>The hint that shows how a ring is dragged onto the hand, the first time the rings are shown.</summary>
    public GameObject m_TutorialDragRing;
    /// <summary>The same for nail visuals.</summary>
    public GameObject m_TutorialDragNail;
    private bool m_ShopFirstOpenRing = true;
    private bool m_ShopFirstOpenNail = true;
    /// <summary>The claimed item's category, set by the offer screens.</summary>
    public string m_ActiveCategory = ShopManager.m_RingsId;
    /// <summary>The main tab the shop opens on.</summary>
    public string m_ActiveTabId = AccTabId;

    private static ShopManager Shop => ShopManager.Instance;
    private static HandCustomizationDB DB => HandCustomizationDB.Instance;

    protected override void Start()
    {
        var game = GameManager.Instance;
        WhileAlive.Add(() => game.onCoinChange += OnCoinChange, () => game.onCoinChange -= OnCoinChange);
        WhileAlive.Add(() => game.onKeyChange += OnKeyChange, () => game.onKeyChange -= OnKeyChange);
        WhileAlive.Add(() => game.onWaitPlayerAct += OnWaitPlayerAct, () => game.onWaitPlayerAct -= OnWaitPlayerAct);
        var shop = Shop;
        WhileAlive.Add(() => shop.onShopItemUnlocked += OnItemUnlocked, () => shop.onShopItemUnlocked -= OnItemUnlocked);
        WhileAlive.Add(() => shop.onShopItemSelected += OnItemSelected, () => shop.onShopItemSelected -= OnItemSelected);
        WhileAlive.Add(() => shop.onShopItemPurchased += OnItemPurchased, () => shop.onShopItemPurchased -= OnItemPurchased);
        WhileAlive.Add(() => shop.onShopItemPayout += OnItemPayOut, () => shop.onShopItemPayout -= OnItemPayOut);
        WhileAlive.Add(() => shop.onShopItemDeselected += OnItemDeselected, () => shop.onShopItemDeselected -= OnItemDeselected);
    }

    /// <summary>Opens the shop and sets every part of it up from the current state.</summary>
    public override void Show()
    {
        base.Show();
        Analytics.CustomEvent(AnalyticsEventNames.ShopOpen);
        if (MainScreen.Exists()) MainScreen.Instance.Hide();
        Shop.Setup();
        SetupSlapObjects();
        var economy = DataManager.Instance.m_GameData.m_EconomyData;
        m_KeyBar?.UpdateKeys(Math.Min(economy.m_Key, m_KeyBar.m_Keys.Count));
        m_CoinBar?.UpdateCoin(economy.m_Coin, false);
        ShowTab(m_ActiveTabId);
        OnSlapObjPackageSelected(DB.m_SelectedSlapObjects);
        OnGloveSelected(DB.m_SelectedGloves);
        OnPetSelected(DB.m_SelectedPet);
        GameManager.Instance.m_PlayerClaimOffer = false;
        m_RandomUnlocker?.Setup();
    }

    /// <summary>Closes the shop: the level's slap heads, hand and pet wear the new choice, and the menu comes back unless a run is on.</summary>
    public void OnCloseBtnClick()
    {
        var game = GameManager.Instance;
        var level = game.m_LevelController;
        foreach (var head in GameObject.Scene.FindObjectsOfType<SpecialObstacle_SlapHead>()) head.SetCustomize();
        level?.m_PlayerController?.m_CurrentHand?.SetCustomize();
        level?.CreatePet(DB.m_SelectedPet);
        Hide();
        Debug.Log(game.m_State.ToString());
        if (game.m_State != GameManager.State.Playing && MainScreen.Exists()) MainScreen.Instance.Show();
    }

    /// <summary>Shows a main tab: its category buttons, and the category of its first button.</summary>
    public void ShowTab(string _tabId)
    {
        var tab = m_MainTabs.Find(t => t.m_Id == _tabId);
        if (tab == null) return;
        HideTabs();
        foreach (var other in m_MainTabs)
            if (other != tab) other.m_TabBtn?.m_DeSelectFeedback?.PlayFeedbacks();
        tab.m_TabBtn?.m_SelectFeedback?.PlayFeedbacks();
        foreach (var button in tab.m_TabButtons) button?.GameObject.SetActive(true);
        var first = tab.m_TabButtons.Count > 0 ? tab.m_TabButtons[0] : null;
        var container = m_ItemCategoryContainers.Find(c => c.m_TabBtn != null && c.m_TabBtn == first);
        if (container != null) ShowItemCategory(container.m_CategoryId);
    }

    public void HideTabs()
    {
        foreach (var tab in m_MainTabs)
            foreach (var button in tab.m_TabButtons)
                button?.GameObject.SetActive(false);
        HideItemCategories();
    }

    /// <summary>Shows one category's list and 3D placement, with its hand view redrawn from what the hand wears.</summary>
    public void ShowItemCategory(string _categoryId)
    {
        HideItemCategories();
        var container = m_ItemCategoryContainers.Find(c => c.m_CategoryId == _categoryId);
        if (container == null) return;
        container.m_TabContainer?.SetActive(true);
        container.m_PlacementContainer?.SetActive(true);
        container.m_TabBtn?.Select();
        if (container.m_HandController != null)
        {
            container.m_HandController.SetupRings();
            container.m_HandController.SetupNailVisuals();
        }
        ShowDragTutorial(_categoryId);
    }

    public void HideItemCategories()
    {
        foreach (var container in m_ItemCategoryContainers)
        {
            container.m_TabContainer?.SetActive(false);
            container.m_PlacementContainer?.SetActive(false);
            container.m_TabBtn?.Deselect();
        }
        m_TutorialDragRing?.SetActive(false);
        m_TutorialDragNail?.SetActive(false);
    }

    /// <summary>The hand view of a category while it is shown, else null.</summary>
    public ShopHandController HandControllerOf(string _categoryId)
    {
        var container = m_ItemCategoryContainers.Find(c => c.m_CategoryId == _categoryId);
        var controller = container?.m_HandController;
        return controller != null && controller.IsActiveAndEnabled ? controller : null;
    }

    /// <summary>Takes every worn ring off, one deselect event per ring.</summary>
    public void OnClickBtnRingClear()
    {
        foreach (var widget in Shop.m_Rings.ToList())
            if (widget?.m_Data != null && widget.m_Data.m_Selected) widget.Deselect();
    }

    public void OnClickBtnNailClear()
    {
        foreach (var widget in Shop.m_NailVisuals.ToList())
            if (widget?.m_Data != null && widget.m_Data.m_Selected) widget.Deselect();
    }

    private void OnItemSelected(ShopItem _item)
    {
        switch (_item?.m_CategoryId)
        {
            case ShopManager.m_SlapObjId: OnSlapObjPackageSelected(_item); break;
            case ShopManager.m_GlovesId: OnGloveSelected(_item); break;
            case ShopManager.m_PetsId: OnPetSelected(_item); break;
        }
    }

    private void OnItemUnlocked(ShopItem _item) { }
    private void OnItemDeselected(ShopItem _item) { }
    private void OnItemPayOut(ShopItem _item) { }
    private void OnItemPurchased(ShopItem _item) { }

    public void OnRingSelected(ShopItem _itemData) { }

    private void OnSlapObjPackageSelected(ShopItem _itemData) =>
        m_SlapObjectShopView = ShowModel(_itemData, Shop.m_SlapObjects, w => w.m_ShopViewItem, m_ShopSlapObjectPlaceholder, m_SlapObjectShopView);

    private void OnGloveSelected(ShopItem _itemData) =>
        m_GloveShopView = ShowModel(_itemData, Shop.m_Gloves, w => w.m_ShopViewItem, m_GlovesPlaceholder, m_GloveShopView);

    private void OnPetSelected(ShopItem _itemData) =>
        m_PetShopView = ShowModel(_itemData, Shop.m_Pets, w => w.m_ShopViewItem, m_ShopPetPlaceholder, m_PetShopView);

    /// <summary>
    /// Replaces the model shown under <paramref name="_parent"/> by the shop model of the widget of
    /// <paramref name="_itemData"/>; with no item the current model stays, and an item without a widget
    /// leaves the view empty. Returns the model now shown.
    /// </summary>
    private GameObject ShowModel<T>(ShopItem _itemData, List<T> _widgets, Func<T, Prefab> _model, GameObject _parent, GameObject _current) where T : UIShopItem
    {
        if (_itemData == null) return _current;
        if (_current != null && !_current.IsDestroyed) Destroy(_current);
        var widget = _widgets.Find(w => w?.m_Data != null && w.m_Data.m_Id == _itemData.m_Id);
        var template = widget != null ? _model(widget) : null;
        if (template == null || _parent == null) return null;
        var view = Instantiate(template, _parent.Transform);
        view.Transform.LocalPosition = Vector3.Zero;
        view.Transform.LocalRotation = Quaternion.Identity;
        SetLayerRecursively(view, LayerMask.NameToLayer(Utilities.StoreUIWorldLayer));
        view.SetActive(true);
        return view;
    }

    private void SetupShopItems() => SetupSlapObjects();

    private void SetupSlapObjects() => OnSlapObjPackageSelected(DB.m_SelectedSlapObjects);

    private void OnWaitPlayerAct()
    {
        if (GameManager.Instance.m_PlayerClaimOffer) Show();
    }

    private void OnCoinChange(int _coin) => m_CoinBar?.UpdateCoin(_coin, true);

    private void OnKeyChange(int _key) => m_KeyBar?.UpdateKeys(Math.Min(_key, m_KeyBar.m_Keys.Count));

    public void SetLayerRecursively(GameObject go, int layerNumber) => Utilities.SetLayerRecursively(go, layerNumber);

    /// <summary>The first time the rings (or the nail visuals) are shown, a hand shows how an item is dragged onto the hand.</summary>
    private void ShowDragTutorial(string _categoryId)
    {
        if (_categoryId == ShopManager.m_RingsId && m_ShopFirstOpenRing && m_TutorialDragRing != null)
        {
            m_ShopFirstOpenRing = false;
            m_TutorialDragRing.SetActive(true);
        }
        else if (_categoryId == ShopManager.m_NailVisualsId && m_ShopFirstOpenNail && m_TutorialDragNail != null)
        {
            m_ShopFirstOpenNail = false;
            m_TutorialDragNail.SetActive(true);
        }
    }
}
