/*
 * Tests splines and the components that run along them. The helpers build a Spline from points and
 * a SplineFollower on it; the tests then either query the spline directly (length, evaluation,
 * travel, projection) or step the host and look at where the follower, its events and its
 * Rigidbody end up. A TestHost has to exist before the first GameObject, so each test starts by
 * making one. Percent runs from 0 to 1 by distance along the path, not by point number, and much
 * of the expected arithmetic rests on that.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class SplineTests
{
    /// <summary>
    /// The type is set before the points, and auto tangents come last because they are worked out
    /// from points already in place. The other two types need no tangents.
    /// </summary>
    private static Spline MakeSpline(SplineType type, params Vector3[] points)
    {
        var spline = new GameObject("path").AddComponent<Spline>();
        spline.Type = type;
        spline.SetPoints(points.Select(p => new SplinePoint(p)));
        if (type == SplineType.Bezier) spline.SetAutoTangents();
        return spline;
    }

    /// <summary>
    /// The middle point at 1 makes the spacing uneven on purpose: going by point count, 0.5 would
    /// land at z = 1, while going by distance it lands at z = 5.
    /// </summary>
    private static Spline Line(float length = 10f) =>
        MakeSpline(SplineType.Linear, Vector3.Zero, new Vector3(0, 0, 1), new Vector3(0, 0, length));

    /// <summary>A Bezier quarter circle of radius r from (r,0,0) to (0,0,r) around the origin.</summary>
    private static Spline QuarterCircle(float r)
    {
        const float k = 0.5522847f;
        var spline = new GameObject("arc").AddComponent<Spline>();
        spline.Type = SplineType.Bezier;
        // Tangents are given as positions, not as offsets from their point. For r = 10 the handles
        // are (10, 0, 5.52) and (5.52, 0, 10), which makes a cubic Bezier follow the circle
        // closely. The outer handles are left out because the single open segment does not use
        // them.
        var a = new SplinePoint(new Vector3(r, 0, 0)) { TangentOut = new Vector3(r, 0, k * r) };
        var b = new SplinePoint(new Vector3(0, 0, r)) { TangentIn = new Vector3(k * r, 0, r) };
        spline.SetPoints(new[] { a, b });
        return spline;
    }

    private static SplineFollower MakeFollower(Spline spline, float speed)
    {
        var f = new GameObject("runner").AddComponent<SplineFollower>();
        f.Spline = spline;
        f.Speed = speed;
        return f;
    }

    /// <summary>
    /// Compares the straight-line distance between the two points, so the tolerance covers all
    /// three axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(SplineType.Linear)]
    [InlineData(SplineType.CatmullRom)]
    [InlineData(SplineType.Bezier)]
    public void A_straight_spline_is_as_long_as_its_line_and_scales_with_its_transform(SplineType type)
    {
        using var t = new TestHost();
        var spline = MakeSpline(type, Vector3.Zero, new Vector3(0, 0, 4), new Vector3(0, 0, 10));
        Assert.Equal(10.0, spline.Length, 3);
        Assert.Equal(5f, spline.CalculateLength(0.25, 0.75), 3);
        spline.Transform.LocalScale = new Vector3(2, 2, 2);
        // Length is read again after the scale changed, so a length measured earlier must not be
        // returned.
        Assert.Equal(20.0, spline.Length, 3);
    }

    [Fact]
    public void Curved_splines_measure_their_arcs()
    {
        using var t = new TestHost();
        Assert.Equal(MathF.PI * 10f / 2f, QuarterCircle(10f).Length, 1);

        // Centripetal Catmull-Rom through 12 points of a closed circle of radius 5.
        var ring = new GameObject("ring").AddComponent<Spline>();
        // A closed spline joins the last point to the first by itself, so the 12 points do not
        // repeat the start.
        ring.Closed = true;
        ring.SetPoints(Enumerable.Range(0, 12).Select(i =>
            new SplinePoint(new Vector3(5f * MathF.Cos(i * MathF.Tau / 12), 0, 5f * MathF.Sin(i * MathF.Tau / 12)))));
        // The circle measures about 31.42, and the curve may differ from it by 0.2 percent, about
        // 0.06 either way.
        Assert.InRange(ring.Length, MathF.Tau * 5f * 0.998, MathF.Tau * 5f * 1.002);
        AssertNear(new Vector3(5, 0, 0), ring.EvaluatePosition(1.0), 1e-3f);   // closed: the end meets the start
    }

    [Fact]
    public void Evaluate_maps_percent_to_distance_in_world_space_with_a_frame()
    {
        using var t = new TestHost();
        var spline = Line();   // points at 0, 1 and 10: percent follows distance, not point count
        AssertNear(Vector3.Zero, spline.EvaluatePosition(0));
        AssertNear(new Vector3(0, 0, 5), spline.EvaluatePosition(0.5));
        AssertNear(new Vector3(0, 0, 10), spline.EvaluatePosition(1));
        // Point 1 lies 1 unit along a path of 10, hence 0.1 although it is the middle one of three
        // points.
        Assert.Equal(0.1, spline.GetPointPercent(1), 4);
        Assert.Equal(3, spline.PointCount);

        var s = spline.Evaluate(0.5);
        AssertNear(Vector3.UnitZ, s.Forward);
        AssertNear(Vector3.UnitY, s.Up);
        AssertNear(Vector3.UnitX, s.Right);
        Assert.Equal(0.5, s.Percent);

        spline.Transform.Position = new Vector3(1, 2, 3);
        spline.Transform.Rotation = Mathf.Euler(0, 90, 0);   // forward turns toward +X
        s = spline.Evaluate(0.5);
        // The turn takes the local (0, 0, 5) to (5, 0, 0), and the move then adds (1, 2, 3).
        AssertNear(new Vector3(6, 2, 3), s.Position);
        AssertNear(Vector3.UnitX, s.Forward);
        AssertNear(-Vector3.UnitZ, s.Right);

        var arc = QuarterCircle(10f);
        s = arc.Evaluate(0.5);
        // Halfway round the arc is 45 degrees, so x and z are both 10 / sqrt(2), about 7.07, and
        // the direction is at right angles to the radius.
        AssertNear(new Vector3(1, 0, 1) * (10f / MathF.Sqrt(2)), s.Position, 0.02f);
        AssertNear(Vector3.Normalize(new Vector3(-1, 0, 1)), s.Forward, 1e-3f);
    }

    [Fact]
    public void Travel_and_project_work_in_distances()
    {
        using var t = new TestHost();
        var spline = Line();
        Assert.Equal(0.7, spline.Travel(0.5, 2f, Direction.Forward), 6);
        Assert.Equal(0.3, spline.Travel(0.5, 2f, Direction.Backward), 6);
        // Travel stops at the ends: 0.9 plus 5 of 10 units would be 1.4, and gives 1.
        Assert.Equal(1.0, spline.Travel(0.9, 5f, Direction.Forward), 6);
        Assert.Equal(0.0, spline.Travel(0.1, 5f, Direction.Backward), 6);

        // The nearest point drops the sideways and upward parts, 3 and 5, and keeps z = 7.
        var p = spline.Project(new Vector3(3, 5, 7));
        Assert.Equal(0.7, p.Percent, 4);
        AssertNear(new Vector3(0, 0, 7), p.Position);

        var arc = QuarterCircle(10f);
        var onArc = arc.Project(new Vector3(20, 0, 20));   // straight out from the middle of the arc
        Assert.Equal(0.5, onArc.Percent, 2);
    }

    [Fact]
    public void A_follower_covers_equal_distances_per_frame_on_a_curve()
    {
        using var t = new TestHost();
        // Uneven spacing and sharp bends: an S through close and far points.
        var spline = MakeSpline(SplineType.CatmullRom,
            Vector3.Zero, new Vector3(1, 0, 2), new Vector3(8, 0, 6), new Vector3(8.5f, 0, 7), new Vector3(0, 0, 20), new Vector3(2, 3, 40));
        var f = MakeFollower(spline, 15f);
        // The first step puts the follower on the path, so that measuring starts from a real path
        // position.
        t.Host.StepFrames();
        var last = f.Transform.Position;
        var steps = new List<float>();
        for (int i = 0; i < 100 && f.Percent < 1.0; i++)
        {
            t.Host.StepFrames();
            var now = f.Transform.Position;
            // The step that reaches the end is cut short by it, so it is left out of the
            // comparison.
            if (f.Percent < 1.0) steps.Add(Vector3.Distance(last, now));
            last = now;
        }
        float expected = 15f / 60f;
        // Assert.All passes on an empty list, so this makes sure there is something to compare.
        Assert.True(steps.Count > 50);
        Assert.All(steps, d => Assert.InRange(d, expected * 0.99f, expected * 1.001f));  // a chord is never longer than its arc
    }

    /// <summary>
    /// In 1.5 s at 10 units/s the follower covers 15 units of a 10-unit line. Clamp stays at 1,
    /// Loop is 5 units into a second lap, and PingPong is 5 units into the way back; both of these
    /// show 0.5, and the direction tells them apart.
    /// </summary>
    [Theory]
    [InlineData(SplineWrapMode.Clamp, 1.0, Direction.Forward)]
    [InlineData(SplineWrapMode.Loop, 0.5, Direction.Forward)]
    [InlineData(SplineWrapMode.PingPong, 0.5, Direction.Backward)]
    public void At_the_end_a_follower_reports_once_and_then_clamps_loops_or_turns(SplineWrapMode wrap, double percent, Direction direction)
    {
        using var t = new TestHost();
        t.Host.FrameDelta = 0.02f;
        var f = MakeFollower(Line(), 10f);
        f.Wrap = wrap;
        var ends = new List<double>();
        f.OnEndReached += p => ends.Add(p);
        t.Host.RunFor(1.5f);
        // Clamp spends the last half second standing at the end, and the event must not be raised
        // again there.
        Assert.Equal(new[] { 1.0 }, ends);
        Assert.Equal(percent, f.Percent, 6);
        Assert.Equal(direction, f.Direction);
        if (wrap == SplineWrapMode.Clamp) AssertNear(new Vector3(0, 0, 10), f.Transform.Position);
    }

    [Fact]
    public void Going_backward_reaches_the_beginning_and_a_clip_range_bounds_the_run()
    {
        using var t = new TestHost();
        t.Host.FrameDelta = 0.02f;
        var f = MakeFollower(Line(), 10f);
        // Clip bounds are percents of the whole spline: the run is confined to z = 2 to 8. From 6
        // going backward it meets the lower bound after 0.4 s, and the rest of the second must not
        // carry it further.
        f.ClipFrom = 0.2;
        f.ClipTo = 0.8;
        f.Percent = 0.6;
        f.Direction = Direction.Backward;
        var starts = new List<double>();
        f.OnBeginningReached += p => starts.Add(p);
        t.Host.RunFor(1f);
        // The event passes the percent where the run stopped, 0.2, not 0 for the start of the
        // clip.
        Assert.Equal(new[] { 0.2 }, starts);
        AssertNear(new Vector3(0, 0, 2), f.Transform.Position);
        // Setting Percent directly is held to the clip range as well.
        f.Percent = 0.95;
        Assert.Equal(0.8, f.Percent, 6);
    }

    [Fact]
    public void Motion_and_rotation_offsets_place_the_object_in_the_path_frame()
    {
        using var t = new TestHost();
        var spline = Line();
        spline.Transform.Rotation = Mathf.Euler(0, 90, 0);   // the path runs along +X, so right is -Z
        var f = MakeFollower(spline, 0f);
        f.MotionOffset = new Vector2(2, 1);
        f.RotationOffset = new Vector3(0, 0, 30);
        // SetDistance places the object at once; no frame is stepped before the checks. At
        // distance 4 the path is at (4, 0, 0), and 2 to the right (-Z) and 1 up give (4, 1, -2).
        f.SetDistance(4f);
        AssertNear(new Vector3(4, 1, -2), f.Transform.Position);
        Assert.Equal(0.4, f.Percent, 6);
        var expected = Mathf.LookRotation(Vector3.UnitX, Vector3.UnitY) * Mathf.Euler(0, 0, 30);
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, f.Transform.Rotation)) > 0.9999f);
        AssertNear(new Vector3(0, 0, 0), f.Result.Position - new Vector3(4, 0, 0));   // the result carries no offset

        // Follow on at speed 0 still applies offset changes every frame; follow off leaves the object alone.
        f.MotionOffset = new Vector2(-1, 0);
        t.Host.StepFrames();
        AssertNear(new Vector3(4, 0, 1), f.Transform.Position);
        f.Follow = false;
        // With Follow off, neither this offset nor the path position may be written over the
        // position set next.
        f.MotionOffset = new Vector2(3, 0);
        f.Transform.Position = new Vector3(9, 9, 9);
        t.Host.StepFrames();
        AssertNear(new Vector3(9, 9, 9), f.Transform.Position);
    }

    [Fact]
    public void Passing_a_node_reports_it_and_the_listener_can_switch_to_another_spline()
    {
        using var t = new TestHost();
        t.Host.FrameDelta = 0.02f;
        var main = MakeSpline(SplineType.Linear, Vector3.Zero, new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var side = MakeSpline(SplineType.Linear, new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        var nodeObject = new GameObject("fork");
        var node = nodeObject.AddComponent<SplineNode>();
        // The order of these calls sets the connection indexes that the bridge refers to: main is
        // 0 and side is 1. The second argument is the point of that spline which lies at the node.
        node.AddConnection(main, 1);
        node.AddConnection(side, 0);
        var junction = nodeObject.AddComponent<JunctionSwitch>();
        junction.Bridges.Add(new JunctionBridge { A = 0, B = 1 });
        Assert.Same(node, main.GetNode(1));
        Assert.Equal(1, node.IndexOf(side));

        var f = MakeFollower(main, 5f);
        var passed = new List<NodeInfo>();
        double lastPercent = 0;
        // The node handler below reads this value, so its overshoot is right for the frame when
        // the motion is reported before the node.
        f.OnMotionApplied += () => lastPercent = f.Percent;
        f.OnNodePassed += info =>
        {
            passed.Add(info);
            var bridge = info.Node.GetComponent<JunctionSwitch>().Bridges[0];
            var target = info.Connections[bridge.B];
            // Carry on past the point by as far as this frame went beyond it.
            float beyond = info.Spline.CalculateLength(info.Spline.GetPointPercent(info.PointIndex), lastPercent);
            // The overshoot is a distance, so it carries over between splines of different
            // lengths: 0.1 units past the fork is 0.005 of main but 0.01 of side.
            f.SwitchSpline(target.Spline, target.Spline.Travel(target.Spline.GetPointPercent(target.PointIndex), beyond));
        };

        // 1.99 s at 5 units/s is 9.95 units, just short of the fork at 10.
        t.Host.RunFor(1.99f);
        Assert.Empty(passed);
        t.Host.RunFor(0.5f);
        var only = Assert.Single(passed);
        Assert.Same(main, only.Spline);
        Assert.Equal(1, only.PointIndex);
        // The fork lies 10 units along the 20 of main.
        Assert.Equal(0.5, only.Percent, 6);
        Assert.Same(side, f.Spline);
        // 2.5 s at 5 units/s is 12.5 units of path: 10 on the main line, 2.5 along the side road.
        Assert.Equal(12.5f, f.Transform.Position.X + 10f, 0.15f);
        // A float as third argument is a tolerance, while an int is a number of decimal places;
        // both forms are used in this class.
        Assert.Equal(10f, f.Transform.Position.Z, 1e-3f);
        AssertNear(Vector3.UnitX, f.Transform.Forward);

        t.Host.RunFor(1f);
        Assert.Single(passed);   // the side road's own end of the node is behind it
    }

    [Fact]
    public void With_apply_height_off_gravity_owns_the_height_and_the_ground_catches_the_body()
    {
        using var t = new TestHost();
        var ground = new GameObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 25);
        // The box is 1 high and centred at -0.5, so its top is at y = 0, and it reaches from z =
        // -5 to 55, under the whole path. A sphere of radius 0.5 therefore rests at y = 0.5.
        ground.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 60);

        var path = MakeSpline(SplineType.Linear, new Vector3(0, 3, 0), new Vector3(0, 3, 50));
        var f = MakeFollower(path, 5f);
        f.GameObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var rb = f.GameObject.AddComponent<Rigidbody>();

        t.Host.RunFor(1f);
        Assert.Equal(3f, f.Transform.Position.Y, 1e-4f);     // the path holds the height
        Assert.Equal(0f, rb.Velocity.Y, 1e-4f);              // and gravity gathers no speed meanwhile

        f.ApplyHeight = false;
        t.Host.RunFor(2f);
        Assert.Equal(0.5f, f.Transform.Position.Y, 0.02f);   // fell and rests on the ground
        Assert.Equal(15f, f.Transform.Position.Z, 0.1f);     // still moved along the path

        rb.AddForce(Vector3.UnitY * 5f, ForceMode.Impulse);
        t.Host.RunFor(0.3f);
        Assert.True(f.Transform.Position.Y > 1f);
        // Turning the height back on takes the body out of its jump and onto the path within one
        // frame.
        f.ApplyHeight = true;
        t.Host.StepFrames();
        Assert.Equal(3f, f.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_sideways_push_slides_a_slipping_body_off_its_line_fading_and_stopping_at_the_limit()
    {
        using var t = new TestHost();
        var follower = MakeFollower(Line(100f), 5f);
        var body = follower.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        follower.SideSlip = true;
        follower.SideSlipGrip = 2f;
        follower.SideSlipLimit = 3f;
        t.Host.StepFrames();

        body.AddForce(new Vector3(2f, 0, 0), ForceMode.Impulse);
        t.Host.StepFrames();
        float first = follower.MotionOffset.X;
        // A push of 2 moved for one frame of 1/60 s gives about 0.033.
        Assert.InRange(first, 0.02f, 0.04f);
        t.Host.RunFor(0.5f);
        // Moving on, but slower: the grip takes the speed away while forward motion stays the follower's.
        Assert.InRange(body.Velocity.X, 0.5f, 1.5f);
        // The follower moves at 5 along Z, yet the body's velocity shows none of it: what is left
        // there is the slip.
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.True(follower.MotionOffset.X > first);
        AssertNear(follower.Result.Position + follower.Result.Right * follower.MotionOffset.X, follower.Transform.Position);

        // This push would carry the body well past 3 units, so the offset must stop at the limit
        // and the sideways speed must be dropped there.
        body.AddForce(new Vector3(50f, 0, 0), ForceMode.Impulse);
        t.Host.RunFor(0.5f);
        Assert.Equal(3f, follower.MotionOffset.X, 4);
        Assert.Equal(0f, body.Velocity.X, 4);

        // Without the switch the same push is cancelled, as before.
        follower.SideSlip = false;
        // The offset still holds the 3 units from the slide and has to be cleared for the zero
        // check below to mean anything.
        follower.MotionOffset = Vector2.Zero;
        body.AddForce(new Vector3(2f, 0, 0), ForceMode.Impulse);
        t.Host.RunFor(0.2f);
        Assert.Equal(0f, follower.MotionOffset.X);
        Assert.Equal(0f, body.Velocity.X);
    }
}
