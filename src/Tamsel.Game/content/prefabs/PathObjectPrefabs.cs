using Tamsel.Content.Scenes;
using Tamsel.Controllers;
using Tamsel.UI;
using static Tamsel.Content.Prefabs.Shapes;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The templates of what stands on the path, registered by name so level files can place them:
/// diamonds, keys, score pickups, gates, nail paint, obstacles and the special-offer pickup, plus the
/// visual containers of the collectables and the icons that fly to the game screen's counters.
/// </summary>
/// <remarks>
/// A collectable's container keeps one layout: its first child holds the model (the renderer that nail
/// paint tints sits three levels below the collectable), the second a ground shadow, and the third the
/// collect effect and, for a diamond, the effect played on the finish wall.
/// </remarks>
public static class PathObjectPrefabs
{
    public const string Diamond = "Diamond";
    public const string Key = "Key";
    public const string ScorePickup = "ScorePickup";
    public const string Gate = "Gate";
    public const string NailPaint = "NailPaint";
    public const string Obstacle = "Obstacle";
    public const string ObstacleBlade = "Obstacle_Blade";
    public const string ObstacleCloth = "Obstacle_Cloth";
    public const string SpecialOffer = "SpecialOffer";
    public const string DiamondContainer = "Diamond_Container";
    public const string KeyContainer = "Key_Container";
    public const string ScoreContainer = "ScorePickup_Container";
    public const string NailPaintContainer = "NailPaint_Container";
    public const string FlyingDiamond = "Diamond_Fly";
    public const string FlyingKey = "Key_Fly";

    /// <summary>Score lost to a block that throws the hand back.</summary>
    public const int ObstacleLoss = -15;
    /// <summary>Score lost to a blade the hand runs through.</summary>
    public const int BladeLoss = -10;
    /// <summary>Score lost to a hanging cloth.</summary>
    public const int ClothLoss = -8;

    private static readonly Color DiamondBlue = PathPalette.Diamond;
    private static readonly Color KeyGold = PathPalette.Key;
    private static readonly Color Lotion = PathPalette.Lotion;
    private static readonly Color Cap = Color.FromBytes(0xFF, 0xFF, 0xFF);
    /// <summary>The soft shadow under whatever floats over the path.</summary>
    internal static readonly Color Shadow = new(0.1f, 0.1f, 0.2f, 0.25f);
    private static readonly Color Danger = PathPalette.Danger;
    private static readonly Color Steel = PathPalette.Steel;
    private static readonly Color Cloth = PathPalette.Cloth;
    private static readonly Color GatePanel = PathPalette.Gate;
    private static readonly Color Pedestal = PathPalette.Pedestal;

    /// <summary>The colours a pot of nail paint may have.</summary>
    public static readonly Color[] NailColors =
    {
        Color.FromBytes(0xE8, 0x2A, 0x5C), Color.FromBytes(0x9B, 0x5D, 0xE5), Color.FromBytes(0x2E, 0xC4, 0xB6),
        Color.FromBytes(0xFF, 0x9F, 0x1C), Color.FromBytes(0x3A, 0x86, 0xFF), Color.FromBytes(0x11, 0x11, 0x11),
    };

    /// <summary>Registers the runner and every path object by name.</summary>
    public static void Register(PrefabRegistry prefabs)
    {
        PlayerPrefab.Register(prefabs);
        SceneryPrefabs.Register(prefabs);
        prefabs.Register(Diamond, p => BuildCollectable(Diamond, p, c => { c.m_isCoin = true; c.m_RefContainer = prefabs.Get(DiamondContainer); c.m_RefDiamondPrefab = prefabs.Get(FlyingDiamond); }));
        prefabs.Register(Key, p => BuildCollectable(Key, p, c => { c.m_isKey = true; c.m_RefContainer = prefabs.Get(KeyContainer); c.m_RefkeyPrefab = prefabs.Get(FlyingKey); }));
        prefabs.Register(ScorePickup, p => BuildCollectable(ScorePickup, p, c => c.m_RefContainer = prefabs.Get(ScoreContainer)));
        prefabs.Register(NailPaint, p => BuildCollectable(NailPaint, p, c =>
        {
            c.m_PaintNail = true;
            c.m_RandomNailColors.AddRange(NailColors);
            c.m_RefContainer = prefabs.Get(NailPaintContainer);
        }));
        prefabs.Register(Gate, BuildGate);
        // The block and the blade may slide; they and the other moving obstacles are registered with what they take.
        MovingObstaclePrefabs.Register(prefabs);
        prefabs.Register(ObstacleCloth, BuildCloth);
        prefabs.Register(SpecialOffer, BuildSpecialOffer);

        prefabs.Register(DiamondContainer, p => BuildContainer(p, DiamondModel, "coin", finishEffect: true));
        prefabs.Register(KeyContainer, p => WithMarker(BuildContainer(p, KeyModel, "key", finishEffect: false), GameIcons.Key, KeyGold));
        prefabs.Register(ScoreContainer, p => BuildContainer(p, LotionModel, "click", finishEffect: false));
        prefabs.Register(NailPaintContainer, p => BuildContainer(p, PaintModel, "click", finishEffect: false));
        prefabs.Register(FlyingDiamond, p => FlyingIcon("Flying Diamond", p, GameIcons.Diamond, DiamondBlue));
        // A key starts large and settles to its slot's size as it lands.
        prefabs.Register(FlyingKey, p =>
        {
            var key = FlyingIcon("Flying Key", p, GameIcons.Key, KeyGold);
            key.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            return key;
        });
    }

    // ---- collectables --------------------------------------------------------------------------

    private static GameObject BuildCollectable(string name, Transform parent, Action<Collectable> configure)
    {
        var root = new GameObject(name, parent) { Tag = "Collectable" };
        Triggers.Sphere(root, 0.8f, new Vector3(0, 0.6f, 0));
        configure(root.AddComponent<Collectable>());
        return root;
    }

    /// <summary>The model (spinning above the path), its shadow, and the collect effects.</summary>
    private static GameObject BuildContainer(Transform parent, Action<Transform> model, string sound, bool finishEffect)
    {
        var root = new GameObject("Container", parent);
        var visual = new GameObject("Visual", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        model(visual.Transform);
        Spin(visual.Transform, 2.5f);
        Part("Shadow", root.Transform, Mesh.Cylinder(24, 0.5f, 1f), Shadow, new Vector3(0, 0.02f, 0), new Vector3(0.9f, 0.01f, 0.9f));

        var effects = new GameObject("Effects", root.Transform);
        Effects("Collect Feedbacks", effects.Transform,
            new SetActiveEffect { Target = visual, Active = false },
            new SetActiveEffect { Target = root.Transform.GetChild(1).GameObject, Active = false },
            new ParticleBurstEffect { Count = 12, Color = Color.White },
            new SoundEffect { SoundName = sound, Volume = 0.6f });
        if (finishEffect)
            Effects("Collect Finish Feedbacks", effects.Transform,
                new SetActiveEffect { Target = visual, Active = false },
                new ParticleBurstEffect { Count = 20, Color = DiamondBlue },
                new SoundEffect { SoundName = sound, Volume = 0.8f });
        return root;
    }

    /// <summary>Points at the container's model from the screen's edge while it is out of view, until it is picked up.</summary>
    private static GameObject WithMarker(GameObject container, VectorIcon icon, Color color)
    {
        var marker = container.Transform.GetChild(0).GameObject.AddComponent<OffscreenMarker_Edited>();
        marker.Icon = icon;
        marker.Color = color;
        return container;
    }

    // The first part of each model is the one nail paint tints.
    private static void DiamondModel(Transform t)
    {
        Part("Crown", t, Mesh.Cone(6, 0.5f, 1f), DiamondBlue, new Vector3(0, 0.12f, 0), new Vector3(0.7f, 0.25f, 0.7f));
        Part("Pavilion", t, Mesh.Cone(6, 0.5f, 1f), DiamondBlue, new Vector3(0, -0.2f, 0), new Vector3(0.7f, 0.45f, 0.7f), new Vector3(180, 0, 0));
    }

    private static void KeyModel(Transform t)
    {
        Part("Bow", t, Mesh.Torus(0.5f, 0.14f), KeyGold, new Vector3(0, 0.25f, 0), new Vector3(0.55f, 0.55f, 0.55f), new Vector3(90, 0, 0));
        Part("Shaft", t, Mesh.Cube(), KeyGold, new Vector3(0, -0.2f, 0), new Vector3(0.1f, 0.6f, 0.1f));
        Part("Bit", t, Mesh.Cube(), KeyGold, new Vector3(0.1f, -0.42f, 0), new Vector3(0.2f, 0.1f, 0.1f));
    }

    private static void LotionModel(Transform t)
    {
        Part("Bottle", t, Mesh.Cylinder(20, 0.5f, 1f), Lotion, Vector3.Zero, new Vector3(0.5f, 0.3f, 0.5f));
        Part("Cap", t, Mesh.Cylinder(20, 0.5f, 1f), Cap, new Vector3(0, 0.38f, 0), new Vector3(0.3f, 0.1f, 0.3f));
    }

    private static void PaintModel(Transform t)
    {
        Part("Paint", t, Mesh.Cylinder(20, 0.5f, 1f), NailColors[0], Vector3.Zero, new Vector3(0.45f, 0.22f, 0.45f));
        Part("Neck", t, Mesh.Cylinder(12, 0.5f, 1f), Cap, new Vector3(0, 0.3f, 0), new Vector3(0.16f, 0.1f, 0.16f));
        // Light like every pickup: dark parts are the obstacles' colour.
        Part("Brush Cap", t, Mesh.Cylinder(12, 0.5f, 1f), KeyGold, new Vector3(0, 0.55f, 0), new Vector3(0.16f, 0.18f, 0.16f));
    }

    /// <summary>A gate across the path: its own model, no container. Running through it adds to the score.</summary>
    private static GameObject BuildGate(Transform parent)
    {
        var root = new GameObject(Gate, parent) { Tag = "Collectable" };
        Triggers.Box(root, new Vector3(3f, 3f, 0.6f), new Vector3(0, 1.5f, 0));
        Part("Left Post", root.Transform, Mesh.Cube(), Color.White, new Vector3(-1.55f, 1.5f, 0), new Vector3(0.2f, 3f, 0.2f));
        Part("Right Post", root.Transform, Mesh.Cube(), Color.White, new Vector3(1.55f, 1.5f, 0), new Vector3(0.2f, 3f, 0.2f));
        var panel = Part("Panel", root.Transform, Mesh.Cube(), GatePanel, new Vector3(0, 1.5f, 0), new Vector3(2.9f, 2.9f, 0.05f));
        var collectable = root.AddComponent<Collectable>();
        collectable.m_isGate = true;
        collectable.m_CollectFeedbacks = Effects("Collect Feedbacks", root.Transform,
            new SetActiveEffect { Target = panel, Active = false },
            new ParticleBurstEffect { Count = 16, Color = GatePanel with { A = 1f } },
            new SoundEffect { SoundName = "click", Volume = 0.6f });
        return root;
    }

    /// <summary>An icon that flies from the path to its counter on the game screen.</summary>
    private static GameObject FlyingIcon(string name, Transform parent, VectorIcon icon, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = new Vector2(90, 90);
        var image = rect.GameObject.AddComponent<Image>();
        image.Icon = icon;
        image.Color = color;
        image.RaycastTarget = false;
        return rect.GameObject;
    }

    // ---- obstacles -----------------------------------------------------------------------------

    /// <summary>A striped block: the trigger child points at the block, which throws the hand back.</summary>
    internal static GameObject BuildBlock(Transform parent)
    {
        var root = new GameObject(Obstacle, parent);
        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Controllers.Obstacle>();
        obstacle.m_IncreaseValue = ObstacleLoss;
        obstacle.m_isBoing = true;
        for (int i = 0; i < 3; i++)
            Part("Stripe " + i, root.Transform, Mesh.Cube(), i % 2 == 0 ? Danger : Color.White, new Vector3(0, 0.25f + i * 0.5f, 0), new Vector3(2.4f, 0.5f, 0.6f));
        obstacle.m_HitFeedbacks = HitEffects(root.Transform, root.Transform);
        ObstacleTrigger(root.Transform, controller, new Vector3(2.4f, 1.5f, 0.6f), new Vector3(0, 0.75f, 0));
        return root;
    }

    /// <summary>A low spinning blade: it costs score but the hand runs on.</summary>
    internal static GameObject BuildBlade(Transform parent)
    {
        var root = new GameObject(ObstacleBlade, parent);
        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Controllers.Obstacle>();
        obstacle.m_IncreaseValue = BladeLoss;
        var blade = new GameObject("Blade", root.Transform);
        blade.Transform.LocalPosition = new Vector3(0, 0.35f, 0);
        Part("Disc", blade.Transform, Mesh.Cylinder(24, 0.5f, 1f), Steel, Vector3.Zero, new Vector3(1.6f, 0.06f, 1.6f));
        Part("Hub", blade.Transform, Mesh.Cylinder(12, 0.5f, 1f), Danger, Vector3.Zero, new Vector3(0.3f, 0.12f, 0.3f));
        Spin(blade.Transform, 0.6f);
        obstacle.m_HitFeedbacks = HitEffects(root.Transform, blade.Transform);
        ObstacleTrigger(root.Transform, controller, new Vector3(1.6f, 0.7f, 1.6f), new Vector3(0, 0.35f, 0));
        return root;
    }

    internal static GameObject ObstacleTrigger(Transform parent, ObstacleController controller, Vector3 size, Vector3 center)
    {
        var go = Triggers.Tagged("Trigger", "Obstacle", parent, size, center);
        go.AddComponent<PathFinder>().m_ObstacleController = controller;
        return go;
    }

    /// <summary>A soft cloth hanging across the path: it slows the hand, then throws it back.</summary>
    private static GameObject BuildCloth(Transform parent)
    {
        var root = new GameObject(ObstacleCloth, parent) { Tag = "Obstacle_Cloth" };
        Triggers.Box(root, new Vector3(3f, 2f, 0.5f), new Vector3(0, 1f, 0));
        Part("Rail", root.Transform, Mesh.Cylinder(12, 0.5f, 1f), Steel, new Vector3(0, 2.05f, 0), new Vector3(0.08f, 1.6f, 0.08f), new Vector3(0, 0, 90));
        var sheet = Part("Sheet", root.Transform, Mesh.Cube(), Cloth, new Vector3(0, 1.05f, 0), new Vector3(3f, 1.9f, 0.05f));
        var obstacle = root.AddComponent<Controllers.Obstacle>();
        obstacle.m_IncreaseValue = ClothLoss;
        obstacle.m_HitFeedbacks = HitEffects(root.Transform, sheet.Transform);
        return root;
    }

    internal static Feedbacks HitEffects(Transform parent, Transform shaken) =>
        Effects("Hit Feedbacks", parent,
            new ScalePunchEffect { Target = shaken, Punch = new Vector3(0.15f), Duration = 0.25f },
            new ParticleBurstEffect { Count = 10, Color = Danger },
            new SoundEffect { SoundName = "fail", Volume = 0.35f });

    // ---- special offer -------------------------------------------------------------------------

    /// <summary>A pedestal with the offered ring spinning above it; touching it puts the ring on the hand.</summary>
    private static GameObject BuildSpecialOffer(Transform parent)
    {
        var root = new GameObject(SpecialOffer, parent);
        var offer = root.AddComponent<Controllers.SpecialOffer>();
        offer.m_Container = new GameObject("Container", root.Transform).Transform;
        Part("Pedestal", offer.m_Container, Mesh.Cylinder(24, 0.5f, 1f), Pedestal, new Vector3(0, 0.15f, 0), new Vector3(1.2f, 0.3f, 1.2f));
        var spinner = new GameObject("Ring Spin", offer.m_Container);
        spinner.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        Spin(spinner.Transform, 3f);
        offer.m_RingSpawner = spinner.Transform;
        new GameObject("Placeholder", offer.m_RingSpawner);

        var trigger = Triggers.Tagged("Trigger", "SpecialOffer", root.Transform, new Vector3(1.6f, 2f, 1.6f), new Vector3(0, 1f, 0));
        trigger.AddComponent<PathFinder>().m_SpecialOffer = offer;

        // The ring has just been put under the hand where it was; these carry it into place.
        offer.m_CollectFeedbacks = Effects("Collect Feedbacks", root.Transform,
            new PositionTweenEffect { Local = true, Destination = Vector3.Zero, Duration = 0.6f, Ease = Ease.InOutQuad },
            new ScalePunchEffect { Punch = new Vector3(0.3f), Duration = 0.3f, Delay = 0.6f },
            new SetActiveEffect { Target = offer.m_Container.GetChild(0).GameObject, Active = false },
            new ParticleBurstEffect { Count = 20, Color = Color.FromBytes(0xFF, 0xD6, 0xE7) },
            new SoundEffect { SoundName = "win", Volume = 0.5f });
        return root;
    }

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>Turns <paramref name="t"/> about its up axis once every <paramref name="seconds"/>, for as long as it lives.</summary>
    private static void Spin(Transform t, float seconds) => t.GameObject.AddComponent<Rotation>().speed = 360f / seconds;
}
