namespace Tamsel.Engine;

/// <summary>
/// A surface that takes paint: the mesh of the <see cref="MeshRenderer"/> on its object, coloured vertex
/// by vertex. Paint lands only while the component is enabled.
/// </summary>
/// <remarks>
/// On waking it gives the renderer a copy of its mesh of its own and moves the material's colour into the
/// copy's vertex colours (leaving the material white), so that paint shows in its own colour rather than
/// tinted by the surface's.
/// </remarks>
public sealed class PaintableTexture : Component
{
    private Mesh _mesh;
    private Color[] _colors = Array.Empty<Color>();
    private bool[] _painted = Array.Empty<bool>();

    /// <summary>Vertices that have taken any paint.</summary>
    public int PaintedVertices { get; private set; }

    /// <summary>The surface's own colour, under the paint.</summary>
    public Color BaseColor { get; private set; } = Color.White;

    /// <summary>The painted colour of every vertex.</summary>
    public IReadOnlyList<Color> Colors => _colors;

    protected internal override void Awake() => Prepare();

    private void Prepare()
    {
        if (_mesh != null) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null) return;
        _mesh = renderer.Mesh.Clone(renderer.Mesh.Name + " (painted)");
        renderer.Mesh = _mesh;
        var material = renderer.Material;
        if (material != null)
        {
            BaseColor = material.Color;
            renderer.Material = new Material(material) { Color = Color.White };
        }
        _colors = new Color[_mesh.VertexCount];
        _painted = new bool[_colors.Length];
        var original = _mesh.Colors;
        for (int i = 0; i < _colors.Length; i++) _colors[i] = (i < original.Length ? original[i] : Color.White) * BaseColor;
        _mesh.Colors = _colors;
    }

    /// <summary>
    /// Paints <paramref name="color"/> round <paramref name="worldPoint"/>: full <paramref name="opacity"/> at
    /// the point, fading to nothing <paramref name="radius"/> away. Returns whether any vertex took paint.
    /// </summary>
    public bool Paint(Vector3 worldPoint, float radius, Color color, float opacity)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy || radius <= 0f || opacity <= 0f) return false;
        Prepare();
        if (_mesh == null) return false;
        var toWorld = Transform.LocalToWorldMatrix;
        var vertices = _mesh.Vertices;
        bool painted = false;
        for (int i = 0; i < vertices.Length; i++)
        {
            float d = Vector3.Distance(Vector3.Transform(vertices[i], toWorld), worldPoint);
            if (d >= radius) continue;
            float t = Mathf.Clamp01(opacity * (1f - d / radius));
            if (t <= 0f) continue;
            if (!_painted[i]) { _painted[i] = true; PaintedVertices++; }
            _colors[i] = Color.Lerp(_colors[i], color, t);
            painted = true;
        }
        if (painted) _mesh.MarkModified();
        return painted;
    }
}
