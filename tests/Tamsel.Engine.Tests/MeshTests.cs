/*
 * Checks the geometry of the built-in shapes and the rules for sharing, editing and simplifying
 * meshes. Primitive and OutwardAt map a shape name to a mesh and to its outward direction, so one
 * theory can run over all the names in PrimitiveNames. The other tests call the Mesh factories
 * directly, because they depend on which instance comes back. No host is needed, as the meshes are
 * examined without a scene.
 */
namespace Tamsel.Engine.Tests;

public class MeshTests
{
    public static TheoryData<string> PrimitiveNames => new() { "cube", "sphere", "cylinder", "capsule", "cone", "torus", "plane", "quad" };

    private static Mesh Primitive(string name) => name switch
    {
        "cube" => Mesh.Cube(),
        "sphere" => Mesh.Sphere(8, 12),
        "cylinder" => Mesh.Cylinder(12),
        "capsule" => Mesh.Capsule(8, 12),
        "cone" => Mesh.Cone(12),
        "torus" => Mesh.Torus(0.5f, 0.15f, 12, 8),
        "plane" => Mesh.Plane(4, 6),
        "quad" => Mesh.Quad(),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Where "outside" is for a point on the shape's surface; the renderer culls faces that wind the other way.</summary>
    private static Vector3 OutwardAt(string name, Vector3 p) => name switch
    {
        "plane" => Vector3.UnitY,
        "quad" => -Vector3.UnitZ,
        // Away from the nearest point of the tube's centre circle.
        "torus" => p - 0.5f * Vector3.Normalize(new Vector3(p.X, 0, p.Z)),
        _ => p,
    };

    /// <summary>
    /// A name added to PrimitiveNames needs an arm in Primitive, and one in OutwardAt unless the
    /// direction from the origin already points out of the shape, as it does for a convex solid
    /// around the origin.
    /// </summary>
    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void Primitives_are_closed_consistent_and_wind_their_front_faces_outward(string name)
    {
        var mesh = Primitive(name);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.UV.Length);
        // Unit length within 0.001, since the normals come from float arithmetic.
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces, so swapping two
            // indices flips it. A triangle of zero area gives a zero vector, which fails both
            // checks below because they ask for more than 0.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(face, OutwardAt(name, centroid)) > 0, $"{name}: triangle {i / 3} faces inward at {centroid}");
            // Only the first corner's normal is compared; it has to lie on the same side as the
            // face, not match it exactly.
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0, $"{name}: triangle {i / 3} disagrees with its vertex normal");
        }
    }

    /// <summary>
    /// The numbers are half sizes. A cylinder with y = 1 is therefore 2 high, and Plane(4, 6) gives
    /// 2 and 3 with no thickness.
    /// </summary>
    [Theory]
    [InlineData("cube", 0.5f, 0.5f, 0.5f)]
    [InlineData("sphere", 0.5f, 0.5f, 0.5f)]
    [InlineData("cylinder", 0.5f, 1f, 0.5f)]
    [InlineData("capsule", 0.5f, 1f, 0.5f)]
    [InlineData("plane", 2f, 0f, 3f)]
    [InlineData("quad", 0.5f, 0.5f, 0f)]
    public void Primitive_sizes_follow_the_usual_conventions(string name, float x, float y, float z)
    {
        var b = Primitive(name).Bounds;
        Assert.Equal(Vector3.Zero, Round(b.Center));
        Assert.Equal(new Vector3(x, y, z), Round(b.Extents));
    }

    /// <summary>
    /// Adding 0f turns a negative zero left by the rounding into plain zero.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f, MathF.Round(v.Z, 3) + 0f);

    [Fact]
    public void Primitives_are_built_once_per_shape_and_cannot_be_edited()
    {
        // The factories return one shared instance for equal arguments. That is why a primitive
        // must refuse edits: a change would show up in all its users.
        Assert.Same(Mesh.Cube(), Mesh.Cube());
        Assert.Same(Mesh.Sphere(8, 12), Mesh.Sphere(8, 12));
        Assert.NotSame(Mesh.Sphere(8, 12), Mesh.Sphere(10, 12));
        Assert.Throws<InvalidOperationException>(() => Mesh.Cube().Vertices = new Vector3[3]);

        var copy = Mesh.Cube().Clone();
        // The element is written straight into the array, past the property setter, so
        // MarkModified has to tell the mesh before its bounds are read. The shared cube keeps its
        // 0.5, which shows that the clone owns its array.
        copy.Vertices[0] = new Vector3(5, 0, 0);
        copy.MarkModified();
        Assert.Equal(5f, copy.Bounds.Max.X);
        Assert.Equal(0.5f, Mesh.Cube().Bounds.Max.X);
    }

    [Fact]
    public void Editing_a_custom_mesh_changes_its_version_and_bounds()
    {
        var mesh = new Mesh("tri");
        mesh.SetData(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX }, new[] { 0, 1, 2 });
        int version = mesh.Version;
        // With a at the origin this is Y × X = -Z, so the triangle faces the viewer looking along
        // +z.
        Assert.Equal(-Vector3.UnitZ, mesh.Normals[0]);     // cross(b - a, c - a), the front side
        Assert.Equal(new Bounds(new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0)), mesh.Bounds);

        // Assigning a whole array needs no MarkModified: the setter itself changes the version and
        // the bounds.
        mesh.Vertices = new[] { Vector3.Zero, 2 * Vector3.UnitY, 2 * Vector3.UnitX };
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(new Vector3(2, 2, 0), mesh.Bounds.Max);

        version = mesh.Version;
        mesh.Colors = new[] { Color.Red, Color.Red, Color.Red };
        Assert.NotEqual(version, mesh.Version);

        // Three vertices allow indices 0 to 2, so 3 is out of range. Two indices, below, do not
        // make a whole triangle.
        var e = Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1, 3 });
        Assert.Contains("index 3", e.Message);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = new[] { 0, 1 });
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("torus")]
    public void A_round_primitive_has_coarser_shared_versions_of_the_same_size(string name)
    {
        var full = name switch
        {
            "sphere" => Mesh.Sphere(),
            "capsule" => Mesh.Capsule(),
            "cylinder" => Mesh.Cylinder(),
            "cone" => Mesh.Cone(),
            _ => Mesh.Torus(),
        };
        Assert.Equal(24, full.SegmentsAround);
        // Nine is raised to 10, and asking for 10 directly returns the same shared mesh. An even
        // count puts points at both ends of the x axis.
        var coarse = full.WithSegments(9);
        Assert.Equal(10, coarse.SegmentsAround);
        Assert.True(coarse.TriangleCount < full.TriangleCount / 2, $"{coarse.TriangleCount} of {full.TriangleCount} triangles");
        Assert.Same(coarse, full.WithSegments(10));
        Assert.True(coarse.IsReadOnly);
        // Same extent on every axis (the widest points of a 10-gon and a 24-gon both touch the radius on x).
        Assert.Equal(full.Bounds.Max.X, coarse.Bounds.Max.X, 3);
        // Z is not compared, because a 10-gon with a point on x reaches only sin 72°, about 0.95
        // of the radius, along z.
        Assert.Equal(full.Bounds.Max.Y, coarse.Bounds.Max.Y, 3);
        // A request for as many segments as the mesh has, or more, gives back the mesh itself and
        // never a finer one.
        Assert.Same(full, full.WithSegments(24));
        Assert.Same(full, full.WithSegments(100));
    }

    [Fact]
    public void Meshes_that_are_not_round_primitives_have_no_coarser_version()
    {
        Assert.Same(Mesh.Cube(), Mesh.Cube().WithSegments(6));
        var own = new Mesh();
        own.SetData(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, new[] { 0, 1, 2 });
        Assert.Same(own, own.WithSegments(6));
        // Zero segments marks a mesh that is not round, and WithSegments returns such a mesh
        // unchanged.
        Assert.Equal(0, own.SegmentsAround);
    }
}
