/*
 * Runs a hand over short platforms with pickups and obstacles at chosen distances, and checks what
 * touching them does to score, diamonds, keys, nails and the special offer. Running starts a
 * platform and fixes the score before play begins. RunPast then lets frames pass until the hand
 * has left an object behind, and the test reads the player, the GameManager and the collectables.
 * Distances are z positions along the path, so a RunPast target has to lie a little beyond the
 * object under test.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Game.Tests;

public class CollectableTests
{
    private static PlayerController Player(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    private static TestGame Running(TestAssets assets, RunnerPlatform platform, float score = 50f)
    {
        var g = platform.Start(assets);
        g.UntilWaitingForPlay();
        var player = Player(g);
        // IncreaseScore takes a change and not a target, so the difference is passed: from a bar
        // of 20, a wanted 50 adds 30. It comes before StartPlay so that no pickup can alter the
        // starting value first.
        player.IncreaseScore(score - player.m_CurrentStateBarValue);
        g.StartPlay();
        return g;
    }

    /// <summary>
    /// Includes inactive objects, since a collected pickup may be switched off and would otherwise
    /// drop out of the counts.
    /// </summary>
    private static List<T> All<T>(TestGame g) where T : class => g.Host.Scene.FindObjectsOfType<T>(includeInactive: true);

    /// <summary>Runs until the hand is past <paramref name="z"/> on the path.</summary>
    private static void RunPast(TestGame g, float z) =>
        Assert.True(g.Until(() => Player(g).Transform.Position.Z > z, 20f), $"the hand never passed z = {z}");

    [Fact]
    public void Diamonds_fill_the_run_wallet_and_leave_the_score_alone()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform()
            .Place(PathObjectPrefabs.Diamond, 10).Place(PathObjectPrefabs.Diamond, 14).Place(PathObjectPrefabs.Diamond, 18, x: 3f));
        RunPast(g, 22);
        // The third diamond lies three units to the side, out of reach of a hand that runs down
        // the middle, so two of the three are counted.
        Assert.Equal(2, g.GM.m_InGameCoin);
        Assert.Equal(50f, Player(g).m_CurrentStateBarValue);
        var diamonds = All<Collectable>(g);
        Assert.Equal(2, diamonds.Count(d => !d.m_isActive));
        Assert.True(diamonds.Single(d => d.m_isActive).Transform.Position.X > 2f, "the diamond off to the side is still there");
    }

    [Fact]
    public void A_diamond_flies_to_the_coin_counter_a_key_to_its_slot_and_a_gain_shows_on_the_game_screen()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.Diamond, 10).Place(PathObjectPrefabs.Diamond, 20).Place(PathObjectPrefabs.Key, 30));
        var screen = Tamsel.UI.GameScreen.Instance;
        var diamonds = screen.m_DiamondPivot.Transform;
        Assert.True(g.Until(() => diamonds.ChildCount > 0, 5f));
        // Kept for the second pickup as well, where the same object is expected to fly again.
        var flyer = diamonds.GetChild(0).GameObject.GetComponent<RectTransform>();
        var icon = screen.m_CoinBar.m_CoinText.Transform.Parent.GameObject.GetComponent<RectTransform>();
        // It bounces in: it touches the icon on the way before it goes, 0.6 seconds after the pickup.
        float closest = float.MaxValue;
        // 45 frames are 0.75 seconds at 60 frames a second, enough to see the 0.6 second flight
        // end.
        for (int frame = 0; frame < 45; frame++)
        {
            g.Host.StepFrames();
            // Leaves before measuring, so that the place of a hidden diamond does not count as its
            // closest approach.
            if (!flyer.GameObject.ActiveSelf) break;
            closest = Math.Min(closest, Vector2.Distance(icon.GetCanvasRect().Center, flyer.GetCanvasRect().Center));
        }
        Assert.True(closest < 6f, $"the diamond came within {closest} of the coin icon");
        Assert.False(flyer.GameObject.ActiveSelf, "the diamond was still up after its flight");
        // The next diamond flies the same icon again, from where that diamond was picked up, upright.
        Assert.True(g.Until(() => flyer.GameObject.ActiveSelf, 2f), "the second diamond never flew");
        // Still one child after two pickups: the flying diamond is switched off and reused, not
        // created anew. Its rotation and starting point therefore have to be reset for each
        // flight.
        Assert.Equal(1, diamonds.ChildCount);
        Assert.Equal(0f, flyer.Transform.LocalEulerAngles.Z, 1);
        Assert.True(Vector2.Distance(icon.GetCanvasRect().Center, flyer.GetCanvasRect().Center) > 100f, "the second diamond started at the counter");

        var keys = screen.m_Keypivot.Transform;
        Assert.True(g.Until(() => keys.ChildCount > 0, 5f));
        var key = keys.GetChild(0).GameObject.GetComponent<RectTransform>();
        // The key is counted only after its flight, so the current count is the index of the next
        // free slot. With no keys yet, that is m_Keys[0].
        var slot = screen.m_KeyBar.m_Keys[g.GM.m_InGameKey].GameObject.GetComponent<RectTransform>();
        Assert.Equal("+4", screen.m_CollectFXText.Value);
        closest = float.MaxValue;
        for (int frame = 0; frame < 45; frame++)
        {
            g.Host.StepFrames();
            // Unlike a diamond, a flown key is destroyed, so the loop ends on that and not on the
            // object being switched off.
            if (key.IsDestroyed) break;
            closest = Math.Min(closest, Vector2.Distance(slot.GetCanvasRect().Center, key.GetCanvasRect().Center));
        }
        Assert.True(closest < 6f, $"the key came within {closest} of its slot");
        Assert.True(key.IsDestroyed);
        Assert.True(slot.GameObject.ActiveSelf, "the key bar shows the new key");
    }

    [Fact]
    public void A_score_pickup_touched_by_two_of_its_colliders_counts_once()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.ScorePickup, 12, adjust: go =>
        {
            // Gives the same pickup a second trigger, so one pass of the hand makes two contacts.
            var second = go.AddComponent<BoxCollider>();
            second.IsTrigger = true;
            second.Size = new Vector3(2f, 2f, 2f);
        }));
        RunPast(g, 16);
        // 50 plus one gain of 4. Counting both contacts would give 58.
        Assert.Equal(54f, Player(g).m_CurrentStateBarValue);
        Assert.False(All<Collectable>(g).Single().m_isActive);
    }

    [Fact]
    public void A_collectable_already_collected_by_someone_else_is_not_counted_again()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.Diamond, 12));
        var diamond = All<Collectable>(g).Single();
        // DeActive marks the diamond as taken and the direct Collect counts it once. The hand then
        // runs through the same spot, which must leave the total at 1 and not raise it to 2.
        diamond.DeActive();
        diamond.Collect();
        RunPast(g, 16);
        Assert.Equal(1, g.GM.m_InGameCoin);
    }

    [Fact]
    public void A_key_adds_to_the_score_at_once_and_counts_0_7_seconds_after_the_pickup()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.Key, 12));
        var key = All<Collectable>(g).Single();
        // The key count is compared with its starting value, so the test does not depend on how
        // many keys a run begins with.
        int before = g.GM.m_InGameKey;
        Assert.True(g.Until(() => !key.m_isActive, 5f));
        double pickedUp = g.Host.Clock.Time;
        Assert.Equal(54f, Player(g).m_CurrentStateBarValue);
        Assert.True(g.Until(() => g.GM.m_InGameKey == before + 1, 2f));
        // The clock is read between frames, so the measured delay may be off by about a frame. The
        // tolerance is one and a half frames, or 0.025 seconds.
        Assert.Equal(0.7, g.Host.Clock.Time - pickedUp, 1.5 / 60);
        // A further second shows that the delayed count happens once and does not repeat.
        g.Host.RunFor(1f);
        Assert.Equal(before + 1, g.GM.m_InGameKey);
    }

    [Fact]
    public void Obstacles_cost_score_a_block_knocks_the_hand_back_and_nothing_hits_while_steering_is_off()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform()
            .Place(PathObjectPrefabs.ObstacleBlade, 10).Place(PathObjectPrefabs.Obstacle, 30).Place(PathObjectPrefabs.ObstacleCloth, 60));
        var player = Player(g);
        RunPast(g, 13);
        // The loss constants are negative, so they are added to the score.
        Assert.Equal(50f + PathObjectPrefabs.BladeLoss, player.m_CurrentStateBarValue);
        Assert.True(player.m_AllowMove, "a blade does not knock the hand back");

        // Losing control marks the hit on the block: the hand is moved backward along its path and
        // cannot steer until the knock-back is over.
        Assert.True(g.Until(() => !player.m_AllowMove, 5f));
        Assert.Equal(50f + PathObjectPrefabs.BladeLoss + PathObjectPrefabs.ObstacleLoss, player.m_CurrentStateBarValue);
        Assert.Equal(Direction.Backward, player.m_SplineFollower.Direction);

        // The block stays where it is: the player steers round it after the knock-back.
        player.m_SplineFollower.MotionOffset = new Vector2(3f, 0f);
        // The hand is now past the block at 30 but still short of the cloth at 60, which leaves
        // room to line up for the last obstacle.
        Assert.True(g.Until(() => player.Transform.Position.Z > 50f, 10f));
        // Back to the middle, so that the hand really runs through the cloth. Left at the side it
        // could miss, and the unchanged score would prove nothing.
        player.m_SplineFollower.MotionOffset = Vector2.Zero;
        // Steering is switched off by hand here, which stands in for a knock-back that is still
        // going on.
        player.m_AllowMove = false;
        RunPast(g, 64);
        Assert.Equal(50f + PathObjectPrefabs.BladeLoss + PathObjectPrefabs.ObstacleLoss, player.m_CurrentStateBarValue);
    }

    [Fact]
    public void Obstacles_that_empty_the_score_fail_the_level_on_the_path()
    {
        using var assets = new TestAssets();
        // A starting score of 8 is used up by a single blade, so the run fails while the hand is
        // still on the path.
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.ObstacleBlade, 10), score: 8f);
        Assert.True(g.Until(() => g.GM.m_SubState == GameManager.SubState.FailOnPlatform, 2f));
        Assert.False(Player(g).m_isActive);
        Assert.Equal(0f, Player(g).m_SplineFollower.Speed);
    }

    [Fact]
    public void Nail_paint_outside_nail_mode_only_adds_score_and_in_nail_mode_paints_every_nail_the_new_layer_included()
    {
        using var assets = new TestAssets();
        // At 96 the first paint's score tips the hand into nail mode. That paint is therefore
        // picked up outside the mode and the second one inside it.
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.NailPaint, 10).Place(PathObjectPrefabs.NailPaint, 30), score: 96f);
        var player = Player(g);
        var hand = player.m_CurrentHand;
        // Sorted by distance, since the search promises no order: entry 0 is the paint at 10 and
        // entry 1 the one at 30.
        var paints = All<Collectable>(g).OrderBy(c => c.Transform.Position.Z).ToList();
        Assert.Contains(paints[0].PaintColor, PathObjectPrefabs.NailColors);
        var before = hand.m_Fingers[0].m_EpicHandNail.Material.Color;

        RunPast(g, 13);
        Assert.True(player.m_isNailMode);
        // Entering the mode adds no nail layer and leaves the colour as it was. The first paint
        // gave score and nothing else.
        Assert.Empty(hand.m_Fingers[0].m_Nails);
        Assert.Equal(before, hand.m_Fingers[0].m_EpicHandNail.Material.Color);

        RunPast(g, 33);
        var color = paints[1].PaintColor;
        // The second paint grows one layer on the nails, and that layer has to take the new colour
        // together with the nail beneath it.
        Assert.Single(hand.m_Fingers[0].m_Nails);
        Assert.Equal(color, hand.m_StackNailColor);
        Assert.All(hand.m_Fingers, f =>
        {
            Assert.Equal(color, f.m_EpicHandNail.Material.Color);
            Assert.All(f.m_Nails, n => Assert.Equal(color, n.m_Renderer.Material.Color));
        });
    }

    [Fact]
    public void A_level_without_a_special_offer_removes_the_pickup_before_the_run()
    {
        using var assets = new TestAssets();
        using var g = Running(assets, new RunnerPlatform().Place(PathObjectPrefabs.SpecialOffer, 12));
        // The search also covers inactive objects, so an empty result means the pickup is gone and
        // not merely hidden.
        g.Host.StepFrames();
        Assert.Empty(All<SpecialOffer>(g));
    }

    [Fact]
    public void The_special_offer_of_the_level_shows_its_ring_and_collecting_it_puts_the_ring_on_the_hand()
    {
        using var assets = new TestAssets();
        // Level 2 offers a ring; the test platform plays level 2 as well.
        using var g = new RunnerPlatform().Place(PathObjectPrefabs.SpecialOffer, 12).Start(assets, t =>
            File.WriteAllText(Path.Combine(t.DataFolder, "data.json"), "{\"m_PlayerLevel\":1}"));
        g.UntilWaitingForPlay();
        // Started without Running, because the save file has to be written before the game is
        // built and no particular score is needed.
        g.StartPlay();
        var offer = All<SpecialOffer>(g).Single();
        // Levels count from 0 here, as in the save file, so 1 is the second level in both places.
        var item = ShopManager.Instance.GetSpecialOfferInLevel(1);
        Assert.Same(item, offer.m_ShopItem);
        Assert.True(offer.m_isActive);

        RunPast(g, 14);
        var player = Player(g);
        Assert.Same(offer, player.m_CollectedSpecialOffer);
        Assert.False(offer.m_isActive);
        Assert.True(player.m_RainbowTrail.ActiveSelf);
        // The ring that flew to the hand now sits on the hand's special-offer ring place and colours the trail.
        var slot = player.m_CurrentHand.m_HandRingContainers[player.m_CurrentHand.m_DefaultSpecialOfferRingContainerId].m_MeshPlaceholder;
        Assert.Same(slot, player.m_UsedTrailRing.Transform.Parent);
        // Each ribbon takes one colour, in order, so just as many colours as there are ribbons are
        // compared.
        var trail = player.m_UsedTrailRing.m_TrailColors.Take(PlayerPrefab.TrailRibbons).ToList();
        var ribbons = player.m_RainbowTrail.GetComponentsInChildren<TrailRenderer>(includeInactive: true);
        Assert.Equal(trail, ribbons.Select(r => r.StartColor));
        Assert.Equal(trail, ribbons.Select(r => r.EndColor));
        // The colours must differ from one another, or a mix-up between ribbons would pass
        // unnoticed.
        Assert.Equal(PlayerPrefab.TrailRibbons, trail.Distinct().Count());

        // A moment later a fresh copy of the item replaces the one that flew there.
        var flown = slot.GetChild(0).GameObject;
        g.Host.RunFor(0.7f);
        Assert.True(flown.IsDestroyed);
        Assert.Single(slot.Children);
        Assert.NotNull(slot.GetChild(0).GameObject.GetComponentInChildren<Ring>());
    }
}
