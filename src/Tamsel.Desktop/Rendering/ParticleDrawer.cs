/*
 * Builds each particle as two triangles spanned by the camera's right and up vectors and sends
 * them through TrailDrawer, whose Begin and End bracket the whole run only when some system has
 * particles to show.
 */
using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws the particles of every visible <see cref="ParticleSystem"/> as small squares facing the
/// camera. Runs inside the transparent part of the 3D pass.
/// </summary>
internal static class ParticleDrawer
{
    public static void Draw(GameHost host, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        bool any = false;
        foreach (var system in host.Rendering.ParticleSystems)
        {
            // The mask holds one bit per layer: a system on layer 3 is drawn only if the bit worth
            // 8 is set.
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0 || (camera.CullingMask & (1 << system.GameObject.Layer)) == 0) continue;
            if (!any) TrailDrawer.Begin();
            any = true;
            var particles = system.Particles;
            for (int i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                // Makes room for the six vertices before Begin, so the batch is not flushed in the
                // middle of a square.
                Rlgl.CheckRenderBatchLimit(6);
                Rlgl.Begin((int)DrawMode.Triangles);
                TrailDrawer.Vertex(p.Position - r - u, p.Color);
                TrailDrawer.Vertex(p.Position + r - u, p.Color);
                TrailDrawer.Vertex(p.Position + r + u, p.Color);
                TrailDrawer.Vertex(p.Position - r - u, p.Color);
                TrailDrawer.Vertex(p.Position + r + u, p.Color);
                TrailDrawer.Vertex(p.Position - r + u, p.Color);
                Rlgl.End();
            }
        }
        if (any) TrailDrawer.End();
    }
}
