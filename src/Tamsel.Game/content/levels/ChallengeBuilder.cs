using Tamsel.Content.Prefabs;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Content.Levels;

/// <summary>
/// What a challenge race adds to a platform in place of a finish wall: the rival's lanes painted down the
/// path, a start line, the finish line with its arch, the triggers that slow the rival down and end the
/// race, the rival on the path beside the hand, and the jury beyond the line.
/// </summary>
public static class ChallengeBuilder
{
    /// <summary>How much path there is past the finish line: the runners stop on it, the jury stands on it.</summary>
    public const float RunOut = 14f;

    /// <summary>The layer the rival's sphere cast looks at; every obstacle trigger of a race is put on it.</summary>
    public const string ObstacleLayer = "Obstacle";

    private const float DashLength = 2.2f;
    private const float DashGap = 1.8f;
    private const float DashWidth = 0.12f;
    private const float PaintHeight = 0.015f;

    private static readonly Color LaneColor = new(1f, 1f, 1f, 0.75f);
    private static readonly Color Checker = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color ArchColor = Color.FromBytes(0x8A, 0x5C, 0xF6);
    private static readonly Color Banner = Color.FromBytes(0xFF, 0xC8, 0x3D);

    /// <summary>Adds the race to the platform under <paramref name="root"/>; the hand is already on the path.</summary>
    public static void Build(Transform root, Spline path, LevelFile level, PlayerController runner, LevelController controller)
    {
        var race = level.Challenge;
        float width = level.Path.Width;
        float line = (float)path.Length - RunOut;

        var marks = new GameObject("Race Marks", root);
        Lanes(marks.Transform, path, line);
        CheckeredLine("Start Line", marks.Transform, path, 1.5f, width);
        CheckeredLine("Finish Line", marks.Transform, path, line, width);
        Arch(marks.Transform, path, line, width);

        Trigger("Challenge Finish", "ChallangeFinish", root, path, line, width);
        Trigger("Challenge Slow Down", "ChallangeFinishSpeedSlower", root, path, line - race.SlowDown, width);
        PutObstaclesOnTheirLayer(root);

        var rival = BuildRival(root, path, level);
        controller.m_RivalController = rival;
        if (race.Jury != null) JuryPrefab.Build(root, path, line, race.Jury, runner);
    }

    private static RivalController BuildRival(Transform root, Spline path, LevelFile level)
    {
        var rival = level.Challenge.Rival;
        var pet = ShopManager.Exists() ? ShopManager.Instance.GetShopItem(rival.Pet) : null;
        if (pet == null || pet.m_CategoryId != ShopManager.m_PetsId)
        {
            Debug.LogError($"Challenge platform '{level.Name}' ({level.FilePath}), challenge.rival.pet: '{rival.Pet}' is not a pet of the shop; the race has no rival and is not offered.");
            return null;
        }
        var controller = RivalPrefab.Build(root, pet, rival.Iq);
        var follower = controller.GetComponent<SplineFollower>();
        follower.Spline = path;
        follower.Percent = 0.0;
        follower.MotionOffset = new Vector2(rival.Lane, 0f);
        follower.ApplyMotion();
        return controller;
    }

    /// <summary>Dashed lines between the rival's lanes, from the start to the finish line: one mesh for them all.</summary>
    private static void Lanes(Transform parent, Spline path, float line)
    {
        var v = new List<Vector3>();
        var tris = new List<int>();
        var lanes = RivalController.Lanes;
        for (int i = 0; i + 1 < lanes.Length; i++)
        {
            float x = (lanes[i] + lanes[i + 1]) / 2f;
            for (float d = 3f; d + DashLength < line; d += DashLength + DashGap)
                Quad(parent, v, tris, GroundBuilder.Frame(path, d), GroundBuilder.Frame(path, d + DashLength), x - DashWidth, x + DashWidth);
        }
        Paint("Lane Marks", parent, v, tris, LaneColor);
    }

    /// <summary>Two rows of black and white squares across the path.</summary>
    private static void CheckeredLine(string name, Transform parent, Spline path, float distance, float width)
    {
        const int across = 10;
        float square = width / across;
        var dark = new List<Vector3>();
        var darkTris = new List<int>();
        var light = new List<Vector3>();
        var lightTris = new List<int>();
        for (int row = 0; row < 2; row++)
        {
            var from = GroundBuilder.Frame(path, distance + (row - 1) * square);
            var to = GroundBuilder.Frame(path, distance + row * square);
            for (int k = 0; k < across; k++)
            {
                float x0 = -width / 2f + k * square;
                bool isDark = (row + k) % 2 == 0;
                Quad(parent, isDark ? dark : light, isDark ? darkTris : lightTris, from, to, x0, x0 + square);
            }
        }
        var line = new GameObject(name, parent);
        Paint("Dark", line.Transform, dark, darkTris, Checker);
        Paint("Light", line.Transform, light, lightTris, Color.White);
    }

    /// <summary>Two posts and a banner over the finish line.</summary>
    private static void Arch(Transform parent, Spline path, float line, float width)
    {
        var f = GroundBuilder.Frame(path, line);
        var arch = new GameObject("Finish Arch", parent);
        arch.Transform.Position = f.Position;
        arch.Transform.Rotation = f.Rotation;
        float half = width / 2f + 0.6f;
        foreach (float side in new[] { -1f, 1f })
            Shapes.Part("Post", arch.Transform, Mesh.Cylinder(), ArchColor, new Vector3(side * half, 2.6f, 0), new Vector3(0.5f, 2.6f, 0.5f));
        Shapes.Box("Banner", arch.Transform, new Vector3(0, 5.4f, 0), new Vector3(2f * half + 0.8f, 1.3f, 0.3f), ArchColor);
        var label = new GameObject("Label", arch.Transform);
        // On the banner's near face, read by the runners as they come in (looking along the path).
        label.Transform.LocalPosition = new Vector3(0, 5.4f, -0.2f);
        var text = label.AddComponent<TextMesh>();
        text.Text = "FINISH";
        text.CharacterSize = 1.6f;
        text.Color = Banner;
        text.OutlineColor = Checker;
    }

    private static void Trigger(string name, string tag, Transform root, Spline path, float distance, float width)
    {
        var f = GroundBuilder.Frame(path, distance);
        var go = new GameObject(name, root) { Tag = tag };
        go.Transform.Position = f.Position;
        go.Transform.Rotation = f.Rotation;
        Triggers.Box(go, new Vector3(width + 2f, 4f, 1f), new Vector3(0, 2f, 0));
    }

    /// <summary>The triggers the rival's look-ahead sees: what knocks a runner back, and the holes it can fall into.</summary>
    private static readonly string[] SeenByTheRival = { "Obstacle", "Obstacle_Cloth", "SpecialObstacle_Mask" };

    /// <summary>The rival sees obstacles by their layer: every such trigger of the race goes on it.</summary>
    private static void PutObstaclesOnTheirLayer(Transform root)
    {
        int layer = LayerMask.NameToLayer(ObstacleLayer);
        foreach (var collider in root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.IsTrigger && Array.IndexOf(SeenByTheRival, collider.Tag) >= 0) collider.GameObject.Layer = layer;
    }

    /// <summary>A flat quad on the path between two frames, from <paramref name="x0"/> to <paramref name="x1"/> across.</summary>
    private static void Quad(Transform root, List<Vector3> v, List<int> tris, SplineSample from, SplineSample to, float x0, float x1)
    {
        int k = v.Count;
        Vector3 P(SplineSample s, float x) => root.InverseTransformPoint(s.Position + s.Right * x + s.Up * PaintHeight);
        v.Add(P(from, x0));
        v.Add(P(from, x1));
        v.Add(P(to, x1));
        v.Add(P(to, x0));
        // Facing up: the path runs along +z and its right is +x, so the winding goes 0, 2, 1 then 0, 3, 2.
        tris.AddRange(new[] { k, k + 2, k + 1, k, k + 3, k + 2 });
    }

    private static void Paint(string name, Transform parent, List<Vector3> v, List<int> tris, Color color)
    {
        if (v.Count == 0) return;
        var mesh = new Mesh(name);
        mesh.SetData(v.ToArray(), tris.ToArray(), Enumerable.Repeat(Vector3.UnitY, v.Count).ToArray());
        Shapes.Piece(name, parent, mesh, color);
    }
}
