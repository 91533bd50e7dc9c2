/*
 * Checks the swinging of a bone chain that trails its moving body. Antenna builds a body with two
 * unit bones and a tip at rest two units above it, and Slide moves the body frame by frame so that
 * the bones can react. The tests then compare the tip's world position with the body's: lag while
 * moving, overshoot on stopping, and the effect of inertia, a frozen axis, switching off and a
 * sudden jump.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class DynamicBoneTests
{
    /// <summary>An object with an antenna of two bones standing straight up from it, one unit each.</summary>
    private static (GameObject Body, DynamicBone Bones, Transform Tip) Antenna()
    {
        var body = new GameObject("Body");
        var lower = new GameObject("Lower", body.Transform).Transform;
        var upper = new GameObject("Upper", lower).Transform;
        upper.LocalPosition = new Vector3(0, 1, 0);
        var tip = new GameObject("Bobble", upper).Transform;
        tip.LocalPosition = new Vector3(0, 1, 0);
        var bones = body.AddComponent<DynamicBone>();
        // The chain's end offset equals the tip's local position, so the simulated end of the
        // upper bone and the tip object coincide at rest.
        bones.AddChain(new[] { lower, upper }, new Vector3(0, 1, 0));
        return (body, bones, tip);
    }

    /// <summary>
    /// Moves the body a sixtieth of the velocity before each frame. At 8 units per second for 0.3
    /// seconds that is 18 frames of about 0.133 units, 2.4 in all; a fraction of a frame is cut
    /// off.
    /// </summary>
    private static void Slide(TestHost t, GameObject body, Vector3 velocity, float seconds)
    {
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            body.Transform.Position += velocity / 60f;
            t.Host.StepFrames();
        }
    }

    [Fact]
    public void A_dangling_part_lags_behind_when_its_object_moves_and_settles_back_when_it_stops()
    {
        using var t = new TestHost();
        var (body, _, tip) = Antenna();
        t.Host.StepFrames();
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), tip.Position) < 1e-4f);

        Slide(t, body, new Vector3(8, 0, 0), 0.3f);
        var lag = tip.Position - body.Transform.Position;
        Assert.True(lag.X < -0.05f, $"the tip should trail the motion, it is at {lag}");
        // Bones turn but do not stretch, so the tip stays about two units from the body even while
        // it trails. One decimal leaves room for the slight bend between the bones.
        Assert.Equal(2f, Vector3.Distance(body.Transform.Position, tip.Position), 1);

        t.Host.RunFor(4f);
        Assert.True(Vector3.Distance(body.Transform.Position + new Vector3(0, 2, 0), tip.Position) < 0.02f, $"not settled: {tip.Position - body.Transform.Position}");
    }

    [Fact]
    public void Inert_parts_are_carried_along_by_a_steady_run_but_still_swing_when_it_stops()
    {
        using var t = new TestHost();
        var (body, bones, tip) = Antenna();
        bones.Inert = 1f;
        t.Host.StepFrames();
        Slide(t, body, new Vector3(8, 0, 0), 0.5f);
        // With full inertia the chain takes over the whole movement of its object, so no lag
        // builds up. At one half, below, part of the movement still drags on the tip.
        Assert.Equal(0f, tip.Position.X - body.Transform.Position.X, 3);

        bones.Inert = 0.5f;
        Slide(t, body, new Vector3(8, 0, 0), 0.5f);
        float halfDrag = tip.Position.X - body.Transform.Position.X;
        Assert.True(halfDrag < -0.02f);
        // Stopping short flings the tip forward past the middle before it settles.
        bool overshot = false;
        for (int i = 0; i < 60; i++)
        {
            // The overshoot is looked for in every frame of the following second, because it is
            // brief and its exact frame does not matter.
            t.Host.StepFrames();
            overshot |= tip.Position.X - body.Transform.Position.X > 0.01f;
        }
        Assert.True(overshot, "the tip should swing forward when the body stops");
    }

    /// <summary>
    /// The body moves along X, so freezing X must remove the lag entirely, while freezing Z must
    /// leave it. A limit of 0 selects the check for no lag; a negative one is the bound that the
    /// lag must pass.
    /// </summary>
    [Theory]
    [InlineData(DynamicBoneFreezeAxis.X, 0f)]
    [InlineData(DynamicBoneFreezeAxis.Z, -0.05f)]
    public void A_frozen_axis_keeps_the_swing_out_of_it(DynamicBoneFreezeAxis axis, float atMost)
    {
        using var t = new TestHost();
        var (body, bones, tip) = Antenna();
        bones.FreezeAxis = axis;
        t.Host.StepFrames();
        Slide(t, body, new Vector3(8, 0, 0), 0.3f);
        float lag = tip.Position.X - body.Transform.Position.X;
        if (atMost == 0f) Assert.Equal(0f, lag, 3);
        else Assert.True(lag < atMost);
    }

    [Fact]
    public void Switched_off_the_bones_go_back_to_rest_and_a_jump_does_not_fling_them()
    {
        using var t = new TestHost();
        var (body, bones, tip) = Antenna();
        t.Host.StepFrames();
        Slide(t, body, new Vector3(8, 0, 0), 0.3f);
        bones.Enabled = false;
        // No frame is run in between: disabling must restore the rest pose at once, although the
        // chain was still lagging.
        Assert.True(Vector3.Distance(body.Transform.Position + new Vector3(0, 2, 0), tip.Position) < 1e-4f);

        bones.Enabled = true;
        // The jump comes after enabling and before the next frame, so the bones must start from
        // the new place and not treat 100 units as motion.
        body.Transform.Position += new Vector3(100, 0, 0);
        t.Host.StepFrames();
        Assert.True(Vector3.Distance(body.Transform.Position + new Vector3(0, 2, 0), tip.Position) < 1e-4f);
    }
}
