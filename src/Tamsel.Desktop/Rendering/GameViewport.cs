using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Confines drawing to the game's screen inside the window (see <see cref="ScreenInfo.FitInWindow"/>): the
/// background, the 3D pass and the UI are drawn in the screen's own pixels, and a window wider than the game
/// gets dark bars at its sides, tinted with the level's background so they sit quietly beside it.
/// </summary>
internal static class GameViewport
{
    /// <summary>From here on, coordinates are the game screen's pixels and drawing stays inside it.</summary>
    public static void Begin(ScreenInfo screen)
    {
        if (screen.OffsetX == 0 && screen.Width == screen.WindowWidth) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(screen.OffsetX, 0, screen.Width, screen.Height);
        Ortho(screen.Width, screen.Height);
    }

    /// <summary>Back to the whole window; draws the side bars.</summary>
    public static void End(ScreenInfo screen, Tamsel.Engine.Color background)
    {
        if (screen.OffsetX == 0 && screen.Width == screen.WindowWidth) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screen.WindowWidth, screen.WindowHeight);
        Ortho(screen.WindowWidth, screen.WindowHeight);
        var bar = WorldSpace.ToRaylib(background * new Tamsel.Engine.Color(0.22f, 0.22f, 0.26f, 1f));
        int right = screen.OffsetX + screen.Width;
        Raylib.DrawRectangle(0, 0, screen.OffsetX, screen.WindowHeight, bar);
        Raylib.DrawRectangle(right, 0, screen.WindowWidth - right, screen.WindowHeight, bar);
        // A soft shadow along each edge of the game.
        var shadow = new Raylib_cs.Color(0, 0, 0, 70);
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        int edge = Math.Max(4, screen.Height / 90);
        Raylib.DrawRectangleGradientH(screen.OffsetX - edge, 0, edge, screen.WindowHeight, clear, shadow);
        Raylib.DrawRectangleGradientH(right, 0, edge, screen.WindowHeight, shadow, clear);
    }

    private static void Ortho(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
