using Tamsel.Content.Behaviours;
using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The player's runner as the levels place it: the body that rides the path, the hand's holders, the
/// state bar above the hand, the ring trail, the pet's follow points, the effect sets and the state list.
/// </summary>
/// <remarks>
/// The level builder puts the runner on the level's path (the <see cref="SplineFollower.Spline"/> of the root,
/// found with GetComponent: the runner takes its own components only when it wakes) and
/// names it in <see cref="LevelController.m_PlayerController"/>.
/// </remarks>
public static class PlayerPrefab
{
    public const string Name = "Player";
    public const string Tag = "Player";

    /// <summary>Trail ribbons behind the fingers; a ring item gives one trail colour per ribbon.</summary>
    public const int TrailRibbons = 4;

    /// <summary>Where the play cameras' target sits over the hand, in the runner's own frame.</summary>
    private static readonly Vector3 CameraTargetRest = new(0, 0.5f, 0.5f);

    private static readonly Color Plaster = Color.FromBytes(0xE9, 0xC9, 0x9E);
    private static readonly Color Cord = Color.FromBytes(0x8C, 0x5A, 0x3C);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color Silver = Color.FromBytes(0xD8, 0xDE, 0xE6);
    private static readonly Color Pearl = Color.FromBytes(0xFF, 0xF4, 0xEC);
    private static readonly Color Ruby = Color.FromBytes(0xE8, 0x2A, 0x5C);
    private static readonly Color WatchFace = Color.FromBytes(0x2B, 0x2D, 0x42);

    public static void Register(PrefabRegistry prefabs) => prefabs.Register(Name, Build);

    /// <summary>
    /// The body of a runner that rides the path (the hand's, and the rival's): a kinematic body that does
    /// not turn on its own, a collider of <paramref name="size"/> centred at <paramref name="centre"/>, and
    /// the spline follower that carries it.
    /// </summary>
    internal static GameObject RunnerBody(string name, string tag, Transform parent, Vector3 size, Vector3 centre)
    {
        var root = new GameObject(name, parent) { Tag = tag };
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
        root.AddComponent<SplineFollower>();
        return root;
    }

    public static GameObject Build(Transform parent)
    {
        var root = RunnerBody(Name, Tag, parent, new Vector3(1.6f, 0.9f, 2.4f), new Vector3(0, 0.45f, 0.4f));
        // Heavy enough that a knock-back's impulse of 10 is a short hop, and a bump's (16) a clear one of
        // about 1.45 that lands within a second or so.
        root.GetComponent<Rigidbody>().Mass = 3f;
        var follower = root.GetComponent<SplineFollower>();
        var player = root.AddComponent<PlayerController>();
        // A blower's shove or a ball's knock slides the hand across the path, as far as the path's edge.
        follower.SideSlip = true;
        follower.SideSlipLimit = player.m_PlatformBoundary;
        // The camera's ray stops at the hand itself unless scenery is in the way.
        root.AddComponent<FadeCheck>().m_LayerMask = LayerMask.GetMask("Default", SceneryPrefabs.Layer);

        player.m_Container = new GameObject("Container", root.Transform).Transform;
        player.m_MeshPlaceholder = new GameObject("Mesh Placeholder", player.m_Container).Transform;
        player.m_CurrentHand = HandPrefab.Build(player.m_MeshPlaceholder).GetComponent<Hand>();

        player.m_Canvas = BuildStateBar(root.Transform, out player.m_StateBar);
        player.m_CameraTarget = Point("Camera Target", root.Transform, CameraTargetRest);
        var cameraTarget = player.m_CameraTarget.GameObject.AddComponent<PlayCameraTarget>();
        cameraTarget.Follower = follower;
        cameraTarget.RestPosition = CameraTargetRest;
        player.m_RainbowTrail = BuildTrail(root.Transform);
        BuildHopShadow(root.Transform, follower);
        // The pet stands 1.25 below its follow point: beside and behind the hand on the path, floating a
        // little over the ground; beside the hand against a wall's face; behind the hand on a hose's axis.
        var pet = new GameObject("Pet Follow Targets", root.Transform).Transform;
        player.m_PetFollowTargets.Add(Point("Path", pet, new Vector3(-2f, 1.5f, -1.5f)));
        player.m_PetFollowTargets.Add(Point("Wall", pet, new Vector3(-2.6f, 0.95f, -0.4f)));
        player.m_PetFollowTargets.Add(Point("Hose", pet, new Vector3(0, 0, -4.5f)));

        player.m_ChangeStateFeedbacks = Effects("Change State Feedbacks", root.Transform,
            new ScalePunchEffect { Target = player.m_MeshPlaceholder, Punch = new Vector3(0.25f), Duration = 0.3f },
            new ParticleBurstEffect { Count = 14, Color = Gold },
            new SoundEffect { SoundName = "whoosh", Volume = 0.5f });
        player.m_IncrementalUpgradeFeedbacks = Effects("Incremental Upgrade Feedbacks", root.Transform,
            new ScalePunchEffect { Target = player.m_MeshPlaceholder, Punch = new Vector3(0.35f), Duration = 0.4f },
            new ParticleBurstEffect { Count = 20, Color = Color.White });
        player.m_SpecialObstacleEnterFeedbacks = Effects("Special Obstacle Enter Feedbacks", root.Transform, HoseBubbles(root.Transform));
        player.m_ChangePetFeedbacks = Effects("Change Pet Feedbacks", root.Transform, new ParticleBurstEffect { Count = 16, Color = Pearl });

        // Accessories ride on the hand's model, so they follow its poses.
        var model = player.m_CurrentHand.m_Mesh.Find("Model") ?? player.m_MeshPlaceholder;
        var accessories = new GameObject("Accessories", model).Transform;
        player.m_States.AddRange(States(accessories));
        return root;
    }

    /// <summary>
    /// Six sizes of hand, from a bruised one with a plaster to a crowned one. State k shows skin texture
    /// k - 1 of the hand's blender, so the hand's skin series holds six textures in this order.
    /// </summary>
    private static IEnumerable<PlayerController.State> States(Transform accessories)
    {
        yield return State("Rough", Color.FromBytes(0x6B, 0x4F, 0x3A), Color.FromBytes(0xB0, 0x8D, 0x6E),
            Part("Plaster", accessories, Mesh.Cube(), Plaster, new Vector3(0.15f, 0.18f, 0.05f), new Vector3(0.45f, 0.03f, 0.18f), new Vector3(0, 35, 0)));
        yield return State("Plain", Color.FromBytes(0x4A, 0x4E, 0x69), Color.FromBytes(0xC9, 0xCF, 0xE0),
            Bangle("Cord", accessories, Cord, 0.06f));
        yield return State("Neat", Color.FromBytes(0x1F, 0x7A, 0x5C), Color.FromBytes(0x5F, 0xD3, 0xA3),
            Bangle("Silver Bangle", accessories, Silver, 0.1f));
        var watch = new GameObject("Watch", accessories);
        Bangle("Strap", watch.Transform, WatchFace, 0.09f);
        Part("Face", watch.Transform, Mesh.Cylinder(24, 0.5f, 1f), Gold, new Vector3(0.02f, 0.16f, WristZ), new Vector3(0.26f, 0.05f, 0.26f), Vector3.Zero);
        yield return State("Pretty", Color.FromBytes(0xB0, 0x3A, 0x7A), Color.FromBytes(0xFF, 0x8F, 0xC7), watch);
        var pearls = new GameObject("Pearls", accessories);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            Part("Pearl " + i, pearls.Transform, Mesh.Sphere(8, 12), Pearl,
                new Vector3(MathF.Cos(a) * 0.44f, MathF.Sin(a) * 0.2f, WristZ), new Vector3(0.12f), Vector3.Zero);
        }
        yield return State("Glam", Color.FromBytes(0x7A, 0x3C, 0xC8), Color.FromBytes(0xC6, 0x9C, 0xFF), pearls);
        var crown = new GameObject("Crown", accessories);
        crown.Transform.LocalPosition = new Vector3(0, 0.17f, 0.05f);
        Part("Band", crown.Transform, Mesh.Cylinder(24, 0.5f, 1f), Gold, new Vector3(0, 0.04f, 0), new Vector3(0.42f, 0.08f, 0.42f), Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Part("Point " + i, crown.Transform, Mesh.Cone(12, 0.5f, 1f), Gold,
                new Vector3(MathF.Cos(a) * 0.17f, 0.16f, MathF.Sin(a) * 0.17f), new Vector3(0.1f, 0.16f, 0.1f), Vector3.Zero);
        }
        Part("Gem", crown.Transform, Mesh.Sphere(8, 12), Ruby, new Vector3(0, 0.12f, 0.2f), new Vector3(0.09f), Vector3.Zero);
        yield return State("Queen", Color.FromBytes(0xB3, 0x7A, 0x00), Gold, crown);
    }

    /// <summary>Where the wrist is on the hand's model (fingers point along +z, the back of the hand up).</summary>
    private const float WristZ = -0.58f;

    /// <summary>A band round the wrist: a flattened ring that hugs its oval.</summary>
    private static GameObject Bangle(string name, Transform parent, Color color, float tube) =>
        Part(name, parent, Mesh.Torus(0.5f, tube), color, new Vector3(0.02f, -0.02f, WristZ), new Vector3(0.92f, 0.55f, 0.42f), new Vector3(90, 0, 0));

    private static PlayerController.State State(string text, Color textColor, Color barColor, GameObject accessory)
    {
        accessory.SetActive(false);
        return new PlayerController.State
        {
            m_State_Text = text,
            m_State_TextColor = textColor,
            m_State_BarColor = barColor,
            m_BaseAccessories = { accessory },
        };
    }

    /// <summary>The bar above the hand: the state's name over a rounded score bar, and the nail count of nail mode.</summary>
    private static Transform BuildStateBar(Transform parent, out StateBar bar)
    {
        // Read from the camera wherever it is: behind the hand on the path, in front of it on a wall.
        var rect = UIFactory.WorldCanvasAbove("State Canvas", parent, new Vector2(320, 150), 1.9f);

        bar = new StateBar();
        bar.m_StateText = UIFactory.Label(UIFactory.Rect("State Text", rect.Transform, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(320, 56)), "", 44, UIFactory.Ink);

        var track = UIFactory.Rect("State Slider", rect.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(300, 44));
        UIFactory.Panel(track, new Color(1, 1, 1, 0.85f), 22);
        var fillArea = UIFactory.Fill("Fill Area", track.Transform, 5);
        var fill = UIFactory.Fill("Fill", fillArea.Transform);
        bar.m_StateSliderFillBar = UIFactory.Panel(fill, Color.White, 17);
        bar.m_StateSlider = track.GameObject.AddComponent<Slider>();
        bar.m_StateSlider.Interactable = false;
        bar.m_StateSlider.MinValue = 0;
        bar.m_StateSlider.MaxValue = 100;
        bar.m_StateSlider.FillRect = fill;

        var nailInfo = UIFactory.Rect("Nail Info", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(140, 48));
        UIFactory.Panel(nailInfo, UIFactory.Accent, 24);
        bar.m_NailCountText = UIFactory.Label(UIFactory.Fill("Nail Count", nailInfo.Transform), "0", 36, Color.White);
        bar.m_NailInfo = nailInfo.GameObject;
        return rect.Transform;
    }

    /// <summary>One ribbon behind each finger, and a sparkle that plays when the trail starts.</summary>
    private static GameObject BuildTrail(Transform parent)
    {
        var trail = new GameObject("Rainbow Trail", parent);
        for (int i = 0; i < TrailRibbons; i++)
        {
            var ribbon = new GameObject("Ribbon " + i, trail.Transform);
            ribbon.Transform.LocalPosition = new Vector3(-0.48f + i * 0.32f, 0.3f, 1.4f);
            var renderer = ribbon.AddComponent<TrailRenderer>();
            renderer.Width = 0.16f;
            renderer.Time = 0.45f;
        }
        Effects("Sparkle", trail.Transform, new ParticleBurstEffect { Count = 18, Color = Color.White });
        trail.SetActive(false);
        return trail;
    }

    /// <summary>Bubbles streaming back off the hand for as long as it is inside a hose.</summary>
    private static ParticleSystemEffect HoseBubbles(Transform parent)
    {
        var bubbles = new GameObject("Hose Bubbles", parent).AddComponent<ParticleSystem>();
        bubbles.Transform.LocalPosition = new Vector3(0, 0.3f, 0.6f);
        bubbles.StartColor = Pearl;
        bubbles.EmissionRate = 24f;
        bubbles.BurstCount = 0;
        bubbles.EmitRadius = 0.6f;
        bubbles.StartLifetime = 0.6f;
        bubbles.StartSpeedMin = 0.5f;
        bubbles.StartSpeedMax = 1.5f;
        bubbles.StartVelocityOffset = new Vector3(0, 0.3f, -3f);
        bubbles.Gravity = Vector3.Zero;
        bubbles.StartSizeMin = 0.05f;
        bubbles.StartSizeMax = 0.12f;
        var effect = new ParticleSystemEffect();
        effect.Systems.Add(bubbles);
        return effect;
    }

    /// <summary>The shadow on the path under the hand while a hop throws it up.</summary>
    private static void BuildHopShadow(Transform root, SplineFollower follower)
    {
        var rest = new Vector3(0, 0.02f, 0.4f);
        var size = new Vector3(1.3f, 0.01f, 1.6f);
        var disc = Part("Hop Shadow", root, Mesh.Cylinder(24, 0.5f, 1f), PathObjectPrefabs.Shadow, rest, size);
        var renderer = disc.GetComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.Enabled = false;
        var shadow = disc.AddComponent<HopShadow>();
        shadow.Follower = follower;
        shadow.Disc = renderer;
        shadow.RestPosition = rest;
        shadow.RestScale = size;
    }

    private static Transform Point(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).Transform;
        t.LocalPosition = localPosition;
        return t;
    }
}
