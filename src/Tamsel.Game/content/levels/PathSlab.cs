namespace Tamsel.Content.Levels;

/// <summary>
/// Solid bands along a path: the ground, the rails, a stair's deck, a slide. A band runs through a list of
/// path frames from one offset across the path to another, between a top and a bottom height that may
/// change from frame to frame, and is closed at both ends.
/// </summary>
internal static class PathSlab
{
    /// <summary>
    /// A band across <paramref name="x0"/> to <paramref name="x1"/> through <paramref name="frames"/>, from
    /// <paramref name="top"/> down to <paramref name="bottom"/> (asked per frame), in <paramref name="root"/>'s space.
    /// </summary>
    public static Mesh Build(Transform root, IReadOnlyList<SplineSample> frames, float x0, float x1, Func<int, float> top, Func<int, float> bottom, string name)
    {
        // A level's ground is a few thousand vertices built while the level changes: the arrays are made at their
        // full size and the root's inverse once, rather than grown and copied and inverted per vertex.
        int count = frames.Count;
        var v = new Vector3[count * 8 + 8];
        var n = new Vector3[v.Length];
        var tris = new int[Math.Max(0, count - 1) * 24 + 12];
        int vertexCount = 0, triangleCount = 0;
        var toLocal = root.WorldToLocalMatrix;
        var turnBack = Quaternion.Inverse(root.Rotation);
        Vector3 P(int i, float x, float y) => Vector3.Transform(frames[i].Position + frames[i].Right * x + frames[i].Up * y, toLocal);
        Vector3 D(Vector3 world) => Vector3.Normalize(Vector3.Transform(world, turnBack));

        void Add(Vector3 position, Vector3 normal)
        {
            v[vertexCount] = position;
            n[vertexCount] = normal;
            vertexCount++;
        }

        // Each face has its own vertices, so edges stay sharp.
        void Strip(Func<int, Vector3> a, Func<int, Vector3> b, Func<int, Vector3> normal)
        {
            int start = vertexCount;
            for (int i = 0; i < count; i++)
            {
                var up = normal(i);
                Add(a(i), up);
                Add(b(i), up);
            }
            for (int i = 0; i + 1 < count; i++)
            {
                int k = start + i * 2;
                Quad(v, n, tris, ref triangleCount, k, k + 1, k + 3, k + 2);
            }
        }

        Strip(i => P(i, x0, top(i)), i => P(i, x1, top(i)), i => TopNormal(frames, i, top));
        Strip(i => P(i, x0, bottom(i)), i => P(i, x1, bottom(i)), i => D(-frames[i].Up));
        Strip(i => P(i, x0, top(i)), i => P(i, x0, bottom(i)), i => D(-frames[i].Right));
        Strip(i => P(i, x1, top(i)), i => P(i, x1, bottom(i)), i => D(frames[i].Right));
        Cap(0, -1f);
        Cap(count - 1, 1f);

        void Cap(int i, float sign)
        {
            int k = vertexCount;
            var normal = D(frames[i].Forward * sign);
            Add(P(i, x0, top(i)), normal); Add(P(i, x1, top(i)), normal); Add(P(i, x1, bottom(i)), normal); Add(P(i, x0, bottom(i)), normal);
            Quad(v, n, tris, ref triangleCount, k, k + 1, k + 2, k + 3);
        }

        // Triangles with no area are left out, so there may be fewer than there is room for.
        if (triangleCount < tris.Length) Array.Resize(ref tris, triangleCount);
        var mesh = new Mesh(name);
        mesh.SetData(v, tris, n);
        return mesh;

        // A top that slopes (a slide) leans its normal back against the slope.
        Vector3 TopNormal(IReadOnlyList<SplineSample> f, int i, Func<int, float> height)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(f.Count - 1, i + 1);
            float run = Vector3.Distance(f[a].Position, f[b].Position);
            float rise = height(b) - height(a);
            var up = f[i].Up - (run > 1e-4f ? f[i].Forward * (rise / run) : Vector3.Zero);
            return D(up);
        }
    }

    /// <summary>A band of one height all along.</summary>
    public static Mesh Build(Transform root, IReadOnlyList<SplineSample> frames, float x0, float x1, float top, float bottom, string name) =>
        Build(root, frames, x0, x1, _ => top, _ => bottom, name);

    /// <summary>The frames of <paramref name="path"/> every <paramref name="step"/> from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public static List<SplineSample> Frames(Spline path, float from, float to, float step = 1f)
    {
        var list = new List<SplineSample>(Math.Max(1, (int)MathF.Ceiling((to - from) / step) + 1));
        for (float d = from; d < to - step * 0.25f; d += step) list.Add(GroundBuilder.Frame(path, d));
        list.Add(GroundBuilder.Frame(path, to));
        return list;
    }

    /// <summary>Joins meshes into one.</summary>
    public static Mesh Merge(string name, IReadOnlyList<Mesh> meshes)
    {
        int vertexCount = 0, triangleCount = 0;
        foreach (var m in meshes)
        {
            vertexCount += m.Vertices.Length;
            triangleCount += m.Triangles.Length;
        }
        var v = new Vector3[vertexCount];
        var n = new Vector3[vertexCount];
        var t = new int[triangleCount];
        int offset = 0, at = 0;
        foreach (var m in meshes)
        {
            Array.Copy(m.Vertices, 0, v, offset, m.Vertices.Length);
            Array.Copy(m.Normals, 0, n, offset, m.Normals.Length);
            foreach (int i in m.Triangles) t[at++] = i + offset;
            offset += m.Vertices.Length;
        }
        var mesh = new Mesh(name);
        mesh.SetData(v, t, n);
        return mesh;
    }

    /// <summary>Two triangles over four corners in order, each turned to face along its normals.</summary>
    private static void Quad(Vector3[] v, Vector3[] n, int[] tris, ref int count, int a, int b, int c, int d)
    {
        Triangle(v, n, tris, ref count, a, b, c);
        Triangle(v, n, tris, ref count, a, c, d);
    }

    private static void Triangle(Vector3[] v, Vector3[] n, int[] tris, ref int count, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
        tris[count++] = a; tris[count++] = b; tris[count++] = c;
    }
}
