using Tamsel.Content.Levels;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The scraped wall: the path ends at an edge and drops down a wall of the given height, and the path goes
/// on at its foot. The hand stops just past the edge, turns to the wall and slides down its face, steered
/// across it, picking up what hangs in front of the face. The wall's coat is scraped off behind it.
/// </summary>
/// <remarks>The object's origin is the top of the face, where the ground ends; the face looks along the path.</remarks>
public static class ScrapedWallPrefab
{
    /// <summary>How far past the edge the runner stands on the wall: with its holder pushed out, its longest finger touches the face.</summary>
    public const float StandOff = FinishWallBuilder.StandOff;
    /// <summary>Nothing else stands this close before the edge, or this far past it (the hand's stand and the foot's landing).</summary>
    public const float ClearBefore = 2f;
    public const float ClearAfter = 6f;

    private static readonly Color Cliff = Color.FromBytes(0x9A, 0x8C, 0xC4);
    private static readonly Color Coat = Color.FromBytes(0xFF, 0xC6, 0xD9);
    private static readonly Color Ridge = Color.FromBytes(0xF2, 0x9B, 0xBC);

    public static readonly ParameterSchema Schema = new ParameterSchema()
        .Number("height", NumberRange.Between(4f, 30f), 12f)
        .Integer("rows", 0, 8, 3);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(SpecialObstaclePrefabs.ScrapedWall, Schema, Build);

    private static GameObject Build(Transform parent, PrefabParameters p)
    {
        float height = p.Number("height");
        var root = new GameObject(SpecialObstaclePrefabs.ScrapedWall, parent);
        var wall = root.AddComponent<SpecialObstacle_Scraped>();
        wall.m_PlatformLenght = height;

        wall.m_MeshPlaceholder = new GameObject("Mesh", root.Transform).Transform;
        // The rock of the drop, just behind the ground's own end so the two do not flicker.
        Part("Cliff", wall.m_MeshPlaceholder, Mesh.Cube(), Cliff, new Vector3(0, -height / 2f - 0.02f, -0.52f), new Vector3(SpecialObstacle_Scraped.FaceWidth + 1f, height, 1f));
        wall.m_Platform = new GameObject("Coat", wall.m_MeshPlaceholder).Transform;
        // The coat is a unit square scaled to the face: its parts are in that square's space.
        // The face looks back along the path, away from the sun, so the coat gives some light of its own.
        var face = Part("Face", wall.m_Platform, Mesh.Quad(), Coat, new Vector3(0, 0, 0.02f), Vector3.One, new Vector3(0, 180, 0));
        face.GetComponent<MeshRenderer>().Material.Emission = Coat * new Color(0.45f, 0.45f, 0.45f, 1f);
        for (int i = 1; i < 6; i++)
            Part("Ridge", wall.m_Platform, Mesh.Cube(), Ridge, new Vector3(0, 0.5f - i / 6f, 0.04f), new Vector3(0.96f, 0.012f, 0.02f));

        var triggers = new GameObject("Triggers", root.Transform).Transform;
        // The hand's box reaches 1.6 ahead of its middle: this stops it with its middle the stand-off past the edge.
        Triggers.Tagged("Top", "SpecialObstacle_ScrapedEnter", triggers, new Vector3(12f, 3f, 0.3f), new Vector3(0, 1f, StandOff + 1.6f + 0.15f));
        // Placed at the foot 10 ahead; reaching back to the face, where the hand arrives.
        wall.m_ExitTrigger = Triggers.Tagged("Foot", "SpecialObstacle_ScrapedExit", triggers, new Vector3(12f, 1.1f, 19f), new Vector3(0, -0.45f, -8.5f)).Transform;

        foreach (var name in new[] { "VCam 1", "VCam 2", "VCam 3" })
        {
            var cam = new GameObject(name, root.Transform).AddComponent<VirtualCamera>();
            cam.Priority = 0;
            if (name == "VCam 1") wall.m_VCam_1 = cam;
            else if (name == "VCam 2") wall.m_VCam_2 = cam;
            else wall.m_VCam_3 = cam;
        }
        wall.m_VCam_2.PositionDamping = 0.08f;

        wall.m_ActiveFeedbacks = Effects("Active Feedbacks", wall.m_MeshPlaceholder, new SoundEffect { SoundName = "whoosh", Volume = 0.5f });
        var foot = Effects("Deactive Feedbacks", wall.m_MeshPlaceholder,
            new ParticleBurstEffect { Count = 22, Color = Coat },
            new SoundEffect { SoundName = "click", Volume = 0.6f });
        foot.Transform.LocalPosition = new Vector3(0, -height + 0.3f, StandOff);
        wall.m_DeactiveFeedbacks = foot;

        AddPickups(root.Transform, height, p.Integer("rows"));
        wall.SetupPlatform();
        return root;
    }

    /// <summary>Rows of pickups hanging in front of the face, alternately on either side, with a diamond opposite each.</summary>
    private static void AddPickups(Transform parent, float height, int rows)
    {
        var prefabs = GameHost.RequireCurrent().Prefabs;
        var holder = new GameObject("Face Pickups", parent).Transform;
        for (int i = 0; i < rows; i++)
        {
            float y = -height * (i + 1) / (rows + 1);
            float x = i % 2 == 0 ? 2.6f : -2.6f;
            prefabs.Get(PathObjectPrefabs.ScorePickup).Instantiate(holder).Transform.LocalPosition = new Vector3(x, y, StandOff);
            prefabs.Get(PathObjectPrefabs.Diamond).Instantiate(holder).Transform.LocalPosition = new Vector3(-x, y - height / (rows + 1) / 2f, StandOff);
        }
    }

    /// <summary>The cameras, whose offsets are in world axes and so follow the way this wall faces.</summary>
    internal static void Lay(GameObject wallObject, PrefabParameters p, SetPieceSite site)
    {
        var wall = wallObject.GetComponent<SpecialObstacle_Scraped>();
        var t = wallObject.Transform;
        float height = wall.m_PlatformLenght;
        wall.m_VCam_1.Transform.Position = t.TransformPoint(new Vector3(9f, 4f, 6f));
        wall.m_VCam_2.FollowOffset = t.TransformDirection(new Vector3(0f, 2.5f, 10.5f));
        wall.m_VCam_2.LookAtOffset = t.TransformDirection(new Vector3(0f, -2f, 0f));
        wall.m_VCam_3.Transform.Position = t.TransformPoint(new Vector3(5f, -height + 3f, 13f));
    }
}
