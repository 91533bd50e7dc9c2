using DrawMode = Raylib_cs.DrawMode;
using EColor = Tamsel.Engine.Color;
using RColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace Tamsel.Desktop.Rendering;

/// <summary>Fills an outline in screen pixels as a triangle fan from the mean of its points, in one batch.</summary>
internal static class PolygonFan
{
    /// <summary>
    /// Fills <paramref name="points"/>, which must be convex or see all their edges from their mean,
    /// each vertex coloured by its height between <paramref name="yTop"/> and <paramref name="yBottom"/>.
    /// </summary>
    public static void Fill(List<Vector2> points, EColor top, EColor bottom, float yTop, float yBottom)
    {
        if (points.Count < 3) return;
        var center = Vector2.Zero;
        foreach (var p in points) center += p;
        center /= points.Count;
        float span = yBottom - yTop;
        bool flat = top == bottom;
        var flatColor = WorldSpace.ToRaylib(top);
        RColor At(Vector2 p) => flat ? flatColor : WorldSpace.ToRaylib(EColor.Lerp(top, bottom, span <= 0f ? 0f : (p.Y - yTop) / span));

        Rlgl.CheckRenderBatchLimit(points.Count * 3);
        Rlgl.SetTexture(0);
        Rlgl.Begin((int)DrawMode.Triangles);
        var cc = At(center);
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            Vertex(center, cc);
            Vertex(b, At(b));
            Vertex(a, At(a));
        }
        Rlgl.End();
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
