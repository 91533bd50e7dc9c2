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

    /// <summary>A rectangle across the whole width between <paramref name="top"/> below the top and <paramref name="bottom"/> above the bottom.</summary>
    private static RectTransform Band(string name, Transform parent, float top, float bottom)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.OffsetMin = new Vector2(40, bottom);
        rect.OffsetMax = new Vector2(-40, -top);
        return rect;
    }

    private static void BuildTopBar(Transform area, ShopScreen screen)
    {
        float barY = -40 - HudWidgets.BarHeight / 2f;
        var close = HudWidgets.RoundIconButton("Close Button", area, new Vector2(0f, 1f), new Vector2(40 + 60, barY), 120, UIFactory.Ink, GameIcons.Close, Color.White);
        close.Clicked += screen.OnCloseBtnClick;
        KeyboardShortcut.Add(close, KeyCode.Escape);
        screen.m_KeyBar = HudWidgets.KeyBar(area, new Vector2(0f, 1f), new Vector2(190 + 150, barY));
        screen.m_CoinBar = HudWidgets.CoinBar(area, new Vector2(1f, 1f), new Vector2(-40 - 150, barY));
    }

    /// <summary>A main tab's button: a dim pill that turns to the accent colour and bounces when chosen.</summary>
    private static ShopScreen.MainTab MainTab(Transform area, ShopScreen screen, string id, string title, float x)
    {
        var rect = UIFactory.Rect(title + " Tab", area, new Vector2(0.5f, 1f), new Vector2(x, -230), new Vector2(500, 110));
        var back = UIFactory.Panel(rect, UIFactory.Ink.WithAlpha(0.35f), 55);
        var chosen = UIFactory.Panel(UIFactory.Fill("Chosen", rect.Transform), UIFactory.Accent, 55);
        chosen.Gradient = HudWidgets.Darker(UIFactory.Accent, 0.12f);
        chosen.RaycastTarget = false;
        chosen.GameObject.SetActive(false);
        var label = UIFactory.Label(UIFactory.Fill("Label", rect.Transform, 8), title, 50, Color.White);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;

        var look = rect.GameObject.AddComponent<MainTabButton>();
        look.m_Btn = rect.GameObject.AddComponent<CoreButton>();
        look.m_Btn.TargetGraphic = back;
        look.m_Btn.m_ClickFeedback = HudWidgets.ClickFeedback(rect.GameObject);
        look.m_Btn.Clicked += () => screen.ShowTab(id);
        look.m_SelectFeedback = Shapes.Effects("Select Feedback", rect.Transform,
            new SetActiveEffect { Target = chosen.GameObject, Active = true },
            new ScalePunchEffect { Target = rect.Transform, Punch = new Vector3(0.06f, 0.06f, 0f), Duration = 0.25f, Vibrato = 6 });
        look.m_DeSelectFeedback = Shapes.Effects("Deselect Feedback", rect.Transform, new SetActiveEffect { Target = chosen.GameObject, Active = false });
        return new ShopScreen.MainTab { m_Id = id, m_TabBtn = look };
    }

    /// <summary>A category's tab button; the shown category's button takes the selected look.</summary>
    private static CoreButton CategoryButton(Transform row, ShopScreen screen, Category category, int index, int count)
    {
        const float width = 300f, gap = 30f;
        float x = (index - (count - 1) / 2f) * (width + gap);
        var rect = UIFactory.Rect(category.Title + " Tab Button", row, new Vector2(0.5f), new Vector2(x, 0), new Vector2(width, 100));
        var face = UIFactory.Panel(rect, Color.White, 50);
        UIFactory.Label(UIFactory.Fill("Label", rect.Transform, 6), category.Title, 44, UIFactory.Ink).WordWrap = false;
        var button = rect.GameObject.AddComponent<CoreButton>();
        button.TargetGraphic = face;
        button.Colors = ColorBlock.Default with
        {
            Normal = new Color(0.72f, 0.72f, 0.78f), Highlighted = new Color(0.82f, 0.82f, 0.88f), Selected = Color.White, Pressed = new Color(0.65f, 0.65f, 0.7f),
        };
        button.m_ClickFeedback = HudWidgets.ClickFeedback(rect.GameObject);
        button.Clicked += () => screen.ShowItemCategory(category.Id);
        rect.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The category's cards in a carousel; the widgets join the shop manager's list of the category.</summary>
    private static Carousel BuildCategory(string categoryId, Transform list, ShopManager shop, ShopScreen screen)
    {
        var items = shop.m_ShopItemDatas.Where(i => i != null && i.m_CategoryId == categoryId).ToList();
        var carousel = CarouselBuilder.Build(list, PageCount(items.Count), out var pages);
        // Full pages where the count allows; spread evenly when a full page each would leave one empty.
        int perPage = (int)Math.Ceiling(items.Count / (double)CardsPerPage) == pages.Count ? CardsPerPage : Math.Max(1, (int)Math.Ceiling(items.Count / (double)pages.Count));
        for (int i = 0; i < items.Count; i++)
        {
            int page = Math.Min(i / perPage, pages.Count - 1);
            var widget = Widget(categoryId, items[i], pages[page], shop);
            CarouselBuilder.PlaceCard(widget, i % perPage);
            carousel.m_Pages[page].m_Items.Add(widget);
        }
        switch (categoryId)
        {
            case ShopManager.m_RingsId: shop.m_RingItemsContainer = carousel.m_Content; break;
            case ShopManager.m_NailVisualsId: shop.m_NailVisualItemsContainer = carousel.m_Content; break;
            case ShopManager.m_GlovesId: shop.m_GloveItemsContainer = carousel.m_Content; break;
            case ShopManager.m_SlapObjId: shop.m_SlapItemsContainer = carousel.m_Content; break;
            case ShopManager.m_PetsId: shop.m_PetItemsContainer = carousel.m_Content; break;
        }
        return carousel;
    }

    /// <summary>
    /// The fewest pages of at most <see cref="CardsPerPage"/> cards, taken from 1, 2, 3 and 5: the scroll
    /// positions of those pages (0, ½, ¼, ¾, 1) are the ones the carousel can name exactly.
    /// </summary>
    public static int PageCount(int cards)
    {
        int needed = Math.Max(1, (int)Math.Ceiling(cards / (double)CardsPerPage));
        foreach (int pages in new[] { 1, 2, 3, 5 })
            if (pages >= needed) return pages;
        return 5;
    }

    private static UIShopItem Widget(string categoryId, ShopItem item, Transform page, ShopManager shop)
    {
        switch (categoryId)
        {
            case ShopManager.m_RingsId:
                var ring = ShopItemWidgets.Build<UIRingShopItem>(item, page);
                shop.m_Rings.Add(ring);
                return ring;
            case ShopManager.m_NailVisualsId:
                var nail = ShopItemWidgets.Build<UINailVisualShopItem>(item, page);
                shop.m_NailVisuals.Add(nail);
                return nail;
            case ShopManager.m_GlovesId:
                var glove = ShopItemWidgets.Build<UIGloveShopItem>(item, page);
                glove.m_ShopViewItem = GameHost.RequireCurrent().Prefabs.TryGet(item.m_SpecialOfferObj, out var model) ? model : null;
                shop.m_Gloves.Add(glove);
                return glove;
            case ShopManager.m_SlapObjId:
                var slap = ShopItemWidgets.Build<UISlapObjShopItem>(item, page);
                slap.m_ShopViewItem = ShopItemPrefabs.GameModelView(item);
                shop.m_SlapObjects.Add(slap);
                return slap;
            default:
                var pet = ShopItemWidgets.Build<UIPetShopItem>(item, page);
                pet.m_ShopViewItem = ShopItemPrefabs.GameModelView(item);
                shop.m_Pets.Add(pet);
                return pet;
        }
    }

    /// <summary>The category's 3D placement: the view of its studio station, with the hand view's controller and clear button for rings and nails.</summary>
    private static GameObject Placement(string categoryId, Transform views, ShopWorldBuilder.Studio studio, ShopScreen screen, out ShopHandController hand)
    {
        hand = null;
        var placement = UIFactory.Fill(categoryId + " Placement", views);
        UIFactory.Panel(placement, Stage, 60).RaycastTarget = false;
        var (station, camera) = categoryId switch
        {
            ShopManager.m_RingsId => (studio.Rings.Root, studio.Rings.Camera),
            ShopManager.m_NailVisualsId => (studio.Nails.Root, studio.Nails.Camera),
            ShopManager.m_GlovesId => (studio.Glove.Root, studio.Glove.Camera),
            ShopManager.m_SlapObjId => (studio.SlapObject.Root, studio.SlapObject.Camera),
            _ => (studio.Pet.Root, studio.Pet.Camera),
        };
        placement.GameObject.AddComponent<ShowWhileEnabled>().Target = station;
        var view = View(placement.Transform, camera);
        var hands = categoryId switch
        {
            ShopManager.m_RingsId => studio.Rings,
            ShopManager.m_NailVisualsId => studio.Nails,
            _ => null,
        };
        if (hands != null)
        {
            hand = placement.GameObject.AddComponent<ShopHandController>();
            hand.m_Category = categoryId;
            hand.m_RingDropAreas.AddRange(hands.RingDropAreas);
            hand.m_NailVisualDropAreas.AddRange(hands.NailVisualDropAreas);
            hand.View = view;
            var clear = HudWidgets.ChunkyButton("Clear Button", placement.Transform, new Vector2(1f, 0f), new Vector2(-110, 80), new Vector2(180, 100), UIFactory.Ink, 50);
            UIFactory.Label(UIFactory.Fill("Label", clear.Transform, 6), "CLEAR", 40, Color.White).WordWrap = false;
            if (categoryId == ShopManager.m_RingsId) clear.Clicked += screen.OnClickBtnRingClear;
            else clear.Clicked += screen.OnClickBtnNailClear;
        }
        return placement.GameObject;
    }

    /// <summary>The picture of <paramref name="camera"/>, kept to the shape of its texture and centred in the placement.</summary>
    private static CameraView View(Transform placement, Camera camera)
    {
        var rect = UIFactory.Fill("View", placement, 10);
        rect.GameObject.AddComponent<RawImage>();
        var view = rect.GameObject.AddComponent<CameraView>();
        view.Camera = camera;
        rect.GameObject.AddComponent<AspectRatioFitter>().AspectRatio = camera.TargetTexture.Aspect;
        return view;
    }

    private static void Note(Transform list, string text)
    {
        var note = UIFactory.Label(UIFactory.Rect("Note", list, new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1000, 80)), text, 38, UIFactory.Ink.WithAlpha(0.6f));
        note.WordWrap = false;
        note.Overflow = TextOverflow.Shrink;
    }

    /// <summary>The first-time hint over the shop: a finger carrying an item up from the cards to the hand, and what to do.</summary>
    private static GameObject DragHint(Transform area, string caption)
    {
        var hint = UIFactory.Fill("Drag Hint", area);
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
        var label = UIFactory.Label(UIFactory.Fill("Text", pill.Transform, 8), caption, 44, Color.White);
        label.WordWrap = false;
        label.Overflow = TextOverflow.Shrink;
        hint.GameObject.AddComponent<ShopDragHint>();
        hint.GameObject.SetActive(false);
        return hint.GameObject;
    }

    /// <summary>A see-through cover over the whole shop that takes every touch while a roll runs.</summary>
    private static GameObject Blocker(Transform container)
    {
        var blocker = UIFactory.Fill("Raycast Blocker", container);
        UIFactory.Panel(blocker, Color.Clear);
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }
}
