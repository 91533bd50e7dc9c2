namespace Tamsel.Engine;

/// <summary>
/// How a surface looks: a shader name, a colour, named float/colour/vector properties and keywords.
/// The desktop renderer reads <see cref="Color"/>, <see cref="Emission"/>, <see cref="Texture"/>,
/// <see cref="IsTransparent"/>, an "Unlit" shader name, the "DepthMask" shader (<see cref="IsDepthMask"/>) and the
/// texture blend (<see cref="BlendFromTexture"/>); the other properties are for game code.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour property, as in the shaders the game was written for.</summary>
    public const string ColorProperty = "_Color";
    public const string EmissionProperty = "_EmissionColor";
    /// <summary>With both blend textures set, the surface shows the "from" texture blended towards the "to" one by <see cref="BlendFactor"/>.</summary>
    public const string BlendFromTexture = "_FromTex";
    public const string BlendToTexture = "_ToTex";
    /// <summary>0 shows the "from" texture, 1 the "to" texture.</summary>
    public const string BlendFactor = "_LerpNormalizedValue";
    /// <summary>
    /// Blend factors and depth writing as numbers (the engines the game was written for number them: 0 zero,
    /// 1 one, 5 source alpha, 10 one minus source alpha, ...). A material that sets the two blend factors is
    /// drawn with them; one that does not is drawn with ordinary alpha blending.
    /// </summary>
    public const string SrcBlendProperty = "_SrcBlend";
    public const string DstBlendProperty = "_DstBlend";
    public const string ZWriteProperty = "_ZWrite";
    /// <summary>With this keyword on, the colour is multiplied by its alpha before blending (for a source factor of one).</summary>
    public const string AlphaPremultiplyKeyword = "_ALPHAPREMULTIPLY_ON";
    /// <summary>A render queue of -1 leaves the order to the shader: drawn with the opaque geometry.</summary>
    public const int ShaderQueue = -1;
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string shader = "Standard")
    {
        Shader = shader;
        _colors[ColorProperty] = Tamsel.Engine.Color.White;
        _colors[EmissionProperty] = Tamsel.Engine.Color.Black;
    }

    public Material(Color color, string shader = "Standard") : this(shader) { Color = color; }

    /// <summary>A copy with its own properties; the texture is shared.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        Texture = source.Texture;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        _keywords.UnionWith(source._keywords);
    }

    public string Name { get; set; } = "Material";

    /// <summary>The shader's name, e.g. "Standard" or "Unlit/Color"; names containing "Unlit" skip lighting.</summary>
    public string Shader { get; set; }

    /// <summary>Draw order bucket: below 2500 is opaque, from 2500 up is transparent and drawn back to front.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    public bool IsTransparent
    {
        get => RenderQueue >= 2500;
        set => RenderQueue = value ? TransparentQueue : GeometryQueue;
    }

    public Color Color { get => GetColor(ColorProperty); set => SetColor(ColorProperty, value); }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color Emission { get => GetColor(EmissionProperty); set => SetColor(EmissionProperty, value); }

    /// <summary>The main texture, multiplied with the colour; null for none.</summary>
    public Texture2D Texture { get; set; }

    /// <summary>The shader of a mask: it draws no colour, only depth, hiding what is drawn after it behind it.</summary>
    public const string DepthMaskShader = "DepthMask";

    public bool IsDepthMask => Shader == DepthMaskShader;

    public bool IsUnlit => Shader != null && Shader.Contains("Unlit", StringComparison.OrdinalIgnoreCase);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetColor(string name, Color value) => _colors[name] = value;
    /// <summary>The named colour, or clear black when it was never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Tamsel.Engine.Color.Clear;
    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;
    /// <summary>A named texture besides the main one (a blend shader's second texture, a normal map).</summary>
    public void SetTexture(string name, Texture2D value) => _textures[name] = value;
    /// <summary>The named texture, or null when it was never set.</summary>
    public Texture2D GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;
    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);
    public IReadOnlyCollection<string> EnabledKeywords => _keywords;

    public override string ToString() => $"Material({Name}, {Shader}, {Color})";
}
