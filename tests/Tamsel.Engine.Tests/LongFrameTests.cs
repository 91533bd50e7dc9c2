/*
 * Checks that a long frame is cut into slices which each run movement, physics and Update, with
 * the total time and the input counted once. Probe counts the callbacks and records trigger
 * entries and key presses. One test lets a fast runner cross a thin trigger within a single frame,
 * and the other compares the counts with the clock's own settings.
 */
namespace Tamsel.Engine.Tests;

/// <summary>A stalled frame runs as slices short enough that a runner cannot pass a thin trigger unseen.</summary>
[Collection("host")]
public class LongFrameTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        public int FixedSteps, Updates;
        public float GameTime;
        protected override void FixedUpdate() => FixedSteps++;
        protected override void Update()
        {
            Updates++;
            GameTime += Time.DeltaTime;
            if (Input.GetKeyDown(KeyCode.Space)) Seen.Add("space down");
        }
        protected override void OnTriggerEnter(Collider other) => Seen.Add("enter " + other.GameObject.Name);
    }

    /// <summary>A runner 1 unit deep at z = 8 on a straight path along +z, and a trigger 0.1 deep across it at z = 10.</summary>
    private static (SplineFollower Runner, Probe Probe) RunnerBeforeThinTrigger(float speed)
    {
        var path = new GameObject("path").AddComponent<Spline>();
        path.Type = SplineType.Linear;
        path.SetPoints(new[] { new SplinePoint(Vector3.Zero), new SplinePoint(new Vector3(0, 0, 100)) });
        var runner = new GameObject("runner").AddComponent<SplineFollower>();
        runner.Spline = path;
        runner.Speed = speed;
        runner.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        runner.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
        var probe = runner.GameObject.AddComponent<Probe>();
        var line = new GameObject("line");
        line.Transform.Position = new Vector3(0, 0, 10);
        var trigger = line.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(5, 5, 0.1f);
        // From z = 8 the runner's front is at 8.5 and the trigger begins at 9.95. The single
        // normal frame that the test runs first moves it 0.5 units, so it does not touch yet.
        runner.SetDistance(8f);
        return (runner, probe);
    }

    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(5f)]      // a stall of seconds counts as the longest frame
    public void One_long_frame_still_meets_the_thin_trigger_the_runner_passes(float frame)
    {
        using var t = new TestHost();
        var (runner, probe) = RunnerBeforeThinTrigger(speed: 30f);
        t.Host.StepFrames();
        Assert.Empty(probe.Seen);

        // A third of a second at speed 30 covers 10 units, from 8.5 to 18.5. The two boxes overlap
        // only while the centre is between 9.45 and 10.55, about 0.037 seconds, so one undivided
        // step would jump right over the trigger.
        t.Host.Step(frame);

        Assert.Equal(new[] { "enter line" }, probe.Seen);
        Assert.True(runner.Transform.Position.Z > 14f, "the runner did not cover the frame's distance");
    }

    [Fact]
    public void A_long_frame_counts_its_whole_time_once_and_its_key_press_once()
    {
        using var t = new TestHost();
        var probe = new GameObject("probe").AddComponent<Probe>();
        t.Host.StepFrames();
        int updatesBefore = probe.Updates;
        double before = t.Host.Clock.Time;
        t.Host.Keyboard.SetKey(KeyCode.Space, true);

        t.Host.Step(t.Host.Clock.MaximumDeltaTime);

        Assert.Equal(1f / 3f, t.Host.Clock.Time - before, 4);
        // The normal frame at the start also added its sixtieth to GameTime, so it is taken off
        // before comparing.
        Assert.Equal(1f / 3f, probe.GameTime - 1f / 60f, 4);
        // Fixed steps are counted from the start of the clock. The small addition keeps a quotient
        // that rounding left just below a whole number from losing a step.
        Assert.Equal((int)Math.Floor(t.Host.Clock.Time / t.Host.Clock.FixedDeltaTime + 1e-6), probe.FixedSteps);
        // A last, shorter slice counts as a full Update, hence the rounding up.
        Assert.Equal((int)Math.Ceiling((1f / 3f) / t.Host.Clock.MaximumSliceTime), probe.Updates - updatesBefore);
        // Several Updates run in this frame, yet the press may be seen as new in just one of them.
        Assert.Equal(new[] { "space down" }, probe.Seen);
    }
}
