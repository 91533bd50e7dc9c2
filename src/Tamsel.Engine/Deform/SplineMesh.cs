namespace Tamsel.Engine;

/// <summary>
/// A tube built along a stretch of a <see cref="Spline"/>: rings of <see cref="Sides"/> vertices every
/// <see cref="RingSpacing"/> world units from <see cref="From"/> to <see cref="To"/> (distances along the
/// spline), its axis <see cref="AxisHeight"/> above the path. It has an outer and an inner skin, so it can be
/// seen from outside and from within. The mesh goes to the <see cref="MeshRenderer"/> on the same object.
/// </summary>
/// <remarks>
/// <see cref="SetRingScale"/> widens or narrows each ring, which is how a deformer makes it swell; the ring
/// frames are kept so that a change costs one pass over the vertices.
/// </remarks>
public sealed class SplineMesh : Component
{
    private Vector3[] _centres = Array.Empty<Vector3>();
    private Vector3[] _rights = Array.Empty<Vector3>();
    private Vector3[] _ups = Array.Empty<Vector3>();
    private Vector3[] _forwards = Array.Empty<Vector3>();
    private float[] _scale = Array.Empty<float>();
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Color[] _baseColors = Array.Empty<Color>();
    private float[] _cos = Array.Empty<float>(), _sin = Array.Empty<float>();

    public Spline Spline { get; set; }

    /// <summary>Where the tube starts, in world units along the spline.</summary>
    public float From { get; set; }

    /// <summary>Where it ends, in world units along the spline.</summary>
    public float To { get; set; } = 10f;

    public float Radius { get; set; } = 1f;

    /// <summary>How far the tube's axis runs above the path, along the path's up.</summary>
    public float AxisHeight { get; set; }

    public int Sides { get; set; } = 24;

    public float RingSpacing { get; set; } = 0.5f;

    /// <summary>Colour of the outside; every <see cref="StripeEvery"/>-th ring band takes <see cref="StripeColor"/>.</summary>
    public Color OuterColor { get; set; } = Color.White;

    public Color InnerColor { get; set; } = Color.White;

    public Color StripeColor { get; set; } = Color.White;

    /// <summary>Ring bands between stripes; 0 for none.</summary>
    public int StripeEvery { get; set; }

    /// <summary>What the skin turns towards where it is stretched wide (rubber pales as it stretches), fully at <see cref="StretchForColor"/> wider.</summary>
    public Color StretchColor { get; set; } = Color.White;

    public float StretchForColor { get; set; } = 0.5f;

    /// <summary>The built mesh, or null before <see cref="Build"/>.</summary>
    public Mesh Mesh { get; private set; }

    public int RingCount => _centres.Length;

    /// <summary>Length of the tube in world units.</summary>
    public float Length => MathF.Max(0f, To - From);

    /// <summary>How far along the tube (from its start) ring <paramref name="ring"/> is.</summary>
    public float RingDistance(int ring) => RingCount < 2 ? 0f : Length * ring / (RingCount - 1);

    /// <summary>Lays the rings along the spline and builds the mesh. Call again after moving the stretch.</summary>
    public void Build()
    {
        if (Spline == null) throw new InvalidOperationException($"SplineMesh '{Name}' has no spline.");
        int sides = Math.Max(3, Sides);
        int rings = Math.Max(2, (int)MathF.Ceiling(Length / MathF.Max(0.05f, RingSpacing)) + 1);
        _centres = new Vector3[rings];
        _rights = new Vector3[rings];
        _ups = new Vector3[rings];
        _forwards = new Vector3[rings];
        _scale = new float[rings];
        double length = Spline.Length;
        for (int r = 0; r < rings; r++)
        {
            float d = From + Length * r / (rings - 1);
            var s = Spline.Evaluate(length > 1e-9 ? d / length : 0.0);
            _centres[r] = Transform.InverseTransformPoint(s.Position + s.Up * AxisHeight);
            _rights[r] = Vector3.Normalize(Transform.InverseTransformDirection(s.Right));
            _ups[r] = Vector3.Normalize(Transform.InverseTransformDirection(s.Up));
            _forwards[r] = Vector3.Normalize(Transform.InverseTransformDirection(s.Forward));
            _scale[r] = 1f;
        }

        int perRing = sides + 1;
        int skin = rings * perRing;
        _vertices = new Vector3[skin * 2];
        _normals = new Vector3[skin * 2];
        var colors = _colors = new Color[skin * 2];
        var uv = new Vector2[skin * 2];
        var triangles = new int[(rings - 1) * sides * 12];
        int t = 0;
        for (int r = 0; r < rings; r++)
        {
            bool stripe = StripeEvery > 0 && (r / StripeEvery) % 2 == 1;
            for (int k = 0; k < perRing; k++)
            {
                int i = r * perRing + k;
                colors[i] = stripe ? StripeColor : OuterColor;
                colors[skin + i] = InnerColor;
                uv[i] = uv[skin + i] = new Vector2((float)k / sides, RingDistance(r));
            }
        }
        for (int r = 0; r + 1 < rings; r++)
            for (int k = 0; k < sides; k++)
            {
                int a = r * perRing + k, b = a + 1, c = a + perRing, d = c + 1;
                // Outside: faces point away from the axis; inside: the same quads wound the other way.
                triangles[t++] = a; triangles[t++] = c; triangles[t++] = b;
                triangles[t++] = b; triangles[t++] = c; triangles[t++] = d;
                triangles[t++] = skin + a; triangles[t++] = skin + b; triangles[t++] = skin + c;
                triangles[t++] = skin + b; triangles[t++] = skin + d; triangles[t++] = skin + c;
            }
        _baseColors = (Color[])colors.Clone();
        Place();
        Mesh = new Mesh(Name + " Tube");
        Mesh.SetData(_vertices, triangles, _normals, colors, uv);
        FixWinding(Mesh, skin);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
    }

    /// <summary>
    /// Sets how much wider than <see cref="Radius"/> each ring is (1 is the plain tube); <paramref name="scale"/>
    /// is asked once per ring with the ring's distance along the tube.
    /// </summary>
    public void SetRingScale(Func<float, float> scale) => SetRingScale(scale, static (f, distance) => f(distance));

    /// <summary>
    /// As <see cref="SetRingScale(Func{float, float})"/>, with the values the scale needs passed along as
    /// <paramref name="state"/>, so a deformer that changes them every frame need not make a new closure each time.
    /// </summary>
    public void SetRingScale<TState>(TState state, Func<TState, float, float> scale)
    {
        if (Mesh == null) return;
        int first = -1, last = -1;
        for (int r = 0; r < _scale.Length; r++)
        {
            float s = MathF.Max(0.05f, scale(state, RingDistance(r)));
            if (s == _scale[r]) continue;
            _scale[r] = s;
            if (first < 0) first = r;
            last = r;
        }
        if (first < 0) return;
        // A ring's normals lean with its neighbours' radii, so the rings beside a changed one are written too.
        Place(first - 1, last + 1);
        Mesh.MarkModified();
    }

    /// <summary>The radius of ring <paramref name="ring"/> now.</summary>
    public float RingRadius(int ring) => Radius * _scale[ring];

    /// <summary>Writes every vertex and normal from the ring frames and scales.</summary>
    private void Place() => Place(0, _centres.Length - 1);

    /// <summary>Writes the vertices and normals of rings <paramref name="first"/> to <paramref name="last"/> (clamped to the tube).</summary>
    private void Place(int first, int last)
    {
        int sides = Math.Max(3, Sides), perRing = sides + 1, rings = _centres.Length, skin = rings * perRing;
        if (_cos.Length != perRing)
        {
            _cos = new float[perRing];
            _sin = new float[perRing];
            for (int k = 0; k < perRing; k++) (_sin[k], _cos[k]) = MathF.SinCos(MathF.Tau * k / sides);
        }
        for (int r = Math.Max(0, first); r <= Math.Min(rings - 1, last); r++)
        {
            float radius = Radius * _scale[r];
            // How fast the radius changes along the tube tilts the normals of a swelling towards or away from the way on.
            float ahead = Radius * _scale[Math.Min(rings - 1, r + 1)], behind = Radius * _scale[Math.Max(0, r - 1)];
            float span = RingSpacingAt(Math.Max(0, r - 1), Math.Min(rings - 1, r + 1));
            float slope = span > 1e-6f ? (ahead - behind) / span : 0f;
            float stretch = StretchForColor > 0f ? Mathf.Clamp01((_scale[r] - 1f) / StretchForColor) : 0f;
            for (int k = 0; k < perRing; k++)
            {
                var radial = _rights[r] * _cos[k] + _ups[r] * _sin[k];
                int i = r * perRing + k;
                _vertices[i] = _vertices[skin + i] = _centres[r] + radial * radius;
                var n = Vector3.Normalize(radial - _forwards[r] * slope);
                _normals[i] = n;
                _normals[skin + i] = -n;
                _colors[i] = Color.Lerp(_baseColors[i], StretchColor, stretch);
                _colors[skin + i] = Color.Lerp(_baseColors[skin + i], StretchColor, stretch);
            }
        }
    }

    private float RingSpacingAt(int a, int b) => RingDistance(b) - RingDistance(a);

    // The ring frames of a path that turns left or right may be mirrored; wind the outer skin so it faces out.
    private static void FixWinding(Mesh mesh, int skin)
    {
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var tris = mesh.Triangles;
        if (tris.Length < 3) return;
        var face = Vector3.Cross(v[tris[1]] - v[tris[0]], v[tris[2]] - v[tris[0]]);
        if (Vector3.Dot(face, n[tris[0]]) >= 0f) return;
        for (int i = 0; i + 2 < tris.Length; i += 3) (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
        mesh.Triangles = tris;
    }
}
