/*
 * Plays levels made by SetPieceLevel in the real game and checks what each set piece does to the
 * hand, the camera and the score. A test builds its level, finds the runner and the set piece,
 * lets the host run until a state changes, then checks values and times on the host's clock. Play
 * goes straight into the run, while tests that need a known score call Start, ScoreAt and
 * StartPlay in that order. Each test has its own assets and its own game.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Core;
using Tamsel.Managers;
using static Tamsel.Game.Tests.SetPieceLevel;

namespace Tamsel.Game.Tests;

/// <summary>The set pieces as the game plays them from level files: each sequence's timing, its end, and its edges.</summary>
public class SetPieceTests
{
    /// <summary>
    /// About 0.0167 s. Changes are noticed only when a frame has been stepped, so the timing checks
    /// allow slack in multiples of this.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static double Now(TestGame g) => g.Host.Clock.Time;

    /// <summary>Sets the hand's score before play, so the slaps' sums are known.</summary>
    private static void ScoreAt(TestGame g, float score)
    {
        var runner = Runner(g);
        // IncreaseScore takes a change, not a total, so the difference is passed: from 10 to a
        // wanted 40 it adds 30, and a lower target gives a negative change.
        runner.IncreaseScore(score - runner.m_CurrentStateBarValue);
    }

    /// <summary>
    /// Follows one head from contact through three slaps until it is thrown off and destroyed.
    /// </summary>
    [Fact]
    public void A_head_is_slapped_right_left_right_the_first_slap_a_fifth_of_a_second_after_contact_then_every_three_tenths()
    {
        using var assets = new TestAssets();
        // Declared after the assets, so it is disposed before them.
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.SlapHead, 30f, 0f, """{"slaps":3,"delay":0.2,"value":5}""").Start(assets);
        // From 40, three slaps worth 5 each must read 45, 50 and 55.
        ScoreAt(g, 40f);
        g.StartPlay();
        var runner = Runner(g);
        var head = Find<SpecialObstacle_SlapHead>(g);
        var surface = head.m_SlapHead.m_PaintableTexture;

        Assert.True(g.Until(() => head.m_isActive, 10f), "the hand never reached the head");
        // The first frame on which the head is seen active; the first slap is timed from here.
        double contact = Now(g);
        Assert.Equal(PlayerController.MoveType.Slap, runner.m_CurrentMoveType);
        // The hand stands still while it slaps: the runner is inactive and its follower has no
        // speed.
        Assert.False(runner.m_isActive);
        Assert.Equal(0f, runner.m_SplineFollower.Speed);

        var landed = new List<(double At, float HandAngle, float Score, int Painted)>();
        int left = head.m_CurrentSlapCount;
        // The condition also records: whenever the count of slaps left drops, it takes the time,
        // angle, score and paint of that moment, before the next slap changes them. Two slaps
        // between two looks would give one record and fail the count below.
        Assert.True(g.Until(() =>
        {
            if (head.m_CurrentSlapCount != left)
            {
                left = head.m_CurrentSlapCount;
                landed.Add((Now(g), runner.m_MeshPlaceholder.LocalEulerAngles.Y, runner.m_CurrentStateBarValue, surface.PaintedVertices));
            }
            return left == 0;
        }, 3f));

        Assert.Equal(3, landed.Count);
        // Both ends of the span are rounded to frames, hence one and a half frames of slack: 0.175
        // to 0.225 s.
        Assert.InRange(landed[0].At - contact, 0.2 - 1.5 * Frame, 0.2 + 1.5 * Frame);
        // Each later slap is timed from the one before it, not from contact, so rounding does not
        // add up over the sequence.
        Assert.InRange(landed[1].At - landed[0].At, 0.3 - 1.5 * Frame, 0.3 + 1.5 * Frame);
        Assert.InRange(landed[2].At - landed[1].At, 0.3 - 1.5 * Frame, 0.3 + 1.5 * Frame);
        // From the right the hand swings to 130, from the left to 50.
        Assert.Equal(new[] { 130f, 50f, 130f }, landed.Select(l => MathF.Round(l.HandAngle)).ToArray());
        Assert.Equal(new[] { 45f, 50f, 55f }, landed.Select(l => l.Score).ToArray());
        // Each slap leaves more paint on the head.
        Assert.True(landed[0].Painted > 0 && landed[1].Painted > landed[0].Painted, string.Join(", ", landed.Select(l => l.Painted)));

        // The head flies off and the hand runs on.
        Assert.False(head.m_isActive);
        // The head has a Rigidbody once it is thrown; the failing test below reads its absence as
        // a head that stayed put.
        Assert.NotNull(head.GetComponent<Rigidbody>());
        Assert.True(runner.m_isActive);
        Assert.Equal(PlayerController.MoveType.Position, runner.m_CurrentMoveType);
        // Taken right after the last slap, so the distance below is what the head covers in one
        // second.
        var thrownFrom = head.Transform.Position;
        g.Host.RunFor(1f);
        Assert.True(Vector3.Distance(head.Transform.Position, thrownFrom) > 10f, "the head did not fly");
        Assert.True(runner.m_SplineFollower.Speed > 0f);
        // Together with the second above, this looks 5.2 s after the last slap, when the thrown
        // head must be gone.
        g.Host.RunFor(4.2f);
        Assert.True(head.IsDestroyed);
    }

    [Fact]
    public void A_head_worth_less_than_nothing_can_fail_the_level_between_slaps_and_then_the_slapping_stops()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.SlapHead, 30f, 0f, """{"slaps":3,"delay":0.2,"value":-30}""").Start(assets);
        // From 50 the first slap leaves 20 and the second would leave -10. The score stops at 0
        // and the level fails with one of the three slaps still to come.
        ScoreAt(g, 50f);
        g.StartPlay();
        var runner = Runner(g);
        var head = Find<SpecialObstacle_SlapHead>(g);

        Assert.True(g.Until(() => g.GM.m_SubState == GameManager.SubState.FailOnPlatform, 15f), "the head never failed the level");
        Assert.Equal(1, head.m_CurrentSlapCount);
        Assert.Equal(0f, runner.m_CurrentStateBarValue);
        // Five times the 0.3 s between slaps, long enough for a third one to show if it were still
        // coming.
        g.Host.RunFor(1.5f);
        // The third slap never comes, the head stays, and it does not set the hand going again.
        Assert.Equal(1, head.m_CurrentSlapCount);
        Assert.Null(head.GetComponent<Rigidbody>());
        Assert.False(runner.m_isActive);
    }

    /// <summary>
    /// Both heads take a single slap without delay, so a count of 0 means slapped and 1 means run
    /// through. They stand 6 apart, close enough for the hand to reach the second within the two
    /// seconds.
    /// </summary>
    [Fact]
    public void A_second_head_within_two_seconds_of_the_first_contact_is_run_through()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel()
            .Special(SpecialObstaclePrefabs.SlapHead, 30f, 0f, """{"slaps":1,"delay":0,"value":5}""")
            .Special(SpecialObstaclePrefabs.SlapHead, 36f, 0f, """{"slaps":1,"delay":0,"value":5}""")
            .Play(assets);
        // The path runs along +z, so sorting by Z gives the order in which the hand meets them.
        var heads = FindAll<SpecialObstacle_SlapHead>(g).OrderBy(h => h.Transform.Position.Z).ToList();
        // 40 is past both heads, at 30 and 36.
        Assert.True(g.Until(() => Distance(g) > 40f, 10f));
        Assert.Equal(0, heads[0].m_CurrentSlapCount);
        Assert.Equal(1, heads[1].m_CurrentSlapCount);
        Assert.False(heads[1].m_isActive);
    }

    [Fact]
    public void A_head_wears_a_head_of_the_chosen_slap_object_and_a_new_one_as_the_shop_closes()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.SlapHead, 30f).Start(assets);
        var head = Find<SpecialObstacle_SlapHead>(g);
        Assert.StartsWith("SlapObject_1_Game Head", head.m_SlapHead.Name);

        // The choice is set directly, without a click in the shop; the head is checked only after
        // the shop's close click and one more frame.
        HandCustomizationDB.Instance.m_SelectedSlapObjects = ShopManager.Instance.GetShopItem("SlapObject_5");
        Tamsel.UI.ShopScreen.Instance.OnCloseBtnClick();
        g.Host.StepFrames(1);
        Assert.StartsWith("SlapObject_5_Game Head", head.m_SlapHead.Name);
        // A single child shows that the new head replaced the old one and was not added beside it.
        Assert.Single(head.m_MeshPlaceholder.Children);
    }

    [Fact]
    public void A_hand_that_leaves_a_mask_hole_within_its_grace_runs_on()
    {
        using var assets = new TestAssets();
        // At offset 3 and 2 wide, the hole covers 2 to 4 across the path, so a hand centred on 1.6
        // touches it only with its edge and can get off with a short drag.
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.MaskHole, 30f, 3f, """{"width":2,"length":4}""").Play(assets);
        var runner = Runner(g);
        var hole = Find<SpecialObstacle_Mask>(g);
        // The hand's right edge just over the hole's left edge.
        HoldAt(g, 1.6f);
        Assert.True(g.Until(() => hole.m_isActive, 10f), $"the hand at {runner.Transform.Position} never touched the hole at {hole.Transform.Position}");
        // A quick drag to the left takes it off at once.
        g.Host.PointerDown(1, new Vector2(270, 700));
        // The press gets a frame of its own, so the move after it is a drag from a known point,
        // 200 pixels to the left.
        g.Host.StepFrames(1);
        g.Host.PointerMove(1, new Vector2(70, 700));
        // The limit of 0.1 s is shorter than the default grace of 0.15 s, so the hand must be off
        // before the fall is due.
        Assert.True(g.Until(() => !hole.m_isActive, 0.1f), "the hand stayed over the hole");
        g.Host.PointerUp(1, new Vector2(70, 700));
        // Longer than the grace of 0.15 s and the fall of 1.15 s together, so a fall still pending
        // would have failed the level by now.
        g.Host.RunFor(1.5f);

        Assert.False(hole.m_isUsed);
        Assert.True(runner.m_isActive);
        Assert.Equal(GameManager.SubState.PlayRunner, g.GM.m_SubState);
        Assert.Contains("Çıktı!", g.LogMessages);
    }

    /// <summary>
    /// The hole lies on the centre line and nothing steers the hand, so it stays over the hole for
    /// the whole default grace of 0.15 s.
    /// </summary>
    [Fact]
    public void A_hand_that_stays_over_a_mask_hole_falls_after_its_grace_and_the_level_fails_when_it_has_fallen_for_1_15_s()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.MaskHole, 30f, 0f, """{"width":3,"length":3}""").Play(assets);
        var runner = Runner(g);
        var hole = Find<SpecialObstacle_Mask>(g);
        Assert.True(g.Until(() => hole.m_isActive, 10f));
        double entered = Now(g);
        Assert.True(g.Until(() => hole.m_isUsed, 1f));
        double fell = Now(g);
        // With a frame of 0.0167 s this accepts about 0.133 to 0.175 s.
        Assert.InRange(fell - entered, 0.15 - Frame, 0.15 + 1.5 * Frame);

        // The fall takes the hand from the path follower and gives it to physics: it stops
        // following, its body is no longer kinematic and its collider is off. The camera lets go
        // of it as well.
        Assert.False(runner.m_isActive);
        Assert.False(runner.m_SplineFollower.Follow);
        Assert.False(runner.m_Rigidbody.IsKinematic);
        Assert.False(runner.GetComponent<Collider>().Enabled);
        var camera = g.GM.m_LevelController.m_GeneralVCam;
        Assert.Null(camera.Follow);
        float y = runner.Transform.Position.Y;

        Assert.True(g.Until(() => g.GM.m_SubState == GameManager.SubState.FailOnPlatform, 2f));
        // Measured from the start of the fall, not from the first touch of the hole.
        Assert.InRange(Now(g) - fell, 1.15 - Frame, 1.15 + 1.5 * Frame);
        Assert.True(runner.Transform.Position.Y < y - 3f, "the hand did not fall");
    }

    [Fact]
    public void A_bump_throws_the_hand_up_once_in_a_normal_level()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.Bump, 30f).Play(assets);
        var runner = Runner(g);
        var bump = Find<SpecialObstacle_Bump>(g);
        Assert.True(bump.m_isActive);
        // ApplyHeight is off while the hand is in the air and on again when the hop ends, so these
        // tests use it to tell both moments.
        Assert.True(g.Until(() => !runner.m_SplineFollower.ApplyHeight, 10f), "the bump did not lift the hand");
        Assert.False(bump.m_isActive);
        float peak = 0f;
        // The condition keeps the highest point seen on the way and ends the wait with the hop.
        g.Host.Until(() =>
        {
            peak = MathF.Max(peak, runner.Transform.Position.Y);
            return runner.m_SplineFollower.ApplyHeight;
        }, 120);
        Assert.True(peak > 0.5f, $"the hop only reached {peak}");

        // Back over it again: it stays flat.
        runner.m_SplineFollower.SetDistance(20f);
        // Here the wait has to run out. The challenge test below sends the hand back to the same
        // place with the same 1.5 s and does see a hop, so the time is enough to reach the bump.
        Assert.False(g.Until(() => !runner.m_SplineFollower.ApplyHeight, 1.5f), "a used bump threw the hand again");
    }

    [Fact]
    public void A_bump_in_a_challenge_level_stays_active_and_throws_every_runner_that_crosses_it()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.Bump, 30f).Play(assets);
        // Set after the level is built but before the hand reaches the bump, so the bump has to go
        // by the flag as it is when crossed.
        g.GM.m_IsChallengeLevel = true;
        var runner = Runner(g);
        var bump = Find<SpecialObstacle_Bump>(g);
        Assert.True(g.Until(() => !runner.m_SplineFollower.ApplyHeight, 10f));
        Assert.True(bump.m_isActive);
        // Called directly in place of a rival runner; it must hand out the bump's own force and
        // leave the bump active.
        Assert.True(bump.TryBump(out float force), "the rival would not be bumped");
        Assert.Equal(bump.m_Force, force);
        Assert.True(bump.m_isActive);
        // Lets the first hop finish. ApplyHeight would otherwise still be off and the wait below
        // would succeed at once.
        g.Host.RunFor(1.5f);
        runner.m_SplineFollower.SetDistance(20f);
        Assert.True(g.Until(() => !runner.m_SplineFollower.ApplyHeight, 1.5f), "the bump did not throw the hand a second time");
    }

    /// <summary>
    /// Both roads leave to the right, the second at 150, and the hand is held at 3 on that side for
    /// each, so only the first entry can explain why the second is not taken.
    /// </summary>
    [Fact]
    public void Only_the_first_side_road_entered_is_taken_and_it_brings_the_hand_back_to_the_path()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel()
            .Special(SpecialObstaclePrefabs.SideRoad, 30f, 0f, """{"length":60,"side":"right"}""")
            .Special(SpecialObstaclePrefabs.SideRoad, 150f, 0f, """{"length":60,"side":"right"}""")
            .Play(assets);
        var runner = Runner(g);
        var main = g.GM.m_LevelController.m_SplineComputer;
        var roads = FindAll<SideRoad>(g).OrderBy(r => r.Transform.Position.Z).ToList();
        HoldAt(g, 3f);

        // Which way the hand is on is read from the spline its follower runs along.
        Assert.True(g.Until(() => runner.m_SplineFollower.Spline == roads[0].m_SplineComputer, 10f), "the hand never took the first side road");
        // Taking one road leaves no object with this tag in the scene, the second road's entry
        // included. The tag has to be spelled as the game spells it.
        Assert.Empty(g.Host.Scene.FindGameObjectsWithTag("SireRoad_Enter"));
        // The path reaches only 5 to each side, so 8 is well off it.
        Assert.True(runner.Transform.Position.X > 8f || g.Until(() => runner.Transform.Position.X > 8f, 5f), "the side road did not lead off the path");
        Assert.True(g.Until(() => runner.m_SplineFollower.Spline == main, 10f), "the hand never came back to the path");
        Assert.True(runner.m_AllowMove);
        // Distance measures along whatever spline the hand is on, so it is read only after the
        // return to the main path.
        float back = Distance(g);
        Assert.InRange(back, 95f, 105f);

        // At the second road the hand runs on along the path, steering all the way.
        HoldAt(g, 3f);
        bool steered = true;
        Assert.True(g.Until(() =>
        {
            // Gathered at every look, so a single moment without steering on the way to 250, well
            // past the second road, fails the test.
            steered &= runner.m_AllowMove;
            return Distance(g) > 250f;
        }, 20f));
        Assert.True(steered, "the second entry took the steering");
        Assert.Same(main, runner.m_SplineFollower.Spline);
        Assert.Equal(3f, runner.Transform.Position.X, 1);
    }

    /// <summary>
    /// The road starting at 30 rejoins the path at about 100, and the obstacle stands just beyond,
    /// at 105 and on the hand's own line at 3. The knock therefore carries the hand back over the
    /// merge.
    /// </summary>
    [Fact]
    public void A_hand_knocked_back_over_the_merge_goes_back_up_the_side_road_and_comes_down_it_again()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel()
            .Special(SpecialObstaclePrefabs.SideRoad, 30f, 0f, """{"length":60,"side":"right","diamonds":0,"pickups":0}""")
            .Obstacle(PathObjectPrefabs.Obstacle, 105f, 3f)
            .Start(assets);
        ScoreAt(g, 60f);
        g.StartPlay();
        var runner = Runner(g);
        var main = g.GM.m_LevelController.m_SplineComputer;
        var road = Find<SideRoad>(g).m_SplineComputer;
        HoldAt(g, 3f);
        Assert.True(g.Until(() => runner.m_SplineFollower.Spline == road, 10f));
        Assert.True(g.Until(() => runner.m_SplineFollower.Direction == Direction.Backward, 10f), "the block never threw the hand back");
        // On its way back over the merge the follower has to change to the road's spline again,
        // not go on backwards along the main path.
        Assert.True(g.Until(() => runner.m_SplineFollower.Spline == road, 1f), "thrown back over the merge, the hand did not go back up the road");
        Assert.True(g.Until(() => runner.m_SplineFollower.Spline == main && runner.m_SplineFollower.Direction == Direction.Forward, 3f));
        // The obstacle is still at 3, so the hand moves to the other side to get past it.
        HoldAt(g, -3f);
        Assert.True(g.Until(() => Distance(g) > 130f, 5f), "the hand did not run on along the path");
    }

    [Fact]
    public void A_hand_on_the_other_half_of_the_path_passes_a_side_road_by()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.SideRoad, 30f, 0f, """{"length":60,"side":"right"}""").Play(assets);
        var runner = Runner(g);
        HoldAt(g, -3f);
        // 120 lies beyond the whole road, which rejoins the path at about 100.
        Assert.True(g.Until(() => Distance(g) > 120f, 15f));
        Assert.Same(g.GM.m_LevelController.m_SplineComputer, runner.m_SplineFollower.Spline);
        // The entry's tag is still there because the road was never taken; taking it would have
        // removed it.
        Assert.Single(g.Host.Scene.FindGameObjectsWithTag("SireRoad_Enter"));
    }

    [Fact]
    public void Inside_a_hose_the_hand_runs_at_13_whatever_the_level_speed_turns_round_the_path_and_gets_its_speed_back_after()
    {
        using var assets = new TestAssets();
        // The level speed is set to 20 before the scene is built, so that the change to 13 in the
        // hose and the return to 20 after it can both be seen.
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.Hose, 40f, 0f, """{"length":30,"diamonds":0}""")
            .Play(assets, beforeBuild: t => TestGame.RemoteParameters(t, new { m_ForwardSpeed = 20f }));
        var runner = Runner(g);
        var hose = Find<SpecialObstacle>(g);
        Assert.Equal(20f, runner.m_Speed);
        // Starts off the centre, so the X offset of 0 checked inside shows that the hose drew the
        // hand to its axis.
        HoldAt(g, 2f);

        Assert.True(g.Until(() => hose.m_isActive, 10f));
        Assert.Equal(PlayerController.HoseSpeed, runner.m_SplineFollower.Speed);
        Assert.True(hose.m_Hose.RunBulge);
        Assert.Equal(1, hose.m_VCam.Priority);
        // The move type changes a little after contact, so the height and the centring are checked
        // only once it has.
        Assert.True(g.Until(() => runner.m_CurrentMoveType == PlayerController.MoveType.Rotation, 0.5f));
        Assert.Equal(PlayerController.HoseHeight, runner.m_SplineFollower.MotionOffset.Y, 3);
        Assert.Equal(0f, runner.m_SplineFollower.MotionOffset.X, 3);

        // A drag turns the hand round the path and leaves it on the axis.
        g.Host.PointerDown(1, new Vector2(270, 700));
        g.Host.StepFrames(1);
        // Twenty moves of 10 pixels, one a frame, take the finger from 270 to 470.
        for (int i = 0; i < 20; i++)
        {
            g.Host.PointerMove(1, new Vector2(270 + 10 * (i + 1), 700));
            g.Host.StepFrames(1);
        }
        g.Host.PointerUp(1, new Vector2(470, 700));
        Assert.True(MathF.Abs(runner.m_SplineFollower.RotationOffset.Z) > 5f);
        Assert.Equal(0f, runner.m_SplineFollower.MotionOffset.X, 3);
        Assert.Equal(PlayerController.HoseSpeed, runner.m_SplineFollower.Speed);
        Assert.True(hose.m_Hose.Amount > 0f);

        // Leaving the hose undoes what entering did: move type, speed, height, turn and camera are
        // all checked to be back.
        Assert.True(g.Until(() => !hose.m_isActive, 5f));
        Assert.True(g.Until(() => runner.m_CurrentMoveType == PlayerController.MoveType.Position, 0.5f));
        Assert.Equal(20f, runner.m_SplineFollower.Speed);
        Assert.Equal(0f, runner.m_SplineFollower.MotionOffset.Y, 3);
        Assert.Equal(0f, runner.m_SplineFollower.RotationOffset.Z, 3);
        Assert.Equal(1, g.GM.m_LevelController.m_GeneralVCam.Priority);
        // The bulge may go on for a while after the hand is out, so it has a wait of its own.
        Assert.True(g.Until(() => !hose.m_Hose.RunBulge, 1.2f));
    }

    [Fact]
    public void On_a_scraped_wall_the_hand_turns_to_the_wall_slides_down_it_and_runs_on_at_its_foot()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.ScrapedWall, 60f, 0f, """{"height":10,"rows":0}""").Play(assets);
        var runner = Runner(g);
        var wall = Find<SpecialObstacle_Scraped>(g);
        var level = g.GM.m_LevelController;
        // Counters, not flags, so that an event raised twice fails as well.
        int started = 0, ended = 0;
        runner.onScrapedStart += () => started++;
        runner.onScrapedEnd += () => ended++;

        Assert.True(g.Until(() => wall.m_isActive, 10f));
        Assert.Equal(0f, runner.m_SplineFollower.Speed);
        Assert.Equal(1, wall.m_VCam_1.Priority);
        Assert.Equal(1, started);
        // Contact comes a little past the wall's own distance of 60, between 60.5 and 62.
        Assert.InRange(Distance(g) - 60f, 0.5f, 2f);
        // By now the second camera has taken over and the hand has turned half round; the slide
        // down starts only after that.
        g.Host.RunFor(0.55f);
        Assert.Equal(1, wall.m_VCam_2.Priority);
        Assert.Equal(180f, runner.m_MeshPlaceholder.LocalEulerAngles.Y, 1);
        Assert.True(g.Until(() => runner.m_isMoveDown, 0.6f));

        Assert.True(g.Until(() => !wall.m_isActive, 3f), "the hand never reached the foot");
        // The hand goes down by lowering its follower's height offset by the wall's height, 10,
        // and the offset stays there.
        Assert.Equal(runner.m_StartSplineOffset_Y - 10f, runner.m_SplineFollower.MotionOffset.Y, 3);
        Assert.Equal(1, wall.m_VCam_3.Priority);
        Assert.Equal(1, ended);
        // Speed is not checked at the foot itself but 0.3 s later, when the upper platform is
        // hidden and the general camera is back.
        g.Host.RunFor(0.3f);
        Assert.Equal(runner.m_Speed, runner.m_SplineFollower.Speed);
        Assert.False(wall.m_Platform.GameObject.ActiveSelf);
        Assert.Equal(1, level.m_GeneralVCam.Priority);
        // The ground it runs on is the wall's height lower.
        g.Host.RunFor(1f);
        Assert.Equal(-10f, runner.Transform.Position.Y, 2);
    }

    /// <summary>
    /// The first case fails 8 before the wall at 60. In the second the stairs climb from 40 to 55
    /// and their deck ends at 65, so 60 is halfway along it.
    /// </summary>
    [Theory]
    // Failed just before a scraped wall, and on the deck of stairs just before their way down.
    [InlineData(SpecialObstaclePrefabs.ScrapedWall, 60f, """{"height":10,"rows":0}""", 52f)]
    [InlineData(SpecialObstaclePrefabs.Stairs, 40f, """{"climb":15,"deck":10,"descent":15}""", 60f)]
    public void A_second_chance_just_before_a_set_piece_still_takes_the_hand_its_way_and_on_down_the_finish_wall(string piece, float at, string parameters, float failedAt)
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(piece, at, 0f, parameters).Play(assets);
        var runner = Runner(g);
        Assert.True(g.Until(() => Distance(g) >= failedAt, 10f));
        // Taking away the whole score fails the level at this spot.
        runner.IncreaseScore(-runner.m_CurrentStateBarValue);
        Assert.True(g.Until(() => Tamsel.UI.FailScreen.Instance.IsShown, 5f));
        IncrementalTests.Tap(g, Tamsel.UI.FailScreen.Instance.m_BtnSecondChance.GetComponent<RectTransform>());
        Assert.Equal(GameManager.SubState.PlayRunner, g.GM.m_SubState);
        // Read after the second chance: the starting height before the wall, the deck's height on
        // the stairs. Either way the set piece must still bring the hand down by more than 5.
        float height = runner.m_SplineFollower.MotionOffset.Y;

        // Nothing on the path can touch the hand for a moment, but it still goes down the wall, or down the stairs.
        Assert.True(g.Until(() => runner.m_SplineFollower.MotionOffset.Y < height - 5f, 5f), "the hand stayed at the height it had");
        Assert.True(g.Until(() => runner.m_isFinish, 60f), "the hand never reached the finish wall");
        g.Host.RunFor(0.6f);
        // The finger goes down on the finish wall and stays down until the run is completed.
        g.Host.PointerDown(0, new Vector2(270, 480));
        Assert.True(g.Until(() => g.GM.m_State == GameManager.State.Completed, 30f), "the run never ended on the wall");
    }

    /// <summary>
    /// The stairs climb from 40 to 55, keep level to 65 and are down at 80; the distances checked
    /// below come from these sums.
    /// </summary>
    [Fact]
    public void Stairs_lift_the_hand_to_their_deck_without_steering_and_bring_it_down_at_the_end()
    {
        using var assets = new TestAssets();
        using var g = new SetPieceLevel().Special(SpecialObstaclePrefabs.Stairs, 40f, 0f, """{"climb":15,"deck":10,"descent":15}""").Play(assets);
        var runner = Runner(g);
        var stairs = Find<SpecialObstacle_Stairs>(g);
        Assert.True(g.Until(() => stairs.m_isActive, 10f));
        Assert.False(runner.m_AllowMove);
        // The climb lasts as long as the hand needs to run its length: at a speed of 10, 15 units
        // would take 1.5 s.
        Assert.Equal(15f / runner.m_Speed, stairs.m_EnterDuration, 3);
        Assert.True(g.Until(() => runner.m_AllowMove, 2f));
        Assert.Equal(SpecialObstacle_Stairs.DeckHeight, runner.m_SplineFollower.MotionOffset.Y, 2);
        Assert.InRange(Distance(g), 54f, 56f);
        Assert.True(g.Until(() => !stairs.m_isActive, 2f));
        Assert.True(runner.m_AllowMove);
        // Waits for exact equality, so the descent has to end on the starting height itself and
        // not merely near it.
        Assert.True(g.Until(() => runner.m_SplineFollower.MotionOffset.Y == runner.m_StartSplineOffset_Y, 2f));
        Assert.InRange(Distance(g), 79f, 82f);
    }
}
