using Raylib_cs;
using Color = Tamsel.Engine.Color;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// What lies behind the 3D scene: the background colour, the sky gradient over it and the radial glows.
/// They are worked out once (and again only when the theme or the window size changes) as the colours of a
/// grid of points over the screen; each frame the grid goes in after the opaque surfaces, at the far plane,
/// so only the pixels left uncovered are filled, each with a plain interpolated colour: no texture to read
/// and nothing blended. A software renderer spends per pixel what a graphics card does not.
/// </summary>
internal sealed class BackdropRenderer : IDisposable
{
    // Colour straight from the grid: raylib's own shader would also read a (white) texture for every pixel.
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    // Cells of about 30 pixels at the default window: the glows fade linearly with distance, which a grid that
    // fine follows closely.
    private const int Columns = 18, Rows = 32;

    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[(Columns + 1) * (Rows + 1)];
    private readonly RadialGradient[] _glows = new RadialGradient[3];
    private int _width, _height;
    private Color _color;
    private SkyboxGradient _sky;
    private bool _ready;
    private Shader _shader;

    /// <summary>Works the grid's colours out again if what the backdrop shows has changed.</summary>
    public void Prepare(RenderSettings settings, int width, int height)
    {
        if (_ready && width == _width && height == _height && Same(settings)) return;
        _width = width;
        _height = height;
        _color = settings.BackgroundColor;
        _sky = settings.Skybox;
        for (int i = 0; i < _glows.Length; i++) _glows[i] = i < settings.RadialGradients.Length ? settings.RadialGradients[i] : null;
        for (int row = 0; row <= Rows; row++)
            for (int column = 0; column <= Columns; column++)
                _colors[row * (Columns + 1) + column] = WorldSpace.ToRaylib(ColorAt(column / (float)Columns * width, row / (float)Rows * height));
        _ready = true;
    }

    private bool Same(RenderSettings settings)
    {
        if (settings.BackgroundColor != _color || !Equals(settings.Skybox, _sky)) return false;
        for (int i = 0; i < _glows.Length; i++)
            if (!Equals(i < settings.RadialGradients.Length ? settings.RadialGradients[i] : null, _glows[i])) return false;
        return true;
    }

    /// <summary>
    /// The backdrop at a screen point (pixels, y down): the background colour tinted by the sky gradient from
    /// top to bottom, so each theme keeps its own sky, then each glow laid over it, fading from its colour at
    /// its centre to nothing at its radius.
    /// </summary>
    private Color ColorAt(float x, float y)
    {
        var c = _color;
        if (_sky is { } sky) c = _color * Color.Lerp(sky.Top, sky.Bottom, y / Math.Max(1, _height));
        c = c with { A = 1f };
        foreach (var glow in _glows)
        {
            if (glow == null || glow.Radius <= 0 || glow.Color.A <= 0) continue;
            float radius = glow.Radius * _height;
            float distance = Vector2.Distance(new Vector2(x, y), new Vector2(glow.Center.X * _width, glow.Center.Y * _height));
            float a = glow.Color.A * MathF.Max(0f, 1f - distance / radius);
            c = new Color(c.R + (glow.Color.R - c.R) * a, c.G + (glow.Color.G - c.G) * a, c.B + (glow.Color.B - c.B) * a, 1f);
        }
        return c;
    }

    /// <summary>
    /// Fills every pixel no opaque surface has covered: the grid at the far plane, depth-tested against what is
    /// drawn and writing no depth. Call inside the 3D pass, after the opaque surfaces and before the see-through ones.
    /// </summary>
    public void DrawBehind()
    {
        if (!_ready) return;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (_shader.Id == 0) _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        Raylib.BeginShaderMode(_shader);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(Columns * Rows * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int row = 0; row < Rows; row++)
            for (int column = 0; column < Columns; column++)
            {
                Corner(column, row);
                Corner(column, row + 1);
                Corner(column + 1, row + 1);
                Corner(column + 1, row);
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

    /// <summary>One grid point, in clip space at the far plane (z = 1); clip space has y up.</summary>
    private void Corner(int column, int row)
    {
        var c = _colors[row * (Columns + 1) + column];
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(column * 2f / Columns - 1f, 1f - row * 2f / Rows, 1f);
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
