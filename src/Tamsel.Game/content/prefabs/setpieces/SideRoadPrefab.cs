using Tamsel.Content.Levels;
using static Tamsel.Content.Prefabs.Shapes;
using Tamsel.Controllers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// A side road: an arch over one half of the path marks its entry; a hand that runs through the arch is
/// switched at the fork onto a second road curving out beside the path, past a row of diamonds and
/// pickups, and back onto the path at the merge. The road has its own ground and rails.
/// </summary>
/// <remarks>
/// The level's path has control points at the fork and the merge (the platform builder adds them), and the
/// road's two junction nodes join it there; the road's bridges stay closed until its entry is run through.
/// </remarks>
public static class SideRoadPrefab
{
    /// <summary>How far past the entry the road leaves the path.</summary>
    public const float ForkAhead = 8f;
    /// <summary>How far the main path's rail stays whole past the fork and before the merge.</summary>
    public const float RailGapInset = 2f;
    /// <summary>The entry's middle, across the path on the road's side, and its width.</summary>
    public const float EntryCentre = 2.75f;
    public const float EntryWidth = 3.5f;
    /// <summary>How much of its curve out and back the road spends over the path's half on its side.</summary>
    public const float OverlapShare = 0.75f;
    /// <summary>Nothing may stand closer than this to the centre line on that side while it does.</summary>
    public const float OverlapKeepOut = 2f;
    private const float PointSpacing = 6f;
    private const float RoadDrop = 0.04f;

    private static readonly Color Ground = Color.FromBytes(0xFF, 0xF0, 0xC8);
    private static readonly Color RailColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color ArchColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color Sign = Color.FromBytes(0x4F, 0xD8, 0xFF);

    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Number("length", NumberRange.Between(45f, 220f), 70f)
        .Choice("side", new[] { "left", "right" }, "right")
        .Number("spread", NumberRange.Between(12f, 30f), 16f)
        .Integer("diamonds", 0, 40, 14)
        .Integer("pickups", 0, 10, 2);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.SideRoad, Schema, Build);

    /// <summary>How far the road curves out and back: a third of its length, at most 28.</summary>
    public static float Ramp(float length) => MathF.Min(28f, length / 3f);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        int side = p.Choice("side") == "left" ? -1 : 1;
        var root = new GameObject(SpecialObstaclePrefabs.SideRoad, parent);
        var road = root.AddComponent<SideRoad>();
        road.m_SwitchIndex = 1;

        var entry = new GameObject("Entry", root.Transform) { Tag = "SireRoad_Enter" };
        entry.Transform.LocalPosition = new Vector3(side * EntryCentre, 0, 0);
        Triggers.Box(entry, new Vector3(EntryWidth, 3f, 0.6f), new Vector3(0, 1.5f, 0));
        // The glowing panel goes with the entry when a side road is taken.
        var panel = Part("Panel", entry.Transform, Mesh.Cube(), new Material(Sign with { A = 0.35f }) { IsTransparent = true }, new Vector3(0, 1.5f, 0), new Vector3(EntryWidth, 3f, 0.05f));
        panel.GetComponent<MeshRenderer>().Material.Emission = Sign * new Color(0.3f, 0.3f, 0.3f, 1f);

        var arch = new GameObject("Arch", root.Transform).Transform;
        arch.LocalPosition = new Vector3(side * EntryCentre, 0, 0);
        foreach (float x in new[] { -EntryWidth / 2f - 0.15f, EntryWidth / 2f + 0.15f })
            Part("Post", arch, Mesh.Cylinder(12, 0.5f, 1f), ArchColor, new Vector3(x, 1.7f, 0), new Vector3(0.25f, 3.4f, 0.25f));
        Part("Beam", arch, Mesh.Cube(), ArchColor, new Vector3(0, 3.45f, 0), new Vector3(EntryWidth + 0.6f, 0.35f, 0.3f));
        Part("Arrow", arch, Mesh.Cone(3, 0.5f, 1f), Sign, new Vector3(side * 0.9f, 4.2f, 0), new Vector3(0.7f, 0.8f, 0.2f), new Vector3(0, 0, -side * 90f));
        Part("Gem", arch, Mesh.Cone(6, 0.5f, 1f), Sign, new Vector3(-side * 0.4f, 4.2f, 0), new Vector3(0.5f, 0.6f, 0.5f), new Vector3(180, 0, 0));
        return root;
    }

    /// <summary>Builds the road beside the path, joins it to the path at the fork and the merge, and fills it.</summary>
    internal static void Lay(GameObject piece, PrefabParameters p, SetPieceSite site)
    {
        var road = piece.GetComponent<SideRoad>();
        var span = site.Layout.Roads.First(r => r.Entry == site.Entry);
        var path = site.Path;
        int forkPoint = site.Layout.PointOf(span.Fork), mergePoint = site.Layout.PointOf(span.Merge);
        double length = path.Length;
        float fork = (float)(path.GetPointPercent(forkPoint) * length), merge = (float)(path.GetPointPercent(mergePoint) * length);
        float ramp = Ramp(merge - fork), spread = span.Spread * span.Side;

        // Out along a smooth S and back: the road starts along the path and comes back along it.
        var points = new List<SplinePoint>();
        float Out(float d) => Smooth((d - fork) / ramp) * Smooth((merge - d) / ramp);
        Vector3 At(float d)
        {
            var f = site.Frame(d);
            return f.Position + f.Right * (spread * Out(d));
        }
        points.Add(new SplinePoint(At(fork)));
        int inner = Math.Max(2, (int)MathF.Round((merge - fork) / PointSpacing));
        for (int i = 1; i < inner; i++) points.Add(new SplinePoint(At(fork + (merge - fork) * i / inner)));
        points.Add(new SplinePoint(At(merge)));
        // Exactly on the path's own points, so the switch at each node is seamless.
        points[0] = new SplinePoint(path.Transform.TransformPoint(path.GetPoint(forkPoint).Position));
        points[^1] = new SplinePoint(path.Transform.TransformPoint(path.GetPoint(mergePoint).Position));

        var splineObject = new GameObject("Road", piece.Transform);
        splineObject.Transform.Position = Vector3.Zero;
        splineObject.Transform.Rotation = Quaternion.Identity;
        var spline = splineObject.AddComponent<Spline>();
        spline.Type = SplineType.CatmullRom;
        spline.SetPoints(points);
        spline.Rebuild();
        road.m_SplineComputer = spline;

        road.m_JunctionSwitch_Enter = Node("Fork", piece.Transform, path, forkPoint, spline, 0);
        road.m_JunctionSwitch_Exit = Node("Merge", piece.Transform, path, mergePoint, spline, points.Count - 1);

        BuildGround(piece.Transform, spline, site.PathWidth, ramp);
        Fill(piece.Transform, spline, p, ramp);

        var exit = Triggers.Tagged("Exit", "SireRoad_Exit", piece.Transform, new Vector3(site.PathWidth + 1f, 3f, 0.6f), new Vector3(0, 1.5f, 0));
        var at = GroundBuilder.Frame(spline, ramp * 0.8f);
        exit.Transform.SetPositionAndRotation(at.Position, at.Rotation);
    }

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>
    /// A junction node joining the path's point to the road's, with one bridge that starts closed (both ends the
    /// path). Opened, its bridge leads running forward from side a to side b, and back from b to a only for a
    /// hand going backward (knocked back over the node), so a hand thrown back past the merge goes back up the
    /// road it came down rather than off the path onto the road's end.
    /// </summary>
    private static JunctionSwitch Node(string name, Transform parent, Spline path, int pathPoint, Spline road, int roadPoint)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = path.Transform.TransformPoint(path.GetPoint(pathPoint).Position);
        var node = go.AddComponent<SplineNode>();
        node.AddConnection(path, pathPoint);
        node.AddConnection(road, roadPoint);
        var junction = go.AddComponent<JunctionSwitch>();
        junction.Bridges.Add(new JunctionBridge { A = 0, B = 0, ADirection = Direction.Backward, BDirection = Direction.Forward });
        return junction;
    }

    /// <summary>The road's ground a little under the path's where they overlap, its rails where it runs clear of the path, and what holds it up.</summary>
    private static void BuildGround(Transform parent, Spline road, float width, float ramp)
    {
        float length = (float)road.Length, half = width / 2f;
        var frames = PathSlab.Frames(road, 0f, length);
        var ground = new GameObject("Road Ground", parent) { Tag = "Ground" };
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Mesh = PathSlab.Build(parent, frames, -half, half, -RoadDrop, -1f, "Road Ground");
        renderer.Material = new Material(Ground) { Name = "Road Ground" };

        var railFrames = PathSlab.Frames(road, ramp * 0.9f, length - ramp * 0.9f);
        var rails = new GameObject("Road Rails", parent).AddComponent<MeshRenderer>();
        rails.Mesh = PathSlab.Merge("Road Rails", new[]
        {
            PathSlab.Build(parent, railFrames, -half - 0.5f, -half, 0.35f, -0.3f, "Rail"),
            PathSlab.Build(parent, railFrames, half, half + 0.5f, 0.35f, -0.3f, "Rail"),
        });
        rails.Material = new Material(RailColor) { Name = "Road Rails" };

        var colliders = new GameObject("Road Colliders", parent).Transform;
        for (float d = 0f; d < length; d += 4f)
        {
            float len = MathF.Min(4f, length - d);
            var f = GroundBuilder.Frame(road, d + len / 2f);
            var piece = new GameObject("Road Collider", colliders);
            piece.Transform.SetPositionAndRotation(f.Position - f.Up * 0.5f, f.Rotation);
            piece.AddComponent<BoxCollider>().Size = new Vector3(width + 1f, 1f, len + 0.6f);
        }
        for (float d = ramp; d < length - ramp; d += 20f)
        {
            var f = GroundBuilder.Frame(road, d);
            var pillar = Part("Pillar", colliders, Mesh.Cylinder(), RailColor, Vector3.Zero, new Vector3(1.6f, 9f, 1.6f));
            pillar.Transform.Position = f.Position - f.Up * 10f;
        }
    }

    /// <summary>A row of diamonds down the middle of the road, with score pickups among them.</summary>
    private static void Fill(Transform parent, Spline road, PrefabParameters p, float ramp)
    {
        var prefabs = GameHost.RequireCurrent().Prefabs;
        var holder = new GameObject("Road Pickups", parent).Transform;
        float length = (float)road.Length, from = ramp, to = length - ramp * 0.7f;
        int diamonds = p.Integer("diamonds"), pickups = p.Integer("pickups");
        void Put(string prefab, float d, float x)
        {
            var f = GroundBuilder.Frame(road, d);
            var go = prefabs.Get(prefab).Instantiate(holder);
            go.Transform.SetPositionAndRotation(f.Position + f.Right * x, f.Rotation);
        }
        for (int i = 0; i < diamonds; i++) Put(PathObjectPrefabs.Diamond, from + (to - from) * (i + 0.5f) / diamonds, 0f);
        for (int i = 0; i < pickups; i++) Put(PathObjectPrefabs.ScorePickup, from + (to - from) * (i + 0.5f) / pickups, i % 2 == 0 ? 2.5f : -2.5f);
    }
}
