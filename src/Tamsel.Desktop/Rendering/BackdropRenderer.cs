using Raylib_cs;
using Color = Tamsel.Engine.Color;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// What lies behind the 3D scene: the background colour, the sky gradient over it and the radial glows.
/// They are painted into a texture once and again only when the theme or the window size changes; each
/// frame the texture goes in after the opaque surfaces, at the far plane, so only the uncovered pixels
/// are filled.
/// </summary>
internal sealed class BackdropRenderer : IDisposable
{
    private RenderTexture2D _texture;
    private int _width, _height;
    private Color _color;
    private SkyboxGradient _sky;
    private readonly RadialGradient[] _glows = new RadialGradient[3];
    private bool _painted;

    /// <summary>Paints the texture again if what it shows has changed; call before the 3D pass.</summary>
    public void Prepare(RenderSettings settings, int width, int height)
    {
        if (_painted && width == _width && height == _height && Same(settings)) return;
        if (_texture.Id == 0 || width != _width || height != _height)
        {
            if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
            _texture = Raylib.LoadRenderTexture(width, height);
            _width = width;
            _height = height;
        }
        _color = settings.BackgroundColor;
        _sky = settings.Skybox;
        for (int i = 0; i < _glows.Length; i++) _glows[i] = i < settings.RadialGradients.Length ? settings.RadialGradients[i] : null;
        Raylib.BeginTextureMode(_texture);
        Paint(width, height);
        Raylib.EndTextureMode();
        _painted = true;
    }

    private bool Same(RenderSettings settings)
    {
        if (settings.BackgroundColor != _color || !Equals(settings.Skybox, _sky)) return false;
        for (int i = 0; i < _glows.Length; i++)
            if (!Equals(i < settings.RadialGradients.Length ? settings.RadialGradients[i] : null, _glows[i])) return false;
        return true;
    }

    private void Paint(int width, int height)
    {
        Raylib.ClearBackground(WorldSpace.ToRaylib(_color));
        // The sky gradient tints the level's background colour, so each theme keeps its own sky.
        if (_sky is { } sky)
            Raylib.DrawRectangleGradientV(0, 0, width, height, WorldSpace.ToRaylib(_color * sky.Top), WorldSpace.ToRaylib(_color * sky.Bottom));
        foreach (var glow in _glows)
        {
            if (glow == null || glow.Radius <= 0 || glow.Color.A <= 0) continue;
            var inner = WorldSpace.ToRaylib(glow.Color);
            var outer = inner with { A = 0 };
            Raylib.DrawCircleGradient((int)(glow.Center.X * width), (int)(glow.Center.Y * height), glow.Radius * height, inner, outer);
        }
    }

    /// <summary>
    /// Fills every pixel no opaque surface has covered with the painted backdrop: a screen-filling quad at the
    /// far plane, depth-tested against what is drawn and writing no depth. Call inside the 3D pass, after the
    /// opaque surfaces and before the see-through ones.
    /// </summary>
    public void DrawBehind()
    {
        if (!_painted) return;
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_texture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // Clip space with z = 1 is the far plane; a render texture is stored bottom row first.
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(1, -1, 1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(1, 1, 1);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    public void Dispose()
    {
        if (_texture.Id != 0) Raylib.UnloadRenderTexture(_texture);
        _texture = default;
        _painted = false;
    }
}
