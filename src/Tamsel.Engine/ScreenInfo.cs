namespace Tamsel.Engine;

/// <summary>The size of the drawing surface in pixels, its DPI and its safe area (y grows downward).</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public float Dpi { get; set; } = 96f;
    /// <summary>The part of the screen free of notches and rounded corners; the whole screen on the desktop.</summary>
    public RectF? SafeAreaOverride { get; set; }
    public RectF SafeArea => SafeAreaOverride ?? new RectF(0, 0, Width, Height);
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
