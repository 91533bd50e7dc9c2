using static Raylib_cs.Raylib;
using EColor = Tamsel.Engine.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws a <see cref="VectorIcon"/> into a square of the screen, shape by shape, each in its paint
/// worked out from the image's colour. Nothing is allocated per frame: polygon points go through one
/// reused buffer.
/// </summary>
internal sealed class VectorIconDrawer
{
    /// <summary>Segments of a whole circle for rings; an arc gets its share of them.</summary>
    private const int RingSegments = 48;

    /// <summary>Segments per rounded corner.</summary>
    private const int CornerSegments = 8;

    private readonly List<Vector2> _points = new();

    /// <param name="x">Left edge of the square in pixels.</param>
    /// <param name="y">Top edge of the square in pixels.</param>
    /// <param name="size">Side of the square in pixels.</param>
    /// <param name="color">The colour the image is drawn in, tint and fades applied.</param>
    public void Draw(VectorIcon icon, float x, float y, float size, EColor color)
    {
        var shapes = icon.Shapes;
        for (int i = 0; i < shapes.Count; i++) DrawShape(shapes[i], x, y, size, color);
    }

    private void DrawShape(IconShape shape, float x, float y, float s, EColor imageColor)
    {
        var paint = shape.Paint.Resolve(imageColor);
        var c = WorldSpace.ToRaylib(paint);
        if (c.A == 0) return;
        Vector2 At(Vector2 p) => new(x + p.X * s, y + p.Y * s);
        switch (shape.Kind)
        {
            case IconShapeKind.Circle:
                DrawCircleV(At(shape.Center), shape.Radius * s, c);
                break;
            case IconShapeKind.Ring:
                float sweep = shape.EndAngle - shape.StartAngle;
                int segments = Math.Max(4, (int)MathF.Ceiling(RingSegments * MathF.Min(sweep, 360f) / 360f));
                DrawRing(At(shape.Center), shape.InnerRadius * s, shape.Radius * s, shape.StartAngle, shape.EndAngle, segments, c);
                break;
            case IconShapeKind.Rectangle:
                DrawRectangleRec(Rect(shape.Min, shape.Max, x, y, s), c);
                break;
            case IconShapeKind.RoundedRectangle:
                var rect = Rect(shape.Min, shape.Max, x, y, s);
                if (shape.Thickness > 0f) DrawRoundedOutline(rect, shape.Roundness, shape.Thickness * s, c);
                else DrawRectangleRounded(rect, shape.Roundness, CornerSegments, c);
                break;
            case IconShapeKind.Polygon:
                _points.Clear();
                var points = shape.Points;
                for (int i = 0; i < points.Count; i++) _points.Add(At(points[i]));
                PolygonFan.Fill(_points, paint, paint, 0f, 1f);
                break;
            case IconShapeKind.Line:
                Vector2 from = At(shape.From), to = At(shape.To);
                float thickness = shape.Thickness * s;
                DrawLineEx(from, to, thickness, c);
                if (shape.RoundCaps)
                {
                    DrawCircleV(from, thickness / 2f, c);
                    DrawCircleV(to, thickness / 2f, c);
                }
                break;
        }
    }

    private static Rectangle Rect(Vector2 min, Vector2 max, float x, float y, float s) =>
        new(x + min.X * s, y + min.Y * s, (max.X - min.X) * s, (max.Y - min.Y) * s);

    /// <summary>
    /// raylib draws a rounded outline outside the rectangle it is given, so it gets the rectangle shrunk
    /// by the thickness, with corners whose outer radius stays the one asked for.
    /// </summary>
    private static void DrawRoundedOutline(Rectangle outer, float roundness, float thickness, Raylib_cs.Color c)
    {
        float outerRadius = roundness * MathF.Min(outer.Width, outer.Height) / 2f;
        var inner = new Rectangle(outer.X + thickness, outer.Y + thickness, outer.Width - 2f * thickness, outer.Height - 2f * thickness);
        if (inner.Width <= 0f || inner.Height <= 0f)
        {
            DrawRectangleRounded(outer, roundness, CornerSegments, c);
            return;
        }
        float shorter = MathF.Min(inner.Width, inner.Height);
        float innerRoundness = Mathf.Clamp01(2f * MathF.Max(0f, outerRadius - thickness) / shorter);
        DrawRectangleRoundedLinesEx(inner, innerRoundness, CornerSegments, thickness, c);
    }
}
