using Tamsel.Content.Levels;
using Tamsel.Controllers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The finish wall and its box, built in code. The wall's origin is the top of its face, where the
/// ground ends; the face looks along the wall's forward axis (the way the runner came) and the boxes go
/// down from there, so a runner that steps off the edge turns round and scrapes down the face.
/// </summary>
public static class FinishWallBuilder
{
    public const string WallPrefab = "FinishWall";
    public const string BoxPrefabName = "FinishMultiplier";

    /// <summary>
    /// How far in front of the face the runner stands on the wall: turned round, with its holder pushed half
    /// a unit out, the runner's longest bare finger (1.6 from its middle) just reaches the face.
    /// </summary>
    public const float StandOff = 1.1f;

    /// <summary>How far the runner's trigger box reaches ahead of its middle.</summary>
    private const float RunnerReach = 1.6f;

    /// <summary>How far the path runs on past the edge: beyond the trigger that stops the runner.</summary>
    public const float PathBeyondEdge = StandOff + RunnerReach + 1f;

    private const float Space = 5.25f;
    private const float BoxWidth = 10f;

    /// <summary>How far across the face, either side of its middle, something can be placed on it.</summary>
    public const float FaceHalfWidth = BoxWidth / 2f;

    /// <summary>How far down the face a wall of <paramref name="boxes"/> boxes reaches.</summary>
    public static float FaceHeight(int boxes) => Space * boxes;

    private static readonly Color BackingColor = Color.FromBytes(0x3A, 0x3F, 0x5C);
    private static readonly Color HighScoreColor = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color LabelOutline = Color.FromBytes(0x2B, 0x2D, 0x42);
    private static readonly Color[] BoxColors =
    {
        Color.FromBytes(0xFF, 0x6B, 0x8B), Color.FromBytes(0x5E, 0xC8, 0xF2), Color.FromBytes(0x9B, 0x7B, 0xF0),
        Color.FromBytes(0x4C, 0xD9, 0x8E), Color.FromBytes(0xFF, 0x9F, 0x43),
    };
    private static readonly Color FailColor = Color.FromBytes(0x80, 0x86, 0x9A);

    private static readonly Prefab BoxPrefab = new(BoxPrefabName, BuildBox);

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(WallPrefab, BuildWall);
        prefabs.Register(BoxPrefab);
    }

    /// <summary>
    /// Sets up a wall placed in the world: its number of boxes, the stopper under the last one, and the
    /// cameras' offsets, which are in world axes and so follow the way this wall faces.
    /// </summary>
    public static void Place(GameObject wallObject, int boxes)
    {
        var wall = wallObject.GetComponent<WallController>();
        wall.m_Count = boxes;
        var stopper = wall.Stopper;
        if (stopper != null) stopper.Transform.LocalPosition = new Vector3(0, -Space * boxes - 0.6f, 0);

        var t = wallObject.Transform;
        wall.m_VCam_1.Transform.Position = t.TransformPoint(new Vector3(9f, 4.5f, 5f));
        wall.m_VCam_2.FollowOffset = t.TransformDirection(new Vector3(0f, 3.5f, 11.5f));
        wall.m_VCam_2.LookAtOffset = t.TransformDirection(new Vector3(0f, -2.5f, 0f));
        wall.m_VCam_3.FollowOffset = t.TransformDirection(new Vector3(0f, 1f, 17f));
        wall.m_VCam_3.Transform.Position = t.TransformPoint(new Vector3(0f, -Space * (boxes - 0.5f), 17f));
        wall.m_VCam_3.Transform.Rotation = t.Rotation * Mathf.Euler(new Vector3(3f, 180f, 0f));
        wall.m_VCam_4.FollowOffset = t.TransformDirection(new Vector3(-6f, 5f, 18f));
    }

    /// <summary>
    /// Puts what the level file places on the wall's face: each object upright, turned to look out of the
    /// face, <see cref="LevelPlacement.Distance"/> below the top edge and <see cref="LevelPlacement.Offset"/>
    /// across (to the right as the runner arrives), on the line the hand scrapes down, so the hand's trigger
    /// meets what is near the middle. <see cref="LevelPlacement.Height"/> moves it further out from the face.
    /// </summary>
    public static void PlaceFace(GameObject wallObject, PrefabRegistry prefabs, IReadOnlyList<LevelPlacement> face)
    {
        if (face == null || face.Count == 0) return;
        var holder = new GameObject("Face", wallObject.Transform).Transform;
        foreach (var entry in face)
        {
            var prefab = prefabs.Get(entry.Prefab);
            for (int i = 0; i < entry.Count; i++)
            {
                var (down, across) = entry.Item(i);
                var go = prefab.Instantiate(holder, entry.Parameters);
                go.Transform.LocalPosition = new Vector3(across, -down, StandOff + entry.Height);
                go.Transform.LocalEulerAngles = new Vector3(0, 180f + entry.Yaw, 0);
            }
        }
    }

    /// <summary>
    /// The creative tools' cameras for the run down a placed wall: the wall's own scraping camera first,
    /// then one from the side, one low under the hand looking up the boxes it has passed, and a wide one
    /// showing most of the wall. They follow and look at <paramref name="follow"/>, in the wall's axes.
    /// </summary>
    public static List<VirtualCamera> ScrapeCameraAlternatives(GameObject wallObject, Transform follow)
    {
        var wall = wallObject.GetComponent<WallController>();
        var cameras = new List<VirtualCamera> { wall.m_VCam_2 };
        cameras.Add(ScrapeCam("Scrape Cam (Side)", wallObject.Transform, follow, new Vector3(8.5f, 1.5f, 8f), new Vector3(0f, -2f, 0f)));
        cameras.Add(ScrapeCam("Scrape Cam (Low)", wallObject.Transform, follow, new Vector3(3f, -6f, 8f), new Vector3(0f, 1.5f, 0f)));
        cameras.Add(ScrapeCam("Scrape Cam (Wide)", wallObject.Transform, follow, new Vector3(-6f, 6f, 20f), new Vector3(0f, -5f, 0f)));
        return cameras;
    }

    private static VirtualCamera ScrapeCam(string name, Transform wall, Transform follow, Vector3 followOffset, Vector3 lookAtOffset)
    {
        var cam = Camera(name, wall);
        cam.Follow = follow;
        cam.LookAt = follow;
        cam.FollowOffset = wall.TransformDirection(followOffset);
        cam.LookAtOffset = wall.TransformDirection(lookAtOffset);
        cam.PositionDamping = 0.08f;
        return cam;
    }

    private static GameObject BuildWall(Transform parent)
    {
        var root = new GameObject("Finish Wall", parent);
        var wall = root.AddComponent<WallController>();
        wall.m_Reverse = true;
        wall.m_MultipliersSpace = Space;
        wall.m_HighScoreBoxColor = HighScoreColor;
        wall.m_RefFinishMultiplier = BoxPrefab;
        foreach (var c in BoxColors) wall.m_CubeMaterials.Add(new Material(c) { Name = "Finish Box" });

        wall.m_Platform = Shapes.Box("Platform", root.Transform, Vector3.Zero, Vector3.One, BackingColor).Transform;
        wall.m_multipliersPlaceholder = new GameObject("Multipliers", root.Transform).Transform;

        var enter = new GameObject("Finish Wall Enter", root.Transform) { Tag = "FinishWall_Enter" };
        Triggers.Box(enter, new Vector3(BoxWidth + 2f, 4f, 0.4f));
        // The runner's front touches it when the runner's middle is StandOff from the face.
        enter.Transform.LocalPosition = new Vector3(0, 1.5f, StandOff + RunnerReach + 0.2f);

        wall.Foot = new GameObject("Foot", root.Transform).Transform;
        wall.Foot.LocalPosition = new Vector3(0, 0, StandOff);
        wall.Stopper = BuildStopper(root.Transform);

        wall.m_VCam_1 = Camera("VCam 1 (Foot)", root.Transform);
        wall.m_VCam_2 = Camera("VCam 2 (Scrape)", root.Transform);
        wall.m_VCam_3 = Camera("VCam 3 (High Score)", root.Transform);
        wall.m_VCam_4 = Camera("VCam 4 (Close)", root.Transform);
        wall.m_VCam_2.PositionDamping = 0.08f;

        FinishPropsBuilder.Build(root.Transform);
        return root;
    }

    private static VirtualCamera Camera(string name, Transform parent)
    {
        var cam = new GameObject(name, parent).AddComponent<VirtualCamera>();
        cam.Priority = 0;
        cam.FieldOfView = 60f;
        return cam;
    }

    private static FinishObstacle BuildStopper(Transform parent)
    {
        var root = new GameObject("Finish Obstacle", parent);
        var bar = Shapes.Box("Bumper", root.Transform, new Vector3(0, -0.2f, 0.6f), new Vector3(BoxWidth + 0.6f, 0.6f, 1.2f), Color.FromBytes(0xE6, 0x39, 0x46));
        var trigger = new GameObject("Trigger", root.Transform) { Tag = "FinishObstacle" };
        trigger.Transform.LocalPosition = new Vector3(0, 0.2f, StandOff - 0.5f);
        Triggers.Box(trigger, new Vector3(BoxWidth, 0.5f, 3f));
        var stopper = root.AddComponent<FinishObstacle>();
        trigger.AddComponent<PathFinder>().m_FinishObstacle = stopper;
        stopper.m_ActiveFeedbacks = root.AddComponent<Feedbacks>();
        stopper.m_DeactiveFeedbacks = Effects.Punch(root, bar.Transform, new Vector3(0.05f, 0.6f, 0.3f), "whoosh");
        stopper.m_DestroyFeedbacks = Effects.Punch(root, bar.Transform, new Vector3(0.2f, 0.2f, 0.2f), "fail");
        return stopper;
    }

    /// <summary>One box: pivot at its top edge, face towards the runner, label on the face, trigger near the top.</summary>
    private static GameObject BuildBox(Transform parent)
    {
        var root = new GameObject("Finish Multiplier", parent);
        var box = root.AddComponent<FinishMultiplier>();
        // The body holds what shows, so the slap stage can push the whole box into the wall.
        var body = new GameObject("Body", root.Transform).Transform;
        var cube = Shapes.Box("Cube", body, new Vector3(0, -Space / 2f, 0.15f), new Vector3(BoxWidth, Space - 0.25f, 0.3f), FailColor);
        box.m_MeshRenderer = cube.GetComponent<MeshRenderer>();

        var label = new GameObject("Label", body);
        label.Transform.LocalPosition = new Vector3(0, -Space / 2f, 0.34f);
        // Read from in front of the face, looking back at the wall.
        label.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        var text = label.AddComponent<TextMesh>();
        text.CharacterSize = 2.3f;
        text.MaxWidth = BoxWidth - 1f;
        text.Color = Color.White;
        text.OutlineColor = LabelOutline;
        box.m_Text = text;

        box.m_PlayerBase = new GameObject("Player Base", root.Transform).Transform;
        box.m_PlayerBase.LocalPosition = new Vector3(0, -Space / 2f + 0.5f, StandOff);

        var colliders = new GameObject("Colliders", root.Transform);
        box.m_CollidersPalceholder = colliders;
        var trigger = new GameObject("Trigger", colliders.Transform) { Tag = "FinishMultiplier" };
        trigger.Transform.LocalPosition = new Vector3(0, -1.1f, StandOff - 0.5f);
        Triggers.Box(trigger, new Vector3(BoxWidth, 0.5f, 3f));
        trigger.AddComponent<PathFinder>().m_FinishMultiplier = box;

        // The whole box pops, label and all, so the label never sinks into its own box.
        box.m_PassedFeedbacks = Effects.Punch(root, body, new Vector3(0.05f, 0.05f, 0.5f), "click");
        var finish = Effects.Punch(root, body, new Vector3(0.1f, 0.1f, 1f), "win");
        // Stays put when the run stops here; the slap stage points it into the wall to push the next box in.
        finish.Effects.Add(new PositionTweenEffect { Target = body, Local = true, Destination = Vector3.Zero, Duration = 0.4f });
        box.m_FinishFeedbacks = finish;
        return root;
    }
}
