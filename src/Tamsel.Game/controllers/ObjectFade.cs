/// <summary>
/// On a piece of scenery: turns it see-through (alpha <see cref="m_Fade"/>) the frame after it comes
/// between the camera and the hand, and opaque again once it no longer does.
/// </summary>
/// <remarks>
/// Every frame each material gets the alpha and the blend set-up of <see cref="blendMode"/>; then the mode
/// for the next frame is chosen from the runner's <see cref="FadeCheck"/>. Opaque surfaces ignore the alpha.
/// </remarks>
public class ObjectFade : Component
{
    public enum BlendMode { Opaque = 0, Cutout = 1, Fade = 2, Transparent = 3 }

    public bool faded;
    private FadeCheck fadeCheck;
    private MeshRenderer objectRenderer;
    public BlendMode blendMode;
    /// <summary>The alpha written to the materials.</summary>
    public float m_Fade = 0.3f;

    private static readonly string[] AlphaKeywords = { "_ALPHATEST_ON", "_ALPHABLEND_ON", "_ALPHAPREMULTIPLY_ON" };

    protected override void Awake() => objectRenderer = GetComponent<MeshRenderer>();

    protected override void Start() => fadeCheck = FadeCheck.Of(this);

    protected override void Update()
    {
        if (objectRenderer != null)
            foreach (var material in objectRenderer.Materials)
            {
                if (material == null) continue;
                material.Color = material.Color.WithAlpha(m_Fade);
                SetUp(material, blendMode);
            }

        var hit = fadeCheck != null ? fadeCheck.objectHit : null;
        if (hit == GameObject && !faded)
        {
            faded = true;
            blendMode = BlendMode.Transparent;
        }
        else if (hit != GameObject && faded)
        {
            faded = false;
            blendMode = BlendMode.Opaque;
        }
    }

    /// <summary>Sets the blend factors, depth writing, keywords and render queue of <paramref name="_mode"/>.</summary>
    public static void SetUp(Material _material, BlendMode _mode)
    {
        var (src, dst, zWrite, keyword, queue) = _mode switch
        {
            BlendMode.Cutout => (1, 0, 1, "_ALPHATEST_ON", 2450),
            BlendMode.Fade => (5, 10, 0, "_ALPHABLEND_ON", 3000),
            BlendMode.Transparent => (1, 10, 0, "_ALPHAPREMULTIPLY_ON", 3000),
            _ => (1, 0, 1, (string)null, Material.ShaderQueue),
        };
        _material.SetFloat(Material.SrcBlendProperty, src);
        _material.SetFloat(Material.DstBlendProperty, dst);
        _material.SetFloat(Material.ZWriteProperty, zWrite);
        foreach (var k in AlphaKeywords)
        {
            if (k == keyword) _material.EnableKeyword(k);
            else _material.DisableKeyword(k);
        }
        _material.RenderQueue = queue;
    }
}
