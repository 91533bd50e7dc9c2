using Tamsel.Content.Prefabs;

namespace Tamsel.Content.Levels;

/// <summary>
/// The ground along a level's path: a slab that follows the curve, rails along its edges, solid boxes
/// under it that catch the hand after a knock-back, and pillars that carry it over the void. Past a
/// scraped wall it all lies the wall's height lower; mask holes are cut out of it, and the rail opens
/// where a side road leaves and joins.
/// </summary>
internal static class GroundBuilder
{
    private const float Thickness = 1f;
    private const float StartApron = 6f;
    private const float ColliderLength = 4f;
    private const float RailWidth = 0.5f;

    /// <summary>Builds the ground under <paramref name="root"/> from before the start to <paramref name="end"/> along the path.</summary>
    public static GameObject Build(Transform root, Spline path, float width, float end, Color ground, Color rails, SetPieceLayout layout)
    {
        var go = new GameObject("Ground", root) { Tag = "Ground" };
        float half = width / 2f;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PathSlab.Merge("Ground", Slabs(root, path, -StartApron, end, layout, half));
        renderer.Material = new Material(ground) { Name = "Ground" };

        var railObject = new GameObject("Rails", root);
        var railRenderer = railObject.AddComponent<MeshRenderer>();
        var railMeshes = new List<Mesh>();
        foreach (int side in new[] { -1, 1 })
            foreach (var (from, to) in Open(-StartApron, end, layout.RailGaps(side), layout.WallAt))
            {
                float drop = layout.DropAt((from + to) / 2f);
                float x0 = side < 0 ? -half - RailWidth : half, x1 = side < 0 ? -half : half + RailWidth;
                railMeshes.Add(PathSlab.Build(root, PathSlab.Frames(path, from, to), x0, x1, 0.35f + drop, -0.3f + drop, "Rail"));
            }
        railRenderer.Mesh = PathSlab.Merge("Rails", railMeshes);
        railRenderer.Material = new Material(rails) { Name = "Rails" };

        // Solid pieces under the slab; none reaches over a scraped wall's edge, where the hand slides down.
        var colliders = new GameObject("Ground Colliders", root);
        foreach (var (from, to) in Open(-StartApron, end, Array.Empty<(float, float)>(), layout.WallAt))
            for (float d = from; d < to - 1e-3f; d += ColliderLength)
            {
                float len = MathF.Min(ColliderLength, to - d);
                // A little longer than its stretch so neighbours overlap on bends, but not past the stretch's ends.
                float a = MathF.Max(from, d - 0.3f), b = MathF.Min(to, d + len + 0.3f);
                var f = Frame(path, (a + b) / 2f);
                var piece = new GameObject("Ground Collider", colliders.Transform);
                piece.Transform.Rotation = f.Rotation;
                piece.Transform.Position = f.Position + f.Up * (layout.DropAt((a + b) / 2f) - Thickness / 2f);
                piece.AddComponent<BoxCollider>().Size = new Vector3(width + 1f, Thickness, b - a);
            }

        var pillars = new GameObject("Pillars", root);
        for (float d = 10f; d < end - 6f; d += 24f)
        {
            // A pillar would show at the bottom of a hole in the ground.
            if (layout.Holes.Any(h => d > h.From - 3f && d < h.To + 3f)) continue;
            var f = Frame(path, d);
            var pillar = Shapes.Shape("Pillar", pillars.Transform, Mesh.Cylinder(), Vector3.Zero, new Vector3(2.2f, 9f, 2.2f), rails);
            pillar.Transform.Position = f.Position + f.Up * (layout.DropAt(d) - Thickness - 9f);
        }
        return go;
    }

    /// <summary>The ground's slabs from <paramref name="from"/> to <paramref name="to"/>: whole across the path except where holes are cut.</summary>
    private static List<Mesh> Slabs(Transform root, Spline path, float from, float to, SetPieceLayout layout, float half)
    {
        var cuts = new SortedSet<float> { from, to };
        if (layout.WallAt > from && layout.WallAt < to) cuts.Add(layout.WallAt);
        foreach (var hole in layout.Holes)
        {
            cuts.Add(Math.Clamp(hole.From, from, to));
            cuts.Add(Math.Clamp(hole.To, from, to));
        }
        var meshes = new List<Mesh>();
        var marks = cuts.ToList();
        for (int i = 0; i + 1 < marks.Count; i++)
        {
            float a = marks[i], b = marks[i + 1];
            if (b - a < 1e-3f) continue;
            float mid = (a + b) / 2f, drop = layout.DropAt(mid);
            var frames = PathSlab.Frames(path, a, b);
            foreach (var (left, right) in FreeAcross(-half, half, layout.Holes.Where(h => h.From <= mid && mid <= h.To)))
                meshes.Add(PathSlab.Build(root, frames, left, right, drop, drop - Thickness, "Ground"));
        }
        return meshes;
    }

    /// <summary>What is left of the span from <paramref name="left"/> to <paramref name="right"/> once the holes are taken out.</summary>
    private static IEnumerable<(float, float)> FreeAcross(float left, float right, IEnumerable<SetPieceLayout.Hole> holes)
    {
        float x = left;
        foreach (var hole in holes.OrderBy(h => h.Left))
        {
            if (hole.Left > x + 1e-3f) yield return (x, MathF.Min(hole.Left, right));
            x = MathF.Max(x, hole.Right);
        }
        if (right > x + 1e-3f) yield return (x, right);
    }

    /// <summary>The stretches from <paramref name="from"/> to <paramref name="to"/> outside the gaps, also broken at <paramref name="breakAt"/>.</summary>
    private static IEnumerable<(float, float)> Open(float from, float to, IEnumerable<(float From, float To)> gaps, float breakAt)
    {
        var stretches = new List<(float, float)>();
        float d = from;
        foreach (var (a, b) in gaps.OrderBy(g => g.From))
        {
            if (a > d) stretches.Add((d, MathF.Min(a, to)));
            d = MathF.Max(d, b);
        }
        if (to > d) stretches.Add((d, to));
        foreach (var (a, b) in stretches)
        {
            if (breakAt > a && breakAt < b)
            {
                yield return (a, breakAt);
                yield return (breakAt, b);
            }
            else if (b - a > 1e-3f) yield return (a, b);
        }
    }

    /// <summary>The path's frame at <paramref name="distance"/>, carried on straight before the start.</summary>
    public static SplineSample Frame(Spline path, float distance)
    {
        float length = (float)path.Length;
        if (distance >= 0f) return path.Evaluate(Math.Clamp(distance / length, 0f, 1f));
        var s = path.Evaluate(0.0);
        return s with { Position = s.Position + s.Forward * distance };
    }
}
