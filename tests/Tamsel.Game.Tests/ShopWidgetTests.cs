/*
 * Checks single shop cards: what a card shows in each state, how a tap pays with diamonds, adverts
 * or keys, and how owned items are put on and taken off. A test takes an item's widget from a
 * ShopRig and acts on it, then compares the item's data, the slots and selections in rig.DB, the
 * shop events in rig.Events and the analytics. Calling Purchase on the data skips payment, so
 * tests about wearing begin there. Adverts pay out within the tap unless a test sets DeliverAtOnce
 * to false and completes them itself.
 */
using Tamsel.Controllers.UI.Shop;
using Tamsel.Core;

namespace Tamsel.Game.Tests;

public class ShopWidgetTests
{
    /// <summary>
    /// A price of one advert reads "Claim" and not "0 / 1"; from two upwards the label counts
    /// progress against the price. The three flags are the advert, diamond and key icons, of which
    /// exactly one is on in each case.
    /// </summary>
    [Theory]
    [InlineData("Ring_1", 0, "250", false, true, false)]          // diamonds: the price and the diamond
    [InlineData("Ring_3", 0, "Claim", true, false, false)]        // one advert: "Claim"
    [InlineData("Ring_4", 1, "1 / 3", true, false, false)]        // adverts: the progress and the advert icon
    [InlineData("Ring_2", 0, "0 / 2", true, false, false)]
    [InlineData("Ring_5", 0, "0 / 3", false, false, true)]        // keys: the progress and a key
    public void An_unlocked_card_shows_its_price_or_progress_with_the_icon_of_its_payment(string id, int progress, string label, bool ads, bool gem, bool key)
    {
        using var rig = new ShopRig();
        var widget = rig.Widget<UIRingShopItem>(id);
        // Progress is written straight into the data, which does not redraw the card, so
        // UpdateItem has to follow.
        widget.m_Data.m_PurchaseProgress = progress;
        widget.UpdateItem();
        Assert.Equal(label, widget.m_PriceText.Value);
        Assert.Equal((ads, gem, key), (widget.m_AdsIcon.GameObject.ActiveSelf, widget.m_GemIcon.GameObject.ActiveSelf, widget.KeyIcon.GameObject.ActiveSelf));
        Assert.True(widget.m_UnlockedStateObj.ActiveSelf);
        Assert.False(widget.m_LockedStateObj.ActiveSelf || widget.m_PurhasedStateObj.ActiveSelf || widget.m_SelectedStateObj.ActiveSelf);
    }

    [Fact]
    public void A_locked_card_names_the_level_its_item_opens_at_or_that_only_luck_opens_it_and_a_worn_one_shows_both_owned_faces()
    {
        using var rig = new ShopRig();
        var byLevel = rig.Widget<UIRingShopItem>("Ring_6");
        Assert.True(byLevel.m_LockedStateObj.ActiveSelf);
        Assert.False(byLevel.m_UnlockedStateObj.ActiveSelf);
        // Unlock level 4 opens once the level index reaches 4: at the fifth level.
        Assert.Equal("LEVEL 5", byLevel.LockedLevelText.Value);
        Assert.Equal("RANDOM", rig.Widget<UIRingShopItem>("Ring_7").LockedLevelText.Value);
        // No roll reaches a pet: one that does not open by level is won in its race.
        Assert.Equal("RACE", rig.Widget<UIPetShopItem>("Pet_5").LockedLevelText.Value);

        // This glove is owned and worn without any step of the test. The selected face is shown on
        // top of the purchased one and does not replace it.
        var glove = rig.Widget<UIGloveShopItem>("Glove_1");
        Assert.True(glove.m_PurhasedStateObj.ActiveSelf && glove.m_SelectedStateObj.ActiveSelf);
        Assert.False(glove.m_RandomSelectStateObj.ActiveSelf);
    }

    /// <summary>
    /// The price is 250, so 249 is one short and 250 is just enough and empties the wallet.
    /// </summary>
    [Theory]
    [InlineData(249, false)]
    [InlineData(250, true)]
    public void A_diamond_card_buys_its_item_only_when_the_wallet_covers_the_price(int coins, bool buys)
    {
        using var rig = new ShopRig(coins: coins);
        var widget = rig.Widget<UIRingShopItem>("Ring_1");
        rig.Tap(widget);

        if (!buys)
        {
            // A refused purchase leaves just this log line: state, wallet, events and transactions
            // all stay as they were.
            Assert.Contains("Invalid Transaction :ShopItem(Ring_1)", rig.LogMessages);
            Assert.Equal(ShopItemState.Unlocked, widget.m_Data.m_State);
            Assert.Equal(249, rig.Economy.m_Coin);
            Assert.Empty(rig.Events);
            Assert.DoesNotContain(rig.Game.Analytics.Events, e => e.Kind == "transaction");
            return;
        }
        Assert.Equal(ShopItemState.Purchased, widget.m_Data.m_State);
        // A diamond price is paid in one step, so progress goes straight from 0 to 250.
        Assert.Equal(250, widget.m_Data.m_PurchaseProgress);
        Assert.Equal(0, rig.Economy.m_Coin);
        // Owned, not worn: one payout event, no purchase event, nothing selected.
        Assert.Equal(new[] { "Payout Ring_1" }, rig.Events);
        Assert.False(widget.m_Data.m_Selected);
        Assert.True(widget.m_PurhasedStateObj.ActiveSelf);
        var transaction = Assert.Single(rig.Game.Analytics.Events, e => e.Kind == "transaction");
        // The transaction of a diamond payment carries the name "rewardedAds". Its amount and
        // final amount are equal because one step covers the full price.
        Assert.Equal(("rewardedAds", 250, 250, "Ring_1", 1), (transaction.Name, transaction.Amount, transaction.FinalAmount, transaction.Source, transaction.Level));
        var purchase = Assert.Single(rig.Analytics("rw_purchase_item"));
        Assert.Equal(new object[] { "Rings", "Ring_1", 250 }, new[] { purchase.Parameters["category"], purchase.Parameters["item_id"], purchase.Parameters["price"] });
    }

    [Fact]
    public void A_ring_of_two_adverts_is_paid_one_advert_at_a_time_and_is_bought_and_worn_after_the_second()
    {
        using var rig = new ShopRig();
        var widget = rig.Widget<UIRingShopItem>("Ring_2");
        // The advert is delivered within the tap, so progress is already 1 on the next line while
        // the item stays unlocked.
        rig.Tap(widget);
        Assert.Equal(1, widget.m_Data.m_PurchaseProgress);
        Assert.Equal(ShopItemState.Unlocked, widget.m_Data.m_State);
        Assert.Equal("1 / 2", widget.m_PriceText.Value);
        Assert.Empty(rig.Analytics("rw_purchase_item"));
        // The button is off for ReenableDelay after a payment starts. Without this wait the second
        // tap would be ignored and the ring would stay at 1 of 2.
        rig.Host.RunFor(UIShopItem.ReenableDelay + 0.1f);

        rig.Tap(widget);
        Assert.Equal(ShopItemState.Purchased, widget.m_Data.m_State);
        Assert.True(widget.m_Data.m_Selected);
        Assert.Same(widget.m_Data, rig.DB.m_RingSlots[0]);
        Assert.Equal(0, widget.m_Data.m_DynamicData.m_Slot);
        Assert.Equal(widget.m_Data, rig.DB.m_LastRing);
        Assert.Equal("Ring_2_Offer", rig.RingModel("Rings", 0));
        // There is one payout for each advert, while the purchase and the selection come once,
        // after the last. Unlike a diamond purchase, an advert purchase also puts the item on.
        Assert.Equal(new[] { "Payout Ring_2", "Payout Ring_2", "Purchased Ring_2", "Selected Ring_2" }, rig.Events);

        Assert.Equal(2, rig.Game.Ads.RewardedShown);
        Assert.Equal(2, rig.Analytics("rw_purchase_item_try").Count());
        var steps = rig.Game.Analytics.Events.Where(e => e.Kind == "transaction").ToList();
        // Amount is what this step paid and not the running total, so both entries read 1 of 2.
        Assert.Equal(new[] { (1, 2, "Ring_2"), (1, 2, "Ring_2") }, steps.Select(e => (e.Amount, e.FinalAmount, e.Source)));
        var purchase = Assert.Single(rig.Analytics("rw_purchase_item"));
        // For an item paid with adverts the reported price is the number of adverts.
        Assert.Equal(2, purchase.Parameters["price"]);
    }

    [Theory]
    [InlineData(RewardedResult.Skipped)]
    [InlineData(RewardedResult.Failed)]
    public void An_advert_not_watched_to_the_end_pays_nothing_and_gives_the_button_back(RewardedResult result)
    {
        using var rig = new ShopRig();
        // Keeps the advert pending after the tap, so the disabled button can be seen before a
        // result arrives.
        rig.Game.Ads.DeliverAtOnce = false;
        var widget = rig.Widget<UIRingShopItem>("Ring_4");
        rig.Tap(widget);
        Assert.False(widget.m_Btn.Interactable);
        Assert.Single(rig.Analytics("rw_purchase_item_try"));
        rig.Game.Ads.CompletePending(result);
        // Far less time passes here than ReenableDelay, so it is the result of the advert that
        // gives the button back and not the timer.
        rig.Host.StepFrames();
        Assert.True(widget.m_Btn.Interactable);
        Assert.Equal(0, widget.m_Data.m_PurchaseProgress);
        Assert.Equal("0 / 3", widget.m_PriceText.Value);
        Assert.Empty(rig.Events);
        Assert.DoesNotContain(rig.Game.Analytics.Events, e => e.Kind == "transaction");
    }

    [Fact]
    public void The_button_takes_taps_again_half_a_second_after_a_payment_starts_even_while_the_advert_runs()
    {
        using var rig = new ShopRig();
        rig.Game.Ads.DeliverAtOnce = false;
        var widget = rig.Widget<UIRingShopItem>("Ring_4");
        rig.Tap(widget);
        // The two waits lie around the half second: at 0.3 the button is still off, at 0.6 it is
        // on again.
        rig.Host.RunFor(0.3f);
        Assert.False(widget.m_Btn.Interactable);
        rig.Host.RunFor(0.3f);
        Assert.True(widget.m_Btn.Interactable);
        // The advert has not reported yet, which proves that the timer alone brought the button
        // back.
        Assert.True(rig.Game.Ads.HasPendingRewarded);
    }

    /// <summary>
    /// The ring costs three keys. Keys are not paid in part: with two in hand the tap takes none
    /// and the ring stays unlocked.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_key_priced_ring_is_bought_outright_with_keys_when_there_are_enough(int keys, bool buys)
    {
        using var rig = new ShopRig(keys: keys, coins: 1000);
        var widget = rig.Widget<UIRingShopItem>("Ring_5");
        rig.Tap(widget);
        Assert.Equal(buys ? ShopItemState.Purchased : ShopItemState.Unlocked, widget.m_Data.m_State);
        Assert.Equal(buys ? 0 : keys, rig.Economy.m_Key);
        // The wallet holds plenty of diamonds, so this shows that missing keys are not made up
        // from them.
        Assert.Equal(1000, rig.Economy.m_Coin);
        Assert.Equal(buys ? 1 : 0, rig.Analytics("rw_purchase_item").Count());
        Assert.False(widget.m_Data.m_Selected);
    }

    [Fact]
    public void Tapping_a_worn_ring_takes_it_off_its_slot_and_the_shop_hand()
    {
        using var rig = new ShopRig();
        var a = rig.Widget<UIRingShopItem>("Ring_3");
        var b = rig.Widget<UIRingShopItem>("Ring_2");
        a.m_Data.Purchase();
        b.m_Data.Purchase();
        rig.Tap(a);
        rig.Tap(b);
        // The list of attached rings keeps the order in which they were put on, not the order of
        // their ids.
        Assert.Equal(new[] { "Ring_3", "Ring_2" }, rig.DB.m_AttachedRings.Select(r => r.m_Id));
        Assert.Equal("Ring_3_Offer", rig.RingModel("Rings", 0));

        rig.Tap(a);
        Assert.False(a.m_Data.m_Selected);
        Assert.Null(rig.DB.m_RingSlots[0]);
        // Taking off the first ring empties its slot without moving the others up, so Ring_2 stays
        // in slot 1 and its model stays on the same finger.
        Assert.Same(b.m_Data, rig.DB.m_RingSlots[1]);
        Assert.Equal(new[] { "Ring_2" }, rig.DB.m_AttachedRings.Select(r => r.m_Id));
        // A slot of -1 marks an item that is not worn.
        Assert.Equal(-1, a.m_Data.m_DynamicData.m_Slot);
        Assert.Equal("", rig.RingModel("Rings", 0));
        Assert.Equal("Ring_2_Offer", rig.RingModel("Rings", 1));
        Assert.Contains("Ring On De Select :Ring_3", rig.LogMessages);
        Assert.True(a.m_Btn.Interactable);
    }

    [Fact]
    public void A_chosen_glove_stays_chosen_when_tapped_and_only_another_glove_replaces_it()
    {
        using var rig = new ShopRig(coins: 50);
        rig.ShowCategory("Gloves");
        var bare = rig.Widget<UIGloveShopItem>("Glove_1");
        var red = rig.Widget<UIGloveShopItem>("Glove_2");
        rig.Tap(bare);
        // The tap sends a deselect event although the glove stays chosen, so this event alone does
        // not tell that the glove is off.
        Assert.Equal(new[] { "Deselected Glove_1" }, rig.Events);
        Assert.Same(bare.m_Data, rig.DB.m_SelectedGloves);
        Assert.True(bare.m_SelectedStateObj.ActiveSelf);

        rig.Tap(red);
        // The first tap bought the glove; this second one puts it on and so takes the other off.
        rig.Tap(red);
        Assert.Same(red.m_Data, rig.DB.m_SelectedGloves);
        Assert.False(bare.m_SelectedStateObj.ActiveSelf);
        Assert.True(red.m_SelectedStateObj.ActiveSelf);
    }

    [Fact]
    public void A_nail_visual_is_never_paid_from_its_card_and_unlocking_it_gives_it_and_puts_it_on()
    {
        using var rig = new ShopRig(coins: 1000);
        rig.ShowCategory("NailVisuals");
        var widget = rig.Widget<UINailVisualShopItem>("NailVisual_2");
        // Unlock on the data opens the item without an event, as the empty list below shows.
        // Unlock on the widget, used further down, also gives the item and puts it on.
        widget.m_Data.Unlock();
        widget.UpdateItem();
        // With 1000 diamonds in the wallet this tap still does nothing, so the card's refusal has
        // nothing to do with the price.
        rig.Tap(widget);
        Assert.Equal(ShopItemState.Unlocked, widget.m_Data.m_State);
        Assert.Equal(1000, rig.Economy.m_Coin);
        Assert.Empty(rig.Events);

        widget.Unlock();
        Assert.Equal(ShopItemState.Purchased, widget.m_Data.m_State);
        Assert.True(widget.m_Data.m_Selected);
        Assert.Same(widget.m_Data, rig.DB.m_NailVisualSlots[0]);
        Assert.Equal(new[] { "Unlocked NailVisual_2", "Purchased NailVisual_2", "Selected NailVisual_2" }, rig.Events);
        Assert.Single(rig.Analytics("rw_purchase_item"));
        Assert.Contains("Unlocked", rig.LogMessages);

        // A reward paid for it elsewhere (a payout event naming it) makes it owned and worn too.
        var other = rig.Widget<UINailVisualShopItem>("NailVisual_3");
        // Calls the payout with no payment before it. Slot 0 is taken by the nail visual above, so
        // this one lands in slot 1.
        rig.Shop.Payout(other.m_Data);
        Assert.True(other.m_Data.m_Selected);
        Assert.Same(other.m_Data, rig.DB.m_NailVisualSlots[1]);
    }
}
