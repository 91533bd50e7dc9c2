using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// What lies behind the 3D scene: the background colour tinted top to bottom by the sky gradient, and the
/// radial glows laid over it. It goes in after the opaque surfaces, at the far plane, so only the pixels they
/// left uncovered are filled: one screen-sized quad whose vertex colours give the gradient and whose shader
/// lays each glow over it as an alpha blend would, fading from the glow's colour at its centre to nothing at
/// its radius. A software renderer pays for every pixel of every pass: the glows drawn as fans of their own
/// cost three more blended passes over most of the screen.
/// </summary>
internal sealed class BackdropRenderer : IDisposable
{
    private const int GlowCount = 3;

    // The pixel's place on the screen comes in as its texture coordinate. Each pixel is written whole, colour and
    // alpha, as the blends of the glows over the gradient would leave it, so nothing below needs reading.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 glowColor[3];
        uniform vec3 glowCircle[3];
        out vec4 finalColor;
        void main()
        {
            vec4 c = fragColor;
            for (int i = 0; i < 3; i++)
            {
                float a = glowColor[i].a * max(0.0, 1.0 - distance(fragTexCoord, glowCircle[i].xy) / glowCircle[i].z);
                c = vec4(mix(c.rgb, glowColor[i].rgb, a), a * a + c.a * (1.0 - a));
            }
            finalColor = c;
        }
        """;

    private readonly RadialGradient[] _glows = new RadialGradient[GlowCount];
    // Per glow: its colour (r, g, b, a) and its circle in screen pixels (x, y down, radius).
    private readonly float[] _glowColors = new float[4 * GlowCount];
    private readonly float[] _glowCircles = new float[3 * GlowCount];
    private int _width, _height;
    private Raylib_cs.Color _top, _bottom;
    private Shader _shader;
    private int _glowColorAt, _glowCircleAt;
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
        if (_shader.Id == 0)
        {
            _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
            _glowColorAt = Raylib.GetShaderLocation(_shader, "glowColor");
            _glowCircleAt = Raylib.GetShaderLocation(_shader, "glowCircle");
        }
        SetGlows();
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValueV(_shader, _glowColorAt, _glowColors, ShaderUniformDataType.Vec4, GlowCount);
        Raylib.SetShaderValueV(_shader, _glowCircleAt, _glowCircles, ShaderUniformDataType.Vec3, GlowCount);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        Rlgl.Begin(DrawMode.Triangles);
        Vertex(0, 0, _top); Vertex(0, _height, _bottom); Vertex(_width, _height, _bottom);
        Vertex(0, 0, _top); Vertex(_width, _height, _bottom); Vertex(_width, 0, _top);
        Rlgl.End();
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    /// <summary>The glows' colours and circles for the shader; an empty slot is a glow of no strength.</summary>
    private void SetGlows()
    {
        for (int i = 0; i < GlowCount; i++)
        {
            var glow = _glows[i];
            bool shown = glow != null && glow.Radius > 0 && glow.Color.A > 0;
            // Rounded to bytes as the vertex colours of the gradient are.
            var c = shown ? WorldSpace.ToRaylib(glow.Color) : default;
            _glowColors[4 * i] = c.R / 255f;
            _glowColors[4 * i + 1] = c.G / 255f;
            _glowColors[4 * i + 2] = c.B / 255f;
            _glowColors[4 * i + 3] = c.A / 255f;
            _glowCircles[3 * i] = shown ? glow.Center.X * _width : 0f;
            _glowCircles[3 * i + 1] = shown ? glow.Center.Y * _height : 0f;
            _glowCircles[3 * i + 2] = shown ? glow.Radius * _height : 1f;
        }
    }

    /// <summary>
    /// A point given in screen pixels (y down), sent in clip space at the far plane (z = 1, y up), with its pixel
    /// place as its texture coordinate for the glows.
    /// </summary>
    private void Vertex(float x, float y, Raylib_cs.Color c)
    {
        Rlgl.TexCoord2f(x, y);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(x * 2f / _width - 1f, 1f - y * 2f / _height, 1f);
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
