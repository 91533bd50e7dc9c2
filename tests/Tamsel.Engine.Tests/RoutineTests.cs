/*
 * Fixes the timing of coroutines: on which frame a routine resumes after each kind of wait, and
 * what ends it early. Routines are local iterator methods started on a Runner, an empty component
 * that serves only as their owner. Starting one runs it to its first wait at once, and StepFrames
 * then advances it frame by frame, so the expected counts include that first run. The default
 * frame length is 1/60 s, from which the waits in seconds are worked out.
 */
using System.Collections;

namespace Tamsel.Engine.Tests;

[Collection("host")]
public class RoutineTests
{
    private sealed class Runner : Component { }

    [Fact]
    public void Routines_wait_frames_seconds_and_conditions_and_nest()
    {
        using var t = new TestHost();
        var owner = new GameObject("o").AddComponent<Runner>();
        var log = new List<string>();
        bool flag = false;

        IEnumerator Inner()
        {
            log.Add($"inner@{Time.FrameCount}");
            yield return null;
            log.Add($"inner-end@{Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            log.Add($"start@{Time.FrameCount}");
            yield return null;
            log.Add($"frame@{Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            log.Add($"seconds@{Time.FrameCount}");
            yield return new WaitUntil(() => flag);
            log.Add($"until@{Time.FrameCount}");
            // Yielding a bare enumerator runs it as a nested routine, whose first part executes in
            // this same frame.
            yield return Inner();
            log.Add($"after-inner@{Time.FrameCount}");
        }

        owner.StartCoroutine(Outer());
        Assert.Equal(new[] { "start@0" }, log);           // runs to its first yield at once
        t.Host.StepFrames();
        Assert.Equal("frame@1", log[^1]);
        t.Host.StepFrames(29);
        Assert.Equal("frame@1", log[^1]);
        t.Host.StepFrames();                                      // 30 frames of 1/60 s after the yield
        Assert.Equal("seconds@31", log[^1]);
        t.Host.StepFrames(5);
        // 31 + 5 = 36 frames have passed, so the condition is first seen to hold on frame 37.
        flag = true;
        t.Host.StepFrames();
        Assert.Equal(new[] { "until@37", "inner@37" }, log.Skip(3));
        t.Host.StepFrames();
        // The outer routine goes on in the frame in which the inner one ends; returning from a
        // nested routine costs no extra frame.
        Assert.Equal(new[] { "inner-end@38", "after-inner@38" }, log.Skip(5));
    }

    [Fact]
    public void WaitUntil_that_already_holds_does_not_cost_a_frame_and_WaitWhile_polls()
    {
        using var t = new TestHost();
        var owner = new GameObject("o").AddComponent<Runner>();
        int n = 0, passed = -1;
        IEnumerator R()
        {
            yield return new WaitUntil(() => true);
            yield return new WaitWhile(() => ++n < 3);
            passed = (int)Time.FrameCount;
        }
        owner.StartCoroutine(R());
        // The first wait already held, so the start went straight on to WaitWhile and polled it
        // once. Frame 1 makes n 2 and still waits; frame 2 makes it 3 and lets the routine pass.
        Assert.Equal(1, n);
        t.Host.StepFrames(2);
        Assert.Equal(2, passed);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_on_deactivation_and_by_handle()
    {
        using var t = new TestHost();
        var go = new GameObject("o");
        var owner = go.AddComponent<Runner>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }

        var a = owner.StartCoroutine(Tick());
        t.Host.StepFrames(2);
        // One tick at the start and one in each of the two frames.
        Assert.Equal(3, ticks);
        owner.StopCoroutine(a);
        t.Host.StepFrames();
        Assert.Equal(3, ticks);
        Assert.True(a.IsDone);

        owner.StartCoroutine(Tick());
        // Deactivation ends the routine for good: only its starting tick is added, giving 4.
        go.SetActive(false);
        t.Host.StepFrames();
        Assert.Equal(4, ticks);
        Assert.Null(owner.StartCoroutine(Tick())); // an inactive object cannot start routines

        go.SetActive(true);
        // Adds the fifth tick. Had the routine stopped by deactivation resumed with the object,
        // the final count would be higher than 6.
        owner.StartCoroutine(Tick());
        GameObject.Destroy(go);
        t.Host.StepFrames(3);
        Assert.Equal(6, ticks); // one more tick in the frame of the destroy, then none
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        using var t = new TestHost();
        var owner = new GameObject("o").AddComponent<Runner>();
        bool done = false;
        IEnumerator Child() { yield return new WaitForSeconds(0.1f); }
        IEnumerator Parent() { yield return owner.StartCoroutine(Child()); done = true; }
        owner.StartCoroutine(Parent());
        // 0.1 s is 6 frames of 1/60 s, so the parent is still waiting after 5 and has finished by
        // 7.
        t.Host.StepFrames(5);
        Assert.False(done);
        t.Host.StepFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_stops_only_that_routine()
    {
        using var t = new TestHost();
        // Lets the frames carry on after the exception, so that it can be read from Exceptions and
        // the log.
        t.Host.ThrowOnException = false;
        var owner = new GameObject("o").AddComponent<Runner>();
        int other = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { other++; yield return null; } }
        owner.StartCoroutine(Bad());
        owner.StartCoroutine(Good());
        t.Host.StepFrames(3);
        // One tick at the start plus three frames: the good routine misses none, although the bad
        // one failed in the first of them.
        Assert.Equal(4, other);
        Assert.Single(t.Host.Exceptions);
        Assert.Contains(t.Host.Log.Entries, e => e.Type == LogType.Exception && e.Message.Contains("boom"));
    }
}
