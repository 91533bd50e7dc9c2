/*
 * Exercises rigid bodies, contact reports and spatial queries against a running test host. Box,
 * Sphere and FixedStepHost build small scenes in which one frame is one physics step, so times and
 * reports can be counted in frames. ContactLog components write into a list shared by the scene,
 * whose order the trigger tests compare exactly. Tests create the host before any object and set
 * up a log before the first step. The query tests call the physics world without stepping at all.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class PhysicsTests
{
    /// <summary>Writes every trigger and collision report its object receives as "receiver:Kind:other".</summary>
    private sealed class ContactLog : Component
    {
        /// <summary>
        /// Has to be set right after AddComponent, since a report that arrives while it is null
        /// would throw. Both sides of a contact usually share one list, which then shows the order
        /// of the reports.
        /// </summary>
        public List<string> Lines;
        /// <summary>
        /// Taken from enter and stay but not from exit, so it describes the latest step in which
        /// the objects touched.
        /// </summary>
        public Collision LastCollision;
        private void Add(string kind, Collider other) => Lines.Add($"{Name}:{kind}:{other.Name}");
        protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);
        protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other);
        protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other);
        protected override void OnCollisionEnter(Collision c) { LastCollision = c; Add("CollisionEnter", c.Collider); }
        protected override void OnCollisionStay(Collision c) { LastCollision = c; Add("CollisionStay", c.Collider); }
        protected override void OnCollisionExit(Collision c) => Add("CollisionExit", c.Collider);
    }

    private static TestHost FixedStepHost()
    {
        var t = new TestHost();
        t.Host.FrameDelta = 0.02f;   // one physics step per frame, so reports line up with frames
        return t;
    }

    /// <summary>
    /// Size is the full edge length before the transform's scale is applied, so a unit box reaches
    /// 0.5 from its centre.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Compares the distance between the points, so errors on the three axes count together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("sphere")]
    [InlineData("box")]
    [InlineData("turned box")]
    public void A_falling_body_lands_on_a_static_ground_box_and_stays_there(string shape)
    {
        using var t = FixedStepHost();
        var lines = new List<string>();
        // A unit box scaled into a wide slab: the collider scales with its transform. Top face at y = 0.
        var ground = Box("ground", new Vector3(0, -1, 0), Vector3.One);
        ground.Transform.LocalScale = new Vector3(40, 2, 40);
        ground.GameObject.AddComponent<ContactLog>().Lines = lines;

        // The body starts with its underside at 5.5, and three seconds leave time for both the
        // fall and the settling.
        Collider body = shape == "sphere" ? Sphere("body", new Vector3(1, 6, 2)) : Box("body", new Vector3(1, 6, 2), Vector3.One);
        // A turn about the vertical axis keeps the bottom face flat, so the rest height stays the
        // same.
        if (shape == "turned box") body.Transform.Rotation = Mathf.Euler(0, 35, 0);
        var rb = body.GameObject.AddComponent<Rigidbody>();
        body.GameObject.AddComponent<ContactLog>().Lines = lines;

        t.Host.RunFor(3f);
        // Resting on y = 0, the centre is one radius or half an edge up, 0.5. A float as the third
        // argument of Assert.Equal is a tolerance; an int would be a number of decimals.
        Assert.Equal(0.5f, rb.Position.Y, 0.02f);
        Assert.Equal(0f, rb.Velocity.Y, 1e-3f);
        // Y is zeroed on both sides so that only sideways drift is measured.
        AssertNear(new Vector3(1, 0, 2), new Vector3(rb.Position.X, 0, rb.Position.Z), 1e-3f);

        t.Host.RunFor(2f);
        Assert.Equal(0.5f, rb.Position.Y, 0.02f);
        // One enter on each side over five seconds shows that the contact never broke and started
        // again, as a jittering body would make it do.
        Assert.Equal(1, lines.Count(l => l == "body:CollisionEnter:ground"));
        Assert.Equal(1, lines.Count(l => l == "ground:CollisionEnter:body"));
        // The last step alone supplies these two lines, with the ground's report first.
        Assert.Equal(new[] { "ground:CollisionStay:body", "body:CollisionStay:ground" }, lines.TakeLast(2));  // still touching
        Assert.DoesNotContain(lines, l => l.Contains("Exit"));
        var collision = body.GetComponent<ContactLog>().LastCollision;
        AssertNear(Vector3.UnitY, collision.Normal);              // from the ground toward the body
        Assert.Same(ground, collision.Collider);
    }

    [Fact]
    public void A_bouncy_ball_bounces_and_friction_stops_a_slide()
    {
        using var t = FixedStepHost();
        var ground = Box("ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        var ball = Sphere("ball", new Vector3(0, 5, 0));
        // Only the ball is given a bounciness; the ground keeps its default, so the ball's value
        // alone must be enough for a bounce.
        ball.Bounciness = 0.8f;
        var ballBody = ball.GameObject.AddComponent<Rigidbody>();
        var slider = Box("slider", new Vector3(10, 0.5f, 0), Vector3.One);
        var sliderBody = slider.GameObject.AddComponent<Rigidbody>();
        sliderBody.Velocity = new Vector3(4, 0, 0);

        // The ball starts at rest and gravity only speeds it downwards, so an upward speed above 3
        // has to come from the bounce. 200 steps of 0.02 s allow it 4 seconds.
        bool wentUp = t.Host.Until(() => ballBody.Velocity.Y > 3f, 200);
        Assert.True(wentUp, "the ball should come back up");
        t.Host.RunFor(3f);
        Assert.Equal(0f, sliderBody.Velocity.X, 1e-3f);
        // Sliding friction stops a body after v² / (2µg). With v = 4 and g = 9.81, the allowed 0.5
        // to 3 units correspond to a coefficient between about 1.6 and 0.27.
        Assert.InRange(sliderBody.Position.X, 10.5f, 13f);
        Assert.Equal(0.5f, sliderBody.Position.Y, 0.02f);
        _ = ground;
    }

    [Fact]
    public void Bodies_stack_on_each_other_and_a_kinematic_platform_holds_them_like_the_ground()
    {
        using var t = FixedStepHost();
        var platform = Box("platform", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        // A kinematic body is not moved by gravity or by the boxes landing on it, so its top stays
        // at y = 0.
        platform.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var lower = Box("lower", new Vector3(0, 2, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        // Shifted by 0.2, the upper box still has its centre over the lower one, so it rests there
        // without tipping. Its centre ends at 1 + 0.5 = 1.5.
        var upper = Box("upper", new Vector3(0.2f, 4, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        t.Host.RunFor(4f);
        Assert.Equal(0.5f, lower.Position.Y, 0.03f);
        Assert.Equal(1.5f, upper.Position.Y, 0.05f);
        Assert.Equal(0f, upper.Velocity.Length(), 0.05f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N / 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_by_the_expected_amount(ForceMode mode, float expected)
    {
        using var t = FixedStepHost();
        var go = new GameObject("body");
        var rb = go.AddComponent<Rigidbody>();
        // A mass other than 1 separates the modes that divide by mass from those that do not.
        rb.Mass = 2f;
        // Without gravity the pushed velocity is the only one, so it can be compared as a whole
        // vector.
        rb.UseGravity = false;
        rb.AddForce(new Vector3(0, 0, 10), mode);
        t.Host.StepFrames();
        AssertNear(new Vector3(0, 0, expected), rb.Velocity, 1e-4f);
        // 1 + 49 steps of 0.02 s make one second, so the distance travelled equals the speed. A
        // force applied again on each step would show up as a larger velocity.
        t.Host.StepFrames(49);  // one second in all: no force left over, no drag
        AssertNear(new Vector3(0, 0, expected), rb.Velocity, 1e-4f);
        Assert.Equal(expected, rb.Position.Z, 0.01f);
    }

    [Fact]
    public void Explosions_push_away_from_the_centre_weaker_with_distance_and_lift_with_the_upwards_modifier()
    {
        using var t = FixedStepHost();
        // Colliders of radius 0.25 make the distance to the surface differ from the distance to
        // the centre.
        Rigidbody Body(Vector3 p)
        {
            var s = Sphere("b" + p, p, 0.25f);
            var rb = s.GameObject.AddComponent<Rigidbody>();
            rb.UseGravity = false;
            return rb;
        }
        var near = Body(new Vector3(2, 0, 0));
        var far = Body(new Vector3(0, 0, -4));
        var outside = Body(new Vector3(0, 0, 9));
        // An impulse changes the velocity at once, so the checks below need no step in between.
        foreach (var rb in new[] { near, far, outside }) rb.AddExplosionForce(10f, Vector3.Zero, 5f, 0f, ForceMode.Impulse);

        Assert.True(near.Velocity.X > 0 && MathF.Abs(near.Velocity.Y) < 1e-5f && MathF.Abs(near.Velocity.Z) < 1e-5f);
        Assert.True(far.Velocity.Z < 0 && MathF.Abs(far.Velocity.X) < 1e-5f);
        Assert.True(near.Velocity.Length() > far.Velocity.Length());
        // Distance is measured to the collider's surface: 1.75 of 5 at the near body.
        Assert.Equal(10f * (1f - 1.75f / 5f), near.Velocity.Length(), 1e-3f);
        // Its surface is 8.75 away, beyond the radius of 5, so it gets no push at all.
        Assert.Equal(Vector3.Zero, outside.Velocity);

        var lifted = Body(new Vector3(3, 0, 0));
        // The upwards modifier lowers the point the push comes from by 3. Seen from (0, -3, 0),
        // the body at (3, 0, 0) lies along (3, 3, 0), and the speed of 10 is shared equally
        // between x and y.
        lifted.AddExplosionForce(10f, Vector3.Zero, 0f, 3f, ForceMode.VelocityChange);
        Assert.True(lifted.Velocity.Y > 0 && lifted.Velocity.X > 0);
        Assert.Equal(10f, lifted.Velocity.Length(), 1e-3f);   // radius 0: full force at any distance
        AssertNear(Vector3.Normalize(new Vector3(3, 3, 0)) * 10f, lifted.Velocity);
    }

    [Fact]
    public void Torque_spins_a_body_and_rotation_constraints_hold_it()
    {
        using var t = FixedStepHost();
        var free = new GameObject("free").AddComponent<Rigidbody>();
        var held = new GameObject("held").AddComponent<Rigidbody>();
        held.Constraints = RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezePositionY;
        foreach (var rb in new[] { free, held })
        {
            // With drag, the spin would fall below the 2 rad/s expected after one second.
            rb.AngularDrag = 0f;
            rb.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        }
        t.Host.StepFrames(50);
        Assert.Equal(2f, free.AngularVelocity.Y, 1e-4f);
        // Fifty steps are one second, so the body has turned 2 rad, about 114.6°.
        Assert.Equal(Mathf.Repeat360(2f * Mathf.Rad2Deg), free.Transform.EulerAngles.Y, 0.1f);
        // Compared without a tolerance: a frozen axis must not move even slightly.
        Assert.Equal(Quaternion.Identity, held.Rotation);
        Assert.Equal(0f, held.Position.Y);   // gravity cannot move a frozen axis
        Assert.True(free.Position.Y < -4f);
    }

    [Theory]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", true)]
    [InlineData("none", false)]
    public void Triggers_report_enter_then_stay_then_exit_to_both_sides_only_with_a_rigid_body(string body, bool reports)
    {
        using var t = FixedStepHost();
        var lines = new List<string>();
        // The gate spans -1 to 1 on each axis.
        var trigger = Box("gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        trigger.GameObject.AddComponent<ContactLog>().Lines = lines;
        var mover = Sphere("hand", new Vector3(0, 0, -5));
        mover.GameObject.AddComponent<ContactLog>().Lines = lines;
        if (body != "none")
        {
            var rb = mover.GameObject.AddComponent<Rigidbody>();
            // Kinematic and dynamic bodies must report alike. With gravity off, the dynamic one
            // stays where the test puts it.
            rb.IsKinematic = body == "kinematic";
            rb.UseGravity = false;
        }

        // One step apart from the gate first, so the enter below comes from moving in and not from
        // the starting position.
        t.Host.StepFrames();
        // The sphere reaches from z = -1.7 to -0.7 and so crosses the near face at -1. This step
        // gives the enter and the next one, with no movement, the first stay.
        mover.Transform.Position = new Vector3(0, 0, -1.2f);  // overlapping the gate's near face
        t.Host.StepFrames();
        t.Host.StepFrames();
        // Moving about inside the gate is still one contact, so this step gives a second stay and
        // not a new enter.
        mover.Transform.Position = new Vector3(0.5f, 0, 0.5f);
        t.Host.StepFrames();
        mover.Transform.Position = new Vector3(0, 0, 5);
        t.Host.StepFrames();
        // A further step apart must add nothing, which shows that the exit is reported once.
        t.Host.StepFrames();

        // Two colliders without a rigid body never report to each other, even while they overlap.
        if (!reports) { Assert.Empty(lines); return; }
        Assert.Equal(new[]
        {
            "gate:TriggerEnter:hand", "hand:TriggerEnter:gate",
            "gate:TriggerStay:hand", "hand:TriggerStay:gate",
            "gate:TriggerStay:hand", "hand:TriggerStay:gate",
            "gate:TriggerExit:hand", "hand:TriggerExit:gate",
        }, lines);
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("destroy object")]
    public void Turning_off_a_collider_inside_a_trigger_ends_the_contact_with_an_exit(string how)
    {
        using var t = FixedStepHost();
        var lines = new List<string>();
        var trigger = Sphere("zone", Vector3.Zero, 2f, trigger: true);
        trigger.GameObject.AddComponent<ContactLog>().Lines = lines;
        var mover = Box("runner", Vector3.Zero, Vector3.One);
        // Without a rigid body on one side the trigger would report nothing; kinematic keeps the
        // runner in place.
        mover.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        mover.GameObject.AddComponent<ContactLog>().Lines = lines;
        t.Host.StepFrames();
        Assert.Equal(new[] { "zone:TriggerEnter:runner", "runner:TriggerEnter:zone" }, lines);

        // Drops the enter lines, so the comparison below covers only what follows the switch-off.
        lines.Clear();
        switch (how)
        {
            case "disable collider": mover.Enabled = false; break;
            case "deactivate object": mover.GameObject.SetActive(false); break;
            case "destroy object": GameObject.Destroy(mover.GameObject); break;
        }
        // More frames than the exit needs, so a repeated exit or a late stay would show up in the
        // list.
        t.Host.StepFrames(3);
        // The zone hears of it; the runner's own components hear only while they are still live. A destroy
        // waits for the end of the frame, so that frame still reports the stay.
        var expected = how switch
        {
            "disable collider" => new[] { "zone:TriggerExit:runner", "runner:TriggerExit:zone" },
            "deactivate object" => new[] { "zone:TriggerExit:runner" },
            _ => new[] { "zone:TriggerStay:runner", "runner:TriggerStay:zone", "zone:TriggerExit:runner" },
        };
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Reports_stay_correct_with_hundreds_of_colliders_along_a_path()
    {
        using var t = FixedStepHost();
        const int count = 300;
        var lines = new List<string>();
        // Centred at z = 300 and 620 long, the ground runs from -10 to 610, past both ends of the
        // run.
        var ground = Box("ground", new Vector3(0, -0.5f, count), new Vector3(10, 1, count * 2 + 20));
        for (int i = 0; i < count; i++)
        {
            // The pickups cycle through x = -3, 0 and 3 and stand 2 apart along z, the last at
            // 598. The runner is 8 wide and so sweeps all three lanes.
            var pickup = Box("pickup" + i, new Vector3((i % 3 - 1) * 3f, 0.5f, i * 2f), new Vector3(0.8f, 0.8f, 0.8f), trigger: true);
            pickup.GameObject.AddComponent<ContactLog>().Lines = lines;
        }
        var runner = Box("runner", new Vector3(0, 0.5f, -3), new Vector3(8, 1, 0.5f));
        var rb = runner.GameObject.AddComponent<Rigidbody>();
        // Contact with the ground could otherwise tip or turn the runner, and a turned runner
        // might miss the outer lanes.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        // With no friction on either surface the runner keeps its speed for the whole distance.
        runner.Friction = 0f;
        ground.Friction = 0f;
        // Speed 30 is 0.6 per step, while runner and pickup overlap over 0.5 + 0.8 = 1.3 of
        // travel. No pickup can be jumped over between two steps.
        rb.Velocity = new Vector3(0, 0, 30);
        // The goal of 602 lies beyond the last pickup, so its exit is counted too. The 605 units
        // take about 1010 steps, well within the limit of 2000.
        t.Host.Until(() => rb.Position.Z > count * 2 + 2, 2000);

        // Only the pickups carry a log, so each contact is counted once, from the pickup's side.
        // Both counts equal to 300 mean that none was missed or reported twice.
        Assert.Equal(count, lines.Count(l => l.EndsWith("TriggerEnter:runner")));
        Assert.Equal(count, lines.Count(l => l.EndsWith("TriggerExit:runner")));
        Assert.Equal(0.5f, rb.Position.Y, 0.02f);   // carried on the ground all along
    }

    [Fact]
    public void Raycasts_hit_the_nearest_collider_and_respect_layer_masks_and_triggers()
    {
        using var t = FixedStepHost();
        int obstacles = LayerMask.NameToLayer("Obstacles");
        var trigger = Box("trigger", new Vector3(0, 0, 3), Vector3.One, trigger: true);
        var near = Box("near", new Vector3(0, 0, 5), Vector3.One);
        near.GameObject.Layer = obstacles;
        var far = Sphere("far", new Vector3(0, 0, 10), 1f);
        var turned = Box("turned", new Vector3(5, 0, 0), new Vector3(2, 2, 2));
        turned.Transform.Rotation = Mathf.Euler(0, 45, 0);

        // No frame has run yet, so queries have to see colliders where they were just placed. The
        // trigger at z = 3 is nearer but left out by default, and the box at 5 has its face at
        // 4.5.
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        AssertNear(new Vector3(0, 0, 4.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.Transform, hit.Transform);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, includeTriggers: true));
        Assert.Same(trigger, hit.Collider);

        // The direction has length 3, yet the distance comes back as 9 (10 less the radius of 1),
        // so it is measured in world units. The inverted mask excludes the layer of the near box.
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out hit, 100f, ~LayerMask.GetMask("Obstacles")));
        Assert.Same(far, hit.Collider);
        Assert.Equal(9f, hit.Distance, 1e-4f);
        // The nearest solid face is at 4.5, beyond the limit of 4.
        Assert.False(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));

        // A box turned 45° meets the ray with a slanted face.
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 0, 0.3f), Vector3.UnitX, out hit));
        Assert.Same(turned, hit.Collider);
        Assert.Equal(MathF.Abs(hit.Normal.X), MathF.Abs(hit.Normal.Z), 1e-4f);
        Assert.True(hit.Normal.X < 0);

        // A ray from inside a collider does not see it.
        Assert.True(t.Host.Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out hit));
        Assert.Same(far, hit.Collider);

        var all = t.Host.Physics.RaycastAll(new Vector3(0, 0, -1), Vector3.UnitZ, includeTriggers: true);
        // The hits must come sorted by distance: 3.5, 5.5 and 10 from a start at z = -1. The
        // turned box stands off to the side and is not among them.
        Assert.Equal(new[] { "trigger", "near", "far" }, all.Select(h => h.Collider.Name));
    }

    [Fact]
    public void Sphere_casts_touch_box_edges_the_ray_misses_and_overlap_sphere_finds_what_touches()
    {
        using var t = FixedStepHost();
        var box = Box("box", new Vector3(0, 0, 5), Vector3.One);
        var ball = Sphere("ball", new Vector3(6, 0, 5), 1f);
        var zone = Sphere("zone", new Vector3(-6, 0, 5), 1f, trigger: true);

        Assert.True(t.Host.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Same(box, hit.Collider);
        // The distance is how far the sphere's centre travels: the face at 4.5 less the radius of
        // 0.5.
        Assert.Equal(4f, hit.Distance, 1e-3f);
        AssertNear(-Vector3.UnitZ, hit.Normal);

        // The ray at x = 0.9 passes the box; a sphere of 0.5 catches its edge at x = 0.5.
        Assert.False(t.Host.Physics.Raycast(new Vector3(0.9f, 0, 0), Vector3.UnitZ, out _));
        Assert.True(PhysicsQueries.SphereCast(new Vector3(0.9f, 0, 0), 0.5f, Vector3.UnitZ, out hit));
        // The centre passes 0.4 to the side of the edge, so at contact it is √(0.5² - 0.4²) = 0.3
        // in front of it.
        Assert.Equal(4.5f - 0.3f, hit.Distance, 1e-3f);
        AssertNear(new Vector3(0.5f, 0, 4.5f), hit.Point);

        Assert.True(t.Host.Physics.SphereCast(new Vector3(6, 0, 0), 0.5f, Vector3.UnitZ, out hit, 10f));
        Assert.Same(ball, hit.Collider);
        // The two spheres touch when their centres are 1 + 0.5 apart: 5 - 1.5 = 3.5. The limit of
        // 3 below stops short of that.
        Assert.Equal(3.5f, hit.Distance, 1e-3f);
        Assert.False(t.Host.Physics.SphereCast(new Vector3(6, 0, 0), 0.5f, Vector3.UnitZ, out _, 3f));

        var found = t.Host.Physics.OverlapSphere(new Vector3(0, 0, 5), 6f);
        // The ball's centre is 6 away but its surface only 5, so it is within reach. Sorting by
        // name keeps the test from depending on the order of the results.
        Assert.Equal(new[] { "ball", "box" }, found.Select(c => c.Name).OrderBy(n => n));
        found = PhysicsQueries.OverlapSphere(new Vector3(0, 0, 5), 6f, includeTriggers: true);
        Assert.Equal(3, found.Length);
        // The new layer has to count for the next query at once, with no step in between.
        ball.GameObject.Layer = LayerMask.NameToLayer("Obstacles");
        found = t.Host.Physics.OverlapSphere(new Vector3(0, 0, 5), 6f, LayerMask.GetMask("Obstacles"));
        Assert.Equal(new[] { ball }, found);
        // The sphere reaches down to y = 2.6, well above the top of the box at 0.5.
        Assert.Empty(t.Host.Physics.OverlapSphere(new Vector3(0, 3, 5), 0.4f));
        _ = zone;
    }

    [Fact]
    public void A_mesh_collider_takes_the_box_of_its_renderers_mesh_and_a_body_with_it_lands_on_the_ground()
    {
        using var t = FixedStepHost();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var piece = new GameObject("piece");
        piece.Transform.Position = new Vector3(0, 3, 0);
        piece.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        // The renderer gets its mesh before the collider is added, and the collider is never given
        // one itself.
        piece.AddComponent<MeshRenderer>().Mesh = Mesh.Cube();
        var collider = piece.AddComponent<MeshCollider>();
        Assert.Same(Mesh.Cube(), collider.SharedMesh);
        // Half extents of 0.5 times the scale (2, 0.5, 1), so the collider follows the transform's
        // scale before any step.
        AssertNear(new Vector3(1f, 0.25f, 0.5f), collider.Bounds.Extents);
        piece.AddComponent<Rigidbody>();
        t.Host.RunFor(2f);
        // Half the scaled height of 0.5 is the height at which the centre comes to rest.
        Assert.Equal(0.25f, piece.Transform.Position.Y, 1);
    }

    [Fact]
    public void An_object_destroyed_after_a_delay_lives_until_then()
    {
        using var t = FixedStepHost();
        var go = new GameObject("bullet");
        GameObject.Destroy(go, 1f);
        // The two checks fall at 0.9 s and 1.1 s, leaving a margin on both sides of the delay, so
        // the exact frame of the destruction does not matter.
        t.Host.RunFor(0.9f);
        Assert.False(go.IsDestroyed);
        t.Host.RunFor(0.2f);
        Assert.True(go.IsDestroyed);
    }
}
