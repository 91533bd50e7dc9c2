namespace Tamsel.Controllers;

/// <summary>
/// Blends the skin of the renderer on its object through a series of textures as <see cref="m_Value"/>
/// moves: 0 shows texture 0, 1 texture 1, and fractions blend between neighbours.
/// </summary>
/// <remarks>
/// The material holds one pair of textures at a time. Rather than swapping both textures at every whole
/// step, an odd pair is loaded the other way round ("from" the upper texture "to" the lower one), so one
/// texture of the old pair stays where it is and the blend factor runs back instead; that keeps the
/// picture continuous in both directions. The state moves by at most one pair per frame.
/// </remarks>
public class MultipleTextureBlender : Component
{
    public const string FromTexProperty = "_FromTex";
    public const string ToTexProperty = "_ToTex";
    public const string FromBumpMapProperty = "_FromBumpMap";
    public const string ToBumpMapProperty = "_ToBumpMap";
    public const string LerpProperty = "_LerpNormalizedValue";

    public float m_Value;
    public List<Texture2D> m_Textures = new();
    public List<Texture2D> m_Normals = new();
    private int _state;
    private List<Material> _changingMaterials;
    private Material _changingMaterial;
    private bool _canChange;
    private float _NormalizedValue;
    private int _ValueIncreaser;
    private int _baseState;

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        _changingMaterials = renderer?.Materials;
        _changingMaterial = renderer?.Material;
    }

    protected override void Update() => TextureChanger();

    private void TextureChanger()
    {
        int n = m_Textures.Count;
        float v = m_Value;
        if (_changingMaterial == null || n == 0 || v < 0f || v > n - 1) return;

        bool movingDown = false;
        int b = _baseState;
        if (v >= b + 1)
        {
            _state = _baseState = b + 1;
            _canChange = false;
        }
        else if (v >= b)
        {
            _state = b;
        }
        else
        {
            _state = _baseState = b - 1;
            _canChange = false;
            movingDown = true;
        }

        if (!_canChange)
        {
            int s = _state, next = s + 1 <= n - 1 ? s + 1 : s;
            if (s % 2 == 0)
            {
                SetPair(s, next);
                if (movingDown) _ValueIncreaser -= 2;
            }
            else
            {
                SetPair(next, s);
                if (!movingDown) _ValueIncreaser += 2;
            }
            _canChange = true;
        }

        _NormalizedValue = MathF.Abs(_ValueIncreaser - v);
        _changingMaterial.SetFloat(LerpProperty, _NormalizedValue);
    }

    private void SetPair(int from, int to)
    {
        _changingMaterial.SetTexture(FromTexProperty, m_Textures[from]);
        _changingMaterial.SetTexture(ToTexProperty, m_Textures[to]);
        _changingMaterial.SetTexture(FromBumpMapProperty, NormalAt(from));
        _changingMaterial.SetTexture(ToBumpMapProperty, NormalAt(to));
    }

    // A series without normal maps still blends its colours.
    private Texture2D NormalAt(int index) => index < m_Normals.Count ? m_Normals[index] : null;
}
