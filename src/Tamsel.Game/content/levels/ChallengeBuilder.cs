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

    /// <summary>Adds the race to the platform under <paramref name="_root"/>; the hand is already on the path.</summary>
    public static void Build(Transform _root, Spline _path, LevelFile _level, PlayerController _runner, LevelController _controller)
    {
        var race = _level.Challenge;
        float width = _level.Path.Width;
        float line = (float)_path.Length - RunOut;

        var marks = new GameObject("Race Marks", _root);
        Lanes(marks.Transform, _path, line);
        CheckeredLine("Start Line", marks.Transform, _path, 1.5f, width);
        CheckeredLine("Finish Line", marks.Transform, _path, line, width);
        Arch(marks.Transform, _path, line, width);

        Trigger("Challenge Finish", "ChallangeFinish", _root, _path, line, width);
        Trigger("Challenge Slow Down", "ChallangeFinishSpeedSlower", _root, _path, line - race.SlowDown, width);
        PutObstaclesOnTheirLayer(_root);

        var rival = BuildRival(_root, _path, _level);
        _controller.m_RivalController = rival;
        if (race.Jury != null) JuryPrefab.Build(_root, _path, line, race.Jury, _runner);
    }

    private static RivalController BuildRival(Transform _root, Spline _path, LevelFile _level)
    {
        var rival = _level.Challenge.Rival;
        var pet = ShopManager.Exists() ? ShopManager.Instance.GetShopItem(rival.Pet) : null;
        if (pet == null || pet.m_CategoryId != ShopManager.m_PetsId)
        {
            Debug.LogError($"Challenge platform '{_level.Name}' ({_level.FilePath}), challenge.rival.pet: '{rival.Pet}' is not a pet of the shop; the race has no rival and is not offered.");
            return null;
        }
        var controller = RivalPrefab.Build(_root, pet, rival.Iq);
        var follower = controller.GetComponent<SplineFollower>();
        follower.Spline = _path;
        follower.Percent = 0.0;
        follower.MotionOffset = new Vector2(rival.Lane, 0f);
        follower.ApplyMotion();
        return controller;
    }

    /// <summary>Dashed lines between the rival's lanes, from the start to the finish line: one mesh for them all.</summary>
    private static void Lanes(Transform _parent, Spline _path, float _line)
    {
        var v = new List<Vector3>();
        var tris = new List<int>();
        var lanes = RivalController.Lanes;
        for (int i = 0; i + 1 < lanes.Length; i++)
        {
            float x = (lanes[i] + lanes[i + 1]) / 2f;
            for (float d = 3f; d + DashLength < _line; d += DashLength + DashGap)
                Quad(_parent, v, tris, GroundBuilder.Frame(_path, d), GroundBuilder.Frame(_path, d + DashLength), x - DashWidth, x + DashWidth);
        }
        Paint("Lane Marks", _parent, v, tris, LaneColor);
    }

    /// <summary>Two rows of black and white squares across the path.</summary>
    private static void CheckeredLine(string _name, Transform _parent, Spline _path, float _distance, float _width)
    {
        const int across = 10;
        float square = _width / across;
        var dark = new List<Vector3>();
        var darkTris = new List<int>();
        var light = new List<Vector3>();
        var lightTris = new List<int>();
        for (int row = 0; row < 2; row++)
        {
            var from = GroundBuilder.Frame(_path, _distance + (row - 1) * square);
            var to = GroundBuilder.Frame(_path, _distance + row * square);
            for (int k = 0; k < across; k++)
            {
                float x0 = -_width / 2f + k * square;
                bool isDark = (row + k) % 2 == 0;
                Quad(_parent, isDark ? dark : light, isDark ? darkTris : lightTris, from, to, x0, x0 + square);
            }
        }
        var line = new GameObject(_name, _parent);
        Paint("Dark", line.Transform, dark, darkTris, Checker);
        Paint("Light", line.Transform, light, lightTris, Color.White);
    }

    /// <summary>Two posts and a banner over the finish line.</summary>
    private static void Arch(Transform _parent, Spline _path, float _line, float _width)
    {
        var f = GroundBuilder.Frame(_path, _line);
        var arch = new GameObject("Finish Arch", _parent);
        arch.Transform.Position = f.Position;
        arch.Transform.Rotation = f.Rotation;
        float half = _width / 2f + 0.6f;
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

    private static void Trigger(string _name, string _tag, Transform _root, Spline _path, float _distance, float _width)
    {
        var f = GroundBuilder.Frame(_path, _distance);
        var go = new GameObject(_name, _root) { Tag = _tag };
        go.Transform.Position = f.Position;
        go.Transform.Rotation = f.Rotation;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(_width + 2f, 4f, 1f);
        box.Center = new Vector3(0, 2f, 0);
    }

    /// <summary>The triggers the rival's look-ahead sees: what knocks a runner back, and the holes it can fall into.</summary>
    private static readonly string[] SeenByTheRival = { "Obstacle", "Obstacle_Cloth", "SpecialObstacle_Mask" };

    /// <summary>The rival sees obstacles by their layer: every such trigger of the race goes on it.</summary>
    private static void PutObstaclesOnTheirLayer(Transform _root)
    {
        int layer = LayerMask.NameToLayer(ObstacleLayer);
        foreach (var collider in _root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            if (collider.IsTrigger && Array.IndexOf(SeenByTheRival, collider.Tag) >= 0) collider.GameObject.Layer = layer;
    }

    /// <summary>A flat quad on the path between two frames, from <paramref name="_x0"/> to <paramref name="_x1"/> across.</summary>
    private static void Quad(Transform _root, List<Vector3> _v, List<int> _tris, SplineSample _from, SplineSample _to, float _x0, float _x1)
    {
        int k = _v.Count;
        Vector3 P(SplineSample s, float x) => _root.InverseTransformPoint(s.Position + s.Right * x + s.Up * PaintHeight);
        _v.Add(P(_from, _x0));
        _v.Add(P(_from, _x1));
        _v.Add(P(_to, _x1));
        _v.Add(P(_to, _x0));
        // Facing up: the path runs along +z and its right is +x, so the winding goes 0, 2, 1 then 0, 3, 2.
        _tris.AddRange(new[] { k, k + 2, k + 1, k, k + 3, k + 2 });
    }

    private static void Paint(string _name, Transform _parent, List<Vector3> _v, List<int> _tris, Color _color)
    {
        if (_v.Count == 0) return;
        var mesh = new Mesh(_name);
        mesh.SetData(_v.ToArray(), _tris.ToArray(), Enumerable.Repeat(Vector3.UnitY, _v.Count).ToArray());
        var renderer = new GameObject(_name, _parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(_color) { Name = _name };
    }
}
