/*
 * Checks how a camera brain picks one virtual camera by priority, blends to it and adds shakes,
 * and how virtual cameras follow and look at targets. A test builds its TestHost first, because
 * the objects made by MakeBrain and MakeVcam are created without naming a host. It then changes
 * priorities, targets or settings and steps frames, since the brain takes up a change when a frame
 * runs. Results are read from the brain's transform, the camera's field of view or the virtual
 * camera's state.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class CameraTests
{
    /// <summary>
    /// Activations holds one "incoming&lt;-outgoing" entry for each switch, in order; a missing
    /// camera leaves its side blank.
    /// </summary>
    private sealed class Rig
    {
        public Camera Camera;
        public CameraBrain Brain;
        public List<string> Activations = new();
    }

    /// <summary>
    /// The handler is attached before a frame has run, so the first activation is recorded as well.
    /// </summary>
    private static Rig MakeBrain(CameraBlend blend)
    {
        var go = new GameObject("Main Camera");
        var rig = new Rig { Camera = go.AddComponent<Camera>(), Brain = go.AddComponent<CameraBrain>() };
        rig.Brain.DefaultBlend = blend;
        rig.Brain.CameraActivated += (incoming, outgoing) => rig.Activations.Add($"{incoming?.Name}<-{outgoing?.Name}");
        return rig;
    }

    /// <summary>
    /// The yaw is in degrees about the vertical axis. The pose is set on the object's own
    /// transform, which serves as the camera's pose as long as no target is given.
    /// </summary>
    private static VirtualCamera MakeVcam(string name, int priority, Vector3 position, float fov = 60f, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var v = go.AddComponent<VirtualCamera>();
        v.Priority = priority;
        v.FieldOfView = fov;
        return v;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The clamp
    /// stops a dot product rounded slightly above 1 from making Acos return NaN.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * Mathf.Rad2Deg;

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_shake_moves_the_picture_across_the_view_dies_away_and_does_nothing_when_shakes_are_off()
    {
        using var t = new TestHost();
        var rig = MakeBrain(CameraBlend.Cut);
        MakeVcam("cam", 10, new Vector3(0, 2, -5));
        t.Host.StepFrames();
        rig.Brain.Shake(0.3f, 0.5f);
        float widest = 0f;
        for (int i = 0; i < 20; i++)
        {
            t.Host.StepFrames();
            // The camera has no yaw, so the world's Z axis is its line of sight and off.Z measures
            // movement along the view.
            var off = rig.Brain.Transform.Position - new Vector3(0, 2, -5);
            Assert.True(MathF.Abs(off.Z) < 1e-4f, "the shake moves across the view, not along it");
            // Up to 0.3 on each of two axes gives at most 0.3 * 1.4142 in all; 1.42 leaves a
            // little room for rounding.
            Assert.True(off.Length() <= 0.3f * 1.42f, $"the shake went {off.Length()} out");
            widest = MathF.Max(widest, off.Length());
        }
        Assert.True(widest > 0.1f, $"the picture hardly moved ({widest})");
        // The pose the brain blends from stays the camera's own.
        AssertNear(new Vector3(0, 2, -5), rig.Brain.CurrentState.Position);
        // Together with the 20 frames already run, this goes past the 0.5 given to Shake, so the
        // offset must be gone.
        t.Host.RunFor(0.5f);
        AssertNear(new Vector3(0, 2, -5), rig.Brain.Transform.Position);

        // The switch sits on the host's Cameras, not on the brain, and the same call to Shake must
        // now leave the pose alone.
        t.Host.Cameras.ShakeEnabled = false;
        rig.Brain.Shake(0.3f, 0.5f);
        for (int i = 0; i < 10; i++)
        {
            t.Host.StepFrames();
            AssertNear(new Vector3(0, 2, -5), rig.Brain.Transform.Position);
        }
    }

    [Fact]
    public void Highest_priority_wins_ties_go_to_the_latest_enabled_and_priority_changes_switch()
    {
        using var t = new TestHost();
        var rig = MakeBrain(CameraBlend.Cut);
        rig.Brain.Transform.Position = new Vector3(7, 7, 7);
        t.Host.StepFrames();
        AssertNear(new Vector3(7, 7, 7), rig.Brain.Transform.Position); // nothing live: left alone
        Assert.Null(rig.Brain.ActiveVirtualCamera);

        // Both cameras appear before the next frame, so only the winner is activated: the record
        // begins with high and low has no entry yet.
        var low = MakeVcam("low", 10, new Vector3(0, 0, 0));
        var high = MakeVcam("high", 20, new Vector3(10, 0, 0), fov: 40f);
        t.Host.StepFrames();
        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
        AssertNear(new Vector3(10, 0, 0), rig.Brain.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);

        // 30 now beats 20, although low was enabled earlier than high.
        low.Priority = 30;
        t.Host.StepFrames();
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);
        AssertNear(Vector3.Zero, rig.Brain.Transform.Position);

        var tie = MakeVcam("tie", 30, new Vector3(0, 5, 0));
        t.Host.StepFrames();
        Assert.Same(tie, rig.Brain.ActiveVirtualCamera);

        low.Enabled = false;
        low.Enabled = true; // enabled again: now the latest of the two at 30
        t.Host.StepFrames();
        Assert.Same(low, rig.Brain.ActiveVirtualCamera);

        // Deactivating the object takes its camera out of the choice, which leaves tie as the only
        // one at 30.
        low.GameObject.SetActive(false);
        t.Host.StepFrames();
        Assert.Same(tie, rig.Brain.ActiveVirtualCamera);
        // The first entry has nothing after the arrow because no camera was live before high.
        Assert.Equal(new[] { "high<-", "low<-high", "tie<-low", "low<-tie", "tie<-low" }, rig.Activations);
    }

    /// <summary>
    /// A Cut ignores its duration of 2, and the other styles with a duration of 0 must behave as a
    /// cut.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Cut, 2f)]
    [InlineData(CameraBlendStyle.Linear, 0f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0f)]
    public void A_cut_lands_on_the_new_camera_in_the_frame_it_takes_over(CameraBlendStyle style, float duration)
    {
        using var t = new TestHost();
        var rig = MakeBrain(new CameraBlend(style, duration));
        var a = MakeVcam("a", 10, Vector3.Zero);
        var b = MakeVcam("b", 5, new Vector3(0, 0, 20), fov: 30f, yaw: 90f);
        t.Host.StepFrames();

        b.Priority = 50;
        t.Host.StepFrames();
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(0, 0, 20), rig.Brain.Transform.Position);
        Assert.True(AngleBetween(b.Transform.Rotation, rig.Brain.Transform.Rotation) < 0.01f);
        Assert.Equal(30f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// EaseInOut at a quarter gives 3 * 0.25² - 2 * 0.25³ = 0.1875 - 0.03125 = 0.15625. The
    /// position is then 1.5625, the field of view 56.875 and the yaw about 14.06 degrees.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Linear, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.Linear, 0.25f, 0.25f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.5f, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0.25f, 0.15625f)]
    public void A_one_second_blend_moves_position_rotation_and_fov_along_its_curve(CameraBlendStyle style, float at, float weight)
    {
        using var t = new TestHost();
        var rig = MakeBrain(new CameraBlend(style, 1f));
        var a = MakeVcam("a", 10, Vector3.Zero, fov: 60f);
        var b = MakeVcam("b", 5, new Vector3(10, 0, 0), fov: 40f, yaw: 90f);
        t.Host.StepFrames();

        b.Priority = 50;
        t.Host.StepFrames();
        Assert.True(rig.Brain.IsBlending);
        // The frame in which the camera changes shows the blend at weight 0, so the time run
        // afterwards equals the blend's progress.
        AssertNear(Vector3.Zero, rig.Brain.Transform.Position);

        t.Host.RunFor(at);
        Assert.True(rig.Brain.IsBlending);
        AssertNear(new Vector3(10 * weight, 0, 0), rig.Brain.Transform.Position, 0.01f);
        Assert.Equal(60f - 20f * weight, rig.Camera.FieldOfView, 0.05f);
        Assert.Equal(90f * weight, Mathf.ToEuler(rig.Brain.Transform.Rotation).Y, 0.1f);

        // The rest of the second completes the blend, and the pose must then be the new camera's
        // own.
        t.Host.RunFor(1f - at);
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(10, 0, 0), rig.Brain.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);
    }

    [Fact]
    public void Changing_the_default_blend_affects_the_next_change_only()
    {
        using var t = new TestHost();
        var rig = MakeBrain(new CameraBlend(CameraBlendStyle.Linear, 1f));
        var a = MakeVcam("a", 10, Vector3.Zero);
        var b = MakeVcam("b", 5, new Vector3(10, 0, 0));
        var c = MakeVcam("c", 1, new Vector3(0, 10, 0));
        t.Host.StepFrames();

        b.Priority = 50;
        t.Host.StepFrames();
        // Set while the first blend is under way: that blend must keep its linear second, so
        // halfway through it is at 5 and not already at 10.
        rig.Brain.DefaultBlend = CameraBlend.Cut;
        t.Host.RunFor(0.5f);
        Assert.True(rig.Brain.IsBlending);
        AssertNear(new Vector3(5, 0, 0), rig.Brain.Transform.Position, 0.01f);

        t.Host.RunFor(0.5f);
        // The earlier blend has finished by now, and this change takes the new default and lands
        // at once.
        c.Priority = 60;
        t.Host.StepFrames();
        Assert.False(rig.Brain.IsBlending);
        AssertNear(new Vector3(0, 10, 0), rig.Brain.Transform.Position);
    }

    [Fact]
    public void A_blend_tracks_a_live_outgoing_camera_and_freezes_one_that_went_away()
    {
        using var t = new TestHost();
        var rig = MakeBrain(new CameraBlend(CameraBlendStyle.Linear, 1f));
        var a = MakeVcam("a", 10, Vector3.Zero);
        var b = MakeVcam("b", 5, new Vector3(10, 0, 0));
        t.Host.StepFrames();

        b.Priority = 50;
        t.Host.StepFrames();
        a.Transform.Position = new Vector3(-10, 0, 0); // still live: the blend starts from where it is now
        t.Host.RunFor(0.5f);
        // Halfway between -10 and 10 is 0; a blend that had kept a's old position would be at 5.
        AssertNear(Vector3.Zero, rig.Brain.Transform.Position, 0.01f);

        t.Host.RunFor(0.5f);
        a.Priority = 100;
        b.Transform.Position = new Vector3(20, 0, 0);
        // This frame starts the blend back to a and lets the brain see b at 20 before b goes away.
        t.Host.StepFrames();
        b.GameObject.SetActive(false); // gone: its pose stays where it was last seen
        b.Transform.Position = new Vector3(1000, 0, 0);
        t.Host.RunFor(0.5f);
        // Halfway between b's frozen 20 and a's -10 is 5; following b to 1000 would give 495.
        AssertNear(new Vector3(5, 0, 0), rig.Brain.Transform.Position, 0.01f);
    }

    [Fact]
    public void A_blend_interrupted_by_another_change_starts_from_the_pose_on_screen()
    {
        using var t = new TestHost();
        var rig = MakeBrain(new CameraBlend(CameraBlendStyle.Linear, 1f));
        var a = MakeVcam("a", 10, Vector3.Zero);
        var b = MakeVcam("b", 5, new Vector3(10, 0, 0));
        t.Host.StepFrames();

        b.Priority = 50;
        t.Host.StepFrames();
        t.Host.RunFor(0.5f);
        // Halfway through, the picture is at 5. The new blend must start there and not jump to b's
        // 10; the tolerance allows for the movement of the frame in between.
        a.Priority = 100;
        t.Host.StepFrames();
        AssertNear(new Vector3(5, 0, 0), rig.Brain.Transform.Position, 0.2f);
        Assert.Same(a, rig.Brain.ActiveVirtualCamera);
    }

    [Theory]
    [InlineData(true, -5f, 2f, 0f)]   // the target turned right 90 degrees: behind it is world -X
    [InlineData(false, 0f, 2f, -5f)]
    public void A_follow_camera_sits_at_its_offset_and_looks_at_its_target(bool inTargetSpace, float x, float y, float z)
    {
        using var t = new TestHost();
        var rig = MakeBrain(CameraBlend.Cut);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(1, 0, 1);
        target.Transform.Rotation = Mathf.Euler(0, 90, 0);
        // The camera's own position is far from the target, so the test fails if the follow offset
        // does not replace it.
        var v = MakeVcam("follow", 10, new Vector3(50, 50, 50));
        v.Follow = target.Transform;
        v.LookAt = target.Transform;
        v.FollowOffset = new Vector3(0, 2, -5);
        v.FollowInTargetSpace = inTargetSpace;
        t.Host.StepFrames();

        // Only the offset depends on the case: the target at (1, 0, 1) gives (-4, 2, 1) in target
        // space and (1, 2, -4) in world axes.
        var expected = new Vector3(1 + x, y, 1 + z);
        AssertNear(expected, v.State.Position);
        AssertNear(expected, rig.Brain.Transform.Position);
        var toTarget = Vector3.Normalize(target.Transform.Position - expected);
        // A dot product of 0.9999 between unit vectors allows less than one degree of error.
        Assert.True(Vector3.Dot(rig.Brain.Transform.Forward, toTarget) > 0.9999f);

        // Without damping the camera has to move the full distance in the very next frame.
        target.Transform.Position += new Vector3(0, 0, 3);
        t.Host.StepFrames();
        AssertNear(expected + new Vector3(0, 0, 3), rig.Brain.Transform.Position);
    }

    /// <summary>
    /// The values are the point looked at: the target at (-3, 0, 0) plus the turned offset (3, 0,
    /// 0) is the origin, while the unturned offset (0, 0, 3) gives (-3, 0, 3).
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f)]    // the target turned right 90 degrees: 3 ahead of it is 3 along world +X
    [InlineData(false, -3f, 0f, 3f)]
    public void A_look_at_offset_in_target_space_turns_with_the_target(bool inTargetSpace, float x, float y, float z)
    {
        using var t = new TestHost();
        var rig = MakeBrain(CameraBlend.Cut);
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(-3, 0, 0);
        target.Transform.Rotation = Mathf.Euler(0, 90, 0);
        var eye = new Vector3(0, 0, -4);
        var v = MakeVcam("look", 10, eye);
        v.LookAt = target.Transform;
        v.LookAtOffset = new Vector3(0, 0, 3);
        v.LookAtInTargetSpace = inTargetSpace;
        t.Host.StepFrames();

        var toLooked = Vector3.Normalize(new Vector3(x, y, z) - eye);
        Assert.True(Vector3.Dot(rig.Brain.Transform.Forward, toLooked) > 0.9999f, $"looks along {rig.Brain.Transform.Forward}, not {toLooked}");
    }

    [Fact]
    public void Position_damping_closes_the_gap_exponentially_in_game_time()
    {
        using var t = new TestHost();
        MakeBrain(CameraBlend.Cut);
        var target = new GameObject("target");
        var v = MakeVcam("follow", 10, Vector3.Zero);
        v.Follow = target.Transform;
        v.PositionDamping = 1f;
        t.Host.StepFrames();
        AssertNear(Vector3.Zero, v.State.Position); // the first frame snaps

        target.Transform.Position = new Vector3(10, 0, 0);
        t.Host.RunFor(1f);
        // After one second at damping 1 the gap of 10 has shrunk by a factor of e, to about 3.68,
        // which puts the camera at about 6.32.
        Assert.Equal(10f - 10f * MathF.Exp(-1f), v.State.Position.X, 0.01f);

        // Frames still run at time scale 0 but no game time passes. The remaining gap of 3.68
        // would show if damping used real time or counted frames.
        t.Host.Clock.TimeScale = 0f;
        var before = v.State.Position;
        t.Host.StepFrames(10);
        AssertNear(before, v.State.Position, 1e-5f);
    }
}
