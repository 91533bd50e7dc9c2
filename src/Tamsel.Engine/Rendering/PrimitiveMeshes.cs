/*
 * Generates vertex and triangle data for simple solids and flat shapes centred on the origin. Each
 * factory method fills a fresh Builder and ends with ToMesh. Flat faces go in through AddQuad or
 * AddDisc, and round bodies as a profile of radius, height and normal that AddRevolution spins
 * round the Y axis. All of these append vertices through Add and then index them through Triangle,
 * which settles winding from the normals, so a triangle's vertices must be in place before it is
 * requested.
 */
namespace Tamsel.Engine;

/// <summary>
/// Builds the primitive shapes. Triangles are added in either order and turned afterwards so that
/// their winding agrees with the vertex normals; that keeps each shape's code about geometry only.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// Each face gets four vertices of its own, 24 in all, because corners shared between faces
    /// could hold only one normal and the edges would shade as if rounded.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        b.AddQuad(new Vector3(0, 0, 0.5f), Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 1, 1);
        b.AddQuad(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1, 1);
        b.AddQuad(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, 1, 1);
        b.AddQuad(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, 1, 1);
        b.AddQuad(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, 1, 1);
        b.AddQuad(new Vector3(0, -0.5f, 0), -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, 1, 1);
        return b.ToMesh();
    }

    /// <summary>
    /// Faces -Z with u growing along +X, so a viewer looking along +Z sees the texture unmirrored.
    /// </summary>
    public static Mesh Quad()
    {
        var b = new Builder();
        b.AddQuad(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 1, 1);
        return b.ToMesh();
    }

    /// <summary>
    /// Segments must be at least 1, since AddQuad divides by it. A value of 10 gives 11 x 11 = 121
    /// vertices and 200 triangles.
    /// </summary>
    public static Mesh Plane(float width, float depth, int segments)
    {
        var b = new Builder();
        b.AddQuad(Vector3.Zero, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, width, depth, segments);
        return b.ToMesh();
    }

    public static Mesh Sphere(int rings, int slices)
    {
        var profile = new List<ProfilePoint>();
        for (int j = 0; j <= rings; j++)
        {
            // Latitude runs from -90 to 90 degrees, so two rings give -90, 0 and 90. At the poles
            // a whole row of vertices practically coincides, and Triangle drops the slivers that
            // result.
            float a = MathF.PI * (j / (float)rings - 0.5f);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new Builder();
        b.AddRevolution(profile, slices);
        return b.ToMesh();
    }

    public static Mesh Capsule(int rings, int slices)
    {
        // Two hemispheres of radius 0.5 joined by a straight band one unit tall: height 2 in all.
        var profile = new List<ProfilePoint>();
        // Rings are shared between the hemispheres with odd counts rounded down, so 5 gives 2
        // each; the minimum of 1 keeps the divisions below valid.
        int half = Math.Max(1, rings / 2);
        for (int j = 0; j <= half; j++)
        {
            float a = MathF.PI * 0.5f * (j / (float)half - 1f);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(a), -0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        // Starts at the equator again, now at height 0.5 instead of -0.5. These two neighbouring
        // profile points share a horizontal normal, and AddRevolution joins them into the straight
        // band.
        for (int j = 0; j <= half; j++)
        {
            float a = MathF.PI * 0.5f * (j / (float)half);
            profile.Add(new ProfilePoint(0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new Builder();
        b.AddRevolution(profile, slices);
        return b.ToMesh();
    }

    public static Mesh Cylinder(int slices, float radius, float height)
    {
        float h = height * 0.5f;
        var b = new Builder();
        // The side has its own rim vertices with horizontal normals, separate from the discs'
        // vertical ones, which keeps the rim a hard edge.
        b.AddRevolution(new[] { new ProfilePoint(radius, -h, 1, 0), new ProfilePoint(radius, h, 1, 0) }, slices);
        b.AddDisc(new Vector3(0, h, 0), Vector3.UnitY, radius, slices);
        b.AddDisc(new Vector3(0, -h, 0), -Vector3.UnitY, radius, slices);
        return b.ToMesh();
    }

    public static Mesh Cone(int slices, float radius, float height)
    {
        float h = height * 0.5f;
        // The side runs along (-radius, height) in the profile plane, so its outward perpendicular
        // is (height, radius). Radius 3 and height 4 give the normal (0.8, 0.6).
        var slope = Vector2.Normalize(new Vector2(height, radius));
        var b = new Builder();
        b.AddRevolution(new[] { new ProfilePoint(radius, -h, slope.X, slope.Y), new ProfilePoint(0, h, slope.X, slope.Y) }, slices);
        b.AddDisc(new Vector3(0, -h, 0), -Vector3.UnitY, radius, slices);
        return b.ToMesh();
    }

    public static Mesh Torus(float radius, float tube, int radialSegments, int tubularSegments)
    {
        var profile = new List<ProfilePoint>();
        // The last step repeats the first point of the tube circle, closing the tube while letting
        // v reach 1 there instead of jumping back to 0.
        for (int k = 0; k <= tubularSegments; k++)
        {
            float a = MathF.PI * 2f * k / tubularSegments;
            profile.Add(new ProfilePoint(radius + tube * MathF.Cos(a), tube * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a)));
        }
        var b = new Builder();
        b.AddRevolution(profile, radialSegments);
        return b.ToMesh();
    }

    /// <summary>A point of a profile curve in the (radius, height) half-plane, with its normal there.</summary>
    private readonly record struct ProfilePoint(float R, float Y, float NormalR, float NormalY);

    /// <summary>
    /// The position, normal and UV lists run in parallel: one index names the same vertex in all
    /// three, so only Add may append to them.
    /// </summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        private int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>A triangle turned to face along its vertex normals; slivers of no area are dropped.</summary>
        private void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            // The cross product's length is twice the area and is squared here. A small threshold
            // rather than zero is needed because rounding leaves pole vertices slightly apart.
            if (face.LengthSquared() < 1e-14f) return;
            // A negative dot product means the face points against its normals, so two corners
            // swap. The upward disc is such a case: X cross Z gives -Y.
            if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0) (b, c) = (c, b);
            _triangles.Add(a); _triangles.Add(b); _triangles.Add(c);
        }

        /// <summary>
        /// Right and up should be perpendicular unit vectors in the quad's plane, as width and
        /// height scale them directly.
        /// </summary>
        public void AddQuad(Vector3 center, Vector3 normal, Vector3 right, Vector3 up, float width, float height, int segments = 1)
        {
            int start = _positions.Count;
            for (int j = 0; j <= segments; j++)
                for (int i = 0; i <= segments; i++)
                {
                    float u = i / (float)segments, v = j / (float)segments;
                    Add(center + right * ((u - 0.5f) * width) + up * ((v - 0.5f) * height), normal, new Vector2(u, v));
                }
            int row = segments + 1;
            for (int j = 0; j < segments; j++)
                for (int i = 0; i < segments; i++)
                {
                    // Vertices lie row by row after any already in the builder. With 2 segments a
                    // row holds 3, so cell (1, 1) has corners at start + 4, 5, 7 and 8.
                    int a = start + j * row + i;
                    Triangle(a, a + row, a + 1);
                    Triangle(a + 1, a + row, a + row + 1);
                }
        }

        /// <summary>Sweeps a profile around the Y axis; u runs around, v along the profile.</summary>
        public void AddRevolution(IReadOnlyList<ProfilePoint> profile, int slices)
        {
            int start = _positions.Count;
            for (int j = 0; j < profile.Count; j++)
                for (int i = 0; i <= slices; i++)
                {
                    float a = MathF.PI * 2f * i / slices;
                    float c = MathF.Cos(a), s = MathF.Sin(a);
                    var p = profile[j];
                    Add(new Vector3(p.R * c, p.Y, p.R * s), new Vector3(p.NormalR * c, p.NormalY, p.NormalR * s),
                        new Vector2(i / (float)slices, j / (float)(profile.Count - 1)));
                }
            int row = slices + 1;
            for (int j = 0; j + 1 < profile.Count; j++)
                for (int i = 0; i < slices; i++)
                {
                    int a = start + j * row + i;
                    Triangle(a, a + row, a + 1);
                    Triangle(a + 1, a + row, a + row + 1);
                }
        }

        /// <summary>
        /// The rim always lies in the XZ plane; the normal only decides which way the disc faces,
        /// so it should be plus or minus Y. With equal slices the rim meets that of AddRevolution.
        /// </summary>
        public void AddDisc(Vector3 center, Vector3 normal, float radius, int slices)
        {
            int middle = Add(center, normal, new Vector2(0.5f, 0.5f));
            int first = _positions.Count;
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.PI * 2f * i / slices;
                Add(center + new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a)), normal,
                    new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            }
            for (int i = 0; i < slices; i++) Triangle(middle, first + i, first + i + 1);
        }

        public Mesh ToMesh()
        {
            var m = new Mesh();
            m.SetData(_positions.ToArray(), _triangles.ToArray(), _normals.ToArray(), null, _uv.ToArray());
            return m;
        }
    }
}
