using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>Draws what lies behind the 3D pass: the background colour, the sky gradient and the radial glows.</summary>
internal static class BackgroundRenderer
{
    public static void Draw(RenderSettings settings, int width, int height)
    {
        Raylib.ClearBackground(WorldSpace.ToRaylib(settings.BackgroundColor));
        // The sky gradient tints the level's background colour, so each theme keeps its own sky.
        if (settings.Skybox is { } sky)
            Raylib.DrawRectangleGradientV(0, 0, width, height,
                WorldSpace.ToRaylib(settings.BackgroundColor * sky.Top), WorldSpace.ToRaylib(settings.BackgroundColor * sky.Bottom));
        foreach (var glow in settings.RadialGradients)
        {
            if (glow == null || glow.Radius <= 0 || glow.Color.A <= 0) continue;
            var inner = WorldSpace.ToRaylib(glow.Color);
            var outer = inner with { A = 0 };
            Raylib.DrawCircleGradient((int)(glow.Center.X * width), (int)(glow.Center.Y * height), glow.Radius * height, inner, outer);
        }
    }
}
