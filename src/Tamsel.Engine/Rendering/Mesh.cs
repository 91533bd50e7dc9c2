using System.Collections.Concurrent;

namespace Tamsel.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates, in the engine's
/// left-handed space. Front faces wind so that cross(b - a, c - a) points out of the surface.
/// </summary>
/// <remarks>
/// The primitive factories (<see cref="Cube"/>, <see cref="Sphere"/>, ...) build each shape once and hand
/// out the same read-only instance afterwards, so renderers upload it once. A mesh made with
/// <c>new Mesh()</c> is editable: assigning any array bumps <see cref="Version"/>, which tells renderers
/// to upload it again. After editing an array in place, call <see cref="MarkModified"/>.
/// </remarks>
public sealed class Mesh
{
    // Keyed by value, not by a formatted name, so asking for a primitive again allocates nothing.
    private static readonly ConcurrentDictionary<PrimitiveKey, Mesh> Primitives = new();

    private readonly record struct PrimitiveKey(string Kind, int A, int B, float X, float Y);
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();
    private Func<int, Mesh> _withSegments;
    private Mesh[] _coarser;

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }

    /// <summary>Shared primitives cannot be changed; copy them with <see cref="Clone"/> first.</summary>
    public bool IsReadOnly { get; private set; }

    /// <summary>Changes whenever the mesh data changes.</summary>
    public int Version { get; private set; }

    public Bounds Bounds { get; private set; }

    /// <summary>For a shared round primitive (sphere, capsule, cylinder, cone, torus), the segments around its axis; 0 for other meshes.</summary>
    public int SegmentsAround { get; private set; }
    public int VertexCount => _vertices.Length;
    public int TriangleCount => _triangles.Length / 3;

    public Vector3[] Vertices { get => _vertices; set { Edit(); _vertices = value ?? Array.Empty<Vector3>(); RecalculateBounds(); } }
    /// <summary>One per vertex; empty means "flat white light": renderers fill in normals facing +Y.</summary>
    public Vector3[] Normals { get => _normals; set { Edit(); _normals = value ?? Array.Empty<Vector3>(); } }
    /// <summary>One per vertex, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get => _colors; set { Edit(); _colors = value ?? Array.Empty<Color>(); } }
    public Vector2[] UV { get => _uv; set { Edit(); _uv = value ?? Array.Empty<Vector2>(); } }

    /// <summary>Vertex indices, three per triangle; every index must name an existing vertex.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set
        {
            value ??= Array.Empty<int>();
            if (value.Length % 3 != 0) throw new ArgumentException($"Mesh '{Name}': {value.Length} indices is not a whole number of triangles.");
            foreach (int i in value)
                if (i < 0 || i >= _vertices.Length)
                    throw new ArgumentException($"Mesh '{Name}': index {i} is outside the {_vertices.Length} vertices; set Vertices first.");
            Edit();
            _triangles = value;
        }
    }

    /// <summary>Replaces all the data at once.</summary>
    public void SetData(Vector3[] vertices, int[] triangles, Vector3[] normals = null, Color[] colors = null, Vector2[] uv = null)
    {
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals;
        Colors = colors;
        UV = uv;
        if (_normals.Length == 0 && _triangles.Length > 0) RecalculateNormals();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    public void RecalculateBounds() => Bounds = Bounds.Of(_vertices);

    /// <summary>Call after changing an array's contents in place.</summary>
    public void MarkModified()
    {
        Edit();
        RecalculateBounds();
    }

    /// <summary>An editable copy with its own arrays.</summary>
    public Mesh Clone(string name = null)
    {
        var m = new Mesh(name ?? Name);
        m.SetData((Vector3[])_vertices.Clone(), (int[])_triangles.Clone(), (Vector3[])_normals.Clone(), (Color[])_colors.Clone(), (Vector2[])_uv.Clone());
        return m;
    }

    private void Edit()
    {
        if (IsReadOnly) throw new InvalidOperationException($"Mesh '{Name}' is a shared primitive; Clone() it to change it.");
        Version++;
    }

    /// <summary>A 1x1x1 cube centred on the origin.</summary>
    public static Mesh Cube() => Shared(new("Cube", 0, 0, 0, 0));

    /// <summary>A sphere of radius 0.5.</summary>
    public static Mesh Sphere(int rings = 16, int slices = 24) => Shared(new("Sphere", Atleast(rings, 2), Atleast(slices, 3), 0, 0));

    /// <summary>An upright capped cylinder centred on the origin (radius 0.5 and height 2 unless told).</summary>
    public static Mesh Cylinder(int slices = 24, float radius = 0.5f, float height = 2f) => Shared(new("Cylinder", Atleast(slices, 3), 0, radius, height));

    /// <summary>An upright capsule of radius 0.5 and height 2, centred on the origin.</summary>
    public static Mesh Capsule(int rings = 16, int slices = 24) => Shared(new("Capsule", Atleast(rings, 2), Atleast(slices, 3), 0, 0));

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on the origin.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int segments = 1) => Shared(new("Plane", Atleast(segments, 1), 0, width, depth));

    /// <summary>A 1x1 square in the XY plane facing -Z (towards a camera looking down +Z).</summary>
    public static Mesh Quad() => Shared(new("Quad", 0, 0, 0, 0));

    /// <summary>An upright capped cone, base at y = -height/2 and tip at +height/2.</summary>
    public static Mesh Cone(int slices = 24, float radius = 0.5f, float height = 1f) => Shared(new("Cone", Atleast(slices, 3), 0, radius, height));

    /// <summary>A ring lying in the XZ plane around +Y: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> the tube's radius.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int radialSegments = 24, int tubularSegments = 12) =>
        Shared(new("Torus", Atleast(radialSegments, 3), Atleast(tubularSegments, 3), radius, tube));

    /// <summary>The segment counts the coarser versions of a round primitive come in.</summary>
    private static readonly int[] SegmentSteps = { 6, 8, 10, 12, 16, 20, 24, 32, 48, 64 };

    /// <summary>
    /// This shape with fewer segments around, for drawing it small: a shared round primitive built again with
    /// the fewest of a few fixed counts that is at least <paramref name="segments"/> (never more than its
    /// own). Any other mesh is returned as it is. Each version is built once and shared.
    /// </summary>
    public Mesh WithSegments(int segments)
    {
        if (_withSegments == null || segments >= SegmentsAround) return this;
        int step = 0;
        while (step < SegmentSteps.Length - 1 && SegmentSteps[step] < segments) step++;
        if (SegmentSteps[step] >= SegmentsAround) return this;
        var levels = _coarser ?? Interlocked.CompareExchange(ref _coarser, new Mesh[SegmentSteps.Length], null) ?? _coarser;
        return levels[step] ??= _withSegments(SegmentSteps[step]);
    }

    private static int Atleast(int value, int min) => Math.Max(value, min);

    private static Mesh Shared(PrimitiveKey key)
    {
        if (Primitives.TryGetValue(key, out var shared)) return shared;
        var m = Build(key);
        m.Name = Describe(key);
        m.IsReadOnly = true;
        shared = Primitives.GetOrAdd(key, m);
        // The coarser versions are made with the shape, while a level is being built, rather than the first
        // time the renderer sees it small in the middle of play.
        if (ReferenceEquals(shared, m) && m._withSegments != null)
            foreach (int segments in SegmentSteps)
                if (segments < m.SegmentsAround) m.WithSegments(segments);
        return shared;
    }

    private static Mesh Build(PrimitiveKey k)
    {
        switch (k.Kind)
        {
            case "Cube": return PrimitiveMeshes.Cube();
            case "Quad": return PrimitiveMeshes.Quad();
            case "Plane": return PrimitiveMeshes.Plane(k.X, k.Y, k.A);
        }
        var m = k.Kind switch
        {
            "Sphere" => PrimitiveMeshes.Sphere(k.A, k.B),
            "Capsule" => PrimitiveMeshes.Capsule(k.A, k.B),
            "Cylinder" => PrimitiveMeshes.Cylinder(k.A, k.X, k.Y),
            "Cone" => PrimitiveMeshes.Cone(k.A, k.X, k.Y),
            _ => PrimitiveMeshes.Torus(k.X, k.Y, k.A, k.B),
        };
        // The round shapes can be drawn with fewer segments around when small (see WithSegments).
        m.SegmentsAround = k.Kind is "Sphere" or "Capsule" ? k.B : k.A;
        m._withSegments = k.Kind switch
        {
            "Sphere" => s => Sphere(ScaledRings(k.A, k.B, s), s),
            "Capsule" => s => Capsule(ScaledRings(k.A, k.B, s), s),
            "Cylinder" => s => Cylinder(s, k.X, k.Y),
            "Cone" => s => Cone(s, k.X, k.Y),
            _ => s => Torus(k.X, k.Y, s, Math.Max(3, ScaledRings(k.B, k.A, s))),
        };
        return m;
    }

    private static string Describe(PrimitiveKey k) => k.Kind switch
    {
        "Cube" or "Quad" => k.Kind,
        "Sphere" or "Capsule" => $"{k.Kind} {k.A}x{k.B}",
        "Plane" => $"Plane {k.X:R} {k.Y:R} {k.A}",
        "Torus" => $"Torus {k.X:R} {k.Y:R} {k.A}x{k.B}",
        _ => $"{k.Kind} {k.A} {k.X:R} {k.Y:R}",
    };

    /// <summary>
    /// The rings that keep a shape's proportions when its segments around go from <paramref name="slices"/> to
    /// <paramref name="segments"/>; an even number, so a ring still runs round the widest part.
    /// </summary>
    private static int ScaledRings(int rings, int slices, int segments) => Math.Max(2, 2 * (int)MathF.Round(rings * segments / (2f * slices)));
}
