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
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tris = new List<int>();
        Vector3 P(int i, float x, float y) => root.InverseTransformPoint(frames[i].Position + frames[i].Right * x + frames[i].Up * y);
        Vector3 D(Vector3 world) => Vector3.Normalize(root.InverseTransformDirection(world));

        // Each face has its own vertices, so edges stay sharp.
        void Strip(Func<int, Vector3> a, Func<int, Vector3> b, Func<int, Vector3> normal)
        {
            int start = v.Count;
            for (int i = 0; i < frames.Count; i++)
            {
                v.Add(a(i)); n.Add(normal(i));
                v.Add(b(i)); n.Add(normal(i));
            }
            for (int i = 0; i + 1 < frames.Count; i++)
            {
                int k = start + i * 2;
                Quad(v, n, tris, k, k + 1, k + 3, k + 2);
            }
        }

        Strip(i => P(i, x0, top(i)), i => P(i, x1, top(i)), i => TopNormal(frames, i, top));
        Strip(i => P(i, x0, bottom(i)), i => P(i, x1, bottom(i)), i => D(-frames[i].Up));
        Strip(i => P(i, x0, top(i)), i => P(i, x0, bottom(i)), i => D(-frames[i].Right));
        Strip(i => P(i, x1, top(i)), i => P(i, x1, bottom(i)), i => D(frames[i].Right));
        Cap(0, -1f);
        Cap(frames.Count - 1, 1f);

        void Cap(int i, float sign)
        {
            int k = v.Count;
            var normal = D(frames[i].Forward * sign);
            v.Add(P(i, x0, top(i))); v.Add(P(i, x1, top(i))); v.Add(P(i, x1, bottom(i))); v.Add(P(i, x0, bottom(i)));
            for (int j = 0; j < 4; j++) n.Add(normal);
            Quad(v, n, tris, k, k + 1, k + 2, k + 3);
        }

        var mesh = new Mesh(name);
        mesh.SetData(v.ToArray(), tris.ToArray(), n.ToArray());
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
        var list = new List<SplineSample>();
        for (float d = from; d < to - step * 0.25f; d += step) list.Add(GroundBuilder.Frame(path, d));
        list.Add(GroundBuilder.Frame(path, to));
        return list;
    }

    /// <summary>Joins meshes into one.</summary>
    public static Mesh Merge(string name, IReadOnlyList<Mesh> meshes)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        foreach (var m in meshes)
        {
            int offset = v.Count;
            v.AddRange(m.Vertices);
            n.AddRange(m.Normals);
            t.AddRange(m.Triangles.Select(i => i + offset));
        }
        var mesh = new Mesh(name);
        mesh.SetData(v.ToArray(), t.ToArray(), n.ToArray());
        return mesh;
    }

    /// <summary>Two triangles over four corners in order, each turned to face along its normals.</summary>
    private static void Quad(List<Vector3> v, List<Vector3> n, List<int> tris, int a, int b, int c, int d)
    {
        Triangle(v, n, tris, a, b, c);
        Triangle(v, n, tris, a, c, d);
    }

    private static void Triangle(List<Vector3> v, List<Vector3> n, List<int> tris, int a, int b, int c)
    {
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
        tris.Add(a); tris.Add(b); tris.Add(c);
    }
}
