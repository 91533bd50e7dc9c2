/*
 * Drives the touch service through a headless host: a test sends pointer downs, moves and ups,
 * steps frames of 1/60 s, and then reads what was raised. Recorder subscribes to five events and
 * keeps one list of text lines for checking order, plus the values themselves for checking
 * positions and directions. Drag supplies the usual press followed by one move per frame. Swipe
 * distances depend on screen density, so tests get their host from MakeHost, which fixes it.
 */
namespace Tamsel.Engine.Tests;

[Collection("host")]
public class TouchTests
{
    /// <summary>Writes every touch event as a short line, in the order raised.</summary>
    private sealed class Recorder
    {
        public readonly List<string> Lines = new();
        public readonly List<Vector2> Gestures = new();
        public readonly List<SwipeInfo> Swipes = new();
        public readonly List<SwipeInfo> SwipeEnds = new();
        public readonly List<Finger> Ups = new();

        /// <summary>
        /// Handlers run in the order they subscribed, so a test that needs another handler to run
        /// first must add it before building the recorder.
        /// </summary>
        public Recorder(TouchService touch)
        {
            touch.TouchStart += f => Lines.Add($"start {f.Index}");
            touch.Gesture += (d, fingers) => { Gestures.Add(d); Lines.Add($"gesture {fingers.Count}"); };
            touch.Swipe += s => { Swipes.Add(s); Lines.Add($"swipe {s.Finger.Index} {s.Direction}"); };
            touch.SwipeEnd += s => { SwipeEnds.Add(s); Lines.Add($"swipe end {s.Finger.Index}"); };
            touch.TouchUp += f => { Ups.Add(f); Lines.Add($"up {f.Index}"); };
        }
    }

    private static TestHost MakeHost(float dpi = 200f)
    {
        var t = new TestHost();
        // At 200 dpi one screen pixel counts as one reference pixel, so distances in the tests can
        // be read directly as pixels.
        t.Host.Screen.Dpi = dpi;
        return t;
    }

    /// <summary>Presses at <paramref name="from"/>, then moves by <paramref name="perFrame"/> each frame.</summary>
    private static Vector2 Drag(HeadlessHost host, int id, Vector2 from, Vector2 perFrame, int frames)
    {
        // The press has a frame of its own, so a drag of 10 moves steps 11 frames. The last
        // position is returned so that the caller can release there without adding movement.
        host.PointerDown(id, from);
        host.StepFrames();
        var p = from;
        for (int i = 0; i < frames; i++)
        {
            p += perFrame;
            host.PointerMove(id, p);
            host.StepFrames();
        }
        return p;
    }

    [Fact]
    public void Two_fingers_start_report_their_averaged_movement_and_end()
    {
        using var t = MakeHost();
        var touch = t.Host.Touch;
        // Replaces the lookup of controls under a finger, so finger 1 counts as over the UI
        // without any canvas.
        touch.IsOverUI = id => id == 1;
        var rec = new Recorder(touch);

        t.Host.PointerDown(0, new Vector2(100, 100));
        t.Host.PointerDown(1, new Vector2(200, 100));
        t.Host.StepFrames();
        Assert.Equal(new[] { "start 0", "start 1", "gesture 2" }, rec.Lines);
        Assert.Equal(Vector2.Zero, rec.Gestures[^1]);
        Assert.Equal(new[] { 0, 1 }, touch.Fingers.Select(f => f.Index));
        Assert.False(touch.GetFinger(0).StartedOverUI);
        Assert.True(touch.GetFinger(1).StartedOverUI);

        t.Host.PointerMove(0, new Vector2(110, 100));
        t.Host.PointerMove(1, new Vector2(220, 104));
        t.Host.StepFrames();
        // Finger 0 moved by (10, 0) and finger 1 by (20, 4); the average is (15, 2).
        Assert.Equal(new Vector2(15, 2), rec.Gestures[^1]);
        Assert.Equal(new Vector2(20, 4), touch.GetFinger(1).ScreenDelta);
        Assert.Equal(new Vector2(200, 100), touch.GetFinger(1).StartScreenPosition);

        t.Host.StepFrames(); // nothing moved
        Assert.Equal(Vector2.Zero, rec.Gestures[^1]);
        // Age is 0 in the frame of the press, so three frames stepped give 2/60 s.
        Assert.Equal(2f / 60f, touch.GetFinger(0).Age, 1e-4f);

        rec.Lines.Clear();
        t.Host.PointerUp(0, new Vector2(110, 100));
        t.Host.StepFrames();
        // The gesture is raised before the up event, yet it no longer counts the finger lifted in
        // this frame.
        Assert.Equal(new[] { "gesture 1", "up 0" }, rec.Lines);
        Assert.False(rec.Ups[0].IsDown);
        Assert.Null(touch.GetFinger(0));
        Assert.True(touch.AnyFingerDown);

        rec.Lines.Clear();
        t.Host.PointerUp(1, new Vector2(220, 104));
        t.Host.StepFrames();
        t.Host.StepFrames();
        Assert.Equal(new[] { "up 1" }, rec.Lines); // no gesture once every finger is up
        Assert.False(touch.AnyFingerDown);
    }

    /// <summary>
    /// The larger axis decides the direction: (2, -10) is Up despite its drift to the right.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, SwipeDirection.Right)]
    [InlineData(-10f, 0f, SwipeDirection.Left)]
    [InlineData(2f, -10f, SwipeDirection.Up)]   // screen y grows downward
    [InlineData(0f, 10f, SwipeDirection.Down)]
    public void A_fast_drag_swipes_in_its_direction_and_ends_the_swipe_on_release(float dx, float dy, SwipeDirection expected)
    {
        using var t = MakeHost();
        var rec = new Recorder(t.Host.Touch);
        var start = new Vector2(270, 480);
        var end = Drag(t.Host, 0, start, new Vector2(dx, dy), 10);

        Assert.NotEmpty(rec.Swipes);
        Assert.All(rec.Swipes, s => Assert.Equal(expected, s.Direction));
        var last = rec.Swipes[^1];
        Assert.Equal(new Vector2(dx, dy), last.DeltaPosition);
        Assert.Equal(end - start, last.SwipeVector); // it began at the press: the finger was fast from the first frame
        Assert.Equal(last.SwipeVector.Length(), last.SwipeLength, 1e-4f);
        Assert.Empty(rec.SwipeEnds);

        t.Host.PointerUp(0, end);
        t.Host.StepFrames();
        var swipeEnd = Assert.Single(rec.SwipeEnds);
        Assert.Equal(expected, swipeEnd.Direction);
        Assert.Equal(end - start, swipeEnd.SwipeVector);
        // Ten frames of movement and the frame of the release follow the press frame, which itself
        // counts as 0.
        Assert.Equal(11f / 60f, swipeEnd.ActionTime, 1e-4f);
        Assert.False(rec.Ups[0].Tap);
        Assert.Equal(new[] { "swipe end 0", "up 0" }, rec.Lines.TakeLast(2));
    }

    /// <summary>
    /// 0.2 s is 12 frames, so 4 px per frame covers 48 px and 1 px covers 12. Reference pixels are
    /// screen pixels times 200 / dpi: 48 at 800 dpi become 12, and 12 at 50 dpi become 48. The
    /// second row travels 60 px in all and still must not swipe, so it is speed that counts and not
    /// total distance. The rows place the needed length between 12 and 48 reference pixels.
    /// </summary>
    [Theory]
    [InlineData(200f, 4f, true)]    // 48 px in 0.2 s
    [InlineData(200f, 1f, false)]   // 12 px in 0.2 s, however far it goes in all
    [InlineData(800f, 4f, false)]   // a dense screen: 48 screen px are only 12 reference px
    [InlineData(50f, 1f, true)]     // a coarse one: 12 screen px are 48 reference px
    public void Only_a_finger_covering_the_swipe_length_quickly_swipes(float dpi, float pxPerFrame, bool swipes)
    {
        using var t = MakeHost(dpi);
        var rec = new Recorder(t.Host.Touch);
        var end = Drag(t.Host, 0, new Vector2(100, 480), new Vector2(pxPerFrame, 0), 60);
        t.Host.PointerUp(0, end);
        t.Host.StepFrames();

        Assert.Equal(swipes, rec.Swipes.Count > 0);
        Assert.Equal(swipes ? 1 : 0, rec.SwipeEnds.Count);
    }

    [Fact]
    public void A_swipe_that_turns_back_fast_starts_again_from_the_turn()
    {
        using var t = MakeHost();
        var rec = new Recorder(t.Host.Touch);
        var turn = Drag(t.Host, 0, new Vector2(270, 480), new Vector2(10, 0), 10);
        var p = turn;
        // Twenty moves of -10 px cover 200 px from the turn, so a swipe that starts at the turn or
        // after it has an X between -200 and 0.
        for (int i = 0; i < 20; i++) { p += new Vector2(-10, 0); t.Host.PointerMove(0, p); t.Host.StepFrames(); }

        var last = rec.Swipes[^1];
        Assert.Equal(SwipeDirection.Left, last.Direction);
        Assert.True(last.SwipeVector.X < 0 && last.SwipeVector.X >= -200f, $"vector {last.SwipeVector}");
    }

    [Fact]
    public void Events_of_one_frame_come_in_a_fixed_order()
    {
        using var t = MakeHost();
        var rec = new Recorder(t.Host.Touch);
        var p = Drag(t.Host, 0, new Vector2(100, 480), new Vector2(10, 0), 5);
        rec.Lines.Clear();

        // One frame holds a press of finger 1 and a move and release of finger 0. The gesture
        // counts only finger 1, which is still down, while the movement of finger 0 is still
        // reported as a swipe before its swipe end and up.
        t.Host.PointerDown(1, new Vector2(400, 100));
        t.Host.PointerMove(0, p + new Vector2(10, 0));
        t.Host.PointerUp(0, p + new Vector2(20, 0));
        t.Host.StepFrames();
        Assert.Equal(new[] { "start 1", "gesture 1", "swipe 0 Right", "swipe end 0", "up 0" }, rec.Lines);
    }

    /// <summary>
    /// The press is sent before the first frame, so the release comes framesHeld / 60 s later: 17
    /// frames give 0.283 s and 20 give 0.333 s. The rows place the time limit between those two and
    /// the distance limit between 15 and 25 px.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, true)]
    [InlineData(1, 15f, true)]
    [InlineData(17, 0f, true)]     // released after 0.283 s
    [InlineData(1, 25f, false)]    // too far from the press
    [InlineData(20, 0f, false)]    // held 0.333 s
    public void A_quick_release_near_the_press_is_a_tap(int framesHeld, float moved, bool tap)
    {
        using var t = MakeHost();
        var rec = new Recorder(t.Host.Touch);
        var at = new Vector2(200, 300);
        t.Host.PointerDown(3, at);
        t.Host.StepFrames(framesHeld);
        // No move is sent before this, so the distance from the press has to include the position
        // given with the release.
        t.Host.PointerUp(3, at + new Vector2(0, moved));
        t.Host.StepFrames();

        var up = Assert.Single(rec.Ups);
        Assert.Equal(tap, up.Tap);
    }

    [Fact]
    public void A_move_without_a_press_is_ignored_and_a_second_press_restarts_the_finger()
    {
        using var t = MakeHost();
        var touch = t.Host.Touch;
        var rec = new Recorder(touch);

        // Finger 0 was never pressed, so neither its move nor its release may raise an event or
        // create a finger.
        t.Host.PointerMove(0, new Vector2(10, 10));
        t.Host.PointerUp(0, new Vector2(10, 10));
        t.Host.StepFrames();
        Assert.Empty(rec.Lines);
        Assert.False(touch.AnyFingerDown);

        t.Host.PointerDown(0, new Vector2(50, 50));
        t.Host.PointerDown(1, new Vector2(60, 60));
        t.Host.StepFrames();
        var first = touch.GetFinger(0);
        t.Host.PointerMove(0, new Vector2(80, 50));
        t.Host.StepFrames();
        // Finger 0 is pressed again without a release. The old Finger is marked as not down and a
        // new one joins the end of the list, giving the order 1, 0. Its delta is zero and not the
        // jump from (80, 50), and no up event is raised for the old one.
        t.Host.PointerDown(0, new Vector2(300, 300));
        t.Host.StepFrames();

        var again = touch.GetFinger(0);
        Assert.NotSame(first, again);
        Assert.False(first.IsDown);
        Assert.Equal(new Vector2(300, 300), again.StartScreenPosition);
        Assert.Equal(Vector2.Zero, again.ScreenDelta);
        Assert.Equal(0f, again.Age);
        Assert.Equal(new[] { 1, 0 }, touch.Fingers.Select(f => f.Index));
        Assert.Equal(2, rec.Lines.Count(l => l == "start 0"));
        Assert.DoesNotContain(rec.Lines, l => l.StartsWith("up"));
    }

    [Fact]
    public void A_throwing_subscriber_does_not_keep_input_from_the_others()
    {
        using var t = MakeHost();
        // With this off, StepFrames returns normally and the exception is found in
        // Host.Exceptions.
        t.Host.ThrowOnException = false;
        var touch = t.Host.Touch;
        // This handler must be attached before the recorder. Invoking an event in the plain way
        // stops at the first exception, so the recorder gets its line only if handlers are called
        // separately.
        touch.TouchStart += _ => throw new InvalidOperationException("boom");
        var rec = new Recorder(touch);

        t.Host.PointerDown(0, new Vector2(1, 1));
        t.Host.StepFrames();
        Assert.Contains("start 0", rec.Lines);
        Assert.Single(t.Host.Exceptions);
    }
    [Fact]
    public void A_finger_that_goes_down_on_a_control_is_marked_as_started_over_the_ui()
    {
        using var t = MakeHost();
        var canvas = t.Canvas();
        var button = t.Host.Scene.Build(() =>
        {
            var rect = RectTransform.Create("Button", canvas.Transform);
            rect.SizeDelta = new Vector2(200, 200);
            rect.GameObject.AddComponent<Image>();
            return rect.GameObject.AddComponent<Button>();
        });
        t.Host.StepFrames();
        var started = new List<bool>();
        // IsOverUI is left alone in this test, so the answer comes from the real canvas. Finger 1
        // lands on the button's centre and finger 2 near the screen corner, away from it.
        t.Host.Touch.TouchStart += f => started.Add(f.StartedOverUI);
        t.Host.PointerDown(1, button.GetComponent<RectTransform>().GetScreenRect().Center);
        t.Host.PointerDown(2, new Vector2(5, 5));
        t.Host.StepFrames();
        Assert.Equal(new[] { true, false }, started);
    }
}
