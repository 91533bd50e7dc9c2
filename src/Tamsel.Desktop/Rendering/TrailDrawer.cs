/*
 * Builds each trail as a ribbon of triangles and sends it straight to rlgl. Draw takes the trails
 * one at a time: Collect refills the shared Strip list, and DrawStrip must read it before the next
 * trail overwrites it. Begin waits for the first trail with at least two points, and End runs only
 * if Begin did, so a frame without trails changes no render state.
 */
using Raylib_cs;
using Color = Tamsel.Engine.Color;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws every visible <see cref="TrailRenderer"/> as a strip facing the camera, from its oldest point
/// to its object, narrowing and fading with age. Runs inside the transparent part of the 3D pass.
/// </summary>
internal static class TrailDrawer
{
    private static readonly List<(Vector3 Position, float Age)> Strip = new();

    public static void Draw(GameHost host, Camera camera)
    {
        var eye = camera.Transform.Position;
        bool any = false;
        foreach (var trail in host.Rendering.Trails)
        {
            if (!trail.IsActiveAndEnabled || (camera.CullingMask & (1 << trail.GameObject.Layer)) == 0) continue;
            Collect(trail);
            if (Strip.Count < 2) continue;
            if (!any) Begin();
            any = true;
            DrawStrip(trail, eye);
        }
        if (any) End();
    }

    private static void Collect(TrailRenderer trail)
    {
        Strip.Clear();
        var points = trail.Points;
        for (int i = 0; i < points.Count; i++) Strip.Add((points[i].Position, trail.AgeOf(points[i])));
        // Age 0 joins the ribbon to the object at its start width and colour; it goes last because
        // the strip runs oldest first.
        if (trail.Emitting) Strip.Add((trail.Transform.Position, 0f));
    }

    private static void DrawStrip(TrailRenderer trail, Vector3 eye)
    {
        // Each gap between points takes two triangles, so 5 points reserve 24 vertices.
        Rlgl.CheckRenderBatchLimit((Strip.Count - 1) * 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        for (int i = 0; i < Strip.Count; i++)
        {
            var (p, age) = Strip[i];
            // The direction spans both neighbours, clamped at the ends, so adjoining segments
            // share one edge at a bend.
            var along = Strip[Math.Min(i + 1, Strip.Count - 1)].Position - Strip[Math.Max(i - 1, 0)].Position;
            var side = Vector3.Cross(along, eye - p);
            // The cross product vanishes when points coincide or the trail runs straight at the
            // eye, and normalizing it would give NaN.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            // Width 0.4 narrowing to 0 gives a half width of 0.1 at age 0.5.
            float half = 0.5f * Mathf.LerpUnclamped(trail.Width, trail.EndWidth, age);
            var left = p - side * half;
            var right = p + side * half;
            var color = Color.Lerp(trail.StartColor, trail.EndColor, age);
            if (i > 0)
            {
                Vertex(prevLeft, prevColor); Vertex(prevRight, prevColor); Vertex(right, color);
                Vertex(prevLeft, prevColor); Vertex(right, color); Vertex(left, color);
            }
            prevLeft = left; prevRight = right; prevColor = color;
        }
        Rlgl.End();
    }

    internal static void Begin()
    {
        // Culling applies when a batch is flushed, so earlier geometry must go out before it
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(0);
    }

    /// <summary>Flushes while depth writes are still off, so see-through effects do not hide each other.</summary>
    internal static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    internal static void Vertex(Vector3 enginePoint, Color c)
    {
        var p = WorldSpace.Point(enginePoint);
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
