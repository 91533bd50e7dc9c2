namespace Tamsel.Engine;

/// <summary>
/// Which keys are held, fed by the host with <see cref="SetKey"/> as reports arrive. The host calls
/// <see cref="BeginFrame"/> at the start of every frame; a press or release reported between two
/// frame starts shows in the frame that follows, even when the key went down and up in between.
/// </summary>
public sealed class KeyboardState
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;
    private readonly bool[] _live = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressedSince = new bool[KeyCount];
    private readonly bool[] _releasedSince = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];

    /// <summary>Reports that a key went down or up.</summary>
    public void SetKey(KeyCode key, bool down)
    {
        int k = (int)key;
        if (k <= 0 || k >= KeyCount || _live[k] == down) return;
        _live[k] = down;
        if (down) _pressedSince[k] = true;
        else _releasedSince[k] = true;
    }

    /// <summary>Turns the reports since the last call into this frame's state.</summary>
    public void BeginFrame()
    {
        for (int k = 0; k < KeyCount; k++)
        {
            _pressed[k] = _pressedSince[k];
            _released[k] = _releasedSince[k];
            // A tap that came and went between frames still counts as held for the frame it is seen in.
            _held[k] = _live[k] || _pressedSince[k];
            _pressedSince[k] = _releasedSince[k] = false;
        }
    }

    /// <summary>Releases every key, e.g. when the window loses focus.</summary>
    public void ReleaseAll()
    {
        for (int k = 1; k < KeyCount; k++) SetKey((KeyCode)k, false);
    }

    public bool IsHeld(KeyCode key) => Valid(key) && _held[(int)key];
    public bool WasPressed(KeyCode key) => Valid(key) && _pressed[(int)key];
    public bool WasReleased(KeyCode key) => Valid(key) && _released[(int)key];

    private static bool Valid(KeyCode key) => (int)key > 0 && (int)key < KeyCount;
}
