using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// What lies behind the 3D scene: the background colour tinted top to bottom by the sky gradient, and the
/// radial glows laid over it. It goes in after the opaque surfaces, at the far plane, so only the pixels they
/// left uncovered are filled: the gradient as one screen-sized quad, each glow as a fan fading from its
/// colour at its centre to nothing at its radius, through a shader that takes the vertices' colour and
/// reads no texture. A software renderer pays for every triangle and every pixel: a finer grid of colours
/// or a backdrop worked out per pixel both cost more than this.
/// </summary>
internal sealed class BackdropRenderer : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const int GlowSegments = 32;

    private readonly RadialGradient[] _glows = new RadialGradient[3];
    private int _width, _height;
    private Raylib_cs.Color _top, _bottom;
    private Shader _shader;
    private bool _ready;

    /// <summary>Takes this frame's backdrop from the render settings; call before the 3D pass.</summary>
    public void Prepare(RenderSettings settings, int width, int height)
    {
        _width = width;
        _height = height;
        // The sky gradient tints the level's background colour, so each theme keeps its own sky.
        var color = settings.BackgroundColor with { A = 1f };
        var sky = settings.Skybox;
        _top = WorldSpace.ToRaylib(sky != null ? (color * sky.Top) with { A = 1f } : color);
        _bottom = WorldSpace.ToRaylib(sky != null ? (color * sky.Bottom) with { A = 1f } : color);
        for (int i = 0; i < _glows.Length; i++) _glows[i] = i < settings.RadialGradients.Length ? settings.RadialGradients[i] : null;
        _ready = width > 0 && height > 0;
    }

    /// <summary>
    /// Fills every pixel no opaque surface has covered, depth-tested at the far plane and writing no depth.
    /// Call inside the 3D pass, after the opaque surfaces and before the see-through ones.
    /// </summary>
    public void DrawBehind()
    {
        if (!_ready) return;
        if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        Rlgl.Begin(DrawMode.Triangles);
        Vertex(0, 0, _top); Vertex(0, _height, _bottom); Vertex(_width, _height, _bottom);
        Vertex(0, 0, _top); Vertex(_width, _height, _bottom); Vertex(_width, 0, _top);
        foreach (var glow in _glows)
        {
            if (glow == null || glow.Radius <= 0 || glow.Color.A <= 0) continue;
            var inner = WorldSpace.ToRaylib(glow.Color);
            var outer = inner with { A = 0 };
            float cx = glow.Center.X * _width, cy = glow.Center.Y * _height, r = glow.Radius * _height;
            for (int i = 0; i < GlowSegments; i++)
            {
                float a0 = MathF.Tau * i / GlowSegments, a1 = MathF.Tau * (i + 1) / GlowSegments;
                Vertex(cx, cy, inner);
                Vertex(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, outer);
                Vertex(cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, outer);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();

        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>A point given in screen pixels (y down), sent in clip space at the far plane (z = 1, y up).</summary>
    private void Vertex(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x * 2f / _width - 1f, 1f - y * 2f / _height, 1f);
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
