/*
 * Checks how the shop's hand view and the hand database stay in step when rings and nail visuals
 * are put on, moved and taken off. A ShopRig supplies the shop, its item cards, the screen
 * position of each slot and the recorded events. Tests act through widget calls, taps or drags,
 * then compare the database slot, the item's own state and the model on the hand. Slots count from
 * 0, and -1 on an item means that it has no slot.
 */
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;

namespace Tamsel.Game.Tests;

public class ShopHandTests
{
    /// <summary>
    /// The ring and nail views each have a hand controller of their own, so the category decides
    /// whose drop areas are returned.
    /// </summary>
    private static ShopHandController Hand(ShopRig rig, string category) => rig.Category(category).m_HandController;

    [Fact]
    public void Showing_the_rings_redraws_every_worn_slot_and_leaves_an_empty_slot_as_it_was()
    {
        // The shop stays closed so that the slots can be filled before the view first draws them.
        using var rig = new ShopRig(open: false);
        var a = rig.Shop.GetShopItem("Ring_1");
        var b = rig.Shop.GetShopItem("Ring_2");
        // The slots are set directly, with no PutOn, so the models can only appear if opening the
        // view reads the database.
        rig.DB.m_RingSlots[0] = a;
        rig.DB.m_RingSlots[2] = b;
        var rings = Hand(rig, "Rings");
        // A model left on slot 1 from before (the redraw does not clear empty slots).
        rings.m_RingDropAreas[1].m_Placeholder.AttachObject(ShopHandController.ShopModel(rig.Shop.GetShopItem("Ring_3")));

        rig.Open();
        // Slots 0 and 2 show the worn rings, slot 1 keeps the Ring_3 model that was put there by
        // hand although its database slot is empty, and slots 3 and 4 have no model, which
        // RingModel gives as an empty string.
        Assert.Equal(new[] { "Ring_1_Offer", "Ring_3_Offer", "Ring_2_Offer", "", "" }, Enumerable.Range(0, 5).Select(i => rig.RingModel("Rings", i)));
        int storeLayer = LayerMask.NameToLayer(Utilities.StoreUIWorldLayer);
        var model = rings.m_RingDropAreas[2].m_Placeholder.m_Ring;
        // Inactive children are included, because one left on another layer would show the fault
        // only once it was switched on.
        Assert.All(model.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(storeLayer, t.GameObject.Layer));
        Assert.Equal(Vector3.Zero, model.Transform.LocalPosition);
    }

    [Fact]
    public void The_nail_view_switches_the_ring_highlights_off_and_leaves_its_own_nail_highlights()
    {
        using var rig = new ShopRig(open: false);
        var nails = Hand(rig, "NailVisuals");
        // All highlights start switched on, so a false below proves that the setup switched it off
        // and a true proves that it was left alone.
        foreach (var area in nails.m_RingDropAreas) area.m_Placeholder.SetActiveHighLight(true);
        foreach (var area in nails.m_NailVisualDropAreas) area.m_Placeholder.SetActiveHighLight(true);
        nails.SetupRings();
        nails.SetupNailVisuals();
        Assert.All(nails.m_RingDropAreas, a => Assert.False(a.m_Placeholder.m_HighLight.ActiveSelf));
        Assert.All(nails.m_NailVisualDropAreas, a => Assert.True(a.m_Placeholder.m_HighLight.ActiveSelf));
    }

    [Fact]
    public void A_ring_put_on_slot_2_lands_on_placeholder_2_with_its_effect_and_replaces_the_model_there()
    {
        using var rig = new ShopRig();
        var placeholder = Hand(rig, "Rings").m_RingDropAreas[2].m_Placeholder;
        placeholder.AttachObject(ShopHandController.ShopModel(rig.Shop.GetShopItem("Ring_3")));
        var old = placeholder.m_Ring;
        // The effect is stopped and cleared after the first ring is attached, so if it plays at
        // the end, PutOn started it.
        placeholder.m_AttachVFX.Stop(clear: true);

        var widget = rig.Widget<UIRingShopItem>("Ring_1");
        widget.m_Data.Purchase();
        Assert.True(widget.PutOn(2));
        // Destruction may be put off until later, so a model that is only marked for it counts as
        // replaced.
        Assert.True(old.IsPendingDestroy || old.IsDestroyed);
        Assert.Equal("Ring_1_Offer", rig.RingModel("Rings", 2));
        Assert.True(placeholder.m_AttachVFX.IsPlaying);
        Assert.Same(widget.m_Data, rig.DB.m_RingSlots[2]);
    }

    [Fact]
    public void Any_item_taken_off_while_a_hand_view_is_shown_has_no_slot_any_more()
    {
        using var rig = new ShopRig();
        var glove = rig.Widget<UIGloveShopItem>("Glove_1");
        Assert.Equal(0, glove.m_Data.m_DynamicData.m_Slot);
        glove.Deselect();
        Assert.Equal(-1, glove.m_Data.m_DynamicData.m_Slot);
        // Deselect clears the slot number from 0 to -1, yet the database still names this glove as
        // the selected one, so m_Slot alone does not tell which glove is in use.
        Assert.Same(glove.m_Data, rig.DB.m_SelectedGloves);
    }

    [Fact]
    public void An_owned_ring_dragged_from_its_card_onto_a_finger_is_worn_there_and_the_ring_on_that_finger_comes_off()
    {
        using var rig = new ShopRig(coins: 250);
        var first = rig.Widget<UIRingShopItem>("Ring_1");
        var second = rig.Widget<UIRingShopItem>("Ring_3");
        rig.Tap(first);                                   // bought with diamonds: owned, not worn
        second.m_Data.Purchase();
        rig.Tap(second);                                  // worn on the first free slot, 0
        Assert.Same(second.m_Data, rig.DB.m_RingSlots[0]);

        // Slot 3 is empty and slot 0 holds Ring_3, so this first drag has nothing to replace.
        rig.Drag(ShopRig.Center(first.m_Btn), rig.SlotPoint("Rings", 3));
        Assert.Same(first.m_Data, rig.DB.m_RingSlots[3]);
        Assert.Equal(3, first.m_Data.m_DynamicData.m_Slot);
        Assert.Equal("Ring_1_Offer", rig.RingModel("Rings", 3));
        Assert.True(first.m_SelectedStateObj.ActiveSelf);
        Assert.False(first.m_RandomSelectStateObj.ActiveSelf);

        // Onto the finger the other ring is on: that one comes off, this one moves there.
        rig.Drag(ShopRig.Center(first.m_Btn), rig.SlotPoint("Rings", 0));
        // Before this drag slot 0 held Ring_3 and slot 3 held Ring_1. Afterwards Ring_1 is in slot
        // 0 only, slot 3 is null, and Ring_3 is unselected with slot -1, so a ring is never worn
        // on two fingers.
        Assert.Same(first.m_Data, rig.DB.m_RingSlots[0]);
        Assert.Null(rig.DB.m_RingSlots[3]);
        Assert.False(second.m_Data.m_Selected);
        Assert.Equal(-1, second.m_Data.m_DynamicData.m_Slot);
        Assert.Equal(new[] { "Ring_1_Offer", "", "", "", "" }, Enumerable.Range(0, 5).Select(i => rig.RingModel("Rings", i)));
        Assert.Equal(new[] { "Ring_1" }, rig.DB.m_AttachedRings.Select(r => r.m_Id));
        // A drag is not a tap: the card was not bought again or taken off by it.
        Assert.Single(rig.Analytics("rw_purchase_item"));
    }

    [Fact]
    public void A_ring_not_owned_cannot_be_dragged_onto_the_hand()
    {
        using var rig = new ShopRig();
        var widget = rig.Widget<UIRingShopItem>("Ring_4");
        // Ring_4 was not purchased, so the whole gesture must leave no trace: no slot filled, no
        // event raised and no dragged picture left showing.
        rig.Drag(ShopRig.Center(widget.m_Btn), rig.SlotPoint("Rings", 1));
        Assert.All(rig.DB.m_RingSlots, Assert.Null);
        Assert.Empty(rig.Events);
        Assert.False(widget.m_DragDropObj.GameObject.ActiveSelf);
    }

    [Fact]
    public void While_a_ring_is_dragged_over_a_finger_that_finger_lights_up_and_the_light_goes_when_it_is_let_go()
    {
        using var rig = new ShopRig();
        var widget = rig.Widget<UIRingShopItem>("Ring_3");
        widget.m_Data.Purchase();
        // The purchase was made on the data and not through the card, so the card is brought up to
        // date by hand before it is dragged.
        widget.UpdateItem();
        var target = rig.SlotPoint("Rings", 4);
        var from = ShopRig.Center(widget.m_Btn);
        // The drag is made of single pointer steps here, because the highlight has to be checked
        // while the pointer is still down.
        rig.Host.PointerDown(0, from);
        rig.Host.StepFrames();
        // Ten steps move the pointer from a tenth of the way to exactly the target, since 10 / 10f
        // is 1, with a frame after each one so that the game sees the movement.
        for (int i = 1; i <= 10; i++)
        {
            rig.Host.PointerMove(0, Vector2.Lerp(from, target, i / 10f));
            rig.Host.StepFrames();
        }
        var areas = Hand(rig, "Rings").m_RingDropAreas;
        // Only finger 4 may be lit, so a finger passed on the way must have gone dark again.
        Assert.Equal(new[] { false, false, false, false, true }, areas.Select(a => a.m_Placeholder.m_HighLight.ActiveSelf));
        Assert.True(widget.m_DragDropObj.GameObject.ActiveInHierarchy);
        rig.Host.PointerUp(0, target);
        rig.Host.StepFrames();
        Assert.All(areas, a => Assert.False(a.m_Placeholder.m_HighLight.ActiveSelf));
        Assert.False(widget.m_DragDropObj.GameObject.ActiveSelf);
        Assert.Same(widget.m_Data, rig.DB.m_RingSlots[4]);
    }

    [Fact]
    public void A_tap_on_a_worn_finger_takes_its_ring_off_and_a_tap_on_a_bare_finger_changes_nothing()
    {
        using var rig = new ShopRig();
        var widget = rig.Widget<UIRingShopItem>("Ring_3");
        widget.m_Data.Purchase();
        Assert.True(widget.PutOn(1));
        // Putting the ring on raises events too; clearing them leaves only what the two taps
        // cause.
        rig.Events.Clear();

        rig.Host.Tap(rig.SlotPoint("Rings", 2));
        Assert.Empty(rig.Events);
        rig.Host.Tap(rig.SlotPoint("Rings", 1));
        Assert.Null(rig.DB.m_RingSlots[1]);
        Assert.False(widget.m_Data.m_Selected);
        Assert.Equal("", rig.RingModel("Rings", 1));
        Assert.Equal(new[] { "Deselected Ring_3" }, rig.Events);
    }

    [Fact]
    public void A_nail_visual_dropped_on_a_nail_is_logged_and_worn_on_that_nail_and_a_tap_there_takes_it_off()
    {
        using var rig = new ShopRig();
        // The nail view has to be shown before its card and nails can be used; the ring tests need
        // no such step.
        rig.ShowCategory("NailVisuals");
        var widget = rig.Widget<UINailVisualShopItem>("NailVisual_1");
        widget.m_Data.Purchase();
        widget.UpdateItem();
        var area = Hand(rig, "NailVisuals").m_NailVisualDropAreas[2];

        rig.Drag(ShopRig.Center(widget.m_Btn), rig.SlotPoint("NailVisuals", 2, nail: true));
        // The expected text has no space between "Dropped" and the item's id, and it ends with the
        // name of the drop area, so the drop must reach the area of nail 2.
        Assert.Contains("Obj DroppedNailVisual_1 Drag / " + area.Name, rig.LogMessages);
        Assert.Same(widget.m_Data, rig.DB.m_NailVisualSlots[2]);
        // A nail's model is held by the drop area itself, whereas a ring's is held by the area's
        // placeholder.
        Assert.Equal("NailVisual_1_Offer", area.m_NailVisual.Name);

        rig.Host.Tap(rig.SlotPoint("NailVisuals", 2, nail: true));
        Assert.Null(rig.DB.m_NailVisualSlots[2]);
        Assert.Null(area.m_NailVisual);
        Assert.False(widget.m_Data.m_Selected);
    }

    [Fact]
    public void The_free_slot_queries_take_the_first_empty_place_and_a_random_one_when_all_are_full()
    {
        using var rig = new ShopRig();
        var hand = Hand(rig, "Rings");
        var model = ShopHandController.ShopModel(rig.Shop.GetShopItem("Ring_1"));
        hand.m_RingDropAreas[0].m_Placeholder.AttachObject(model);
        // Only a model was attached and the database was not touched, so the query goes by what is
        // on the placeholders: 0 is taken and 1 is the first one free.
        Assert.Equal(1, hand.GetAvailableRingSlot());
        foreach (var a in hand.m_RingDropAreas) a.m_Placeholder.AttachObject(model);
        // With five slots and an even draw, forty equal results have a chance of one in 5 to the
        // power 39, so the check for more than one value does not fail by bad luck.
        var drawn = Enumerable.Range(0, 40).Select(_ => hand.GetAvailableRingSlot()).ToList();
        Assert.All(drawn, s => Assert.InRange(s, 0, 4));
        Assert.True(drawn.Distinct().Count() > 1);
        // The rings do not count for the nails: all five fingers are full, and the first nail is
        // still free.
        Assert.Equal(0, hand.GetAvailableNailVisualSlot());
    }
}
