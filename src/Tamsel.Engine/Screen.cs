/*
 * Forwards static reads to the current host's ScreenInfo, keeping no copy.
 */
namespace Tamsel.Engine;

/// <summary>Reads the current host's screen.</summary>
public static class Screen
{
    /// <summary>
    /// Resolved again on each read, so a refitted screen shows immediately.
    /// </summary>
    private static ScreenInfo S => GameHost.RequireCurrent().Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static float Dpi => S.Dpi;
    public static RectF SafeArea => S.SafeArea;
}
