/*
 * Compiles the GLSL program, looks up its uniform locations once in the constructor, and then
 * feeds it at two rates. SetFrame sends the light, camera and fog values, which stay in the
 * program for the draws that follow; SetMaterial sends only what differs from its last call. The
 * matrices, the diffuse colour and the textures are not set here, because raylib binds those by
 * their standard names. Creating and disposing both need a current GL context.
 */
using Raylib_cs;

namespace Tamsel.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: material colour times vertex colour (times texture), lit by ambient
/// light and one directional light, plus emission, then blended into linear fog by distance.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute and matrix names are the ones raylib looks for when it loads a shader, so
    /// renaming one here would leave it unbound. The normal is transformed with w = 0, which keeps
    /// any translation out of it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Back faces are lit with the normal flipped, so both sides of a sheet catch light.
    /// lightDirection points the way the light travels: straight down, (0, -1, 0), gives an upward
    /// face the full diffuse 1. Fog from 10 to 30 blends half at distance 20, and the 0.0001 floor
    /// prevents a division by zero when both ends are equal. Emission is added before fog, so
    /// glowing surfaces fade as well, while alpha is changed by neither light nor fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform int useTexture;
        uniform int useBlend;
        uniform float blendFactor;
        uniform int unlit;
        uniform vec3 emission;
        uniform vec3 ambientColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 viewPosition;
        uniform int fogEnabled;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * fragColor;
            if (useTexture == 1)
            {
                vec4 tex = texture(texture0, fragTexCoord);
                if (useBlend == 1) tex = mix(tex, texture(texture1, fragTexCoord), clamp(blendFactor, 0.0, 1.0));
                albedo *= tex;
            }
            vec3 color = albedo.rgb;
            if (unlit == 0)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -lightDirection), 0.0);
                color = albedo.rgb * (ambientColor + lightColor * diffuse);
            }
            color += emission;
            if (fogEnabled == 1)
            {
                float distance = length(viewPosition - fragPosition);
                float fog = clamp((distance - fogStart) / max(fogEnd - fogStart, 0.0001), 0.0, 1.0);
                color = mix(color, fogColor, fog);
            }
            finalColor = vec4(color, albedo.a);
        }
        """;

    private readonly int _useTexture, _useBlend, _blendFactor, _unlit, _emission, _ambient, _lightDirection, _lightColor, _viewPosition, _fogEnabled, _fogColor, _fogStart, _fogEnd;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile; see the raylib log above.");
        _useTexture = Location("useTexture");
        _useBlend = Location("useBlend");
        _blendFactor = Location("blendFactor");
        _unlit = Location("unlit");
        _emission = Location("emission");
        _ambient = Location("ambientColor");
        _lightDirection = Location("lightDirection");
        _lightColor = Location("lightColor");
        _viewPosition = Location("viewPosition");
        _fogEnabled = Location("fogEnabled");
        _fogColor = Location("fogColor");
        _fogStart = Location("fogStart");
        _fogEnd = Location("fogEnd");
    }

    public Shader Shader { get; }

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>The values shared by every draw of a frame; positions and directions in raylib space.</summary>
    public void SetFrame(Vector3 ambient, Vector3 lightDirection, Vector3 lightColor, Vector3 viewPosition, bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Set(_ambient, ambient);
        // The shader does not normalise this direction, so it must arrive with length 1 or the
        // diffuse term scales with it.
        Set(_lightDirection, lightDirection);
        Set(_lightColor, lightColor);
        Set(_viewPosition, viewPosition);
        Raylib.SetShaderValue(Shader, _fogEnabled, fog ? 1 : 0, ShaderUniformDataType.Int);
        Set(_fogColor, fogColor);
        Raylib.SetShaderValue(Shader, _fogStart, fogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogEnd, fogEnd, ShaderUniformDataType.Float);
    }

    // The material values last sent: most draws share them, and every uniform sent costs a call into the driver.
    private (bool Textured, bool Unlit, Vector3 Emission, float? Blend)? _sent;

    /// <summary>Per draw; a <paramref name="blend"/> of null draws the first texture alone, a number mixes in the second.</summary>
    public void SetMaterial(bool textured, bool unlit, Vector3 emission, float? blend = null)
    {
        var material = (textured, unlit, emission, blend);
        // Skipping is correct only while these five uniforms are written nowhere but here.
        if (_sent == material) return;
        var previous = _sent;
        _sent = material;
        // On the first call previous is null, and null differs from both true and false, so the
        // flags are sent whatever they are.
        if (previous?.Textured != textured) Raylib.SetShaderValue(Shader, _useTexture, textured ? 1 : 0, ShaderUniformDataType.Int);
        if (previous?.Blend.HasValue != blend.HasValue) Raylib.SetShaderValue(Shader, _useBlend, blend.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        // A first call with a null blend sends nothing here, which does no harm: useBlend is 0, so
        // the shader does not use the factor. Going from 0.3 to null sends 0.
        if (previous?.Blend != blend) Raylib.SetShaderValue(Shader, _blendFactor, blend ?? 0f, ShaderUniformDataType.Float);
        if (previous?.Unlit != unlit) Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        if (previous?.Emission != emission) Set(_emission, emission);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
