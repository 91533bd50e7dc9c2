/*
 * Checks the TweenAnimation component: which property each type drives, and how play, pause,
 * rewind, restart, delay and loops move it along its timeline. Tests build a component through
 * Make or Growing, start it with Play, advance the host by seconds and compare the property with
 * the value expected at that time. The host must exist before the objects, and settings such as
 * delay and loops are made before Play.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class TweenAnimationTests
{
    private static TweenAnimation Make(GameObject go, TweenAnimationType type, float duration = 1f)
    {
        var anim = go.AddComponent<TweenAnimation>();
        anim.Type = type;
        anim.Duration = duration;
        // Linear easing keeps expected values proportional to time: half the duration gives the
        // midpoint of From and To.
        anim.Ease = Ease.Linear;
        return anim;
    }

    /// <summary>A thing on the scene that grows from scale 1 to 2 over <paramref name="duration"/> seconds, evenly.</summary>
    private static TweenAnimation Growing(out GameObject go, float duration = 1f)
    {
        // After s seconds of play the scale reads 1 + s / duration, so with the default duration
        // 0.75 s shows as 1.75.
        go = new GameObject("Thing");
        var anim = Make(go, TweenAnimationType.Scale, duration);
        anim.From = Vector3.One;
        anim.To = new Vector3(2);
        return anim;
    }

    [Fact]
    public void Each_kind_drives_its_property_from_the_start_to_the_end_value()
    {
        using var t = new TestHost();
        var rect = RectTransform.Create("Thing");
        var go = rect.GameObject;
        var image = go.AddComponent<Image>();
        var move = Make(go, TweenAnimationType.LocalMove);
        move.From = new Vector3(0, 0, 0);
        move.To = new Vector3(10, 20, 30);
        var scale = Make(go, TweenAnimationType.Scale);
        scale.From = Vector3.One;
        scale.To = new Vector3(3);
        var colour = Make(go, TweenAnimationType.Color);
        colour.FromColor = Color.White;
        colour.ToColor = Color.Black;

        var plain = new GameObject("Plain");
        var spin = Make(plain, TweenAnimationType.Rotate);
        spin.From = Vector3.Zero;
        spin.To = new Vector3(0, 0, 90);
        var world = Make(plain, TweenAnimationType.Move);
        world.From = new Vector3(0, 0, 0);
        world.To = new Vector3(0, 4, 0);

        foreach (var a in new[] { move, scale, colour, spin, world }) a.Play();
        t.Host.RunFor(0.5f);
        // On an object with a RectTransform the local move shows up in the anchored position,
        // which takes X and Y: halfway to (10, 20, 30) is (5, 10).
        Assert.Equal(new Vector2(5, 10), rect.AnchoredPosition, new Vector2Comparer(0.01f));
        Assert.Equal(2f, go.Transform.LocalScale.X, 2);
        Assert.Equal(0.5f, image.Color.R, 2);
        Assert.Equal(45f, plain.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(2f, plain.Transform.Position.Y, 2);

        int completed = 0;
        // Subscribing halfway through is early enough, since the event is raised only at the end.
        // The further 0.6 s takes the total to 1.1 s, past the one-second duration, and the count
        // must still be 1.
        scale.Completed += () => completed++;
        t.Host.RunFor(0.6f);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(new Vector3(3), go.Transform.LocalScale);
        Assert.Equal(Color.Black, image.Color);
        Assert.True(scale.IsComplete);
        Assert.False(scale.IsPlaying);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_fade_drives_the_canvas_group_when_there_is_one_and_the_graphic_alpha_otherwise()
    {
        using var t = new TestHost();
        var grouped = new GameObject("Grouped");
        var group = grouped.AddComponent<CanvasGroup>();
        var groupedImage = grouped.AddComponent<Image>();
        var alone = new GameObject("Alone");
        var image = alone.AddComponent<Image>();
        foreach (var go in new[] { grouped, alone })
        {
            var fade = Make(go, TweenAnimationType.Fade, 0.5f);
            fade.FromAlpha = 1f;
            fade.ToAlpha = 0f;
            fade.Play();
        }
        t.Host.RunFor(0.6f);
        Assert.Equal(0f, group.Alpha);
        // The grouped object has both components, and the fade must leave its image alone;
        // changing both would apply the fade twice to what is drawn.
        Assert.Equal(1f, groupedImage.Color.A);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void Playing_again_neither_restarts_a_running_animation_nor_replays_a_finished_one_until_it_is_rewound()
    {
        using var t = new TestHost();
        var anim = Growing(out var go);
        anim.Play();
        t.Host.RunFor(0.5f);
        anim.Play();
        t.Host.RunFor(0.25f);
        // 0.5 s + 0.25 s gives 1.75; had the second Play restarted the animation, this would read
        // 1.25.
        Assert.Equal(1.75f, go.Transform.LocalScale.X, 2);

        t.Host.RunFor(0.5f);
        Assert.True(anim.IsComplete);
        anim.Play();
        t.Host.RunFor(0.2f);
        // A replay would show 1.2 here, so staying at 2 proves that Play does nothing once the
        // animation is complete.
        Assert.Equal(2f, go.Transform.LocalScale.X);

        anim.Rewind();
        // Rewind writes the start value at once, with no frame in between, and clears the
        // completed state so that Play works again.
        Assert.Equal(1f, go.Transform.LocalScale.X);
        Assert.False(anim.IsComplete);
        anim.Play();
        t.Host.RunFor(0.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);

        // Restart combines both steps: it jumps back to the start value immediately and keeps
        // running without another Play, reaching 1.25 after 0.25 s.
        anim.Restart();
        Assert.Equal(1f, go.Transform.LocalScale.X);
        t.Host.RunFor(0.25f);
        Assert.Equal(1.25f, go.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_from_there()
    {
        using var t = new TestHost();
        var anim = Growing(out var go);
        anim.Play();
        t.Host.RunFor(0.25f);
        anim.Pause();
        Assert.True(anim.IsPaused);
        t.Host.RunFor(1f);
        // The paused second must not count: only the 0.25 s before the pause shows, and playing on
        // for 0.25 s gives 1.5.
        Assert.Equal(1.25f, go.Transform.LocalScale.X, 2);
        anim.Play();
        t.Host.RunFor(0.25f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Delay_and_yoyo_loops_shape_the_timeline()
    {
        using var t = new TestHost();
        var anim = Growing(out var go, 0.5f);
        anim.Delay = 0.5f;
        anim.Loops = 2;
        anim.LoopType = LoopType.Yoyo;
        anim.Rewind();
        anim.Play();
        // The timeline is 0.5 s of delay, 0.5 s out and 0.5 s back. The checks fall at 0.4 s
        // (still waiting), 1.0 s (the turning point) and 1.6 s (past the end at 1.5 s). The delay
        // is waited out once, not before each loop, or the animation would still be running at 1.6
        // s.
        t.Host.RunFor(0.4f);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        t.Host.RunFor(0.6f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 1);
        t.Host.RunFor(0.6f);
        Assert.Equal(1f, go.Transform.LocalScale.X);
        Assert.True(anim.IsComplete);
    }

    [Fact]
    public void An_incremental_turn_keeps_spinning_past_a_full_circle()
    {
        using var t = new TestHost();
        var go = new GameObject("Spinner");
        var anim = Make(go, TweenAnimationType.Rotate);
        anim.From = Vector3.Zero;
        anim.To = new Vector3(0, 0, 360);
        anim.Loops = -1;
        anim.LoopType = LoopType.Incremental;
        anim.Play();
        t.Host.RunFor(1.25f);
        // 1.25 turns make 450 degrees, which reads back as 90. With -1 loops the animation has no
        // end, so it must still be playing.
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 1);
        Assert.True(anim.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_the_animation()
    {
        using var t = new TestHost();
        var go = new GameObject("Thing");
        var anim = Make(go, TweenAnimationType.Scale);
        anim.To = new Vector3(2);
        anim.Play();
        t.Host.StepFrames();
        GameObject.Destroy(go);
        t.Host.StepFrames(3);
        // Only four frames of a one-second animation have run, so an empty tween list means that
        // destruction removed it, not that it finished.
        Assert.Equal(0, t.Host.Tweens.Count);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal items must share a hash code, so a
        /// constant is the one value that fits any such pair.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
