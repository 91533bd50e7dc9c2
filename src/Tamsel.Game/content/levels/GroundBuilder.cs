using Tamsel.Content.Prefabs;

namespace Tamsel.Content.Levels;

/// <summary>
/// The ground along a level's path: a slab that follows the curve, rails along its edges, solid boxes
/// under it that catch the hand after a knock-back, and pillars that carry it over the void.
/// </summary>
internal static class GroundBuilder
{
    private const float Thickness = 1f;
    private const float Step = 1f;
    private const float StartApron = 6f;
    private const float ColliderLength = 4f;

    /// <summary>Builds the ground under <paramref name="root"/> from before the start to <paramref name="end"/> along the path.</summary>
    public static GameObject Build(Transform root, Spline path, float width, float end, Color ground, Color rails)
    {
        var go = new GameObject("Ground", root) { Tag = "Ground" };
        float half = width / 2f;
        var frames = Frames(path, -StartApron, end);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = Slab(root, frames, -half, half, 0f, -Thickness, "Ground");
        renderer.Material = new Material(ground) { Name = "Ground" };

        var railObject = new GameObject("Rails", root);
        var railRenderer = railObject.AddComponent<MeshRenderer>();
        var left = Slab(root, frames, -half - 0.5f, -half, 0.35f, -0.3f, "Rail");
        var right = Slab(root, frames, half, half + 0.5f, 0.35f, -0.3f, "Rail");
        railRenderer.Mesh = Merge("Rails", left, right);
        railRenderer.Material = new Material(rails) { Name = "Rails" };

        var colliders = new GameObject("Ground Colliders", root);
        for (float d = -StartApron; d < end; d += ColliderLength)
        {
            float len = MathF.Min(ColliderLength, end - d);
            var f = Frame(path, d + len / 2f);
            var piece = new GameObject("Ground Collider", colliders.Transform);
            piece.Transform.Rotation = f.Rotation;
            piece.Transform.Position = f.Position - f.Up * (Thickness / 2f);
            // A little longer than its stretch so neighbours overlap on bends.
            piece.AddComponent<BoxCollider>().Size = new Vector3(width + 1f, Thickness, len + 0.6f);
        }

        var pillars = new GameObject("Pillars", root);
        for (float d = 10f; d < end - 6f; d += 24f)
        {
            var f = Frame(path, d);
            var pillar = Shapes.Shape("Pillar", pillars.Transform, Mesh.Cylinder(), Vector3.Zero, new Vector3(2.2f, 9f, 2.2f), rails);
            pillar.Transform.Position = f.Position - f.Up * (Thickness + 9f);
        }
        return go;
    }

    /// <summary>The path's frame at <paramref name="distance"/>, carried on straight before the start.</summary>
    public static SplineSample Frame(Spline path, float distance)
    {
        float length = (float)path.Length;
        if (distance >= 0f) return path.Evaluate(Math.Clamp(distance / length, 0f, 1f));
        var s = path.Evaluate(0.0);
        return s with { Position = s.Position + s.Forward * distance };
    }

    private static List<SplineSample> Frames(Spline path, float from, float to)
    {
        var list = new List<SplineSample>();
        for (float d = from; d < to; d += Step) list.Add(Frame(path, d));
        list.Add(Frame(path, to));
        return list;
    }

    /// <summary>A band from <paramref name="x0"/> to <paramref name="x1"/> across the path, from <paramref name="top"/> down to <paramref name="bottom"/>, closed at both ends.</summary>
    private static Mesh Slab(Transform root, List<SplineSample> frames, float x0, float x1, float top, float bottom, string name)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tris = new List<int>();
        Vector3 P(SplineSample s, float x, float y) => root.InverseTransformPoint(s.Position + s.Right * x + s.Up * y);
        Vector3 D(Vector3 world) => Vector3.Normalize(root.InverseTransformDirection(world));

        // Each face has its own vertices, so edges stay sharp.
        void Strip(Func<SplineSample, Vector3> a, Func<SplineSample, Vector3> b, Func<SplineSample, Vector3> normal)
        {
            int start = v.Count;
            foreach (var s in frames)
            {
                v.Add(a(s)); n.Add(normal(s));
                v.Add(b(s)); n.Add(normal(s));
            }
            for (int i = 0; i + 1 < frames.Count; i++)
            {
                int k = start + i * 2;
                Quad(v, n, tris, k, k + 1, k + 3, k + 2);
            }
        }

        Strip(s => P(s, x0, top), s => P(s, x1, top), s => D(s.Up));
        Strip(s => P(s, x0, bottom), s => P(s, x1, bottom), s => D(-s.Up));
        Strip(s => P(s, x0, top), s => P(s, x0, bottom), s => D(-s.Right));
        Strip(s => P(s, x1, top), s => P(s, x1, bottom), s => D(s.Right));
        Cap(frames[0], -1f);
        Cap(frames[^1], 1f);

        void Cap(SplineSample s, float sign)
        {
            int k = v.Count;
            var normal = D(s.Forward * sign);
            v.Add(P(s, x0, top)); v.Add(P(s, x1, top)); v.Add(P(s, x1, bottom)); v.Add(P(s, x0, bottom));
            for (int i = 0; i < 4; i++) n.Add(normal);
            Quad(v, n, tris, k, k + 1, k + 2, k + 3);
        }

        var mesh = new Mesh(name);
        mesh.SetData(v.ToArray(), tris.ToArray(), n.ToArray());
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

    private static Mesh Merge(string name, Mesh a, Mesh b)
    {
        var v = a.Vertices.Concat(b.Vertices).ToArray();
        var n = a.Normals.Concat(b.Normals).ToArray();
        var t = a.Triangles.Concat(b.Triangles.Select(i => i + a.VertexCount)).ToArray();
        var mesh = new Mesh(name);
        mesh.SetData(v, t, n);
        return mesh;
    }
}
