namespace Tamsel.Engine;

/// <summary>
/// One pointer held on the screen, from its press to its release, in screen pixels (y down).
/// The touch service updates it at the start of every frame.
/// </summary>
public sealed class Finger
{
    private readonly List<(double Time, Vector2 Position)> _recent = new();

    internal Finger(int index, Vector2 position, double time, float scalingFactor)
    {
        Index = index;
        StartScreenPosition = ScreenPosition = LastScreenPosition = position;
        StartTime = time;
        ScalingFactor = scalingFactor;
        IsDown = true;
        _recent.Add((time, position));
    }

    /// <summary>The pointer id of the host (0 for the mouse).</summary>
    public int Index { get; }
    public bool IsDown { get; internal set; }
    public Vector2 StartScreenPosition { get; private set; }
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Where the finger was at the end of the previous frame (its start on its first frame).</summary>
    public Vector2 LastScreenPosition { get; internal set; }
    /// <summary>Movement in this frame, in pixels.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
    /// <summary>Movement in this frame in reference pixels (<see cref="TouchService.ScalingFactor"/>), the same on every screen density.</summary>
    public Vector2 ScaledDelta => ScreenDelta * ScalingFactor;
    /// <summary>Unscaled clock time of the press.</summary>
    public double StartTime { get; }
    /// <summary>Seconds since the press (unscaled time, so pausing the game does not stop it); frozen at the release.</summary>
    public float Age { get; internal set; }
    /// <summary>The press landed on a UI element (see <see cref="TouchService.IsOverUI"/>).</summary>
    public bool StartedOverUI { get; internal set; }
    /// <summary>Set at the release: the finger was let go quickly and near where it went down.</summary>
    public bool Tap { get; internal set; }
    /// <summary>A swipe was recognised on this finger since it went down.</summary>
    public bool HasSwiped => Swipe != null;

    internal float ScalingFactor { get; set; }
    /// <summary>The swipe in progress, kept until the release.</summary>
    internal SwipeInfo? Swipe { get; set; }
    internal Vector2 SwipeStart { get; set; }
    internal double SwipeStartTime { get; set; }
    internal IReadOnlyList<(double Time, Vector2 Position)> Recent => _recent;

    /// <summary>Records the end-of-frame position and forgets samples older than <paramref name="window"/> seconds.</summary>
    internal void Sample(double now, double window)
    {
        _recent.Add((now, ScreenPosition));
        int drop = 0;
        while (drop < _recent.Count - 1 && _recent[drop].Time < now - window - 1e-6) drop++;
        if (drop > 0) _recent.RemoveRange(0, drop);
    }

    public override string ToString() => $"Finger({Index} at {ScreenPosition}{(IsDown ? "" : ", up")})";
}
