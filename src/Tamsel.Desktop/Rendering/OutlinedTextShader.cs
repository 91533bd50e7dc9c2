using Raylib_cs;
using Color = Tamsel.Engine.Color;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// Draws text with a rim round its letters in one pass: each pixel of a glyph's quad reads the glyph's
/// coverage there and at eight points a rim's width away, and lays the letter over the rim. A rim drawn
/// as eight shifted copies of the text cost eight more passes over every glyph.
/// </summary>
/// <remarks>
/// The rim is as wide as the empty border raylib leaves round each glyph in the font's atlas, so it never
/// reads into the next glyph; labels use it at a twentieth of their size, which fits that border.
/// </remarks>
internal sealed class OutlinedTextShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform vec2 rim;
        out vec4 finalColor;
        void main()
        {
            float letter = texture(texture0, fragTexCoord).a;
            float edge = letter;
            edge = max(edge, texture(texture0, fragTexCoord + vec2(-rim.x, -rim.y)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(0.0, -rim.y)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(rim.x, -rim.y)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(-rim.x, 0.0)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(rim.x, 0.0)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(-rim.x, rim.y)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(0.0, rim.y)).a);
            edge = max(edge, texture(texture0, fragTexCoord + vec2(rim.x, rim.y)).a);
            vec4 fill = fragColor * colDiffuse;
            float fillAlpha = letter * fill.a;
            float rimAlpha = edge * outlineColor.a * (1.0 - fillAlpha);
            float alpha = fillAlpha + rimAlpha;
            if (alpha <= 0.0) discard;
            finalColor = vec4((fill.rgb * fillAlpha + outlineColor.rgb * rimAlpha) / alpha, alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _outlineColor, _rim;
    private Color _current;
    private bool _active;

    public OutlinedTextShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The outlined text shader did not compile; see the raylib log above.");
        _outlineColor = Raylib.GetShaderLocation(_shader, "outlineColor");
        _rim = Raylib.GetShaderLocation(_shader, "rim");
    }

    /// <summary>Starts drawing text of <paramref name="font"/> laid out at <paramref name="pixelSize"/> through the shader.</summary>
    public void Begin(Font font, float pixelSize)
    {
        float rimPixels = MathF.Min(pixelSize * 0.05f, font.GlyphPadding) * font.BaseSize / pixelSize;
        var texture = font.Texture;
        Raylib.SetShaderValue(_shader, _rim, new Vector2(rimPixels / Math.Max(1, texture.Width), rimPixels / Math.Max(1, texture.Height)), ShaderUniformDataType.Vec2);
        _current = Color.Clear;
        Raylib.SetShaderValue(_shader, _outlineColor, new Vector4(0, 0, 0, 0), ShaderUniformDataType.Vec4);
        Raylib.BeginShaderMode(_shader);
        _active = true;
    }

    /// <summary>The rim colour of the text drawn next (clear for none); text already queued is drawn first.</summary>
    public void SetOutline(Color color)
    {
        if (!_active || color == _current) return;
        Rlgl.DrawRenderBatchActive();
        _current = color;
        Raylib.SetShaderValue(_shader, _outlineColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
    }

    public void End()
    {
        if (!_active) return;
        Raylib.EndShaderMode();
        _active = false;
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
