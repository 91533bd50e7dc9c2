/*
 * Exercises the shop's random unlocker: when its two buttons can be pressed, which cards a roll
 * may land on, how a roll steps and charges, and what a watched advert pays. All tests but the
 * last build their shop through Rig, then tap buttons or call the unlocker directly and move time
 * on with the host's RunFor and StepFrames. Results are read from the widgets' item data, the
 * economy's coins and the recorded events. The last test boots the shipped assets instead and
 * compares the item data with the ways an item can be won.
 */
using System.Text.Json.Nodes;
using Tamsel.Controllers.UI.Shop;
using Tamsel.Content.Levels;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Game.Tests.ShopContent;

namespace Tamsel.Game.Tests;

public class RandomUnlockerTests
{
    /// <summary>The shop on the nail visuals, with the random-unlock record given.</summary>
    private static ShopRig Rig(int cost, int count = 10, float delay = 0.2f, int reward = 50, int coins = 1000, JsonObject[] items = null, int width = 540)
    {
        // The record must be in the remote source before the game is built, hence beforeBuild. The
        // delay is formatted with the invariant culture because a comma locale would turn 0.2 into
        // 0,2 and break the JSON.
        var rig = new ShopRig(items: items, coins: coins, width: width, beforeBuild: g => g.Remote.Set("RandomUnlockData",
            $"{{\"m_RandomUnlockCost\":{cost},\"m_GetFreeReward\":{reward},\"m_RandomizeCount\":{count},\"m_DelayOfNextItemSelect\":{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}"));
        // The category is opened and a frame stepped before any test reads the button states or
        // the pool.
        rig.ShowCategory("NailVisuals");
        rig.Host.StepFrames();
        return rig;
    }

    private static RandomUnlocker Unlocker(ShopRig rig) => rig.Screen.m_RandomUnlocker;

    /// <summary>Nail visuals for a catalogue: <paramref name="count"/> of them, only luck opens them.</summary>
    private static JsonObject[] Nails(int count) =>
        Defaults.Concat(Enumerable.Range(1, count).Select(i => Item("NailVisual_" + i, "NailVisuals", unlock: ShopUnlockMethod.Random, coin: 100)))
            .Select(ShopRig.WithModels).ToArray();

    /// <summary>
    /// The comparison includes equality: 300 diamonds pay a cost of 300, 299 do not, and a cost of
    /// 0 leaves the button on. The free-diamonds button must stay on in all three rows, since it
    /// does not depend on the balance.
    /// </summary>
    [Theory]
    [InlineData(300, 300, true)]
    [InlineData(299, 300, false)]
    [InlineData(300, 0, true)]
    public void The_roll_button_needs_the_cost_in_diamonds(int coins, int cost, bool interactable)
    {
        using var rig = Rig(cost, coins: coins);
        Assert.Equal(interactable, Unlocker(rig).m_RandomUnlockButton.Interactable);
        Assert.True(Unlocker(rig).m_GetFreeButton.Interactable);
        Assert.Equal(cost.ToString(), Unlocker(rig).m_UnlockCostText.Value);
        Assert.Equal("50", Unlocker(rig).m_GetFreeRewardText.Value);
    }

    [Fact]
    public void With_every_item_of_the_page_owned_the_roll_button_stays_off_whatever_the_diamonds()
    {
        // With 100000 diamonds against a cost of 300, price cannot be why the button is off; only
        // the empty pool is left as the reason.
        using var rig = Rig(300, coins: 100000);
        foreach (var widget in rig.Shop.m_NailVisuals) widget.m_Data.Purchase();
        rig.Host.StepFrames();
        Assert.Empty(Unlocker(rig).m_ItemPool);
        Assert.False(Unlocker(rig).m_RandomUnlockButton.Interactable);
    }

    [Fact]
    public void A_roll_of_ten_steps_never_lights_one_card_twice_in_a_row_then_unlocks_the_last_and_charges_once()
    {
        // Five cards fit on one page, so all of them are in the pool, and ten steps over five
        // cards must come back to some of them.
        using var rig = Rig(300, count: 10, delay: 0.2f, items: Nails(5));
        var unlocker = Unlocker(rig);
        var steps = new List<UIShopItem>();
        // The handler is attached before the tap because the first step is taken by the time TapOn
        // returns. It reads m_SelectedItem as the feedback plays, so the selection has to be set
        // before the feedback is played.
        unlocker.m_ItemSelectFeedback.Played += () => steps.Add(unlocker.m_SelectedItem);
        var coinChanges = new List<int>();
        rig.Game.GM.onCoinChange += c => coinChanges.Add(c);

        rig.Host.TapOn(unlocker.m_RandomUnlockButton);
        Assert.True(unlocker.m_IsRolling);
        Assert.True(unlocker.m_RaycastBlocker.ActiveSelf);
        // Both buttons must be off: the negated "or" fails if either can still be pressed during a
        // roll.
        Assert.False(unlocker.m_RandomUnlockButton.Interactable || unlocker.m_GetFreeButton.Interactable);
        Assert.False(unlocker.m_Carousel.m_ScrollRect.Horizontal);
        Assert.True(steps[^1].m_RandomSelectStateObj.ActiveSelf);
        Assert.Equal(1, rig.Shop.m_NailVisuals.Count(w => w.m_RandomSelectStateObj.ActiveSelf));

        // Ten steps of 0.2 seconds make a roll of about 2 seconds, so it must still be running at
        // 1.9 and be over by 2.1.
        rig.Host.RunFor(1.9f);
        Assert.True(unlocker.m_IsRolling);
        rig.Host.RunFor(0.2f);
        Assert.False(unlocker.m_IsRolling);
        Assert.Equal(10, steps.Count);
        // Only neighbouring steps are compared; a card may light again later in the roll.
        for (int i = 1; i < steps.Count; i++) Assert.NotSame(steps[i - 1], steps[i]);

        var won = steps[^1];
        Assert.Equal(ShopItemState.Purchased, won.m_Data.m_State);
        Assert.True(won.m_Data.m_Selected);
        Assert.Equal(1, rig.Shop.m_NailVisuals.Count(w => w.m_Data.m_State == ShopItemState.Purchased));
        Assert.Equal(700, rig.Economy.m_Coin);
        // A single change to 700, that is 1000 less 300, shows the cost is taken once for the roll
        // and not once a step.
        Assert.Equal(new[] { 700 }, coinChanges);
        Assert.False(unlocker.m_RaycastBlocker.ActiveSelf);
        Assert.True(unlocker.m_Carousel.m_ScrollRect.Horizontal);
        Assert.All(rig.Shop.m_NailVisuals, w => Assert.False(w.m_RandomSelectStateObj.ActiveSelf));
    }

    [Fact]
    public void A_roll_of_no_steps_over_several_cards_selects_unlocks_and_charges_nothing()
    {
        // A count of 0 never selects a card, so there is nothing to unlock and nothing to charge
        // for; the session must also end by itself.
        using var rig = Rig(300, count: 0);
        Unlocker(rig).StartUnlockSession();
        rig.Host.StepFrames(2);
        Assert.Null(Unlocker(rig).m_SelectedItem);
        Assert.All(rig.Shop.m_NailVisuals, w => Assert.Equal(ShopItemState.Locked, w.m_Data.m_State));
        Assert.Equal(1000, rig.Economy.m_Coin);
        Assert.Empty(rig.Events);
        Assert.False(Unlocker(rig).m_IsRolling);
    }

    [Fact]
    public void A_pool_of_one_card_is_unlocked_at_once_and_charged()
    {
        // With a single card there is no other to step to, so the count of 10 and the delay of 0.5
        // play no part. The checks follow the call with no frame stepped between, which proves the
        // unlock happens inside StartUnlockSession.
        using var rig = Rig(300, count: 10, delay: 0.5f, items: Nails(1));
        Unlocker(rig).StartUnlockSession();
        var only = rig.Widget<UINailVisualShopItem>("NailVisual_1");
        Assert.Same(only, Unlocker(rig).m_SelectedItem);
        Assert.Equal(ShopItemState.Purchased, only.m_Data.m_State);
        Assert.Equal(700, rig.Economy.m_Coin);
        Assert.False(Unlocker(rig).m_IsRolling);
    }

    /// <summary>
    /// Of eight cards, a 540 wide screen offers the six on the page in view, while a 1600 wide one
    /// offers all eight.
    /// </summary>
    [Theory]
    [InlineData(540, 6)]
    [InlineData(1600, 8)]
    public void The_pool_is_the_page_in_view_on_a_narrow_screen_and_every_page_on_a_wide_one(int width, int pool)
    {
        using var rig = Rig(300, items: Nails(8), width: width);
        Assert.Equal(pool, Unlocker(rig).m_ItemPool.Count);
        // The bought card leaves the pool without a frame being stepped: 6 becomes 5, and 8
        // becomes 7.
        rig.Widget<UINailVisualShopItem>("NailVisual_1").m_Data.Purchase();
        Assert.Equal(pool - 1, Unlocker(rig).m_ItemPool.Count);
    }

    [Theory]
    [InlineData(RewardedResult.Finished, 1050)]
    [InlineData(RewardedResult.Skipped, 1000)]
    [InlineData(RewardedResult.Failed, 1000)]
    public void Free_diamonds_come_a_second_after_a_watched_advert_and_not_at_all_for_one_cut_short(RewardedResult result, int coins)
    {
        using var rig = Rig(300, reward: 50);
        // Holding the advert's result back lets the "try" event be checked before any outcome is
        // known; CompletePending then delivers the result.
        rig.Game.Ads.DeliverAtOnce = false;
        rig.Host.TapOn(Unlocker(rig).m_GetFreeButton);
        Assert.Single(rig.Analytics("rw_get_free_coin_try"));
        rig.Game.Ads.CompletePending(result);
        // The two waits bracket the one-second delay: nothing is paid at 0.9 seconds, and by 1.1 a
        // finished advert has turned 1000 into 1050.
        rig.Host.RunFor(0.9f);
        Assert.Equal(1000, rig.Economy.m_Coin);
        rig.Host.RunFor(0.2f);
        Assert.Equal(coins, rig.Economy.m_Coin);
        Assert.Equal(result == RewardedResult.Finished ? 1 : 0, rig.Analytics("rw_get_free_coin_success").Count());
        Assert.True(Unlocker(rig).m_GetFreeButton.Interactable);
    }

    /// <summary>
    /// An item that never unlocks by level must be one the random unlocker can roll onto, or a reward the
    /// game gives (an offer, a claim, a race's pet): otherwise its card says "RANDOM" and nothing ever opens it.
    /// </summary>
    [Fact]
    public void Every_shipped_item_that_never_unlocks_by_level_can_be_rolled_or_is_given_as_a_reward()
    {
        using var g = new TestGame(assetsFolder: AppPaths.FindAssetsFolder());
        g.UntilWaitingForPlay();
        // Pets of rivals in levels with a challenge count as reachable, as they can be won in a
        // race.
        var rivalPets = LevelContent.Register(g.Host).Where(l => l.Challenge != null).Select(l => l.Challenge.Rival.Pet).ToHashSet();
        var rollable = ShopScreen.Instance.m_RandomUnlocker.m_Carousel.m_Pages.SelectMany(p => p.m_Items).Select(w => w.m_Data.m_Id).ToHashSet();
        // An item is reported only if no route covers it: not on a carousel page, not a rival's
        // pet, and neither a special offer nor a progressive unlock.
        var unreachable = ShopManager.Instance.m_ShopItemDatas
            .Where(i => i.m_StaticData.m_UnlockMethod == ShopUnlockMethod.Random)
            .Where(i => !rollable.Contains(i.m_Id) && !rivalPets.Contains(i.m_Id) && !i.m_SpecialOffer && !i.m_ProgressiveUnlock)
            .Select(i => i.m_Id)
            .ToList();
        Assert.True(unreachable.Count == 0, "no way to unlock " + string.Join(", ", unreachable));
    }
}
