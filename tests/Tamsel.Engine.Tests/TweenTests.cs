/*
 * Checks the tween engine: easing curves, single tweens, loops, sequences, callbacks, kills and
 * the Transform shortcuts. A test creates a TestHost, starts tweens that read and write local
 * variables or a transform, steps frames and compares values with ones worked out by hand. Tweens
 * register themselves with the current host, so the host comes first, and its tween count shows
 * what is still running. At the default step of 1/60 s, 15 frames are a quarter of a second, which
 * is why most frame counts are multiples of 15.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class TweenTests
{
    /// <summary>
    /// Rounding slack for the upper bound on the shake distance.
    /// </summary>
    private const float Tol = 1e-4f;

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // The cases come from the enum itself, so a newly added ease is tested without touching
        // this file.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The comparisons are exact, because a finished tween must land on its end value with no
        // rounding left over. Progress outside 0 to 1 is held at the nearer end: -0.5 gives 0 and
        // 2 gives 1.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 2f));
    }

    /// <summary>
    /// The values follow from each curve's formula. InOutQuad at 0.25 is 2 x 0.25² = 0.125, and at
    /// 0.75 it is 1 - 2 x 0.25² = 0.875. InExpo at 0.5 is 2^-5 = 0.03125. InBounce mirrors
    /// OutBounce: 1 - 0.765625 = 0.234375. The back and elastic curves go below 0 or above 1 on
    /// purpose, so a value between the ends must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    public void Eases_have_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 15 of 60 frames give 1 - 0.75² = 0.4375, or 4.375 on the way to
    /// 10. The 90-frame case checks that the value stays at its end after the tween is over.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 15, 2.5f)]
    [InlineData(Ease.Linear, 30, 5f)]
    [InlineData(Ease.Linear, 45, 7.5f)]
    [InlineData(Ease.OutQuad, 15, 4.375f)]
    [InlineData(Ease.OutQuad, 30, 7.5f)]
    [InlineData(Ease.OutQuad, 45, 9.375f)]
    [InlineData(Ease.OutQuad, 60, 10f)]
    [InlineData(Ease.OutQuad, 90, 10f)]
    public void A_one_second_tween_shows_its_eased_value_at_each_frame(Ease ease, int frames, float expected)
    {
        using var t = new TestHost();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(ease);
        t.Host.StepFrames(frames);
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void Default_ease_is_OutQuad_and_the_value_does_not_depend_on_the_frame_rate()
    {
        // Each call runs in a host of its own, disposed on return, so one frame rate cannot affect
        // the next.
        float ValueAtHalfSecond(float frameDelta)
        {
            using var t = new TestHost();
            t.Host.FrameDelta = frameDelta;
            float v = 0f;
            var tween = Tween.To(() => v, x => v = x, 1f, 1f);
            Assert.Equal(Ease.OutQuad, tween.Ease);
            t.Host.RunFor(0.5f);
            return v;
        }
        // Half a second is 30, 10 or 4 whole frames at these steps. Each adds up to t = 0.5, where
        // OutQuad gives 1 - 0.5² = 0.75, so progress must come from elapsed time and not from the
        // number of frames.
        Assert.Equal(0.75f, ValueAtHalfSecond(1f / 60f), 4);
        Assert.Equal(0.75f, ValueAtHalfSecond(1f / 20f), 4);
        Assert.Equal(0.75f, ValueAtHalfSecond(0.125f), 4);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_it_starts()
    {
        using var t = new TestHost();
        float v = 0f;
        long startedAt = -1;
        var tween = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f)
            .OnStart(() => startedAt = Time.FrameCount);
        t.Host.StepFrames(20);
        Assert.Equal(0f, v);
        Assert.False(tween.HasStarted);
        v = 4f;                      // changed during the delay: the tween starts from here
        t.Host.StepFrames(10);
        // The 0.5 s delay is 30 frames, and OnStart runs on the frame that reaches it, with the
        // value not yet moved.
        Assert.Equal(30, startedAt);
        Assert.Equal(4f, v, 3);
        t.Host.StepFrames(30);
        // Halfway from 4 to 10 is 7. A start value read when the tween was created would give 5
        // instead.
        Assert.Equal(7f, v, 3);
        // Elapsed leaves out the delay: 60 frames have run, but only 30 of them count.
        Assert.Equal(0.5f, tween.Elapsed, 3);
        t.Host.StepFrames(30);
        Assert.Equal(10f, v);
        Assert.True(tween.IsComplete);
    }

    /// <summary>
    /// 75 frames are 1.25 loops. A quarter into the second loop, Restart shows 0.25, Yoyo 0.75 on
    /// its way back, and Incremental 1 + 0.25. At 120 frames the tween rests at the end of its last
    /// loop, so Restart stays at 1 and does not wrap to 0, while Yoyo is home at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 30, 0.5f)]
    [InlineData(LoopType.Restart, 75, 0.25f)]
    [InlineData(LoopType.Restart, 120, 1f)]
    [InlineData(LoopType.Yoyo, 30, 0.5f)]
    [InlineData(LoopType.Yoyo, 75, 0.75f)]
    [InlineData(LoopType.Yoyo, 120, 0f)]
    [InlineData(LoopType.Incremental, 75, 1.25f)]
    [InlineData(LoopType.Incremental, 120, 2f)]
    public void Two_loops_restart_go_back_and_forth_or_add_up(LoopType type, int frames, float expected)
    {
        using var t = new TestHost();
        float v = 0f;
        int completions = 0;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnComplete(() => completions++);
        t.Host.StepFrames(frames);
        Assert.Equal(expected, v, 3);
        Assert.Equal(frames >= 120 ? 1 : 0, completions);
        // A tween stops being active on the very frame that completes it.
        Assert.Equal(frames < 120, tween.IsActive);
    }

    [Fact]
    public void Infinite_loops_never_complete_until_killed()
    {
        using var t = new TestHost();
        float v = 0f;
        bool completed = false;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 10.25 s is 20.5 loops of half a second, so the tween is in the middle of a loop and
        // reads 0.5.
        t.Host.RunFor(10.25f);
        Assert.Equal(0.5f, v, 3);
        Assert.True(tween.IsPlaying);
        tween.Kill();
        Assert.False(completed);
        // No frame is stepped after Kill: the tween has to leave the host's list at once.
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Completion_callbacks_run_once_and_kill_stops_without_completing()
    {
        using var t = new TestHost();
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        var ta = Tween.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => log.Add("a:complete")).OnKill(() => log.Add("a:kill"));
        var tb = Tween.To(() => b, x => b = x, 1f, 0.5f).OnComplete(() => log.Add("b:complete")).OnKill(() => log.Add("b:kill"));
        var tc = Tween.To(() => c, x => c = x, 1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add("c:complete"));
        t.Host.StepFrames(15);
        // At a quarter second all three tweens are halfway. One is killed, one is completed by
        // hand and the first is left to finish by itself.
        tb.Kill();
        float bAtKill = b;
        tc.Complete();
        Assert.Equal(1f, c);
        Assert.False(tc.IsActive);
        t.Host.StepFrames(60);

        // The kill callback also runs after a normal completion, following the complete callback.
        // The third tween has no kill callback, so it logs one entry.
        Assert.Equal(new[] { "b:kill", "c:complete", "a:complete", "a:kill" }, log);
        Assert.Equal(1f, a);
        Assert.Equal(bAtKill, b);
        Assert.True(ta.IsComplete && !ta.IsActive);
        Assert.False(tb.IsComplete);
        Assert.Equal(0, t.Host.Tweens.Count);
        // Complete and Kill on tweens that are already over must do nothing, so the log stays at
        // four entries.
        tc.Complete();
        ta.Kill(complete: true);
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_value_and_completes()
    {
        using var t = new TestHost();
        float v = 0f;
        int completions = 0;
        var tween = Tween.To(() => v, x => v = x, 3f, 1f).SetDelay(1f).OnComplete(() => completions++);
        t.Host.StepFrames(5);
        // After 5 frames the tween is still inside its one-second delay. Completing it must still
        // set the end value and run the callback, although it never started.
        tween.Kill(complete: true);
        Assert.Equal(3f, v);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Sequence_places_parts_by_append_join_insert_and_intervals()
    {
        using var t = new TestHost();
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // Builds a linear tween to 1 that logs the frame of its start and end, so the log shows
        // both the order and the timing of the parts.
        Tween Part(string name, Func<float> get, Action<float> set, float duration) =>
            Tween.To(get, set, 1f, duration).SetEase(Ease.Linear)
                .OnStart(() => log.Add($"{name}:start@{Time.FrameCount}"))
                .OnComplete(() => log.Add($"{name}:end@{Time.FrameCount}"));

        var seq = Tween.Sequence()
            .Append(Part("a", () => a, x => a = x, 0.5f))        // 0.0 - 0.5
            .Join(Part("b", () => b, x => b = x, 0.25f))         // 0.0 - 0.25
            .AppendInterval(0.25f)                               // 0.5 - 0.75
            .Append(Part("c", () => c, x => c = x, 0.5f))        // 0.75 - 1.25
            .InsertCallback(0.6f, () => log.Add($"cb@{Time.FrameCount}"))
            .PrependInterval(0.25f)                              // everything 0.25 s later
            .OnComplete(() => log.Add($"seq:end@{Time.FrameCount}"));

        // 0.5 + 0.25 + 0.5 from the appended pieces and 0.25 from the prepended interval make 1.5.
        // The joined part runs beside the first one and adds nothing.
        Assert.Equal(1.5f, seq.Duration, 4);
        Assert.Equal(0, t.Host.Tweens.Count - 1);                // the parts do not run on their own
        t.Host.StepFrames(90);
        // Frames are sequence time x 60, after the shift of 0.25 s. The callback inserted at 0.6 s
        // moves to 0.85 s, which is frame 51, because the interval is prepended after it. The last
        // part starts at 0.75 + 0.25 = 1 s, frame 60. On frame 90 the part's end is logged before
        // that of the sequence.
        Assert.Equal(new[]
        {
            "a:start@15", "b:start@15", "b:end@30", "a:end@45", "cb@51", "c:start@60", "c:end@90", "seq:end@90",
        }, log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void Restarting_sequence_plays_its_parts_from_their_start_values_again()
    {
        using var t = new TestHost();
        float v = 0f;
        int calls = 0;
        var seq = Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => v, x => v = x, 3f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            t.Host.StepFrames(15); seen.Add(v);                       // middle of the first part
            t.Host.StepFrames(30); seen.Add(v);                       // middle of the second part
            t.Host.StepFrames(15);
        }
        // The parts run from 0 to 1 and from 1 to 3, so their midpoints are 0.5 and 2 in every
        // loop. If the first part read its start value again in the second loop, it would go from
        // 3 to 1 and show 2 in place of 0.5.
        Assert.Equal(new[] { 0.5f, 2f, 0.5f, 2f, 0.5f, 2f }, seen.Select(x => MathF.Round(x, 3)));
        Assert.Equal(3f, v);
        // The callback sits at the very end of the sequence and must run once per loop, including
        // the last one.
        Assert.Equal(3, calls);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_its_start()
    {
        using var t = new TestHost();
        float x = 0f, y = 0f;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        t.Host.StepFrames(75);                                         // 0.25 s into the way back
        // The way back mirrors the way out. At 1.25 s the sequence stands at 0.75 s, where x is
        // finished and y is half done. At 1.75 s it stands at 0.25 s, with x half done and y back
        // at 0.
        Assert.Equal((1f, 0.5f), (MathF.Round(x, 3), MathF.Round(y, 3)));
        t.Host.StepFrames(30);
        Assert.Equal((0.5f, 0f), (MathF.Round(x, 3), MathF.Round(y, 3)));
        t.Host.StepFrames(15);
        Assert.Equal((0f, 0f), (x, y));
    }

    [Fact]
    public void A_yoyo_part_with_a_delay_comes_home_and_stays_there_every_frame_of_its_rest()
    {
        using var t = new TestHost();
        float x = 0f;
        Tween.Sequence().Append(Tween.To(() => x, v => x = v, 4f, 1f).SetDelay(0.25f).SetEase(Ease.Linear)).SetLoops(4, LoopType.Yoyo);
        // Out in 1.25 s, back by 2.25 s, then at rest until the next delay ends at 2.75 s: never a frame at the far end.
        t.Host.StepFrames(132);
        for (int frame = 132; frame <= 165; frame++)
        {
            t.Host.StepFrames();
            Assert.True(x < 0.2f, $"frame {frame}: {x}");
        }
    }

    [Fact]
    public void Destroying_the_linked_object_kills_its_tweens_without_completing()
    {
        using var t = new TestHost();
        var go = new GameObject("mover");
        bool completed = false, killed = false;
        // No link is set here: tweens made through the transform shortcuts belong to its object
        // and end with it.
        go.Transform.DOMove(new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        var seqPart = go.Transform.DOScale(2f, 1f);
        float other = 0f;
        Tween.Sequence().Append(seqPart).Join(Tween.To(() => other, v => other = v, 1f, 1f));
        t.Host.StepFrames(10);
        GameObject.Destroy(go);
        t.Host.StepFrames();
        // The position and scale are recorded after the frame that follows the destruction, then
        // compared 60 frames later to show that nothing writes to the transform any more.
        float x = go.Transform.Position.X;
        Vector3 scale = go.Transform.LocalScale;
        t.Host.StepFrames(60);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.Equal(scale, go.Transform.LocalScale);
        Assert.True(killed);
        Assert.False(completed);
        Assert.False(seqPart.IsActive);
        Assert.Equal(1f, other);                                 // the rest of the sequence played on
    }

    [Fact]
    public void Kill_by_target_and_DOKill_stop_the_tweens_of_that_transform_only()
    {
        using var t = new TestHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.DOMoveX(5f, 1f);
        var nested = a.DOScale(3f, 1f);
        Tween.Sequence().Append(nested);
        var keep = b.DOMoveX(5f, 1f);
        var key = new object();
        float v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f).SetTarget(key);

        // The count of 2 covers the free-running move and the scale nested in a sequence, so the
        // search also reaches into sequences.
        Assert.Equal(2, a.DOKill());
        // A target can be any object, not just a transform. With complete set, the killed tween
        // jumps to its end value first.
        Assert.Equal(1, Tween.Kill(key, complete: true));
        Assert.Equal(1f, v);
        Assert.False(nested.IsActive);
        t.Host.StepFrames(60);
        // No frame ran before the kill, so the first transform must still have its initial
        // position and scale.
        Assert.Equal(0f, a.Position.X);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(5f, b.Position.X);
        Assert.True(keep.IsComplete);
    }

    [Fact]
    public void Delayed_call_fires_on_the_frame_its_time_is_reached_and_unscaled_ones_ignore_time_scale()
    {
        using var t = new TestHost();
        long scaled = -1, unscaled = -1;
        Tween.DelayedCall(0.5f, () => scaled = Time.FrameCount);
        Tween.DelayedCall(0.5f, () => unscaled = Time.FrameCount, unscaled: true);
        t.Host.StepFrames(10);
        Time.TimeScale = 0f;
        t.Host.StepFrames(19);
        // 10 + 19 = 29 frames of real time, one short of the half second; the next frame fires the
        // unscaled call.
        Assert.Equal(-1, unscaled);
        t.Host.StepFrames();
        Assert.Equal(30, unscaled);
        Assert.Equal(-1, scaled);                               // only 10 frames of game time so far
        Time.TimeScale = 1f;
        t.Host.StepFrames(19);
        Assert.Equal(-1, scaled);
        t.Host.StepFrames();
        // The scaled call counted 10 frames, stood still for 20 and needs 20 more: 10 + 20 + 20 =
        // 50.
        Assert.Equal(50, scaled);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_continues_where_it_left_off()
    {
        using var t = new TestHost();
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear);
        t.Host.StepFrames(15);
        tween.Pause();
        t.Host.StepFrames(60);
        // The 60 paused frames would have finished the tween if they counted. The value stays at
        // 15 / 60 = 0.25, and 15 more frames after Play give 0.5.
        Assert.Equal(0.25f, v, 3);
        Assert.False(tween.IsPlaying);
        tween.Play();
        t.Host.StepFrames(15);
        Assert.Equal(0.5f, v, 3);
    }

    [Fact]
    public void Relative_and_from_tweens_start_where_they_should()
    {
        using var t = new TestHost();
        var go = new GameObject("o");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.DOMove(new Vector3(1, 0, 0), 1f).SetRelative();
        t.Host.StepFrames(60);
        // A relative end value is added to the start: (1, 2, 3) + (1, 0, 0).
        Assert.Equal(new Vector3(2, 2, 3), go.Transform.Position);

        // From turns the tween round: the scale runs from the given 0 to the value it had before,
        // which is 1.
        go.Transform.DOScale(0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);     // jumps to the given value at once
        t.Host.StepFrames(30);
        Assert.Equal(0.5f, go.Transform.LocalScale.X, 3);
        t.Host.StepFrames(30);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Local_rotate_takes_the_short_way_through_zero()
    {
        using var t = new TestHost();
        var tr = new GameObject("spinner").Transform;
        tr.LocalEulerAngles = new Vector3(0, 350, 0);
        tr.DOLocalRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var yaws = new List<float>();
        for (int i = 0; i < 4; i++) { t.Host.StepFrames(15); yaws.Add(tr.LocalEulerAngles.Y); }
        // From 350 to 10 is 20 degrees through zero, against 340 the other way, so each quarter
        // adds 5. Halfway the yaw sits on the wrap and rounding may put it on either side, hence
        // the two accepted ranges.
        Assert.Equal(355f, yaws[0], 1);
        Assert.True(yaws[1] < 0.05f || yaws[1] > 359.95f, $"halfway yaw {yaws[1]}");
        Assert.Equal(5f, yaws[2], 1);
        Assert.Equal(10f, yaws[3], 1);
    }

    [Fact]
    public void Punch_and_shake_come_back_to_where_they_started()
    {
        using var t = new TestHost();
        var tr = new GameObject("o").Transform;
        tr.LocalPosition = new Vector3(1, 1, 1);
        tr.DOPunchScale(new Vector3(0.5f, 0.5f, 0.5f), 0.5f);
        tr.DOShakePosition(0.5f, 0.3f);
        float maxScale = 0f, maxDistance = 0f;
        // Both effects last 0.5 s, so these 30 frames cover them entirely and the final checks see
        // the frame on which they end.
        for (int i = 0; i < 30; i++)
        {
            t.Host.StepFrames();
            maxScale = Math.Max(maxScale, tr.LocalScale.X);
            maxDistance = Math.Max(maxDistance, Vector3.Distance(tr.LocalPosition, Vector3.One));
        }
        // The lower bounds prove that something moved, since an effect that did nothing would also
        // end where it began. The upper bounds are the full punch, 1 + 0.5, and the shake strength
        // of 0.3.
        Assert.InRange(maxScale, 1.2f, 1.5f);
        Assert.InRange(maxDistance, 0.05f, 0.3f + Tol);
        Assert.Equal(Vector3.One, tr.LocalScale);
        Assert.Equal(Vector3.One, tr.LocalPosition);
    }

    [Fact]
    public void Tween_made_in_a_completion_runs_from_the_next_frame()
    {
        using var t = new TestHost();
        float v = 0f, w = 0f;
        Tween second = null;
        Tween.To(() => v, x => v = x, 1f, 0.5f).OnComplete(() =>
            second = Tween.To(() => w, x => w = x, 1f, 0.5f).SetEase(Ease.Linear));
        t.Host.StepFrames(30);
        Assert.NotNull(second);
        // The second tween is created while frame 30 is being processed and must not advance on
        // that same frame. One frame later it has run 1/60 s of its 0.5 s, which is 1/30.
        Assert.False(second.HasStarted);
        t.Host.StepFrames();
        Assert.Equal(1f / 30f, w, 4);
        t.Host.StepFrames(29);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void A_throwing_callback_is_reported_and_the_other_tweens_go_on()
    {
        using var t = new TestHost();
        // The exceptions here are deliberate, so the host has to collect them for the checks below
        // and keep stepping.
        t.Host.ThrowOnException = false;
        float a = 0f, b = 0f;
        // Despite its name, this flag is set by the third tween, the one on c; the tween on b
        // never gets to complete.
        bool bCompleted = false;
        Tween.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.To(() => b, x => { b = x; if (x > 0.5f) throw new InvalidOperationException("bad setter"); }, 1f, 1f);
        float c = 0f;
        Tween.To(() => c, x => c = x, 1f, 1f).OnComplete(() => bCompleted = true);
        t.Host.StepFrames(60);
        Assert.Equal(1f, a);
        Assert.True(bCompleted);
        // One exception comes from the completion callback and one from the setter. The setter
        // would throw on every later frame too, so a total of 2 shows that its tween is dropped
        // after the first throw.
        Assert.Equal(2, t.Host.Exceptions.Count);
        Assert.Contains(t.Host.Log.Messages, m => m.Contains("boom"));
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    [Fact]
    public void Vector_colour_and_quaternion_tweens_reach_their_end_values()
    {
        using var t = new TestHost();
        var v2 = Vector2.Zero;
        var color = Color.Black;
        var q = Quaternion.Identity;
        // A yaw of 90 degrees, so the linear midpoint after 15 frames is 45. The final comparisons
        // are exact for the colour and the rotation.
        var endQ = Mathf.Euler(0, 90, 0);
        Tween.To(() => v2, x => v2 = x, new Vector2(2, 4), 0.5f).SetEase(Ease.Linear);
        Tween.To(() => color, x => color = x, Color.White, 0.5f).SetEase(Ease.Linear);
        Tween.To(() => q, x => q = x, endQ, 0.5f).SetEase(Ease.Linear);
        t.Host.StepFrames(15);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(0.5f, color.G, 3);
        Assert.Equal(45f, Mathf.ToEuler(q).Y, 2);
        t.Host.StepFrames(15);
        Assert.Equal(Color.White, color);
        Assert.Equal(endQ, q);
    }
}
