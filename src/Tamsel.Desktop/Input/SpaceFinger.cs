using Raylib_cs;

namespace Tamsel.Desktop.Input;

/// <summary>
/// The space bar as a held finger, for players at a keyboard: pressing it puts a finger down where the
/// mouse is, holding it keeps the finger down (following the mouse), releasing it lifts the finger. On the
/// finish wall that is the hold that scrapes the hand down.
/// </summary>
internal sealed class SpaceFinger
{
    /// <summary>Clear of the mouse (0) and of touch points (1 and up).</summary>
    public const int FingerId = 1000;

    private bool _down;
    private Vector2 _at;

    public void Poll(GameHost host)
    {
        bool held = Raylib.IsKeyDown(KeyboardKey.Space);
        var mouse = Where(host);
        if (held && !_down) host.PostPointer(new PointerEvent(PointerPhase.Down, FingerId, mouse));
        else if (held && mouse != _at) host.PostPointer(new PointerEvent(PointerPhase.Move, FingerId, mouse));
        else if (!held && _down) host.PostPointer(new PointerEvent(PointerPhase.Up, FingerId, _at));
        _down = held;
        _at = mouse;
    }

    /// <summary>Lifts the finger, e.g. when the window loses focus.</summary>
    public void Release(GameHost host)
    {
        if (_down) host.PostPointer(new PointerEvent(PointerPhase.Up, FingerId, _at));
        _down = false;
    }

    // The mouse when it is over the window, else the middle of the screen.
    private static Vector2 Where(GameHost host)
    {
        var m = host.Screen.FromWindow(Raylib.GetMousePosition());
        bool inside = m.X >= 0 && m.Y >= 0 && m.X < host.Screen.Width && m.Y < host.Screen.Height;
        return inside ? m : new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
    }
}
