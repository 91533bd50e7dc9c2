/*
 * Checks that trigger reports and raycasts stay right while colliders without a Rigidbody are
 * moved, resized, switched, created or destroyed. Setup makes a host with a kinematic runner at
 * the origin, Gate places a trigger box, and Hits logs what its own object enters and leaves. The
 * usual pattern is to step the host so the first state is taken in, make one change, step again
 * and compare the whole log, which catches repeated reports as well as missing ones. The caller
 * owns the host that Setup returns and must dispose it.
 */
namespace Tamsel.Engine.Tests;

/// <summary>
/// Static colliders sit in an index the physics step looks moving colliders up in; whatever happens to a
/// static one (it moves, its parent moves, its shape changes, it is turned off or destroyed, it gains a
/// body) the reports must be those of a step that tested every pair.
/// </summary>
[Collection("host")]
public class StaticColliderIndexTests
{
    /// <summary>Counts the trigger reports the runner's object receives, by the other collider's name.</summary>
    private sealed class Hits : Component
    {
        public readonly List<string> Lines = new();
        protected override void OnTriggerEnter(Collider other) => Lines.Add("enter " + other.Name);
        protected override void OnTriggerExit(Collider other) => Lines.Add("exit " + other.Name);
    }

    private static (TestHost Host, Hits Hits, Rigidbody Runner) Setup()
    {
        var t = new TestHost();
        t.Host.FrameDelta = 0.02f;
        var runner = new GameObject("runner");
        runner.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = runner.AddComponent<Rigidbody>();
        // Kinematic, so the runner stays where its transform puts it and a contact can come about
        // through the gate alone.
        body.IsKinematic = true;
        var hits = runner.AddComponent<Hits>();
        return (t, hits, body);
    }

    private static BoxCollider Gate(string name, Vector3 at, Transform parent = null)
    {
        var go = new GameObject(name, parent);
        // Position is set after the parent is given. In these tests the parent stands at the
        // origin, so world and local positions agree.
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        return box;
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("grown")]
    [InlineData("enabled later")]
    [InlineData("created later")]
    public void A_static_collider_that_comes_to_the_runner_is_met_where_it_is_now(string change)
    {
        var (t, hits, _) = Setup();
        // The host comes out of a tuple, which a using declaration cannot take apart, so a second
        // variable owns it and disposes it at the end.
        using var owned = t;
        var holder = new GameObject("holder");
        // Far away at first (other grid cells), then brought onto the runner at the origin.
        var gate = change == "created later" ? null : Gate("gate", new Vector3(40, 0, 40), change == "parent moved" ? holder.Transform : null);
        if (change == "grown") gate.Transform.Position = new Vector3(6, 0, 0);
        if (change == "enabled later") gate.Enabled = false;
        // These steps let the gate be taken in at its first place, so the change that follows has
        // to replace something already known. For "created later" there is no gate yet.
        t.Host.StepFrames(3);
        Assert.Empty(hits.Lines);

        switch (change)
        {
            case "moved": gate.Transform.Position = Vector3.Zero; break;
            // The gate itself is not touched: at (40, 0, 40) under the holder, it follows the
            // holder's move to the origin.
            case "parent moved": holder.Transform.Position = new Vector3(-40, 0, -40); break;
            // The gate stays at x = 6 and grows to a width of 14, so it covers -1 to 13 and
            // reaches the runner.
            case "grown": gate.Size = new Vector3(14, 1, 1); break;
            // Moved while still off, so on being enabled it must be found at its new place and not
            // at the old one.
            case "enabled later": gate.Transform.Position = Vector3.Zero; gate.Enabled = true; break;
            case "created later": Gate("gate", Vector3.Zero); break;
        }
        t.Host.StepFrames(2);
        // Two steps and a single line: staying inside does not report again.
        Assert.Equal(new[] { "enter gate" }, hits.Lines);
    }

    [Theory]
    [InlineData("moved away")]
    [InlineData("turned off")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void A_static_collider_that_leaves_the_runner_reports_an_exit_and_nothing_after(string change)
    {
        var (t, hits, _) = Setup();
        using var owned = t;
        var gate = Gate("gate", Vector3.Zero);
        t.Host.StepFrames(2);
        Assert.Equal(new[] { "enter gate" }, hits.Lines);

        switch (change)
        {
            case "moved away": gate.Transform.Position = new Vector3(0, 0, 50); break;
            case "turned off": gate.Enabled = false; break;
            case "deactivated": gate.GameObject.SetActive(false); break;
            case "destroyed": GameObject.Destroy(gate.GameObject); break;
        }
        // Three steps, to show that the exit comes once. It must still carry the gate's name in
        // the "destroyed" case, because Hits reads the name inside the callback.
        t.Host.StepFrames(3);
        Assert.Equal(new[] { "enter gate", "exit gate" }, hits.Lines);
        if (change == "moved away")
        {
            // Where it went it is found again.
            hits.Transform.Position = new Vector3(0, 0, 50);
            // The runner has followed the gate to z = 50, and a second enter shows the gate is
            // known at its new place.
            t.Host.StepFrames(2);
            Assert.Equal("enter gate", hits.Lines[^1]);
        }
    }

    [Fact]
    public void A_static_collider_that_gains_a_body_meets_the_statics_and_loses_them_when_the_body_goes()
    {
        using var t = new TestHost();
        t.Host.FrameDelta = 0.02f;
        Gate("zone", Vector3.Zero);
        var crate = Gate("crate", new Vector3(0.2f, 0, 0));
        crate.IsTrigger = false;
        // The log sits on the crate here, so what it records is the crate's own meetings with the
        // zone.
        var hits = crate.GameObject.AddComponent<Hits>();
        t.Host.StepFrames(2);
        Assert.Empty(hits.Lines);                    // two statics never meet

        var body = crate.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        t.Host.StepFrames(2);
        Assert.Equal(new[] { "enter zone" }, hits.Lines);

        // Destroys the component and not the object, so the crate stays in place and becomes
        // static again. It still overlaps the zone, yet an exit is due.
        GameObject.Destroy(body);
        t.Host.StepFrames(2);
        Assert.Equal(new[] { "enter zone", "exit zone" }, hits.Lines);
    }

    [Fact]
    public void Bullets_made_and_destroyed_every_frame_meet_what_they_cross()
    {
        var (t, hits, runner) = Setup();
        using var owned = t;
        for (int i = 0; i < 30; i++) Gate("post " + i, new Vector3(i * 3f, 0, 0));
        var bulletHits = new List<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            var bullet = new GameObject("bullet");
            bullet.Transform.Position = new Vector3(frame * 1.5f, 0, 0);
            bullet.AddComponent<SphereCollider>().Radius = 0.3f;
            bullet.AddComponent<Rigidbody>().IsKinematic = true;
            var log = bullet.AddComponent<Hits>();
            t.Host.StepFrames(1);
            // Read after the bullet's single step and before it is destroyed, so each log covers
            // just that one frame.
            bulletHits.AddRange(log.Lines);
            GameObject.Destroy(bullet);
        }
        // A bullet every 1.5 units along a row of posts every 3 units: every other one sits in a post.
        Assert.Equal(30, bulletHits.Count(l => l.StartsWith("enter post", StringComparison.Ordinal)));
        // Frame 2n puts a bullet at 3n, right on post n: frame 4 is at x = 6 on post 2. Odd frames
        // fall 1.5 units from the nearest posts. Comparing the sequence also proves the order and
        // that no post is missed or met twice.
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "enter post " + i), bulletHits.Where(l => l.StartsWith("enter", StringComparison.Ordinal)));
        Assert.NotNull(runner);
    }

    [Fact]
    public void A_ray_finds_statics_where_they_are_now_even_before_the_next_step()
    {
        using var t = new TestHost();
        var near = Gate("near", new Vector3(0, 0, 5));
        near.IsTrigger = false;
        var far = Gate("far", new Vector3(0, 0, 30));
        far.IsTrigger = false;
        t.Host.StepFrames(1);
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("near", hit.Collider.Name);

        // No step runs between this move and the ray, so the ray itself has to take the new
        // position into account.
        near.Transform.Position = new Vector3(40, 0, 5);                 // moved away, no step since
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal("far", hit.Collider.Name);
        var late = Gate("late", new Vector3(0, 0, 12));                  // made this frame
        late.IsTrigger = false;
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal("late", hit.Collider.Name);
        // A limit of 10 ends before the box at 12, and the near box no longer stands in the way.
        Assert.False(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        // An endless ray tests every collider and agrees.
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("late", hit.Collider.Name);
    }
}
