using Tamsel.Content.Prefabs;
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Content.Scenes;

/// <summary>
/// The shop screen's layout: the top bar (close, keys, diamonds), the two main tabs, the 3D view of the
/// category shown (with the rings' and nails' clear buttons), the category tabs, and each category's
/// carousel of item cards with its page dots; the random unlocker sits under the nail visuals, whose only
/// way in it is. The widgets are made here, one per catalogue item, and handed to the shop manager.
/// </summary>
public static class ShopScreenBuilder
{
    /// <summary>Over the main menu and the upgrades, under the settings and the reward screens.</summary>
    public const int ShopOrder = ScreensBuilder.ScreensOrder + 5;

    /// <summary>Cards on a page: three across, two down.</summary>
    public const int CardsPerPage = 6;

    private const float TopBand = 300f, BottomBand = 960f;
    private static readonly Color Stage = Color.White.WithAlpha(0.55f);

    /// <summary>A category's tab and the line under its cards that tells how its items are worn.</summary>
    private sealed record Category(string Id, string Title, string Tab, string Note);

    private static readonly Category[] Categories =
    {
        new(ShopManager.m_RingsId, "RINGS", ShopScreen.AccTabId, "TAP TO BUY, DRAG ONTO A FINGER TO WEAR"),
        new(ShopManager.m_NailVisualsId, "NAILS", ShopScreen.AccTabId, ""),
        new(ShopManager.m_GlovesId, "GLOVES", ShopScreen.AccTabId, "TAP TO BUY, TAP AGAIN TO WEAR"),
        new(ShopManager.m_SlapObjId, "HEADS", ShopScreen.HeadTabId, "THE HEADS YOU SLAP ON THE WAY"),
        new(ShopManager.m_PetsId, "PETS", ShopScreen.HeadTabId, "A FRIEND THAT RUNS WITH YOU"),
    };

    public static ShopScreen Build(ShopManager shop)
    {
        var screen = HudBuilder.ScreenCanvas<ShopScreen>("Shop Screen", ShopOrder, out var area);
        var backdrop = UIFactory.Fill("Backdrop", screen.m_Container.Transform);
        backdrop.Transform.SetAsFirstSibling();
        UIFactory.Panel(backdrop, Color.FromBytes(0xE9, 0xE3, 0xFF)).Gradient = Color.FromBytes(0xFF, 0xDD, 0xE8);

        var studio = ShopWorldBuilder.Build();
        shop.m_StoreViewCam = studio.Rings.Camera;
        screen.m_GlovesPlaceholder = studio.Glove.Placeholder;
        screen.m_ShopSlapObjectPlaceholder = studio.SlapObject.Placeholder;
        screen.m_ShopPetPlaceholder = studio.Pet.Placeholder;

        BuildTopBar(area.Transform, screen);
        var views = Band("Views", area.Transform, TopBand, BottomBand);
        var tabsRow = UIFactory.Rect("Category Tabs", area.Transform, new Vector2(0.5f, 0f), new Vector2(0, BottomBand - 55), new Vector2(1000, 110));
        // Across the whole width, so that a wide window shows every page at once at a good size.
        var lists = RectTransform.Create("Lists", area.Transform);
        lists.SetAnchors(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        lists.OffsetMin = Vector2.Zero;
        lists.OffsetMax = new Vector2(0, 860);
        shop.m_ShopItemsContainer = lists.GameObject;

        var mainTabs = new Dictionary<string, ShopScreen.MainTab>
        {
            [ShopScreen.AccTabId] = MainTab(area.Transform, screen, ShopScreen.AccTabId, "HAND", -265),
            [ShopScreen.HeadTabId] = MainTab(area.Transform, screen, ShopScreen.HeadTabId, "HEADS & PETS", 265),
        };
        screen.m_MainTabs.AddRange(mainTabs.Values);

        foreach (var category in Categories)
        {
            var tab = mainTabs[category.Tab];
            var button = CategoryButton(tabsRow.Transform, screen, category, tab.m_TabButtons.Count, Categories.Count(c => c.Tab == category.Tab));
            tab.m_TabButtons.Add(button);
            var container = new ShopScreen.ItemCategoryContainer { m_CategoryId = category.Id, m_TabBtn = button };
            var list = UIFactory.Fill(category.Title + " List", lists.Transform);
            container.m_TabContainer = list.GameObject;
            var carousel = BuildCategory(category.Id, list.Transform, shop, screen);
            container.m_PlacementContainer = Placement(category.Id, views.Transform, studio, screen, out container.m_HandController);
            if (category.Id == ShopManager.m_NailVisualsId) screen.m_RandomUnlocker = RandomUnlockerBuilder.Build(list.Transform, carousel, screen);
            else Note(list.Transform, category.Note);
            list.GameObject.SetActive(false);
            container.m_PlacementContainer.SetActive(false);
            screen.m_ItemCategoryContainers.Add(container);
        }
        shop.InitShopItems();

        screen.m_TutorialDragRing = DragHint(area.Transform, "DRAG A RING ONTO THE HAND");
        screen.m_TutorialDragNail = DragHint(area.Transform, "DRAG A NAIL ONTO A FINGER");
        if (screen.m_RandomUnlocker != null) screen.m_RandomUnlocker.m_RaycastBlocker = Blocker(screen.m_Container.Transform);
        return screen;
    }

    /// <summary>A rectangle across the whole width between <paramref name="_top"/> below the top and <paramref name="_bottom"/> above the bottom.</summary>
    private static RectTransform Band(string _name, Transform _parent, float _top, float _bottom)
    {
        var rect = RectTransform.Create(_name, _parent);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = new Vector2(40, _bottom);
        rect.OffsetMax = new Vector2(-40, -_top);
        return rect;
    }

    private static void BuildTopBar(Transform _area, ShopScreen _screen)
    {
        float barY = -40 - HudWidgets.BarHeight / 2f;
        var close = HudWidgets.RoundIconButton("Close Button", _area, new Vector2(0f, 1f), new Vector2(40 + 60, barY), 120, UIFactory.Ink, GameIcons.Close, Color.White);
        close.Clicked += _screen.OnCloseBtnClick;
        KeyboardShortcut.Add(close, KeyCode.Escape);
        _screen.m_KeyBar = HudWidgets.KeyBar(_area, new Vector2(0f, 1f), new Vector2(190 + 150, barY));
        _screen.m_CoinBar = HudWidgets.CoinBar(_area, new Vector2(1f, 1f), new Vector2(-40 - 150, barY));
    }

    /// <summary>A main tab's button: a dim pill that turns to the accent colour and bounces when chosen.</summary>
    private static ShopScreen.MainTab MainTab(Transform _area, ShopScreen _screen, string _id, string _title, float _x)
    {
        var rect = UIFactory.Rect(_title + " Tab", _area, new Vector2(0.5f, 1f), new Vector2(_x, -230), new Vector2(500, 110));
        var back = UIFactory.Panel(rect, UIFactory.Ink.WithAlpha(0.35f), 55);
        var chosen = UIFactory.Panel(UIFactory.Fill("Chosen", rect.Transform), UIFactory.Accent, 55);
        chosen.Gradient = HudWidgets.Darker(UIFactory.Accent, 0.12f);
        chosen.RaycastTarget = false;
        chosen.GameObject.SetActive(false);
        var label = UIFactory.Label(UIFactory.Fill("Label", rect.Transform, 8), _title, 50, Color.White);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;

        var look = rect.GameObject.AddComponent<MainTabButton>();
        look.m_Btn = rect.GameObject.AddComponent<CoreButton>();
        look.m_Btn.TargetGraphic = back;
        look.m_Btn.m_ClickFeedback = HudWidgets.ClickFeedback(rect.GameObject);
        look.m_Btn.Clicked += () => _screen.ShowTab(_id);
        look.m_SelectFeedback = Shapes.Effects("Select Feedback", rect.Transform,
            new SetActiveEffect { Target = chosen.GameObject, Active = true },
            new ScalePunchEffect { Target = rect.Transform, Punch = new Vector3(0.06f, 0.06f, 0f), Duration = 0.25f, Vibrato = 6 });
        look.m_DeSelectFeedback = Shapes.Effects("Deselect Feedback", rect.Transform, new SetActiveEffect { Target = chosen.GameObject, Active = false });
        return new ShopScreen.MainTab { m_Id = _id, m_TabBtn = look };
    }

    /// <summary>A category's tab button; the shown category's button takes the selected look.</summary>
    private static CoreButton CategoryButton(Transform _row, ShopScreen _screen, Category _category, int _index, int _count)
    {
        const float width = 300f, gap = 30f;
        float x = (_index - (_count - 1) / 2f) * (width + gap);
        var rect = UIFactory.Rect(_category.Title + " Tab Button", _row, new Vector2(0.5f), new Vector2(x, 0), new Vector2(width, 100));
        var face = UIFactory.Panel(rect, Color.White, 50);
        UIFactory.Label(UIFactory.Fill("Label", rect.Transform, 6), _category.Title, 44, UIFactory.Ink).WordWrap = false;
        var button = rect.GameObject.AddComponent<CoreButton>();
        button.TargetGraphic = face;
        button.Colors = ColorBlock.Default with
        {
            Normal = new Color(0.72f, 0.72f, 0.78f), Highlighted = new Color(0.82f, 0.82f, 0.88f), Selected = Color.White, Pressed = new Color(0.65f, 0.65f, 0.7f),
        };
        button.m_ClickFeedback = HudWidgets.ClickFeedback(rect.GameObject);
        button.Clicked += () => _screen.ShowItemCategory(_category.Id);
        rect.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The category's cards in a carousel; the widgets join the shop manager's list of the category.</summary>
    private static Carousel BuildCategory(string _categoryId, Transform _list, ShopManager _shop, ShopScreen _screen)
    {
        var items = _shop.m_ShopItemDatas.Where(i => i != null && i.m_CategoryId == _categoryId).ToList();
        var carousel = CarouselBuilder.Build(_list, PageCount(items.Count), out var pages);
        // Full pages where the count allows; spread evenly when a full page each would leave one empty.
        int perPage = (int)Math.Ceiling(items.Count / (double)CardsPerPage) == pages.Count ? CardsPerPage : Math.Max(1, (int)Math.Ceiling(items.Count / (double)pages.Count));
        for (int i = 0; i < items.Count; i++)
        {
            int page = Math.Min(i / perPage, pages.Count - 1);
            var widget = Widget(_categoryId, items[i], pages[page], _shop);
            CarouselBuilder.PlaceCard(widget, i % perPage);
            carousel.m_Pages[page].m_Items.Add(widget);
        }
        switch (_categoryId)
        {
            case ShopManager.m_RingsId: _shop.m_RingItemsContainer = carousel.m_Content; break;
            case ShopManager.m_NailVisualsId: _shop.m_NailVisualItemsContainer = carousel.m_Content; break;
            case ShopManager.m_GlovesId: _shop.m_GloveItemsContainer = carousel.m_Content; break;
            case ShopManager.m_SlapObjId: _shop.m_SlapItemsContainer = carousel.m_Content; break;
            case ShopManager.m_PetsId: _shop.m_PetItemsContainer = carousel.m_Content; break;
        }
        return carousel;
    }

    /// <summary>
    /// The fewest pages of at most <see cref="CardsPerPage"/> cards, taken from 1, 2, 3 and 5: the scroll
    /// positions of those pages (0, ½, ¼, ¾, 1) are the ones the carousel can name exactly.
    /// </summary>
    public static int PageCount(int _cards)
    {
        int needed = Math.Max(1, (int)Math.Ceiling(_cards / (double)CardsPerPage));
        foreach (int pages in new[] { 1, 2, 3, 5 })
            if (pages >= needed) return pages;
        return 5;
    }

    private static UIShopItem Widget(string _categoryId, ShopItem _item, Transform _page, ShopManager _shop)
    {
        switch (_categoryId)
        {
            case ShopManager.m_RingsId:
                var ring = ShopItemWidgets.Build<UIRingShopItem>(_item, _page);
                _shop.m_Rings.Add(ring);
                return ring;
            case ShopManager.m_NailVisualsId:
                var nail = ShopItemWidgets.Build<UINailVisualShopItem>(_item, _page);
                _shop.m_NailVisuals.Add(nail);
                return nail;
            case ShopManager.m_GlovesId:
                var glove = ShopItemWidgets.Build<UIGloveShopItem>(_item, _page);
                glove.m_ShopViewItem = GameHost.RequireCurrent().Prefabs.TryGet(_item.m_SpecialOfferObj, out var model) ? model : null;
                _shop.m_Gloves.Add(glove);
                return glove;
            case ShopManager.m_SlapObjId:
                var slap = ShopItemWidgets.Build<UISlapObjShopItem>(_item, _page);
                slap.m_ShopViewItem = ShopItemPrefabs.GameModelView(_item);
                _shop.m_SlapObjects.Add(slap);
                return slap;
            default:
                var pet = ShopItemWidgets.Build<UIPetShopItem>(_item, _page);
                pet.m_ShopViewItem = ShopItemPrefabs.GameModelView(_item);
                _shop.m_Pets.Add(pet);
                return pet;
        }
    }

    /// <summary>The category's 3D placement: the view of its studio station, with the hand view's controller and clear button for rings and nails.</summary>
    private static GameObject Placement(string _categoryId, Transform _views, ShopWorldBuilder.Studio _studio, ShopScreen _screen, out ShopHandController _hand)
    {
        _hand = null;
        var placement = UIFactory.Fill(_categoryId + " Placement", _views);
        UIFactory.Panel(placement, Stage, 60).RaycastTarget = false;
        var (station, camera) = _categoryId switch
        {
            ShopManager.m_RingsId => (_studio.Rings.Root, _studio.Rings.Camera),
            ShopManager.m_NailVisualsId => (_studio.Nails.Root, _studio.Nails.Camera),
            ShopManager.m_GlovesId => (_studio.Glove.Root, _studio.Glove.Camera),
            ShopManager.m_SlapObjId => (_studio.SlapObject.Root, _studio.SlapObject.Camera),
            _ => (_studio.Pet.Root, _studio.Pet.Camera),
        };
        placement.GameObject.AddComponent<ShowWhileEnabled>().Target = station;
        var view = View(placement.Transform, camera);
        var hands = _categoryId switch
        {
            ShopManager.m_RingsId => _studio.Rings,
            ShopManager.m_NailVisualsId => _studio.Nails,
            _ => null,
        };
        if (hands != null)
        {
            _hand = placement.GameObject.AddComponent<ShopHandController>();
            _hand.m_Category = _categoryId;
            _hand.m_RingDropAreas.AddRange(hands.RingDropAreas);
            _hand.m_NailVisualDropAreas.AddRange(hands.NailVisualDropAreas);
            _hand.View = view;
            var clear = HudWidgets.ChunkyButton("Clear Button", placement.Transform, new Vector2(1f, 0f), new Vector2(-110, 80), new Vector2(180, 100), UIFactory.Ink, 50);
            UIFactory.Label(UIFactory.Fill("Label", clear.Transform, 6), "CLEAR", 40, Color.White).WordWrap = false;
            if (_categoryId == ShopManager.m_RingsId) clear.Clicked += _screen.OnClickBtnRingClear;
            else clear.Clicked += _screen.OnClickBtnNailClear;
        }
        return placement.GameObject;
    }

    /// <summary>The picture of <paramref name="_camera"/>, kept to the shape of its texture and centred in the placement.</summary>
    private static CameraView View(Transform _placement, Camera _camera)
    {
        var rect = UIFactory.Fill("View", _placement, 10);
        rect.GameObject.AddComponent<RawImage>();
        var view = rect.GameObject.AddComponent<CameraView>();
        view.Camera = _camera;
        rect.GameObject.AddComponent<AspectRatioFitter>().AspectRatio = _camera.TargetTexture.Aspect;
        return view;
    }

    private static void Note(Transform _list, string _text)
    {
        var note = UIFactory.Label(UIFactory.Rect("Note", _list, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 80)), _text, 38, UIFactory.Ink.WithAlpha(0.6f));
        note.WordWrap = false;
        note.Overflow = TextOverflow.Shrink;
    }

    /// <summary>The first-time hint over the shop: a finger carrying an item up from the cards to the hand, and what to do.</summary>
    private static GameObject DragHint(Transform _area, string _caption)
    {
        var hint = UIFactory.Fill("Drag Hint", _area);
        hint.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var finger = UIFactory.Rect("Finger", hint.Transform, new Vector2(0.5f, 0f), new Vector2(-320, 640), new Vector2(170, 170));
        var icon = HudWidgets.Icon("Icon", finger.Transform, GameIcons.Hand, Color.White);
        icon.OutlineColor = UIFactory.Ink;
        var move = finger.GameObject.AddComponent<TweenAnimation>();
        move.Type = TweenAnimationType.LocalMove;
        // From the first card up to the middle of the hand.
        move.From = new Vector3(-320, 640, 0);
        move.To = new Vector3(0, 1250, 0);
        move.Duration = 1.3f;
        move.Ease = Ease.InOutSine;
        move.Loops = -1;
        move.LoopType = LoopType.Restart;
        finger.GameObject.AddComponent<CoreUIAnimation>();
        var pill = UIFactory.Rect("Caption", hint.Transform, new Vector2(0.5f, 1f), new Vector2(0, -TopBand - 70), new Vector2(820, 100));
        UIFactory.Panel(pill, HudWidgets.Glass, 50);
        var label = UIFactory.Label(UIFactory.Fill("Text", pill.Transform, 8), _caption, 44, Color.White);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
        hint.GameObject.AddComponent<ShopDragHint>();
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>A see-through cover over the whole shop that takes every touch while a roll runs.</summary>
    private static GameObject Blocker(Transform _container)
    {
        var blocker = UIFactory.Fill("Raycast Blocker", _container);
        UIFactory.Panel(blocker, Color.Clear);
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }
}
