/*
 * Drives the whole shop screen through a ShopRig: a test opens the shop, taps or calls into it,
 * then reads which objects are active, which models stand in the views and which events were
 * recorded. The rig opens the shop itself unless it is built with open: false, which serves the
 * tests that prepare something first or look at the closed shop. Main tabs hold categories, and a
 * category has a tab container with its carousel of cards and a placement container. The later
 * tests turn to that carousel, to its page count and to the wallet counters.
 */
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class ShopScreenTests
{
    /// <summary>
    /// Reads the marker child under the tab's button. Single throws if that child is renamed or
    /// doubled, so a change to the tab's hierarchy breaks these tests loudly instead of reading
    /// false.
    /// </summary>
    private static bool Chosen(ShopScreen.MainTab tab) => tab.m_TabBtn.Transform.Children.Single(c => c.Name == "Chosen").GameObject.ActiveSelf;

    /// <summary>
    /// Lists every category whose container is active, so comparing it with a one-element array
    /// also proves that no second category was left on.
    /// </summary>
    private static string[] ShownCategories(ShopRig rig) =>
        rig.Screen.m_ItemCategoryContainers.Where(c => c.m_TabContainer.ActiveSelf).Select(c => c.m_CategoryId).ToArray();

    [Fact]
    public void Opening_the_shop_shows_the_Acc_tab_with_its_category_buttons_and_its_first_category_and_sends_the_open_event()
    {
        using var rig = new ShopRig(open: false);
        // Set before opening, so that finding it false at the end shows that opening the shop
        // clears it.
        rig.Game.GM.m_PlayerClaimOffer = true;
        rig.Open();
        var acc = rig.Screen.m_MainTabs.Single(t => t.m_Id == "Acc");
        var head = rig.Screen.m_MainTabs.Single(t => t.m_Id == "Head");
        Assert.True(Chosen(acc));
        Assert.False(Chosen(head));
        Assert.All(acc.m_TabButtons, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.All(head.m_TabButtons, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(new[] { "Rings" }, ShownCategories(rig));
        Assert.True(rig.Category("Rings").m_PlacementContainer.ActiveSelf);
        Assert.Equal(SelectionState.Selected, rig.Category("Rings").m_TabBtn.State);

        var open = Assert.Single(rig.Analytics("rw_shop_open"));
        Assert.Equal(1, open.Level);
        Assert.Null(open.Parameters);
        Assert.False(MainScreen.Instance.IsShown);
        Assert.False(rig.Game.GM.m_PlayerClaimOffer);

        // The menu does not come back over the open shop.
        MainScreen.Instance.Show();
        Assert.False(MainScreen.Instance.IsShown);
    }

    [Fact]
    public void The_studio_behind_the_3D_views_exists_only_while_its_view_is_on_the_screen()
    {
        using var rig = new ShopRig(open: false);
        // The store camera sits on the rings station, one of the studio's stations.
        var studio = rig.Shop.m_StoreViewCam.Transform.Parent.Parent;
        Assert.Equal("Shop Studio", studio.Name);
        // A local function and not a stored array, because the stations must be read afresh after
        // each step.
        string[] Live() => studio.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.Name).ToArray();
        Assert.Empty(Live());
        // The 3D view reaches the screen as a raw image, so the list of raw images has to empty
        // and fill together with the stations.
        Assert.Empty(rig.Host.UI.RawImages);

        rig.Open();
        Assert.Equal(new[] { "Rings Station" }, Live());
        Assert.Single(rig.Host.UI.RawImages);
        rig.ShowCategory("Pets");
        Assert.Equal(new[] { "Pet Station" }, Live());
        rig.Close();
        Assert.Empty(Live());
        Assert.Empty(rig.Host.UI.RawImages);
    }

    [Fact]
    public void The_tabs_switch_main_tab_and_category_and_unknown_ids_leave_the_screen_or_hide_every_category()
    {
        using var rig = new ShopRig();
        rig.ShowCategory("Pets");
        Assert.Equal(new[] { "Pets" }, ShownCategories(rig));
        Assert.True(Chosen(rig.Screen.m_MainTabs.Single(t => t.m_Id == "Head")));
        // Pets already lies under Head, so this taps the tab that is chosen. It still goes back
        // from Pets to the first category, SlapObjects.
        rig.Host.TapOn(rig.Screen.m_MainTabs.Single(t => t.m_Id == "Head").m_TabBtn.m_Btn);
        Assert.Equal(new[] { "SlapObjects" }, ShownCategories(rig));   // a main tab shows its first category

        // The two unknown ids behave differently: ShowTab with one changes nothing, so SlapObjects
        // stays up, while ShowItemCategory hides every container because none matches.
        rig.Screen.ShowTab("Shoes");
        Assert.Equal(new[] { "SlapObjects" }, ShownCategories(rig));
        rig.Screen.ShowItemCategory("Shoes");
        Assert.Empty(ShownCategories(rig));
        Assert.DoesNotContain(rig.Screen.m_ItemCategoryContainers, c => c.m_PlacementContainer.ActiveSelf);
        // ShowTab leaves the tab the shop opens on as it was.
        Assert.Equal("Acc", rig.Screen.m_ActiveTabId);
    }

    [Fact]
    public void Choosing_a_glove_replaces_the_glove_model_while_rings_leave_the_three_views_alone_and_no_pet_keeps_the_pet_shown()
    {
        using var rig = new ShopRig(coins: 100);
        var glove = rig.Screen.m_GloveShopView;
        Assert.Equal("Glove_1_Offer", glove.Name);
        Assert.Same(rig.Screen.m_GlovesPlaceholder.Transform, glove.Transform.Parent);
        var slap = rig.Screen.m_SlapObjectShopView;
        Assert.Null(rig.Screen.m_PetShopView);

        // Purchase on the data makes the ring owned without a payment, so the tap that follows
        // puts it on.
        rig.Widget<UIRingShopItem>("Ring_3").m_Data.Purchase();
        rig.Tap(rig.Widget<UIRingShopItem>("Ring_3"));
        Assert.Same(glove, rig.Screen.m_GloveShopView);

        rig.ShowCategory("Gloves");
        var red = rig.Widget<UIGloveShopItem>("Glove_2");
        // Two taps are needed: the first pays for the glove and leaves it owned but not worn, the
        // second puts it on.
        rig.Tap(red);
        rig.Tap(red);
        Assert.NotSame(glove, rig.Screen.m_GloveShopView);
        // Destruction may be deferred to a later point of the frame, so the old model counts as
        // gone whether it is only marked or already destroyed.
        Assert.True(glove.IsPendingDestroy || glove.IsDestroyed);
        Assert.Equal("Glove_2_Offer", rig.Screen.m_GloveShopView.Name);
        Assert.Same(slap, rig.Screen.m_SlapObjectShopView);

        // A pet chosen, then the choice gone: opening again keeps the pet on show.
        var pet = rig.Widget<UIPetShopItem>("Pet_1");
        pet.m_Data.Purchase();
        pet.Select();
        var shownPet = rig.Screen.m_PetShopView;
        Assert.NotNull(shownPet);
        // Clears the saved choice directly, without a deselect, so that the shop opens with no pet
        // chosen while a model still stands in the view.
        rig.DB.m_SelectedPet = null;
        rig.Close();
        rig.Open();
        Assert.Same(shownPet, rig.Screen.m_PetShopView);
    }

    [Fact]
    public void The_rings_clear_button_takes_every_worn_ring_off_with_one_deselect_event_each()
    {
        using var rig = new ShopRig();
        foreach (var id in new[] { "Ring_2", "Ring_3", "Ring_4" })
        {
            var widget = rig.Widget<UIRingShopItem>(id);
            widget.m_Data.Purchase();
            widget.Select();
        }
        // Buying and wearing the rings has recorded events of its own. They are dropped here so
        // that the comparison below sees just what the clear button sends.
        rig.Events.Clear();
        rig.Host.TapOn(ShopRig.Button(rig.Category("Rings").m_PlacementContainer.GetComponent<RectTransform>(), "Clear Button"));
        // The order matters: the rings were put on as 2, 3, 4 and come off in that same order.
        Assert.Equal(new[] { "Deselected Ring_2", "Deselected Ring_3", "Deselected Ring_4" }, rig.Events);
        Assert.All(rig.DB.m_RingSlots, Assert.Null);
        Assert.Empty(rig.DB.m_AttachedRings);
    }

    [Fact]
    public void Closing_dresses_the_runners_hand_and_creates_the_pet_and_brings_the_menu_back()
    {
        using var rig = new ShopRig(shippedLevels: true);
        var ring = rig.Widget<UIRingShopItem>("Ring_3");
        ring.m_Data.Purchase();
        rig.Tap(ring);
        var pet = rig.Widget<UIPetShopItem>("Pet_2");
        pet.m_Data.Purchase();
        pet.Select();

        var level = rig.Game.GM.m_LevelController;
        var hand = level.m_PlayerController.m_CurrentHand;
        // Still zero although the ring is worn in the shop: the runner's hand is dressed on
        // closing, not on selecting.
        Assert.Equal(0, hand.m_UsedRingCount);
        rig.Close();
        rig.Host.StepFrames();
        Assert.False(rig.Screen.IsShown);
        Assert.True(MainScreen.Instance.IsShown);
        Assert.Equal(1, hand.m_UsedRingCount);
        // A replaced model can remain a child until its destruction is carried out, so pending
        // ones are filtered out before Single demands exactly one.
        Assert.Equal("Ring_3_Game", hand.m_HandRingContainers[0].m_MeshPlaceholder.Children.Single(c => !c.GameObject.IsPendingDestroy).Name);
        Assert.Equal("Pet_2", level.m_PetPlaceholder.Children.Single(c => !c.GameObject.IsPendingDestroy).Name);
    }

    [Fact]
    public void The_pet_on_show_in_the_shop_stays_on_its_turntable_when_the_run_starts()
    {
        using var rig = new ShopRig(shippedLevels: true);
        var pet = rig.Widget<UIPetShopItem>("Pet_1");
        pet.m_Data.Purchase();
        pet.Select();
        var shown = rig.Screen.m_PetShopView;
        // Inactive objects are searched too, so the lookup does not depend on whether the model is
        // visible at this moment.
        var controller = shown.GetComponentInChildren<Tamsel.Controllers.PetController>(includeInactive: true);
        Assert.NotNull(controller);
        Assert.False(controller.IsActiveAndEnabled);
        var at = shown.Transform.Position;
        rig.Close();
        rig.Game.StartPlay();
        // Two seconds of running give a wrongly started controller time to move the model away
        // from the position noted above.
        rig.Host.RunFor(2f);
        Assert.Equal(at, shown.Transform.Position);
        Assert.False(controller.IsActive);
        // The level's own pet is the one that runs along.
        Assert.True(rig.Game.GM.m_LevelController.m_PetPlaceholder.GameObject.GetComponentInChildren<Tamsel.Controllers.PetController>().IsActive);
    }

    [Fact]
    public void Closing_the_shop_during_a_run_leaves_the_menu_hidden()
    {
        using var rig = new ShopRig(open: false);
        // The run has to start before the shop is shown, because the case under test is a close
        // that happens while playing.
        rig.Game.StartPlay();
        rig.Screen.Show();
        rig.Screen.OnCloseBtnClick();
        Assert.False(MainScreen.Instance.IsShown);
        Assert.Contains("Playing", rig.LogMessages);
    }

    [Fact]
    public void The_drag_hint_shows_the_first_time_the_rings_and_the_nails_are_shown_and_goes_at_the_first_touch()
    {
        using var rig = new ShopRig();
        var ringHint = rig.Screen.m_TutorialDragRing;
        Assert.True(ringHint.ActiveSelf);
        rig.Host.Tap(new Vector2(270, 900));
        Assert.False(ringHint.ActiveSelf);
        rig.ShowCategory("NailVisuals");
        Assert.True(rig.Screen.m_TutorialDragNail.ActiveSelf);
        // No touch is sent here, so this covers the other way a hint ends: it goes by itself
        // within six seconds.
        rig.Host.RunFor(6f);
        Assert.False(rig.Screen.m_TutorialDragNail.ActiveSelf);

        rig.Close();
        rig.Open();
        // Both categories have now been shown a second time, rings by reopening and nails by this
        // call, and neither hint may return.
        rig.ShowCategory("NailVisuals");
        Assert.False(ringHint.ActiveSelf);
        Assert.False(rig.Screen.m_TutorialDragNail.ActiveSelf);
    }

    /// <summary>
    /// The two widths sit on either side of the limit: 1500 still scrolls, 1501 is the first to lay
    /// the pages side by side.
    /// </summary>
    [Theory]
    [InlineData(1500, true)]
    [InlineData(1501, false)]
    public void The_carousel_scrolls_with_page_dots_up_to_1500_pixels_and_shows_every_page_at_once_beyond(int width, bool scrolls)
    {
        using var rig = new ShopRig(width: width);
        var carousel = rig.Category("Rings").m_TabContainer.GetComponent<Carousel>();
        Assert.Equal(2, carousel.m_Pages.Count);
        Assert.Equal(scrolls, carousel.m_ScrollRect.Enabled);
        Assert.Equal(scrolls, carousel.m_PaginationContainer.ActiveSelf);
        Assert.Same(carousel.m_Pages[0], carousel.m_CurrentPage);
        // The ring on the second page is within reach only when every page is shown.
        var last = rig.Widget<UIRingShopItem>("Ring_7");
        // Casts a ray at the centre of the card's button and asks whether the topmost hit belongs
        // to that card. Hitting nothing at all counts as out of reach, which is what the final
        // fallback to false is for.
        Assert.Equal(!scrolls, rig.Host.UI.RaycastAll(ShopRig.Center(last.m_Btn)).FirstOrDefault().GameObject?.Transform.IsChildOf(last.Transform) ?? false);
    }

    /// <summary>
    /// The cases sit close to the rounding limits. With places at 0, 0.5 and 1, the middle page is
    /// taken from about 0.495 to 0.505 and the last from about 0.995, so 0.994 matches none.
    /// </summary>
    [Theory]
    [InlineData(0.4951f, 1)]     // rounds to 0.5: the second page
    [InlineData(0.5049f, 1)]
    [InlineData(0.3f, 0)]        // no page there: the current one stays
    [InlineData(0.996f, 2)]
    [InlineData(0.994f, 0)]      // 0.99: between the pages
    public void A_scroll_position_names_the_page_whose_place_it_rounds_to_at_two_decimals(float x, int page)
    {
        // Eight more rings bring the category to three pages, which puts a page at 0.5 as well as
        // at both ends.
        using var rig = new ShopRig(items: ShopRig.Catalogue.Concat(Enumerable.Range(10, 8).Select(i => ShopRig.WithModels(ShopContent.Item("Ring_" + i, "Rings", coin: 5)))).ToArray());
        var carousel = rig.Category("Rings").m_TabContainer.GetComponent<Carousel>();
        Assert.Equal(new[] { 0f, 0.5f, 1f }, carousel.m_Pages.Select(p => p.m_ActiveValue.X));
        // Called directly so that no snapping or inertia alters x. The first page is current at
        // this point, which is why the cases that match no page expect page 0.
        carousel.OnValueChanged(new Vector2(x, 0f));
        Assert.Same(carousel.m_Pages[page], carousel.m_CurrentPage);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == page), carousel.m_Pages.Select(p => p.m_Pagination.m_ActiveIcon.ActiveSelf));
    }

    [Fact]
    public void A_swipe_on_the_list_moves_to_the_next_page_and_its_dot()
    {
        using var rig = new ShopRig();
        var carousel = rig.Category("Rings").m_TabContainer.GetComponent<Carousel>();
        var view = carousel.m_ScrollRect.Viewport.GetScreenRect();
        // Drags 240 pixels to the left across the middle of the list, which pulls the second page
        // in from the right.
        rig.Drag(new Vector2(view.Center.X + 120, view.Center.Y), new Vector2(view.Center.X - 120, view.Center.Y), 4);
        // Leaves time for the list to settle on the page; with two pages the second one's place is
        // exactly 1.
        rig.Host.RunFor(0.5f);
        Assert.Equal(1f, carousel.m_ScrollRect.HorizontalNormalizedPosition, 3);
        Assert.Same(carousel.m_Pages[1], carousel.m_CurrentPage);
        Assert.True(carousel.m_Pages[1].m_Pagination.m_ActiveIcon.ActiveSelf);
        Assert.False(carousel.m_Pages[0].m_Pagination.m_ActiveIcon.ActiveSelf);
    }

    /// <summary>
    /// Six cards fill a page and the count rounds up, so 6 gives 1 and 7 gives 2. Nineteen cards
    /// would need four pages with places at 0.33 and 0.67 after rounding, which miss the true
    /// thirds, so the count goes on to five, with places at exact quarters.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    [InlineData(14, 3)]
    [InlineData(19, 5)]      // four pages would put pages at thirds, which no scroll position names
    [InlineData(30, 5)]
    public void A_category_takes_the_fewest_pages_of_six_cards_whose_places_are_exact(int cards, int pages) =>
        Assert.Equal(pages, Tamsel.Content.Scenes.ShopScreenBuilder.PageCount(cards));

    [Fact]
    public void The_shop_counters_show_the_saved_wallet_and_follow_it()
    {
        using var rig = new ShopRig(coins: 321, keys: 2, open: false);
        rig.Open();
        Assert.Equal("321", rig.Screen.m_CoinBar.m_CoinText.Value);
        // The key bar shows one active object for each key held, so the count of active ones is
        // the balance.
        Assert.Equal(2, rig.Screen.m_KeyBar.m_Keys.Count(k => k.GameObject.ActiveSelf));
        rig.Game.GM.IncreaseCoin(79);
        // The counter is given a second to catch up with the wallet, which goes from 321 to 400.
        rig.Host.RunFor(1f);
        Assert.Equal("400", rig.Screen.m_CoinBar.m_CoinText.Value);
    }
}
