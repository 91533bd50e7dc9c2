/*
 * Plays a level to its win and checks the offer stages that run before the next level: the special
 * offer, the slap stage after a claim, and the claim reward. Advancing wins level 2 and collects
 * the payout, optionally with a changed shop, parameters or services; the test then waits for a
 * screen and presses its claim or lose-it button. The results are read from the recorded events
 * and analytics, the shop items and the hand's slots. The screens are reached through static
 * instances, so they are valid only while a test's game is alive.
 */
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Core.UI;
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Game.Tests.PlayerPaths;

namespace Tamsel.Game.Tests;

public class OfferScreenTests
{
    /// <summary>The shipped shop with the reward item of level 3 (SlapObject_2) moved to level 2, which has the ring offer (Ring_2).</summary>
    private static readonly object BothAtLevel2 = new
    {
        m_ShopItems = new[]
        {
            new { m_Id = "SlapObject_2", m_CategoryId = "SlapObjects", m_PaymentMethod = 2, m_UnlockMethod = 0, m_PriceCoin = 0, m_PriceAds = 1, m_UnlockLevel = 2,
                  m_ProgressiveUnlock = true, m_SpecialOffer = false },
        },
    };

    private static ShopItem Item(string id) => ShopManager.Instance.GetShopItem(id);
    private static SpecialOfferScreen Special => SpecialOfferScreen.Instance;
    private static ClaimRewardScreen Claim => ClaimRewardScreen.Instance;

    /// <summary>Level 2 played and won, its payout collected: advancing has begun.</summary>
    private static TestGame Advancing(object shop = null, object parameters = null, Action<ServiceRegistry> ports = null)
    {
        // The shop goes in as remote data before the game starts; without one, the shipped shop
        // stays in force.
        var (g, collect) = Won(new Start(Level: 2, Parameters: parameters, Ports: ports,
            Before: shop == null ? null : t => t.Remote.Set("ShopData", JsonSerializer.Serialize(shop))), _ => SuccessScreen.Instance.m_BtnCollect);
        // Collecting sets off the advance to the next level, so callers receive a game whose offer
        // stages are still to come.
        Collect(g, collect);
        return g;
    }

    /// <summary>
    /// Keeps only the sub-state and next-level events after the first level completion, so the
    /// tests can compare the exact order. Without a completion the list is empty.
    /// </summary>
    private static List<string> AfterCompletion(TestGame g) =>
        g.Events.SkipWhile(e => e != "onLevelComplete").Skip(1).Where(e => e.StartsWith("onSubState") || e == "onNextLevel").ToList();

    private static List<(string, int)> Custom(TestGame g) => g.Analytics.Events.Where(e => e.Kind == "custom").Select(e => (e.Name, e.Level)).ToList();

    /// <summary>
    /// The button appears only after a delay, so this waits for it before pressing.
    /// </summary>
    private static void PressLoseIt<T>(TestGame g, OfferScreen<T> screen) where T : OfferScreen<T>
    {
        Assert.True(g.Until(() => screen.m_LoseItBtn.ActiveSelf, 5));
        Press(g, screen.m_LoseItBtn.GetComponent<RectTransform>());
    }

    [Fact]
    public void A_level_with_neither_item_advances_without_any_sub_state_event()
    {
        var (g, collect) = Won(new Start(Level: 1), _ => SuccessScreen.Instance.m_BtnCollect);
        // A deconstructed tuple cannot be declared with using, so the game is bound once more to
        // have it disposed.
        using var _ = g;
        Collect(g, collect);
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel"), 5));
        Assert.Equal(new[] { "onNextLevel" }, AfterCompletion(g));
        Assert.Contains(g.Host.Log.Entries, e => e.Type == LogType.Error && e.Message == "BU LEVELDA Special Offer BULUNAMADI");
        Assert.DoesNotContain("Claim Reward Item Found", g.LogMessages);
    }

    [Fact]
    public void Both_items_claimed_run_the_special_offer_its_slap_stage_then_the_claim_reward_and_the_shop_opens_on_the_next_level()
    {
        using var g = Advancing(BothAtLevel2);
        Assert.True(g.Until(() => g.Events.Contains("onSubStateStart(SpecialOffer)"), 4));
        // The stage starts before its screen shows; the time noted here measures the gap, which
        // must be about one second.
        double started = g.Host.Clock.Time;
        Assert.Contains("Special Offer Item Found", g.LogMessages);
        Assert.False(Special.IsShown);
        Assert.True(g.Until(() => Special.IsShown, 2));
        Assert.InRange(g.Host.Clock.Time - started, 0.99, 1.05);

        // The ring on the hand's ring finger, on the screen's own layer, and what is paid of its price.
        var ring = Item("Ring_2");
        Assert.Same(ring, Special.ItemData);
        Assert.True(Special.m_HandContainer.ActiveInHierarchy);
        Assert.False(Special.m_GloveContainer.ActiveSelf);
        Assert.False(Special.m_ShopSlapObjectContainer.ActiveSelf);
        Assert.Equal("Ring_2_Offer", Special.m_CloneRing.Name);
        Assert.Same(Special.m_CloneRingPlaceholder.Transform, Special.m_CloneRing.Transform.Parent);
        Assert.All(Special.m_CloneRing.GetComponentsInChildren<Transform>(includeInactive: true),
            t => Assert.Equal(LayerMask.NameToLayer(SpecialOfferScreen.LayerName), t.GameObject.Layer));
        Assert.Equal("0/1", Special.m_WatchedRewardedCountText.Value);
        Assert.False(Special.m_LoseItBtn.ActiveSelf);

        Press(g, Special.Find<CoreButton>("Claim Button"));
        // The ring costs one advert, so a single view pays the whole price and the purchase
        // follows at once.
        Assert.Equal("1/1", Special.m_WatchedRewardedCountText.Value);
        Assert.Equal(ShopItemState.Purchased, ring.m_State);
        // The hand has free ring slots here, so the ring goes to slot 0. The item and the slot
        // list must agree on it.
        Assert.Equal(0, ring.m_DynamicData.m_Slot);
        Assert.Same(ring, HandCustomizationDB.Instance.m_RingSlots[0]);
        Assert.Contains("Ring On Select :Special Offer Screen", g.LogMessages);
        Assert.False(Special.IsShown);
        // The runner answers the slap stage: it stands again, no longer at its wall.
        Assert.Contains("onSubStateStart(SlapStage)", g.Events);
        Assert.False(g.GM.m_LevelController.m_PlayerController.m_isFinish);

        Assert.True(g.Until(() => Claim.IsShown, 4));
        var reward = Item("SlapObject_2");
        Assert.Same(reward, Claim.ItemData);
        Assert.True(Claim.m_ShopSlapObjectContainer.ActiveInHierarchy);
        Assert.Equal("SlapObject_2_Claim", Claim.m_CloneSlapObject.Name);
        Assert.True(Claim.m_SlapFeedback.IsPlaying);
        Press(g, Claim.Find<CoreButton>("Claim Button"));
        Assert.Equal(ShopItemState.Purchased, reward.m_State);
        Assert.Same(reward, HandCustomizationDB.Instance.m_SelectedSlapObjects);
        Assert.False(Claim.m_SlapFeedback.IsPlaying);

        Assert.True(g.Until(() => g.Events.Contains("onNextLevel"), 2));
        // The end event names what follows, not what has ended: a claimed ring ends with
        // SlapStage, which then starts. The slap stage itself goes over to the claim reward
        // without an end event.
        Assert.Equal(new[]
        {
            "onSubStateStart(SpecialOffer)", "onSubStateEnd(SlapStage)", "onSubStateStart(SlapStage)",
            "onSubStateStart(ClaimReward)", "onSubStateEnd(Done)", "onNextLevel",
        }, AfterCompletion(g));
        // Each claim reports a try and then a success, both under the level just won and not the
        // next one.
        Assert.Equal(new[] { ("rw_ringoffer_try", 2), ("rw_ringoffer_success", 2), ("rw_slapoffer_try", 2), ("rw_slapoffer_success", 2) }, Custom(g));

        // The claim opens the shop on the claimed item's category instead of the menu.
        Assert.True(g.GM.m_PlayerClaimOffer);
        g.UntilWaitingForPlay();
        Assert.True(ShopScreen.Instance.IsShown);
        Assert.False(MainScreen.Instance.IsShown);
        Assert.Equal((ShopManager.m_SlapObjId, ShopScreen.HeadTabId), (ShopScreen.Instance.m_ActiveCategory, ShopScreen.Instance.m_ActiveTabId));
        // The flag is used up by opening the shop, so that a later level start does not open it
        // again.
        Assert.False(g.GM.m_PlayerClaimOffer);
    }

    [Fact]
    public void Both_items_turned_down_end_each_stage_with_done_and_neither_is_offered_again()
    {
        using var g = Advancing(BothAtLevel2);
        Assert.True(g.Until(() => Special.IsShown, 5));
        // "No thanks" waits for the lose-it delay after the screen shows.
        g.Host.RunFor(2.9f);
        Assert.False(Special.m_LoseItBtn.ActiveSelf);
        PressLoseIt(g, Special);
        Assert.True(g.Until(() => Claim.IsShown, 4));
        PressLoseIt(g, Claim);
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel"), 2));
        Assert.Equal(new[] { "onSubStateStart(SpecialOffer)", "onSubStateEnd(Done)", "onSubStateStart(ClaimReward)", "onSubStateEnd(Done)", "onNextLevel" },
            AfterCompletion(g));
        // Turning an offer down reports nothing: the try event belongs to the claim button.
        Assert.Empty(Custom(g));

        // The ring waits in the shop to be bought; the reward is lost.
        var ring = Item("Ring_2");
        var reward = Item("SlapObject_2");
        Assert.Equal(ShopItemState.Unlocked, ring.m_State);
        Assert.False(ring.m_Losed);
        Assert.True(reward.m_Losed);
        g.UntilWaitingForPlay();
        Assert.True(MainScreen.Instance.IsShown);
        Assert.False(ShopScreen.Instance.IsShown);

        // Played once more, the level offers its ring again but never the lost reward.
        g.Events.Clear();
        // The index counts from zero, so 1 is level 2.
        g.GM.m_CurrentLevelIndex = 1;
        g.GM.RestartLevel();
        g.UntilWaitingForPlay();
        g.StartPlay();
        Assert.True(g.Until(() => g.Events.Contains("onLevelComplete")));
        Assert.True(g.NextLevel());
        Assert.DoesNotContain("onSubStateStart(ClaimReward)", g.Events);
        // Reads the save file itself, since the loss must outlast the running game. Single also
        // fails if the item was saved twice.
        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(g.DataFolder, "data.json")))!["m_ShopItems"]!.AsArray();
        Assert.True((bool)saved.Single(i => (string)i!["m_Id"] == "SlapObject_2")!["m_Losed"]);
    }

    [Fact]
    public void A_show_delay_of_0_shows_the_offer_in_the_frame_its_stage_starts_and_a_full_hand_takes_the_ring_on_its_default_slot()
    {
        using var g = Advancing(parameters: new { m_SpecialOfferScreenShowDelay = 0f });
        var db = HandCustomizationDB.Instance;
        // Fills every slot with another ring, so that the claim finds none free and has to fall
        // back on the default one.
        for (int i = 0; i < db.m_RingSlots.Count; i++) db.m_RingSlots[i] = Item("Ring_1");
        bool shownAtStart = false;
        // Subscribed before the stage starts, to look at the screen in the very moment of the
        // event. The |= keeps a true result through later sub-states.
        g.GM.onSubStateStart += s => shownAtStart |= s == GameManager.SubState.SpecialOffer && Special.IsShown;
        Assert.True(g.Until(() => Special.IsShown, 4));
        Assert.True(shownAtStart);

        Press(g, Special.Find<CoreButton>("Claim Button"));
        Assert.Equal(db.m_DefaultRingSlot, Item("Ring_2").m_DynamicData.m_Slot);
        Assert.Same(Item("Ring_2"), db.m_RingSlots[db.m_DefaultRingSlot]);
        Assert.Equal(GameManager.SubState.SlapStage, g.GM.m_SubState);
        // The category and tab are already chosen at the claim, well before the shop opens.
        Assert.Equal((ShopManager.m_RingsId, ShopScreen.AccTabId), (ShopScreen.Instance.m_ActiveCategory, ShopScreen.Instance.m_ActiveTabId));
    }

    [Fact]
    public void Without_an_advert_the_offer_stays_up_for_another_try_or_lose_it()
    {
        // A fill rate of 0 leaves no advert to show, so the claim cannot be paid.
        using var g = Advancing(ports: s => s.Adverts = new LocalAdvertNetwork { FillRate = 0f });
        Assert.True(g.Until(() => Special.IsShown, 4));
        Press(g, Special.Find<CoreButton>("Claim Button"));
        Assert.True(Special.IsShown);
        Assert.True(AdsManager.Instance.m_RewardStatePopup.IsShown);
        Assert.Equal("0/1", Special.m_WatchedRewardedCountText.Value);
        Assert.Equal(GameManager.SubState.SpecialOffer, g.GM.m_SubState);
        // The try is reported on the press, whatever comes of it; the success is missing because
        // no advert was watched.
        Assert.Equal(new[] { ("rw_ringoffer_try", 2) }, Custom(g));
        PressLoseIt(g, Special);
        // After a failed try, lose-it still leads on to the next level, so the player cannot get
        // stuck here.
        Assert.True(g.Until(() => g.Events.Contains("onNextLevel"), 2));
    }
}
