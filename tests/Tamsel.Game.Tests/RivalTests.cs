/*
 * Runs challenge races to check the rival: how it starts, how its speed follows the gap to the
 * hand, when it changes lanes or dodges, what obstacles do to it and how the race ends. Each test
 * describes a ChallengeRace and hands it to Racing, which writes it into the test assets, plays to
 * the offer, accepts and starts. Tests then set up a situation by placing obstacles or moving a
 * spline follower, and watch the rival's state frame by frame. The assets are declared before the
 * game, so they are disposed after it.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;
using Tamsel.UI;
using static Tamsel.Testing.ChallengeRace;

namespace Tamsel.Game.Tests;

public class RivalTests
{
    /// <summary>A race of <paramref name="race"/> brought to its start; the rival's random lane changes wait <paramref name="laneChange"/> seconds.</summary>
    private static TestGame Racing(TestAssets assets, ChallengeRace race, float laneChange = 1000f)
    {
        // The race is written before the game is created, because the game is given that folder to
        // run from.
        race.Write(assets, levels: 2, 0);
        var g = new TestGame(assetsFolder: assets.Folder);
        Assert.True(PlayToOffer(g));
        Accept(g);
        // The wait is set once the offer is accepted and before the race starts. The default of
        // 1000 seconds keeps random lane changes out of the way, so that a busy rival means a
        // dodge.
        Rival(g).m_ChangePositionTime = laneChange;
        StartRace(g);
        return g;
    }

    /// <summary>What the rival's look-ahead sees now, asked the way it asks.</summary>
    private static bool SeesObstacle(RivalController r) =>
        PhysicsQueries.SphereCast(r.m_RayObject.Position, r.m_RayRange, r.m_RayObject.Forward, out _, r.m_RayDistance, r.m_RayLayer, includeTriggers: true);

    /// <summary>
    /// This is a straight-line distance without a sign: it does not tell who is ahead, so tests
    /// compare the spline percentages or rely on how they placed the two.
    /// </summary>
    private static float Gap(TestGame g) => Vector3.Distance(Rival(g).Transform.Position, Runner(g).Transform.Position);

    /// <summary>
    /// Counts log lines with exactly this text, so changing the message would break the lane tests.
    /// The count covers the whole log, which is why callers compare it before and after.
    /// </summary>
    private static int LaneChanges(TestGame g) => g.LogMessages.Count(m => m == "Changed Position");

    [Fact]
    public void The_rival_is_its_pet_grown_to_the_hand_s_size_named_above_its_head_and_starts_beside_the_hand()
    {
        using var assets = new TestAssets();
        using var g = Racing(assets, new ChallengeRace());
        var rival = Rival(g);
        Assert.Equal("Pet_3", rival.m_PetShopItem.m_Id);
        Assert.Equal("Pet_3", rival.Model.Name);
        Assert.Same(rival.m_MeshPlaceholder, rival.Model.Transform.Parent);
        Assert.Equal(RivalPrefab.ModelScale, rival.m_MeshPlaceholder.LocalScale.X);
        // The pet's own controller and colliders are off, so the model is carried by the rival and
        // does not move or collide for itself.
        Assert.False(rival.Model.GetComponent<PetController>().Enabled);
        Assert.All(rival.Model.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));
        Assert.Equal("KITTY", rival.m_CanvasText.Value);
        // The rival starts 2.5 to the side of the path's middle, and the hand on it.
        Assert.Equal(2.5f, rival.m_SplineFollower.MotionOffset.X);
        Assert.Equal(0f, Runner(g).m_SplineFollower.MotionOffset.X, 3);
    }

    [Fact]
    public void At_the_start_the_rival_runs_at_one_and_a_quarter_times_the_hand_s_speed_until_five_ahead_then_eases_down()
    {
        using var assets = new TestAssets();
        using var g = Racing(assets, new ChallengeRace { Length = 200f });
        var rival = Rival(g);
        float speed = Runner(g).m_Speed;
        // Up to five ahead (a little margin for the frame the gap is measured in) it keeps its starting speed.
        while (Gap(g) < rival.m_MaxFrontDistance - 0.1f)
        {
            // The starting speed is checked on every frame until the gap nears the limit, so a
            // slow-down that came too soon would fail here.
            g.Host.StepFrames();
            Assert.Equal(speed * 1.25f, rival.m_SplineFollower.Speed, 3);
            Assert.True(g.GM.m_ChallengeState == GameManager.ChallengeState.Playing);
        }
        // Gap has no sign, so this is what shows that the rival is the one in front.
        Assert.True(rival.m_SplinePercent > Runner(g).m_SplinePercent);
        // The loop stops 0.1 short of the limit, so the slow-down may still be a few frames away.
        Assert.True(g.Until(() => rival.m_SplineFollower.Speed < speed * 1.25f, 0.2f));

        // Ahead by more than five, it eases towards the hand's speed divided by 1.25, a little more each frame.
        float before = rival.m_SplineFollower.Speed;
        // Each frame covers a sixtieth of what is left to the target. With a hand speed of 15 the
        // target is 12, so 18.75 is followed by 18.75 - 6.75/60 = 18.6375. The steps shrink as
        // they go, so the speed stays above the target.
        for (int i = 0; i < 30; i++)
        {
            g.Host.StepFrames();
            float now = rival.m_SplineFollower.Speed;
            Assert.True(now < before, $"frame {i}: {now} is not below {before}");
            Assert.True(now > speed / 1.25f);
            Assert.Equal(before + (speed / 1.25f - before) * (1f / 60f), now, 3);
            before = now;
        }
        // Being ahead changes the speed only; the rival keeps its own IQ.
        Assert.Equal(rival.m_IQ, rival.m_CurrentIQ);
    }

    [Fact]
    public void More_than_ten_behind_the_rival_dodges_everything_catches_up_and_stops_changing_lanes_for_the_rest_of_the_race()
    {
        using var assets = new TestAssets();
        // An IQ of 0.5 makes the switch to 1 visible, and the 0.6 second wait gives the race
        // random lane changes that can stop.
        using var g = Racing(assets, new ChallengeRace { Length = 300f, Iq = 0.5f }, laneChange: 0.6f);
        var rival = Rival(g);
        var runner = Runner(g);
        // Two changes first prove that the random changes were running, or their absence later
        // would mean nothing.
        Assert.True(g.Until(() => LaneChanges(g) >= 2, 3f));
        // Ahead of the hand, it has slowed down below the hand's speed.
        Assert.True(g.Until(() => rival.m_SplineFollower.Speed < runner.m_Speed, 5f));

        // The hand gets well ahead: the rival is more than ten behind.
        var follower = runner.m_SplineFollower;
        // Percent times length gives the rival's distance along the path; adding 14 puts the hand
        // past the limit of ten.
        follower.SetDistance((float)(rival.m_SplineFollower.Percent * follower.Spline.Length) + 14f);
        float slow = rival.m_SplineFollower.Speed;
        // A single frame must be enough to raise the IQ to 1 and the speed above its old value,
        // with 1.25 times the hand's speed as the ceiling.
        g.Host.StepFrames();
        Assert.Equal(1f, rival.m_CurrentIQ);
        Assert.True(rival.m_SplineFollower.Speed > slow);
        Assert.True(rival.m_SplineFollower.Speed <= runner.m_Speed * 1.25f);

        int changes = LaneChanges(g);
        // Three seconds is five times the 0.6 second wait, so changes still running would show up
        // in the count.
        g.Host.RunFor(3f);
        Assert.Equal(changes, LaneChanges(g));
        // Even once it is ahead again with its own IQ back, the random changes do not come back in this race.
        runner.m_SplineFollower.SetDistance((float)(rival.m_SplineFollower.Percent * follower.Spline.Length) - 8f);
        // Moving the hand to 8 behind the rival ends the catch-up, and the IQ drops back below 1.
        Assert.True(g.Until(() => rival.m_CurrentIQ < 1f, 3f));
        g.Host.RunFor(2f);
        Assert.Equal(changes, LaneChanges(g));
    }

    [Fact]
    public void A_lane_change_to_the_lane_it_is_in_still_keeps_the_rival_busy_for_half_a_second()
    {
        using var assets = new TestAssets();
        // The long path leaves room for up to 30 lane changes within one race.
        using var g = Racing(assets, new ChallengeRace { Length = 400f }, laneChange: 0.6f);
        var rival = Rival(g);
        bool sameLane = false;
        // The lane is picked at random, so the test repeats until the pick is the lane the rival
        // is already in. The busy time is checked on each try, whichever lane comes up.
        for (int tries = 0; tries < 30 && !sameLane; tries++)
        {
            int changes = LaneChanges(g);
            float lane = rival.m_SplineFollower.MotionOffset.X;
            Assert.True(g.Host.Until(() => LaneChanges(g) > changes, 60));
            Assert.True(rival.m_isBusy);
            // The two waits bracket the end of the change: still busy 0.05 seconds before it, free
            // again 0.02 seconds after.
            g.Host.RunFor(RivalController.LaneChangeSeconds - 0.05f);
            Assert.True(rival.m_isBusy);
            g.Host.RunFor(0.07f);
            Assert.False(rival.m_isBusy);
            Assert.Contains(rival.m_SplineFollower.MotionOffset.X, RivalController.Lanes);
            // Exact comparison works because a finished change leaves the offset on one of the
            // Lanes values, as the line above checks.
            sameLane = rival.m_SplineFollower.MotionOffset.X == lane;
        }
        Assert.True(sameLane, "no lane change ever picked the lane the rival was in");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void With_IQ_1_the_rival_dodges_the_first_frame_an_obstacle_is_in_view_and_with_IQ_0_never_while_near_the_hand(float iq)
    {
        using var assets = new TestAssets();
        // The obstacle stands at offset 2.5, the lane the rival starts in, so it is met without
        // any lane change.
        using var g = Racing(assets, new ChallengeRace { Iq = iq }.Obstacle(PathObjectPrefabs.Obstacle, 40f, 2.5f));
        var rival = Rival(g);
        bool seen = false, knockedBack = false;
        for (int frame = 0; frame < 240 && !knockedBack; frame++)
        {
            // The cast is asked before the step, from the position the rival will cast from in
            // that step. Asking afterwards would be a frame late.
            bool seesNow = SeesObstacle(rival);
            g.Host.StepFrames();
            // A rival that may not move has been knocked back, which ends the loop.
            knockedBack = !rival.m_AllowMove;
            if (!seesNow) continue;
            if (iq == 1f)
            {
                // The cast that hits in this frame's step starts the jump at once.
                Assert.True(rival.m_isBusy, $"frame {frame}: not dodging");
                seen = true;
                break;
            }
            // With IQ 0 the one excuse for dodging is having dropped too far behind, which raises
            // the current IQ to 1. Until then, seeing the obstacle must not make the rival busy.
            Assert.True(Gap(g) <= rival.m_MaxBackDistance || rival.m_CurrentIQ == 1f);
            if (rival.m_CurrentIQ < 1f) Assert.False(rival.m_isBusy, $"frame {frame}: dodged with IQ 0");
            seen = true;
        }
        // Without this the test would pass even if the obstacle never came into view.
        Assert.True(seen);
        // With IQ 0 it runs into the block and is thrown back.
        Assert.Equal(iq == 0f, knockedBack);
    }

    [Fact]
    public void A_rival_thrown_far_behind_by_an_obstacle_switches_to_IQ_1_and_dodges_the_next()
    {
        using var assets = new TestAssets();
        // Both obstacles stand in the rival's lane. The first is hit because IQ is 0, and the 90
        // between them leaves room to fall behind and switch before the second comes into view.
        var race = new ChallengeRace { Iq = 0f, Length = 220f }
            .Obstacle(PathObjectPrefabs.Obstacle, 30f, 2.5f)
            .Obstacle(PathObjectPrefabs.Obstacle, 120f, 2.5f);
        using var g = Racing(assets, race);
        var rival = Rival(g);
        Assert.True(g.Until(() => !rival.m_AllowMove, 4f));
        Assert.True(g.Until(() => rival.m_CurrentIQ == 1f, 4f));
        Assert.True(g.Until(() => SeesObstacle(rival), 8f));
        // As the cast already sees the obstacle, one more frame must start the dodge.
        g.Host.StepFrames();
        Assert.True(rival.m_isBusy);
    }

    [Fact]
    public void A_cloth_the_rival_runs_into_costs_the_hand_its_score_and_holds_the_rival_back()
    {
        using var assets = new TestAssets();
        using var g = Racing(assets, new ChallengeRace { Iq = 0f }.Obstacle(PathObjectPrefabs.ObstacleCloth, 30f, 3f));
        var rival = Rival(g);
        var runner = Runner(g);
        // The hand is given a score first so that there is something to lose. ClothLoss is added
        // to it below, so it is a negative amount.
        runner.IncreaseScore(40f);
        float score = runner.m_CurrentStateBarValue;
        Assert.True(g.Until(() => !rival.m_AllowMove, 4f));
        Assert.Equal(score + PathObjectPrefabs.ClothLoss, runner.m_CurrentStateBarValue);
        // The loss of score does not decide the race.
        Assert.Equal(GameManager.ChallengeState.Playing, g.GM.m_ChallengeState);
        // The hand ran on beside it, untouched.
        Assert.True(runner.m_AllowMove);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Whoever_reaches_the_line_first_ends_the_race_and_the_hand_wins_it_only_by_getting_there_first(bool handFirst)
    {
        using var assets = new TestAssets();
        using var g = Racing(assets, new ChallengeRace());
        var rival = Rival(g);
        var runner = Runner(g);
        (handFirst ? runner.m_SplineFollower : rival.m_SplineFollower).Percent = 0.88;
        // The chosen racer was put at 88 percent of the path with the other still near the start,
        // so it is sure to cross first.
        Assert.True(g.Until(() => g.GM.m_ChallengeState != GameManager.ChallengeState.Playing, 2f));
        Assert.Equal(handFirst ? GameManager.ChallengeState.Successed : GameManager.ChallengeState.Failed, g.GM.m_ChallengeState);
        Assert.Equal(!handFirst, rival.WonRace);
        // Both stop where they are.
        Assert.False(rival.m_isActive);
        Assert.Equal(0f, rival.m_SplineFollower.Speed);
        Assert.False(runner.m_isActive);
        Assert.False(runner.m_SplineFollower.Follow);
        // A win shows on the hand's animator within a second, while a loss brings up the fail
        // screen, which is allowed up to four.
        if (handFirst) Assert.True(g.Until(() => runner.m_CurrentHand.m_Animator.GetBool("Win"), 1f));
        else
        {
            Assert.True(g.Until(() => FailScreen.Instance.IsShown, 4f));
            Assert.Equal("CHALLENGE FAILED!", FailScreen.Instance.m_LevelText.Value);
        }
    }

    [Fact]
    public void Past_the_slow_down_trigger_the_rival_coasts_to_the_line_at_half_the_hand_s_speed()
    {
        using var assets = new TestAssets();
        using var g = Racing(assets, new ChallengeRace { SlowDown = 12f });
        var rival = Rival(g);
        // This puts the rival at 112, short of the slow-down trigger, so that it runs through the
        // trigger by itself.
        rival.m_SplineFollower.SetDistance(140f - 14f - 14f);
        Assert.True(g.Until(() => rival.m_isFinish, 2f));
        g.Host.StepFrames();
        // With a hand speed of 15 this is 7.5, below even the 12 that the rival eases to when far
        // ahead.
        Assert.Equal(Runner(g).m_Speed * 0.5f, rival.m_SplineFollower.Speed, 3);
        // However far the hand falls behind, the rubber band stays off.
        g.Host.RunFor(0.5f);
        Assert.Equal(Runner(g).m_Speed * 0.5f, rival.m_SplineFollower.Speed, 3);
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.6f, false)]
    public void A_rival_still_over_a_mask_hole_when_its_delay_runs_out_falls_through_and_one_off_it_in_time_runs_on(float delay, bool falls)
    {
        using var assets = new TestAssets();
        // IQ 0 keeps the rival from dodging the hole. At a hand speed of 15 it runs at between 12
        // and 18.75, so 4.5 of hole takes about 0.24 to 0.375 seconds: longer than a delay of
        // 0.05, shorter than 0.6.
        var race = new ChallengeRace { Iq = 0f }.SpecialObstacle(SpecialObstaclePrefabs.MaskHole, 40f, 2.5f,
            $$"""{"width": 2.6, "length": 4.5, "delay": {{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");
        using var g = Racing(assets, race);
        var rival = Rival(g);
        // When no fall is expected, the wait runs its full length and must come back false.
        Assert.Equal(falls, g.Until(() => rival.Fell, 4f));
        if (falls)
        {
            // A fallen rival leaves the path and is handed to physics: its follower stops, its
            // body is no longer kinematic, and its collider is off so that nothing holds it up.
            Assert.False(rival.m_isActive);
            Assert.False(rival.m_SplineFollower.Follow);
            Assert.False(rival.m_Rigidbody.IsKinematic);
            Assert.False(rival.GetComponent<Collider>().Enabled);
            g.Host.RunFor(1f);
            Assert.True(rival.Transform.Position.Y < -2f);
            g.Host.RunFor(1f);
            // Out of the race: the hand runs on alone, and the rival has dropped out of sight.
            Assert.Equal(GameManager.ChallengeState.Playing, g.GM.m_ChallengeState);
            Assert.True(Runner(g).m_isActive);
            Assert.False(rival.m_Container.GameObject.ActiveSelf);
        }
        else
        {
            Assert.True(rival.m_isActive);
            Assert.True(rival.m_SplinePercent > 0.3f);
        }
    }

    [Fact]
    public void A_bump_throws_the_rival_up_and_stays_ready_for_the_hand_in_a_race()
    {
        using var assets = new TestAssets();
        using var g = Racing(assets, new ChallengeRace().SpecialObstacle(SpecialObstaclePrefabs.Bump, 30f));
        var rival = Rival(g);
        // While the rival is in the air the path must not set its height, so ApplyHeight going off
        // marks the moment of the throw.
        Assert.True(g.Until(() => !rival.m_SplineFollower.ApplyHeight, 3f));
        float ground = rival.Transform.Position.Y;
        g.Host.RunFor(0.25f);
        Assert.True(rival.Transform.Position.Y > ground + 0.3f);
        // The path takes the height back once the rival is down again, after the bump's delay at the soonest.
        g.Host.RunFor(rival.m_BoingUpDelay - 0.35f);
        Assert.False(rival.m_SplineFollower.ApplyHeight);
        Assert.True(g.Until(() => rival.m_SplineFollower.ApplyHeight, 2.5f));
        // The rival's use must not spend the bump, as the hand may still reach it.
        var bump = g.GM.m_LevelController.GetComponentInChildren<SpecialObstacle_Bump>();
        Assert.True(bump.m_isActive);
    }
}
