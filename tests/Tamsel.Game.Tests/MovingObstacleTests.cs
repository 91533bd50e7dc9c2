/*
 * Checks moving obstacles, the pipe and the mask by running a small level in a headless game and
 * reading the resulting transforms, bodies, materials and score. A test hands a RunnerPlatform to
 * Run, which starts the game on it and, unless told otherwise, starts play and adds score; the
 * test then finds objects by name and advances time. Until waits for a condition and reports
 * whether it came in time, while RunFor and StepFrames move the clock by a set amount, so the
 * order of these calls fixes the moment at which each value is read.
 */
using Tamsel.Content.Prefabs;
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

public class MovingObstacleTests
{
    /// <summary>
    /// Owns the assets and the game of one test, so that a single using declaration disposes both.
    /// </summary>
    private sealed class Run : IDisposable
    {
        public Run(RunnerPlatform platform, bool play = true)
        {
            Assets = new TestAssets();
            Game = platform.Start(Assets);
            Game.UntilWaitingForPlay();
            if (!play) return;
            Game.StartPlay();
            // Enough score that a hit or two does not end the run.
            Player.IncreaseScore(50);
        }

        public TestAssets Assets { get; }
        public TestGame Game { get; }
        public PlayerController Player => Game.GM.m_LevelController.m_PlayerController;
        /// <summary>
        /// Takes the first transform of that name in the level and throws if there is none. Where
        /// names repeat, later matches are out of its reach.
        /// </summary>
        public T Find<T>(string name) where T : class =>
            Game.GM.m_LevelController.Transform.SelfAndDescendants().First(t => t.Name == name).GameObject.GetComponent<T>();

        public void Dispose()
        {
            // The game goes before the assets it was started on.
            Game.Dispose();
            Assets.Dispose();
        }
    }

    /// <summary>
    /// Brings a yaw above 180 down by a full turn, so 350 reads as -10 while 180 stays 180. A yaw
    /// just below zero then compares as a small number.
    /// </summary>
    private static float YawOf(Transform t) => Mathf.ToEuler(t.LocalRotation).Y is var y && y > 180f ? y - 360f : Mathf.ToEuler(t.LocalRotation).Y;

    [Theory]
    [InlineData("Start", true)]
    [InlineData("Collision", false)]
    public void A_turn_started_at_creation_swings_after_its_delay_and_one_started_by_collision_never_starts_by_itself(string start, bool turns)
    {
        // START is swapped in afterwards because the braces of the raw string belong to the JSON.
        using var run = new Run(new RunnerPlatform().Place(MovingObstaclePrefabs.Bar, 300f, 0f,
            """{"rotate":{"axis":"y","angle":90,"duration":1,"startDelay":3,"start":"START"}}""".Replace("START", start)), play: false);
        var bar = run.Find<ObstacleController>(MovingObstaclePrefabs.Bar);
        var arm = bar.m_RotationTarget;
        Assert.True(bar.m_isActive);
        Assert.Null(bar.RotationSequence);
        // With Collision the four seconds run out and Until returns false, which shows that the 3
        // s delay passed without a turn.
        Assert.Equal(turns, run.Game.Until(() => bar.RotationSequence != null, 4f));
        Assert.Equal(0f, YawOf(arm), 0);
        // Half a second of turning: half way there; then all the way, and half way back again.
        run.Game.Host.RunFor(0.5f);
        Assert.Equal(turns ? 45f : 0f, YawOf(arm), 0);
        run.Game.Host.RunFor(0.5f);
        Assert.Equal(turns ? 90f : 0f, YawOf(arm), 0);
        run.Game.Host.RunFor(0.5f);
        Assert.Equal(turns ? 45f : 0f, YawOf(arm), 0);

        // A scene event may still start it.
        if (!turns)
        {
            // A direct call does not wait out the 3 s delay again: one second of running is enough
            // for the full 90°.
            bar.Rotate();
            run.Game.Host.RunFor(1f);
            Assert.Equal(90f, YawOf(arm), 0);
        }
    }

    [Fact]
    public void A_spin_and_a_back_and_forth_turn_on_one_target_both_run()
    {
        // The spin adds 2° a frame about y; after a second the turn starts, taking y from where the spin left it to 2°
        // in 1 s, and back.
        using var run = new Run(new RunnerPlatform().Place(MovingObstaclePrefabs.Bar, 300f, 0f, adjust: go =>
        {
            var c = go.GetComponent<ObstacleController>();
            c.m_UseRotation = true;
            c.m_AlwaysRotate = true;
            c.m_RotationStartMethod = ObstacleController.StartMethod.Start;
            c.m_JustYRotate = true;
            // The one vector serves twice, as the 2° the spin adds each frame and as the 2° at
            // which the turn ends.
            c.m_RotationTargetVector = new Vector3(0, 2, 0);
            c.m_RotateSpeed = 1f;
            c.m_RotateStartDelay = 1f;
            c.m_RotationTarget = go.Transform.Find("Arm");
        }), play: false);
        var bar = run.Find<ObstacleController>(MovingObstaclePrefabs.Bar);
        var arm = bar.m_RotationTarget;
        Assert.True(run.Game.Until(() => bar.RotationSequence != null, 2f));
        float Yaw() => YawOf(arm);
        float from = Yaw(), total = 0f, last = from;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                run.Game.Host.StepFrames();
                // DeltaAngle gives the shortest signed way between two yaws, so a step from 179 to
                // -179 adds 2 instead of -358 and the total can be compared with a plain sum.
                total += Mathf.DeltaAngle(last, Yaw());
                last = Yaw();
            }
        }
        Frames(30);
        Assert.True(bar.RotationSequence.IsActive);
        // 30 frames of spin (60°) and half of the turn's way from where it started to 2°.
        Assert.Equal(60f + (2f - from) / 2f, total, 0);
        // After these frames the turn is 1.5 s old and half way back, so its share is the same as
        // at 0.5 s. Starting from 120°, the total would be 180 - 59 = 121.
        Frames(60);
        // 60 more frames of spin; the turn went on to its end and came half way back.
        Assert.Equal(180f + (2f - from) / 2f, total, 0);
    }

    [Fact]
    public void A_sliding_block_goes_to_its_target_and_back_on_its_rail_and_the_hit_trigger_rides_along()
    {
        using var run = new Run(new RunnerPlatform().Place(PathObjectPrefabs.Obstacle, 300f, -2f,
            """{"move":{"to":[4,0,0],"duration":1,"startDelay":2,"loopDelay":0.25}}"""), play: false);
        var block = run.Find<ObstacleController>(PathObjectPrefabs.Obstacle);
        var body = block.m_MoveTarget;
        var trigger = body.GameObject.GetComponentInChildren<BoxCollider>();
        Assert.Equal("Obstacle", trigger.Tag);
        Assert.NotNull(block.Transform.Find("Rail"));
        Assert.True(run.Game.Until(() => block.MoveSequence != null, 3f));
        // The sequence opens with the loop delay of 0.25 s; half of the 1 s move then covers half
        // of the 4 units.
        run.Game.Host.RunFor(0.25f + 0.5f);
        Assert.Equal(2f, body.LocalPosition.X, 1);
        run.Game.Host.RunFor(0.5f);
        Assert.Equal(4f, body.LocalPosition.X, 1);
        // Bounds are in world space: the block stands at x = -2, so a body moved by 4 puts its
        // trigger at 2.
        Assert.Equal(2f, trigger.Bounds.Center.X, 1);
        // One second is enough for the whole way back, so the loop delay is not spent at the far
        // end as well.
        run.Game.Host.RunFor(1f);
        Assert.Equal(0f, body.LocalPosition.X, 1);
    }

    /// <summary>A runner standing still inside a blower's stream.</summary>
    private static Run InStream(string tags)
    {
        var run = new Run(new RunnerPlatform().Place(MovingObstaclePrefabs.Blower, 30f, -4.4f, """{"push":{"power":0.9,"tags":TAGS}}""".Replace("TAGS", tags)));
        // Puts the hand level with the blower and clears both the follower's speed and the
        // player's own, so that it stays there instead of running past.
        run.Player.m_SplineFollower.SetDistance(30f);
        run.Player.m_SplineFollower.Speed = 0f;
        run.Player.m_Speed = 0f;
        return run;
    }

    [Fact]
    public void A_push_grows_with_the_time_spent_inside_and_slides_the_hand_across()
    {
        using var run = InStream("""["Player"]""");
        var body = run.Player.m_Rigidbody;
        float SidewaysSpeed() => body.Velocity.X;
        run.Game.Host.StepFrames(3);
        float early = SidewaysSpeed();
        run.Game.Host.StepFrames(3);
        float later = SidewaysSpeed();
        Assert.True(early > 0f, "the stream did not push");
        // A steady sideways speed would give a ratio of 1, so asking for 1.5 proves that the push
        // builds up.
        Assert.True(later > early * 1.5f, $"the push did not build up: {early} then {later}");
        float offset = run.Player.m_SplineFollower.MotionOffset.X;
        run.Game.Host.RunFor(0.3f);
        Assert.True(run.Player.m_SplineFollower.MotionOffset.X > offset + 0.2f, "the hand did not slide across");
        // Left there it is carried out of the stream, and never past the path's edge.
        float widest = 0f;
        // At 60 frames a second this is three seconds. The widest offset is kept, not the last, so
        // that even a brief step past the boundary would show.
        for (int i = 0; i < 180; i++)
        {
            run.Game.Host.StepFrames();
            widest = MathF.Max(widest, run.Player.m_SplineFollower.MotionOffset.X);
        }
        Assert.InRange(widest, 3f, run.Player.m_PlatformBoundary);
    }

    [Fact]
    public void A_runner_whose_tag_the_push_does_not_target_is_not_pushed_though_it_has_a_body()
    {
        using var run = InStream("""["Rival"]""");
        // A kinematic body would not answer a push anyway; ruling that out leaves the tag as the
        // reason for standing still.
        Assert.False(run.Player.m_Rigidbody.IsKinematic);
        run.Game.Host.RunFor(1f);
        Assert.Equal(0f, run.Player.m_Rigidbody.Velocity.X);
        Assert.Equal(0f, run.Player.m_SplineFollower.MotionOffset.X);
    }

    [Fact]
    public void A_bullet_is_a_body_that_flies_from_the_cannon_and_costs_the_hand_score_when_it_strikes()
    {
        // The yaw of 180 turns the cannon towards the oncoming runner, so a power of 9 becomes a
        // velocity of -9 along z.
        using var run = new Run(new RunnerPlatform().Place(MovingObstaclePrefabs.Cannon, 60f, 0f, """{"shoot":{"delay":3,"power":9}}""", yaw: 180f));
        var cannon = run.Find<ObstacleController>(MovingObstaclePrefabs.Cannon);
        // Searches anew on each call and gives null while there is no bullet, so that Until can
        // poll it.
        Rigidbody Bullet() => run.Game.GM.m_LevelController.GameObject.GetComponentsInChildren<Rigidbody>().FirstOrDefault(b => b.Name == "Bullet");
        Assert.True(run.Game.Until(() => Bullet() != null, 2f));
        var bullet = Bullet();
        Assert.False(bullet.IsKinematic);
        Assert.Equal(-9f, bullet.Velocity.Z, 1);
        Assert.Equal(cannon.m_BulletPivot.Position.Y, bullet.Position.Y, 2);

        float score = run.Player.m_CurrentStateBarValue;
        Assert.True(run.Game.Until(() => run.Player.m_CurrentStateBarValue != score, 6f), "no bullet struck the hand");
        Assert.Equal(score + MovingObstaclePrefabs.BulletLoss, run.Player.m_CurrentStateBarValue);
        // The cannon stands at 60, so a hand still short of 55 can only have lost its score to
        // something that came to meet it.
        Assert.True(run.Player.Transform.Position.Z < 55f, "the hand met the cannon, not a bullet");
        // A bullet lives five seconds, then waits switched off for a later shot, which flies it again from the muzzle.
        var first = Bullet();
        // The variable holds on to this one bullet, so its return further down shows the same
        // object being reused and not a new one.
        Assert.True(run.Game.Until(() => !first.GameObject.ActiveSelf, ObstacleController.BulletLifetime + 0.1f), "the bullet outlived its time");
        Assert.False(first.IsDestroyed);
        // Shots come 3 s apart, so the next one is due within 3.1 s whenever the wait begins.
        Assert.True(run.Game.Until(() => first.GameObject.ActiveSelf, 3.1f), "the cannon never fired its spent bullet again");
        Assert.Equal(cannon.m_BulletPivot.Position.Z, first.Position.Z, 1);
        Assert.Equal(-9f, first.Velocity.Z, 1);
    }

    [Fact]
    public void Running_into_a_pane_shatters_it_into_bodies_that_fly_apart_and_shrink_away()
    {
        using var run = new Run(new RunnerPlatform().Place(MovingObstaclePrefabs.Pane, 30f, 0f, """{"shatter":{"power":300}}"""));
        var pane = run.Find<ObstacleController>(MovingObstaclePrefabs.Pane);
        // Collected before the hit, so that the same references can be followed from the whole
        // pane to their destruction.
        var pieces = pane.m_ShatterRootTarget.GameObject.GetComponentsInChildren<MeshRenderer>();
        float score = run.Player.m_CurrentStateBarValue;
        Assert.True(run.Game.Until(() => !pane.m_isActive, 5f), "the pane never shattered");
        run.Game.Host.StepFrames();
        Assert.Equal(score + MovingObstaclePrefabs.PaneLoss, run.Player.m_CurrentStateBarValue);
        Assert.All(pieces, p =>
        {
            Assert.Equal(ObstacleController.ShatterItemTag, p.Tag);
            Assert.NotNull(p.GetComponent<MeshCollider>());
            Assert.False(p.GetComponent<Rigidbody>().IsKinematic);
        });
        // The hit trigger carries the Obstacle tag, so none may remain or the broken pane could
        // count as a second hit.
        Assert.DoesNotContain(pane.GetComponentsInChildren<Collider>(), c => c.Tag == "Obstacle");
        var start = pieces.Select(p => p.Transform.Position).ToList();
        run.Game.Host.RunFor(0.5f);
        Assert.True(pieces.Select((p, i) => Vector3.Distance(p.Transform.Position, start[i])).Average() > 0.5f, "the pieces did not fly apart");
        // Half a second has already run since the shattering, so this ends well after the linger
        // and shrink times together.
        run.Game.Host.RunFor(ObstacleController.PieceLinger + ObstacleController.PieceShrink);
        Assert.All(pieces, p => Assert.True(p.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_crate_drops_onto_its_shadow_once_the_hand_has_run_through_the_tripwire()
    {
        using var run = new Run(new RunnerPlatform().Place(MovingObstaclePrefabs.Dropper, 60f, 2f, """{"fall":{"height":6,"lead":20}}"""));
        var crate = run.Find<ObstacleController>("Crate");
        var body = crate.GetComponent<Rigidbody>();
        // While kinematic the crate hangs in place; losing that state is what the test takes as
        // the drop.
        Assert.True(body.IsKinematic);
        Assert.True(run.Game.Until(() => !body.IsKinematic, 6f), "the crate never dropped");
        // A lead of 20 puts the tripwire at 60 - 20 = 40. The 3 units on top allow for the way the
        // hand covers before the drop is noticed.
        Assert.InRange(run.Player.Transform.Position.Z, 60f - 20f, 60f - 20f + 3f);
        Assert.True(run.Game.Until(() => body.Transform.Position.Y < 0.05f, 2f), "the crate did not land");
        run.Game.Host.RunFor(0.3f);
        Assert.Equal(0f, body.Transform.Position.Y, 1);
        // Compared without tolerance: the crate must fall straight down, with no drift from where
        // it was placed.
        Assert.Equal(new Vector2(2f, 60f), new Vector2(body.Transform.Position.X, body.Transform.Position.Z));
    }

    [Fact]
    public void A_pipes_bulges_run_from_0_2_to_0_8_over_and_over_and_both_pipes_fade_once_the_camera_comes_within_its_distance()
    {
        using var run = new Run(new RunnerPlatform().Place(PipePrefab.Name, 60f, 0f));
        var pipe = run.Find<PipeController>(PipePrefab.Name);
        var one = run.Find<MeshRenderer>("Tube 0").Material;
        // The tubes of both pipes share their names and Find stops at the first, so the second
        // pipe's tube is taken as the last match.
        var two = run.Game.GM.m_LevelController.Transform.SelfAndDescendants().Where(t => t.Name == "Tube 0").Last().GameObject.GetComponent<MeshRenderer>().Material;
        Assert.NotSame(one, two);
        var pans = new List<float>();
        // The way from 0.2 to 0.8 takes about 12 frames, so 30 frames hold more than two sweeps,
        // with a low, a high and a jump back among them.
        for (int i = 0; i < 30; i++)
        {
            run.Game.Host.StepFrames();
            pans.Add(one.GetFloat(PipeController.PannerProperty));
        }
        // Three units a second: 0.05 a frame, back to 0.2 after passing 0.8; the second pipe runs 0.3 apart from the first.
        Assert.InRange(pans.Min(), 0.2f, 0.26f);
        Assert.InRange(pans.Max(), 0.8f, 0.86f);
        // Pairs each value with the one after it; a fall between neighbours is the jump back to
        // the start.
        Assert.Contains(pans.Zip(pans.Skip(1)), p => p.Second < p.First);
        Assert.NotEqual(one.GetFloat(PipeController.PannerProperty), two.GetFloat(PipeController.PannerProperty));

        Assert.False(pipe.IsFading);
        Assert.False(one.HasProperty(PipeController.OpacityProperty));
        var camera = Camera.Main.Transform;
        Assert.True(run.Game.Until(() => pipe.IsFading, 10f));
        // Only the distance along z counts. The lower bound leaves 1 unit for what the camera
        // covers in the frame that starts the fade.
        Assert.InRange(Vector3.Dot(pipe.Transform.Position - camera.Position, Vector3.UnitZ), pipe.FadeOutStartDistance - 1f, pipe.FadeOutStartDistance);
        run.Game.Host.StepFrames(30);
        // Half a second at a fade of one a second.
        Assert.Equal(0.5f, one.GetFloat(PipeController.OpacityProperty), 1);
        Assert.Equal(one.GetFloat(PipeController.OpacityProperty), two.GetFloat(PipeController.OpacityProperty));
        Assert.True(one.IsTransparent);
        // Together with the 30 frames before, 1.1 s have passed, enough for a fade of one a second
        // to reach zero and switch the renderers off.
        run.Game.Host.RunFor(0.6f);
        Assert.True(one.GetFloat(PipeController.OpacityProperty) <= 0f);
        Assert.All(pipe.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.Enabled));
    }

    [Fact]
    public void A_mask_puts_the_objects_seen_through_it_after_it_in_the_draw_order()
    {
        using var run = new Run(new RunnerPlatform(), play: false);
        var seen = new GameObject("Inside Of The Hole");
        seen.AddComponent<MeshRenderer>().Material = new Material(Color.White);
        var other = new GameObject("Ground");
        other.AddComponent<MeshRenderer>().Material = new Material(Color.White);
        var holder = new GameObject("Mask") { };
        holder.SetActive(false);
        // The list is filled while the holder is switched off, so it is complete when the mask
        // becomes active. No frame is stepped before the queues are read.
        holder.AddComponent<MaskObject>().ObjMasked = new[] { seen };
        holder.SetActive(true);
        Assert.Equal(MaskObject.MaskedRenderQueue, seen.GetComponent<MeshRenderer>().Material.RenderQueue);
        Assert.Equal(Material.GeometryQueue, other.GetComponent<MeshRenderer>().Material.RenderQueue);
        Assert.False(seen.GetComponent<MeshRenderer>().Material.IsTransparent);
    }
}
