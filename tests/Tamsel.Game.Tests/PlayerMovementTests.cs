/*
 * Drives the runner with simulated fingers and arrow keys and checks how far the hand moves,
 * turns, tilts or slides, and which spline it runs on. Run starts a test platform and brings the
 * game into play; Drag then presses, moves by a fixed step each frame and leaves the finger down.
 * Results are read mostly from the spline follower's offsets, which hold the hand's place relative
 * to the path. Some tests set the runner's mode flags directly to reach a wall, hose or slap state
 * without playing up to it.
 */
using Tamsel.Controllers;

namespace Tamsel.Game.Tests;

public class PlayerMovementTests
{
    /// <summary>
    /// Half the width of a 540-pixel window, so drags to either side have equal room.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 600);

    /// <summary>
    /// The caller owns both results. Tests declare the assets first and the game second, so the
    /// game is disposed before the folder it was started with.
    /// </summary>
    private static (TestAssets Assets, TestGame Game) Run(RunnerPlatform platform = null)
    {
        var assets = new TestAssets();
        var g = (platform ?? new RunnerPlatform()).Start(assets);
        g.UntilWaitingForPlay();
        g.StartPlay();
        return (assets, g);
    }

    private static PlayerController Player(TestGame g) => g.GM.m_LevelController.m_PlayerController;

    /// <summary>Holds a finger down and drags it by <paramref name="step"/> pixels every frame, checking after each frame.</summary>
    private static void Drag(TestGame g, Vector2 step, int frames, Action afterFrame = null)
    {
        var at = Middle;
        g.Host.PointerDown(1, at);
        // The press gets a frame of its own, so the first move is measured from a finger that is
        // already down.
        g.Host.StepFrames();
        for (int i = 0; i < frames; i++)
        {
            at += step;
            g.Host.PointerMove(1, at);
            g.Host.StepFrames();
            // Runs after each stepped frame, so a caller can catch a value that is wrong for one
            // frame only. The finger is still down on return; a test that presses again lifts it
            // first.
            afterFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_drag_past_the_edge_stops_the_hand_at_the_boundary_and_never_beyond(float side)
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        float widest = 0f;
        // 120 steps of 60 pixels ask for 7200 pixels, far more than the edge allows. The widest
        // offset is kept from each frame, so an overshoot pulled back later still fails.
        Drag(g, new Vector2(side * 60f, 0), 120, () => widest = Math.Max(widest, MathF.Abs(player.m_SplineFollower.MotionOffset.X)));

        Assert.True(widest <= 4.5f, $"the hand went out to {widest}");
        Assert.Equal(side * 4.5f, player.m_SplineFollower.MotionOffset.X, 3);
        // The hand follows the path's side: at the boundary it is 4.5 units off the centre line.
        Assert.Equal(side * 4.5f, player.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_same_drag_moves_the_hand_as_far_at_any_frame_rate(int framesPerSecond)
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        // Set only after the game is in play, so the start-up runs alike in the three cases.
        g.Host.FrameDelta = 1f / framesPerSecond;
        // 30 pixels to the right over half a second, then a still finger until the hand settles.
        int frames = framesPerSecond / 2;
        // The total stays 30 pixels while the step shrinks: 15 frames of 2 pixels at 30 frames a
        // second, 72 of about 0.42 at 144.
        Drag(g, new Vector2(30f / frames, 0), frames);
        g.Host.RunFor(1f);
        // 30 px of a 540-wide window are 60 canvas units; at the 1/60 s reference and lean 8 they make an
        // 8-unit pull, of which each step's smoothing (0.02 s × 20) keeps 40 %.
        Assert.Equal(60f / 60f * 8f * 0.4f, player.m_SplineFollower.MotionOffset.X, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(360, 640)]
    // Landscape windows show the game in a 3:4 band, which scales by height: drags are measured against the height.
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_same_share_of_the_window_moves_the_hand_as_far_at_every_window_size(int width, int height)
    {
        var assets = new TestAssets();
        using var _ = assets;
        using var g = new RunnerPlatform().Start(assets, beforeBuild: t => t.Host.Screen.FitInWindow(width, height));
        g.UntilWaitingForPlay();
        g.StartPlay();
        var player = Player(g);
        var screen = g.Host.Screen;
        // A finger crossing a twentieth of the canvas's width (54 units of 1080) in six frames.
        float pixels = 54f * UICanvasScaler.ScaleFor(screen.Width, screen.Height);
        // At 540x960 the scale is 0.5, so the 54 canvas units are 27 pixels, or 4.5 a frame. The
        // start point is a share of the window, so it lies inside each size tested.
        var at = new Vector2(screen.Width / 2f, screen.Height * 0.6f);
        g.Host.PointerDown(1, at);
        g.Host.StepFrames();
        for (int i = 0; i < 6; i++)
        {
            at.X += pixels / 6f;
            g.Host.PointerMove(1, at);
            g.Host.StepFrames();
        }
        g.Host.RunFor(1f);
        // 54 canvas units over 60, times 8, times 0.4 is 2.88 units, whatever the window's pixel
        // size.
        Assert.Equal(54f / 60f * 8f * 0.4f, player.m_SplineFollower.MotionOffset.X, 1);
    }

    [Fact]
    public void A_still_finger_leaves_the_hand_where_it_is_and_lifting_it_forgets_the_drag()
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        Drag(g, new Vector2(4f, 0), 10);
        // 4 pixels of a 540-wide window are 8 canvas units.
        Assert.Equal(new Vector3(8f, 0, 0), player.m_ContainerDeltaPosition);
        // Three frames without movement let the smoothing run out, so the offset read next is the
        // settled one.
        g.Host.StepFrames(3);
        float x = player.m_SplineFollower.MotionOffset.X;
        // Without real movement first, the check that the hand stays put would prove nothing.
        Assert.True(x > 0.5f);
        g.Host.RunFor(0.5f);
        Assert.Equal(x, player.m_SplineFollower.MotionOffset.X, 4);

        g.Host.PointerUp(1, Middle);
        g.Host.StepFrames();
        Assert.Equal(Vector3.Zero, player.m_ContainerDeltaPosition);
    }

    [Fact]
    public void Sliding_down_a_wall_mirrors_the_drag_keeps_sliding_without_steering_and_swipes_do_not_tilt()
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        // The flag alone puts the runner into its wall slide; no wall is built for this test.
        player.m_isMoveDown = true;
        float y0 = player.m_SplineFollower.MotionOffset.Y;

        Drag(g, new Vector2(20f, 0), 12);
        // 20 pixels of a 540-wide window are 40 canvas units, and the minus sign is the mirroring
        // on the wall.
        Assert.Equal(new Vector3(-40f, 0, 0), player.m_ContainerDeltaPosition);
        Assert.True(player.m_SplineFollower.MotionOffset.X < -1f, "a drag to the right moves the hand to its left on the wall");
        Assert.False(player.m_isRight);
        Assert.Equal(Vector3.Zero, player.m_MeshPlaceholder.LocalEulerAngles, new Vector3Comparer(0.01f));

        // Steering is now barred while the finger is still down, so x must hold still and y must
        // go on falling.
        player.m_AllowMove = false;
        float x = player.m_SplineFollower.MotionOffset.X;
        float y = player.m_SplineFollower.MotionOffset.Y;
        g.Host.RunFor(1f);
        Assert.Equal(x, player.m_SplineFollower.MotionOffset.X, 4);
        // 11 units a second down the wall, the remote default.
        Assert.Equal(y - 11f, player.m_SplineFollower.MotionOffset.Y, 0);
        // y0 was read before the drag, so this bounds the whole slide, the dragging frames
        // included.
        Assert.True(player.m_SplineFollower.MotionOffset.Y < y0 - 10f);
    }

    [Fact]
    public void A_second_left_swipe_does_not_restart_the_tilt_and_a_right_swipe_tilts_the_other_way_at_once()
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        var mesh = player.m_MeshPlaceholder;
        var at = Middle;
        // Moves the finger and steps one frame, so one call is one frame's swipe.
        void Move(float dx)
        {
            at += new Vector2(dx, 0);
            g.Host.PointerMove(1, at);
            g.Host.StepFrames();
        }

        g.Host.PointerDown(1, at);
        g.Host.StepFrames();
        Move(-40f);
        Assert.True(player.m_isLeft);
        // The swipe goes on reporting every frame; only its first report starts the tilt.
        double started = g.Host.Clock.Time;
        while (g.Host.Clock.Time - started < 0.17) Move(-40f);
        // 340 degrees is 20 to the left. A tilt restarted by each report would not have got there
        // while the swipe went on.
        AssertAngle(340f, mesh.LocalEulerAngles.Y);

        // One large step the other way must flip both flags within a single frame, with no lift in
        // between.
        Move(900f);
        Assert.True(player.m_isRight);
        Assert.False(player.m_isLeft);
        g.Host.RunFor(0.2f);
        AssertAngle(20f, mesh.LocalEulerAngles.Y);

        g.Host.PointerUp(1, at);
        g.Host.StepFrames();
        Assert.False(player.m_isRight);
        // After the lift the hand gets time to turn back from 20 degrees to level.
        g.Host.RunFor(0.2f);
        AssertAngle(0f, mesh.LocalEulerAngles.Y);
    }

    [Fact]
    public void Input_before_play_after_deactivation_and_while_slapping_changes_nothing()
    {
        using var assets = new TestAssets();
        using var g = new RunnerPlatform().Start(assets);
        g.UntilWaitingForPlay();
        var player = Player(g);
        Drag(g, new Vector2(-40f, 0), 10);
        Assert.Equal(0f, player.m_SplineFollower.MotionOffset.X);
        Assert.False(player.m_isLeft);
        // Lifts the finger pressed before play, so it cannot carry over into the started run.
        g.Host.PointerUp(1, Middle);
        g.StartPlay();

        player.m_CurrentMoveType = PlayerController.MoveType.Slap;
        Drag(g, new Vector2(-40f, 0), 10);
        Assert.Equal(0f, player.m_SplineFollower.MotionOffset.X);
        // A slap must block both kinds of steering, sideways and around the path.
        Assert.Equal(Vector3.Zero, player.m_SplineFollower.RotationOffset);
        g.Host.PointerUp(1, Middle);
        g.Host.StepFrames();

        // Back to the normal move type, so that only DeActive can explain the hand standing still.
        player.m_CurrentMoveType = PlayerController.MoveType.Position;
        player.DeActive();
        Drag(g, new Vector2(-40f, 0), 10);
        Assert.Equal(0f, player.m_SplineFollower.MotionOffset.X);
        Assert.Equal(0f, player.m_SplineFollower.Speed);
    }

    [Fact]
    public void Inside_a_hose_drags_turn_the_hand_around_the_path_and_keep_the_bar_above_it()
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        player.m_CurrentMoveType = PlayerController.MoveType.Rotation;
        Drag(g, new Vector2(5f, 0), 6);
        // 5 pixels of a 540-wide window are 10 canvas units. The rotation rate is the constructor default (18)
        // unless remote values set it: here the remote record's 3.
        float expected = 6 * 10f * (1f / 60f) * player.m_SwipeSensitivity_Rotation;
        // With the record's 3, six frames of 10 units make 6 × 10 / 60 × 3 = 3 degrees. Only the
        // lower bound is checked, less 0.01 for rounding.
        Assert.True(player.m_SplineFollower.RotationOffset.Z >= expected - 0.01f);
        Assert.Equal(0f, player.m_SplineFollower.MotionOffset.X);
        // The hand has rolled with the path, yet the bar stays 2.5 units straight above it in
        // world height.
        Assert.Equal(player.Transform.Position.Y + 2.5f, player.m_Canvas.Position.Y, 1);
    }

    [Fact]
    public void On_the_finish_wall_a_held_finger_slides_the_hand_down_and_lifting_it_stops_and_shows_the_hint_again()
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        // Single throws if the step is missing or listed twice, so a changed tutorial list fails
        // here and not in a later check.
        var hint = Tamsel.Managers.TutorialManager.Instance.m_Steps.Single(s => s.m_Id == "TapAndHold").m_Object;
        player.m_isFinish = true;
        player.m_AllowMove = false;
        // Shown by hand first, so that the press has something to hide.
        hint.SetActive(true);
        float y = player.m_SplineFollower.MotionOffset.Y;

        g.Host.PointerDown(1, Middle);
        g.Host.StepFrames();
        Assert.True(player.m_isMoveDown);
        Assert.False(hint.ActiveSelf);
        g.Host.RunFor(1f);
        // 17 units a second on the finish wall.
        Assert.Equal(y - 17f, player.m_SplineFollower.MotionOffset.Y, 0);

        g.Host.PointerUp(1, Middle);
        g.Host.StepFrames();
        Assert.False(player.m_isMoveDown);
        Assert.True(hint.ActiveSelf);
        // Read again after the lift, because the hand slid until then; the comparison below is
        // exact and allows no creep.
        y = player.m_SplineFollower.MotionOffset.Y;
        g.Host.RunFor(0.5f);
        Assert.Equal(y, player.m_SplineFollower.MotionOffset.Y);
    }

    [Theory]
    [InlineData(true, 15f, 3f)]
    [InlineData(false, 11f, 18f)]
    public void Remote_tuning_replaces_the_runner_defaults_only_when_in_use_but_the_lean_always_comes_from_the_remote_record(bool useRemote, float speed, float rotation)
    {
        using var assets = new TestAssets();
        using var g = new RunnerPlatform().Start(assets, options: new Tamsel.Content.Scenes.GameSceneOptions { UseRemote = useRemote });
        g.UntilWaitingForPlay();
        g.StartPlay();
        var player = Player(g);
        Assert.Equal(speed, player.m_Speed);
        // The follower does the moving, so a tuned speed must reach it as well as the player's own
        // field.
        Assert.Equal(speed, player.m_SplineFollower.Speed);
        Assert.Equal(rotation, player.m_SwipeSensitivity_Rotation);
        // Expected in both cases, with remote tuning off as well as on.
        Assert.Equal(8f, player.m_SwipeSensitivity_Lean);
    }

    [Fact]
    public void The_arrow_keys_steer_like_a_drag_and_letting_go_stops_the_hand()
    {
        var (assets, g) = Run();
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        g.Host.Keyboard.SetKey(KeyCode.LeftArrow, true);
        g.Host.RunFor(0.5f);
        float x = player.m_SplineFollower.MotionOffset.X;
        Assert.True(x < -1f, $"the hand only reached {x}");
        g.Host.Keyboard.SetKey(KeyCode.LeftArrow, false);
        // Two frames after the release the key must no longer count as a drag; the offset is read
        // after that as the resting place.
        g.Host.StepFrames(2);
        Assert.Equal(Vector3.Zero, player.m_ContainerDeltaPosition);
        x = player.m_SplineFollower.MotionOffset.X;
        g.Host.RunFor(0.3f);
        Assert.Equal(x, player.m_SplineFollower.MotionOffset.X, 4);
    }

    /// <summary>
    /// A and B number the node's connections in the order they are added: 0 is the path, 1 the
    /// branch. So 0 to 1 leads off the runner's spline, 1 to 1 starts on the branch, and 2 and 3
    /// match no connection.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 1, true)]
    [InlineData(false, 0, 1, false)]
    [InlineData(true, 1, 1, false)]
    [InlineData(true, 2, 3, false)]
    public void A_junction_switches_the_runner_only_across_an_active_bridge_from_its_own_spline(bool active, int a, int b, bool switches)
    {
        // Filled in by the Extra callback while the platform is being built, so it is null until
        // Run returns.
        Spline branch = null;
        var platform = new RunnerPlatform
        {
            Extra = (root, path) =>
            {
                branch = new GameObject("Branch", root).AddComponent<Spline>();
                branch.SetPoints(new[] { new SplinePoint(new Vector3(0, 0, 20)), new SplinePoint(new Vector3(10, 0, 60)), new SplinePoint(new Vector3(10, 0, 200)) });
                var nodeObject = new GameObject("Fork", root);
                var node = nodeObject.AddComponent<SplineNode>();
                node.AddConnection(path, 1);
                node.AddConnection(branch, 0);
                nodeObject.AddComponent<JunctionSwitch>().Bridges.Add(new JunctionBridge { Active = active, A = a, B = b });
            },
        };
        var (assets, g) = Run(platform);
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        var main = player.m_SplineFollower.Spline;
        // The branch leaves at z 20, so by z 30 the junction is behind the runner and the choice
        // has been made.
        Assert.True(g.Until(() => player.Transform.Position.Z > 30f, 10f));

        Assert.Same(switches ? branch : main, player.m_SplineFollower.Spline);
        if (switches) Assert.True(player.Transform.Position.X > 1f, "the runner went down the branch");
        else Assert.Equal(0f, player.Transform.Position.X, 3);
    }

    [Fact]
    public void Switching_at_a_junction_keeps_the_distance_run_past_the_node()
    {
        Spline branch = null;
        var platform = new RunnerPlatform
        {
            Extra = (root, path) =>
            {
                branch = new GameObject("Branch", root).AddComponent<Spline>();
                branch.SetPoints(new[] { new SplinePoint(new Vector3(0, 0, 20)), new SplinePoint(new Vector3(0, 0, 300)) });
                var node = new GameObject("Fork", root).AddComponent<SplineNode>();
                node.AddConnection(path, 1);
                node.AddConnection(branch, 0);
                // Active is not set here, so the test also relies on a new bridge being active by
                // default.
                node.GameObject.AddComponent<JunctionSwitch>().Bridges.Add(new JunctionBridge { A = 0, B = 1 });
            },
        };
        var (assets, g) = Run(platform);
        using var _ = assets;
        using var __ = g;
        var player = Player(g);
        Assert.True(g.Until(() => player.m_SplineFollower.Spline == branch, 10f));
        // Both splines run straight along z from the node, so the runner carries on without a jump.
        float z = player.Transform.Position.Z;
        // Until stops on the first frame that finds the runner on the branch, so it can be at most
        // one frame's travel past the node: at speed 15 that is 0.25, plus 0.01 for rounding.
        Assert.InRange(z, 20f, 20f + player.m_Speed / 60f + 0.01f);
    }

    private static void AssertAngle(float expected, float actual)
    {
        // Wraps the difference into -180 to 180, so angles on both sides of 0 compare as
        // neighbours. Expected 0 and actual 359.9 give 899.9 % 360 - 180 = -0.1. Adding 540 keeps
        // the value positive, because % keeps the sign of its left side.
        float difference = ((actual - expected) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(difference) < 0.5f, $"expected {expected} degrees, got {actual}");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
