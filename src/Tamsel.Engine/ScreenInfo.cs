namespace Tamsel.Engine;

/// <summary>
/// The size of the drawing surface in pixels, its DPI and its safe area (y grows downward). The screen is
/// the part of the host's window the game draws in: all of it, or, in a window wider than
/// <see cref="WidestAspect"/>, a band of that shape in the middle with bars at the sides (see <see cref="FitInWindow"/>).
/// </summary>
public sealed class ScreenInfo
{
    private float _widestAspect;

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;
    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public RectF? SafeAreaOverride { get; set; }
    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, Width, Height);
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>The window the screen was last fitted into, in pixels.</summary>
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;

    /// <summary>Pixels from the window's left edge to the screen's.</summary>
    public int OffsetX { get; private set; }

    /// <summary>
    /// The widest shape (width over height) the game is laid out for; 0 (the default) takes any shape.
    /// Setting it fits the screen into the window again.
    /// </summary>
    public float WidestAspect
    {
        get => _widestAspect;
        set
        {
            _widestAspect = Math.Max(0f, value);
            FitInWindow(WindowWidth, WindowHeight);
        }
    }

    /// <summary>
    /// Makes the screen the whole window, or, when the window is wider than <see cref="WidestAspect"/>, the
    /// centred band of that shape and the window's full height.
    /// </summary>
    public void FitInWindow(int windowWidth, int windowHeight)
    {
        WindowWidth = Math.Max(1, windowWidth);
        WindowHeight = Math.Max(1, windowHeight);
        int width = WindowWidth;
        if (_widestAspect > 0f && WindowWidth > WindowHeight * _widestAspect)
            width = Math.Max(1, (int)MathF.Round(WindowHeight * _widestAspect));
        Width = width;
        Height = WindowHeight;
        OffsetX = (WindowWidth - width) / 2;
    }

    /// <summary>A point in window pixels as a point on the screen (outside it when over a side bar).</summary>
    public Vector2 FromWindow(Vector2 windowPoint) => new(windowPoint.X - OffsetX, windowPoint.Y);
}
