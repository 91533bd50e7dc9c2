namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// The bot's one finger on the screen. It only posts raw pointer reports to the host, exactly what a
/// touch screen or the mouse would report, so the game sees a person's finger.
/// </summary>
/// <remarks>
/// A release and a new press are never posted in the same frame: the touch service would report the new
/// touch before the old one's release, and a press that must start something (the hold on the finish
/// wall) would be cancelled by it.
/// </remarks>
public sealed class AutoplayFinger
{
    /// <summary>A pointer id of its own, apart from the mouse (0), touch points (1 and up) and the space bar.</summary>
    public const int PointerId = 4000;

    private readonly GameHost _host;
    private long _upFrame = -1;
    private bool _tapPending;

    public AutoplayFinger(GameHost host) { _host = host; }

    public bool IsDown { get; private set; }

    /// <summary>Where the finger is (or was last), in screen pixels, y down.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether a press may be posted this frame.</summary>
    public bool CanPress => !IsDown && _upFrame != _host.Clock.FrameCount;

    /// <summary>Ends a tap pressed in an earlier frame; call once at the start of each of the bot's frames.</summary>
    public void Tick()
    {
        if (_tapPending && IsDown) Up();
        _tapPending = false;
    }

    /// <summary>Puts the finger down at <paramref name="position"/>; false when it cannot be pressed this frame.</summary>
    public bool Down(Vector2 position)
    {
        if (!CanPress) return false;
        Position = position;
        IsDown = true;
        _host.PostPointer(new PointerEvent(PointerPhase.Down, PointerId, position));
        return true;
    }

    public void MoveBy(Vector2 delta)
    {
        if (!IsDown || delta == Vector2.Zero) return;
        Position += delta;
        _host.PostPointer(new PointerEvent(PointerPhase.Move, PointerId, Position));
    }

    public void Up()
    {
        if (!IsDown) return;
        IsDown = false;
        _tapPending = false;
        _upFrame = _host.Clock.FrameCount;
        _host.PostPointer(new PointerEvent(PointerPhase.Up, PointerId, Position));
    }

    /// <summary>Presses at <paramref name="position"/> now and lets go on the next frame.</summary>
    public bool Tap(Vector2 position)
    {
        if (!Down(position)) return false;
        _tapPending = true;
        return true;
    }
}
