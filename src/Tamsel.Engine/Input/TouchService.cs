namespace Tamsel.Engine;

/// <summary>
/// Turns the raw pointer reports of each frame into fingers, and reports touches, drags and swipes.
/// </summary>
/// <remarks>
/// <para>The host calls <see cref="Process"/> at the start of every frame. The events of one frame are raised in
/// this order: <see cref="TouchStart"/> for each new finger, <see cref="Gesture"/> once while any finger is down,
/// <see cref="Swipe"/> for each finger moving fast, <see cref="SwipeEnd"/> for each released finger that swiped,
/// and <see cref="TouchUp"/> for each released finger.</para>
/// <para>Distances compared with thresholds are in reference pixels: screen pixels times
/// <see cref="ScalingFactor"/>, so a gesture feels the same on a dense screen as on a coarse one.
/// A finger moves fast when it covers <see cref="SwipeMinLength"/> within <see cref="SwipeMaxTime"/>.
/// Times are unscaled, so input keeps working while the game is paused.</para>
/// <para>A move or release of a pointer that is not down is ignored; a second press of a pointer that is
/// down replaces its finger with a new one (the old one is marked up without events).</para>
/// </remarks>
public sealed class TouchService
{
    private readonly List<Finger> _fingers = new();
    private readonly List<Finger> _started = new();
    private readonly List<Finger> _released = new();
    private readonly List<SwipeInfo> _swipes = new();

    internal TouchService(GameHost host) { Host = host; }

    public GameHost Host { get; }

    /// <summary>The fingers that are down, in the order they touched.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;
    public bool AnyFingerDown => _fingers.Count > 0;

    /// <summary>The screen density that reference pixels are measured at.</summary>
    public int ReferenceDpi { get; set; } = 200;
    /// <summary>Reference pixels per screen pixel: <see cref="ReferenceDpi"/> over the screen's DPI (1 when the DPI is unknown).</summary>
    public float ScalingFactor => Host.Screen.Dpi > 0f ? ReferenceDpi / Host.Screen.Dpi : 1f;

    /// <summary>Reference pixels a finger must cover within <see cref="SwipeMaxTime"/> to count as swiping.</summary>
    public float SwipeMinLength { get; set; } = 30f;
    /// <summary>Seconds over which a finger's movement is measured for swipes.</summary>
    public float SwipeMaxTime { get; set; } = 0.2f;
    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public float TapMaxTime { get; set; } = 0.3f;
    /// <summary>Farthest a tap may end from where it began, in reference pixels.</summary>
    public float TapMaxDistance { get; set; } = 20f;

    /// <summary>Asked at each press whether the pointer with this id went down over UI; the UI system sets it.</summary>
    public Func<int, bool> IsOverUI { get; set; } = static _ => false;

    public event Action<Finger> TouchStart;
    /// <summary>Once a frame while fingers are down: the average of their movement this frame (pixels), and <see cref="Fingers"/> (a live list).</summary>
    public event Action<Vector2, IReadOnlyList<Finger>> Gesture;
    public event Action<SwipeInfo> Swipe;
    public event Action<SwipeInfo> SwipeEnd;
    public event Action<Finger> TouchUp;

    /// <summary>The finger that is down with this pointer id, or null.</summary>
    public Finger GetFinger(int id)
    {
        foreach (var f in _fingers) if (f.Index == id) return f;
        return null;
    }

    internal void Process(IReadOnlyList<PointerEvent> events)
    {
        double now = Host.Clock.UnscaledTime;
        float scale = ScalingFactor;
        foreach (var f in _fingers) f.LastScreenPosition = f.ScreenPosition;
        _started.Clear();
        _released.Clear();
        _swipes.Clear();

        for (int i = 0; i < events.Count; i++) Apply(events[i], now, scale);

        foreach (var f in _fingers) Settle(f, now, scale);
        foreach (var f in _released)
        {
            Settle(f, now, scale);
            f.Tap = !f.HasSwiped && f.Age <= TapMaxTime && (f.ScreenPosition - f.StartScreenPosition).Length() * scale <= TapMaxDistance;
        }
        foreach (var f in _fingers) DetectSwipe(f, now, scale);
        foreach (var f in _released) DetectSwipe(f, now, scale);

        foreach (var f in _started) Raise(TouchStart, f, nameof(TouchStart));
        if (_fingers.Count > 0) RaiseGesture();
        foreach (var s in _swipes) Raise(Swipe, s, nameof(Swipe));
        foreach (var f in _released)
            if (f.HasSwiped) Raise(SwipeEnd, EndOfSwipe(f, now), nameof(SwipeEnd));
        foreach (var f in _released) Raise(TouchUp, f, nameof(TouchUp));
    }

    private void Apply(PointerEvent e, double now, float scale)
    {
        var finger = GetFinger(e.Id);
        switch (e.Phase)
        {
            case PointerPhase.Down:
                if (finger != null)
                {
                    // A release we never heard of: start over rather than carry a stale drag.
                    finger.IsDown = false;
                    _fingers.Remove(finger);
                    _started.Remove(finger);
                }
                var fresh = new Finger(e.Id, e.Position, now, scale) { StartedOverUI = IsOverUI?.Invoke(e.Id) ?? false };
                _fingers.Add(fresh);
                _started.Add(fresh);
                break;
            case PointerPhase.Move:
                if (finger != null) finger.ScreenPosition = e.Position;
                break;
            case PointerPhase.Up:
                if (finger == null) break;
                finger.ScreenPosition = e.Position;
                finger.IsDown = false;
                _fingers.Remove(finger);
                _released.Add(finger);
                break;
        }
    }

    private void Settle(Finger f, double now, float scale)
    {
        f.ScalingFactor = scale;
        f.Age = (float)(now - f.StartTime);
        f.Sample(now, SwipeMaxTime);
    }

    private void DetectSwipe(Finger f, double now, float scale)
    {
        if (f.ScreenDelta == Vector2.Zero) return;
        var oldest = f.Recent[0];
        var recentMove = f.ScreenPosition - oldest.Position;
        if (recentMove.Length() * scale < SwipeMinLength) return;
        var direction = SwipeInfo.DirectionOf(recentMove);
        if (f.Swipe is not { } current || current.Direction != direction)
        {
            // A fast turn the other way is a new swipe, starting where the turn began.
            f.SwipeStart = oldest.Position;
            f.SwipeStartTime = oldest.Time;
        }
        var vector = f.ScreenPosition - f.SwipeStart;
        var swipe = new SwipeInfo(f, direction, vector, f.ScreenDelta, vector.Length(), (float)(now - f.SwipeStartTime));
        f.Swipe = swipe;
        _swipes.Add(swipe);
    }

    private static SwipeInfo EndOfSwipe(Finger f, double now)
    {
        var vector = f.ScreenPosition - f.SwipeStart;
        return new SwipeInfo(f, f.Swipe.Value.Direction, vector, f.ScreenDelta, vector.Length(), (float)(now - f.SwipeStartTime));
    }

    private void RaiseGesture()
    {
        var sum = Vector2.Zero;
        foreach (var f in _fingers) sum += f.ScreenDelta;
        var average = sum / _fingers.Count;
        var handler = Gesture;
        if (handler == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handler))
        {
            try { h(average, _fingers); }
            catch (Exception e) { Host.ReportException(e, "TouchService.Gesture handler"); }
        }
    }

    // Each subscriber runs on its own, so one that throws does not starve the others of input.
    private void Raise<T>(Action<T> handler, T arg, string name)
    {
        if (handler == null) return;
        foreach (var h in Delegate.EnumerateInvocationList(handler))
        {
            try { h(arg); }
            catch (Exception e) { Host.ReportException(e, $"TouchService.{name} handler"); }
        }
    }
}
