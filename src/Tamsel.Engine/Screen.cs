namespace Tamsel.Engine;

/// <summary>Reads the current host's screen.</summary>
public static class Screen
{
    private static ScreenInfo S => GameHost.RequireCurrent().Screen;
    public static int width => S.Width;
    public static int height => S.Height;
    public static float dpi => S.Dpi;
    public static RectF safeArea => S.SafeArea;
}
