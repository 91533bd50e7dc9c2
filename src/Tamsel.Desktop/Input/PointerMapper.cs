using Raylib_cs;

namespace Tamsel.Desktop.Input;

/// <summary>
/// Turns the mouse and touch points into the host's pointer reports, in the game screen's pixels (the
/// window may show the game between side bars). The left mouse button is finger 0.
/// raylib's desktop backend also reports the held left button as touch point 0, so only touch points
/// after the first are taken as extra fingers (ids 1 and up).
/// </summary>
internal sealed class PointerMapper
{
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly HashSet<int> _seen = new();

    public void Poll(GameHost host)
    {
        _seen.Clear();
        var mouse = host.Screen.FromWindow(Raylib.GetMousePosition());
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (pressed && !held)
        {
            // Pressed and released between two frames: still a tap.
            Report(host, 0, mouse);
            _seen.Clear();
        }
        else if (held) Report(host, 0, mouse);

        int touches = Raylib.GetTouchPointCount();
        for (int i = 1; i < touches; i++) Report(host, 1 + Raylib.GetTouchPointId(i), host.Screen.FromWindow(Raylib.GetTouchPosition(i)));

        foreach (var id in _down.Keys.ToList())
        {
            if (_seen.Contains(id)) continue;
            host.PostPointer(new PointerEvent(PointerPhase.Up, id, id == 0 ? mouse : _down[id]));
            _down.Remove(id);
        }
    }

    /// <summary>Lifts every finger, e.g. when the window loses focus.</summary>
    public void ReleaseAll(GameHost host)
    {
        foreach (var (id, at) in _down) host.PostPointer(new PointerEvent(PointerPhase.Up, id, at));
        _down.Clear();
    }

    private void Report(GameHost host, int id, Vector2 position)
    {
        _seen.Add(id);
        if (!_down.TryGetValue(id, out var last)) host.PostPointer(new PointerEvent(PointerPhase.Down, id, position));
        else if (last != position) host.PostPointer(new PointerEvent(PointerPhase.Move, id, position));
        _down[id] = position;
    }
}
