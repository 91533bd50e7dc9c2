using Tamsel.Content.Behaviours;
using static Tamsel.Content.Prefabs.Shapes;
using Tamsel.Controllers;

namespace Tamsel.Content.Prefabs;

/// <summary>
/// The obstacles that move, registered with the behaviour blocks a level file may write for them
/// (<see cref="ObstacleBehaviours"/>): the striped block and the blade, which may slide on a rail; a bar on a post
/// that spins or swings; a blower that shoves the hand across the path; a cannon that shoots balls down the
/// path; a crate that drops when the hand runs under its tripwire; and a glass pane that shatters when the hand
/// runs into it.
/// </summary>
/// <remarks>
/// Each is built in the placement's own frame: x across the path to the right, y up, z ahead. Its hit triggers
/// are tagged "Obstacle" and point through <see cref="PathFinder"/> at its <see cref="ObstacleController"/>, whose
/// object carries the <see cref="Obstacle"/> that decides the score. <see cref="PathObjectFootprints"/> describes
/// the same triggers for the checks that read level files.
/// </remarks>
public static class MovingObstaclePrefabs
{
    public const string Bar = "Obstacle_Bar";
    public const string Blower = "Obstacle_Blower";
    public const string Cannon = "Obstacle_Cannon";
    public const string Dropper = "Obstacle_Dropper";
    public const string Pane = "Obstacle_Pane";

    public const int BarLoss = -12;
    public const int BlowerLoss = -10;
    public const int CannonLoss = -15;
    public const int BulletLoss = -8;
    public const int DropperLoss = -15;
    public const int PaneLoss = -6;

    /// <summary>How far across the path the blower's air reaches, and how wide the stream is along the path.</summary>
    public const float BlowerReach = 7f, BlowerStream = 2.4f;
    /// <summary>The height of the cannon's muzzle, and how far ahead of the cannon's middle it is.</summary>
    public const float MuzzleHeight = 0.75f, MuzzleAhead = 1.05f;
    public const float BulletRadius = 0.3f, BulletTriggerRadius = 0.4f;
    /// <summary>The crate's size; it hangs with its base at the "fall" block's height.</summary>
    public static readonly Vector3 CrateSize = new(1.8f, 1.2f, 1.2f);
    public const float CrateMass = 20f;
    /// <summary>The height of the bar's middle above the path, and how thick it is.</summary>
    public const float BarHeight = 0.6f, BarThickness = 0.4f;
    public const float PaneHeight = 2.2f, PaneDepth = 0.4f;

    private static readonly Color Danger = PathPalette.Danger;
    private static readonly Color Steel = PathPalette.Steel;
    private static readonly Color Rail = PathPalette.Rail;
    // Hubs, caps and bands wear the danger red: a gold one would read like a key.
    private static readonly Color Hub = PathPalette.Danger;
    private static readonly Color Housing = PathPalette.Rail;
    private static readonly Color Navy = PathPalette.Navy;
    private static readonly Color Ball = PathPalette.Ball;
    private static readonly Color Crate = PathPalette.Crate;
    private static readonly Color Glass = new(0.62f, 0.86f, 1f, 0.55f);
    private static readonly Color Air = new(1f, 1f, 1f, 0.45f);
    private static readonly Color ShadowColor = new(0.1f, 0.1f, 0.2f, 0.35f);

    public static void Register(PrefabRegistry prefabs)
    {
        prefabs.Register(PathObjectPrefabs.Obstacle, new ParameterSchema().WithMove(), (p, v) => Sliding(PathObjectPrefabs.BuildBlock(p), v, 2.4f));
        prefabs.Register(PathObjectPrefabs.ObstacleBlade, new ParameterSchema().WithMove(), (p, v) => Sliding(PathObjectPrefabs.BuildBlade(p), v, 1.6f));
        prefabs.Register(Bar, new ParameterSchema().Number("length", NumberRange.Between(1.5f, 9f), 4f).WithTurning(), BuildBar);
        prefabs.Register(Blower, new ParameterSchema().WithPush(0.9f), BuildBlower);
        var bullet = new Prefab("Bullet", BuildBullet);
        prefabs.Register(Cannon, new ParameterSchema().WithShoot(1.6f, 9f), (p, v) => BuildCannon(p, v, bullet));
        prefabs.Register(Dropper, new ParameterSchema().WithFall(), BuildDropper);
        prefabs.Register(Pane, new ParameterSchema().Number("width", NumberRange.Between(1f, 10f), 3f).WithShatter(), BuildPane);
        PipePrefab.Register(prefabs);
    }

    // ---- sliding -------------------------------------------------------------------------------

    /// <summary>With a "move" block, everything of <paramref name="root"/> rides a body that slides on a rail along the move.</summary>
    private static GameObject Sliding(GameObject root, PrefabParameters parameters, float width)
    {
        var move = parameters.Group(ObstacleBehaviours.Move);
        if (move == null) return root;
        var body = new GameObject("Body", root.Transform);
        foreach (var child in root.Transform.Children.ToList())
            if (child != body.Transform) child.SetParent(body.Transform, worldPositionStays: false);
        ObstacleBehaviours.ApplyMove(root.GetComponent<ObstacleController>(), move, body.Transform);
        BuildRail(root.Transform, move.Vector("to"), width);
        return root;
    }

    /// <summary>A groove on the ground under the whole travel, with a stop at each end, so the path shows where the obstacle goes.</summary>
    private static void BuildRail(Transform parent, Vector3 to, float width)
    {
        var flat = new Vector3(to.X, 0f, to.Z);
        float length = flat.Length();
        if (length < 0.05f) return;
        var rail = new GameObject("Rail", parent);
        rail.Transform.LocalPosition = flat / 2f + new Vector3(0, 0.02f, 0);
        rail.Transform.LocalRotation = Mathf.LookRotation(Vector3.Normalize(flat));
        // The groove runs along the rail object's z.
        Part("Groove", rail.Transform, Mesh.Cube(), Rail, Vector3.Zero, new Vector3(0.35f, 0.04f, length + width));
        Part("Stop A", rail.Transform, Mesh.Cylinder(12, 0.5f, 1f), Steel, new Vector3(0, 0.06f, -(length + width) / 2f), new Vector3(0.45f, 0.12f, 0.45f));
        Part("Stop B", rail.Transform, Mesh.Cylinder(12, 0.5f, 1f), Steel, new Vector3(0, 0.06f, (length + width) / 2f), new Vector3(0.45f, 0.12f, 0.45f));
    }

    // ---- the bar -------------------------------------------------------------------------------

    /// <summary>A striped bar on a post at hand height; it spins ("spin") or swings ("rotate"), or stands still.</summary>
    private static GameObject BuildBar(Transform parent, PrefabParameters parameters)
    {
        float length = parameters.Number("length");
        var root = new GameObject(Bar, parent);
        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.m_IncreaseValue = BarLoss;
        obstacle.m_isBoing = true;

        Part("Post", root.Transform, Mesh.Cylinder(16, 0.5f, 1f), Steel, new Vector3(0, (BarHeight + 0.25f) / 2f, 0), new Vector3(0.35f, BarHeight + 0.25f, 0.35f));
        Part("Foot", root.Transform, Mesh.Cylinder(20, 0.5f, 1f), Rail, new Vector3(0, 0.04f, 0), new Vector3(0.9f, 0.08f, 0.9f));
        var arm = new GameObject("Arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(0, BarHeight, 0);
        int stripes = Math.Max(3, (int)MathF.Round(length / 0.5f) | 1);
        float stripe = length / stripes;
        for (int i = 0; i < stripes; i++)
            Part("Stripe " + i, arm.Transform, Mesh.Cube(), i % 2 == 0 ? Danger : Color.White,
                new Vector3(-length / 2f + stripe * (i + 0.5f), 0, 0), new Vector3(stripe, 0.3f, 0.3f));
        Part("Hub", arm.Transform, Mesh.Cylinder(16, 0.5f, 1f), Hub, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.45f, 0.5f));
        obstacle.m_HitFeedbacks = PathObjectPrefabs.HitEffects(root.Transform, arm.Transform);
        PathObjectPrefabs.ObstacleTrigger(arm.Transform, controller, new Vector3(length, BarThickness, BarThickness), Vector3.Zero);
        ObstacleBehaviours.ApplyTurning(controller, parameters, arm.Transform);
        return root;
    }

    // ---- the blower ----------------------------------------------------------------------------

    /// <summary>
    /// A fan at the side of the path blowing across it (to its right): whatever of the "push" block's tags stays in
    /// the stream is shoved across every physics step. Touching the fan itself costs score.
    /// </summary>
    private static GameObject BuildBlower(Transform parent, PrefabParameters parameters)
    {
        var root = new GameObject(Blower, parent);
        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.m_IncreaseValue = BlowerLoss;
        obstacle.m_isBoing = true;

        var stream = Triggers.Box(root, new Vector3(BlowerReach, 1.8f, BlowerStream), new Vector3(0.5f + BlowerReach / 2f, 0.9f, 0));
        var wind = new GameObject("Wind Direction", root.Transform);
        wind.Transform.LocalRotation = Mathf.LookRotation(Vector3.UnitX);
        ObstacleBehaviours.ApplyPush(controller, parameters.GroupOrDefaults(ObstacleBehaviours.Push), wind.Transform);

        Part("Stand", root.Transform, Mesh.Cube(), Rail, new Vector3(-0.1f, 0.3f, 0), new Vector3(0.6f, 0.6f, 1.2f));
        Part("Housing", root.Transform, Mesh.Cylinder(24, 0.5f, 1f), Housing, new Vector3(0, 1.1f, 0), new Vector3(1.8f, 0.7f, 1.8f), new Vector3(0, 0, 90));
        Part("Guard", root.Transform, Mesh.Torus(0.5f, 0.04f), Color.White, new Vector3(0.4f, 1.1f, 0), new Vector3(1.75f, 1.75f, 1.75f), new Vector3(0, 90, 0));
        var rotor = new GameObject("Rotor", root.Transform);
        rotor.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0);
        Part("Cap", rotor.Transform, Mesh.Sphere(10, 14), Hub, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        for (int i = 0; i < 3; i++)
        {
            var blade = new GameObject("Blade " + i, rotor.Transform);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.Tau / 3f);
            Part("Vane", blade.Transform, Mesh.Cube(), Color.White, new Vector3(0, 0.4f, 0), new Vector3(0.06f, 0.7f, 0.28f), new Vector3(0, 25, 0));
        }
        // The rotor spins with the same controller that pushes.
        controller.m_UseRotation = true;
        controller.m_AlwaysRotate = true;
        controller.m_RotationTarget = rotor.Transform;
        controller.m_RotationTargetVector = new Vector3(720f / ObstacleController.SpinFrameRate, 0, 0);
        controller.m_RotateSpeed = 1f;

        BuildAirStreaks(root.Transform);
        obstacle.m_HitFeedbacks = PathObjectPrefabs.HitEffects(root.Transform, rotor.Transform);
        PathObjectPrefabs.ObstacleTrigger(root.Transform, controller, new Vector3(1.0f, 1.9f, 1.9f), new Vector3(0, 1.0f, 0));
        return root;
    }

    /// <summary>Pale streaks that run from the fan across the stream, so the player sees which way the air goes.</summary>
    private static void BuildAirStreaks(Transform parent)
    {
        var streaks = new GameObject("Air", parent);
        for (int i = 0; i < 9; i++)
        {
            float height = 0.35f + (i % 3) * 0.45f, along = (i % 4 - 1.5f) * 0.55f;
            var material = new Material(Air) { IsTransparent = true, Shader = "Unlit/Color" };
            var streak = Part("Streak " + i, streaks.Transform, Mesh.Cube(), material, new Vector3(0.6f, height, along), new Vector3(0.9f, 0.05f, 0.05f)).Transform;
            float start = 0.6f, end = 0.6f + BlowerReach - 0.5f;
            Tween.Float(start, end, 0.7f, x =>
                {
                    streak.LocalPosition = new Vector3(x, height, along);
                    material.Color = Air with { A = Air.A * (1f - (x - start) / (end - start)) };
                })
                .SetEase(Ease.Linear).SetLoops(-1).SetDelay(i * 0.23f % 0.7f).SetLink(streak.GameObject);
        }
    }

    // ---- the cannon ----------------------------------------------------------------------------

    /// <summary>A cannon that faces ahead (turn it with the placement's yaw to face the hand) and fires balls at hand height.</summary>
    private static GameObject BuildCannon(Transform parent, PrefabParameters parameters, Prefab bullet)
    {
        var root = new GameObject(Cannon, parent);
        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.m_IncreaseValue = CannonLoss;
        obstacle.m_isBoing = true;

        Part("Base", root.Transform, Mesh.Cube(), Rail, new Vector3(0, 0.22f, -0.1f), new Vector3(1.1f, 0.44f, 1.3f));
        for (int side = -1; side <= 1; side += 2)
            Part(side < 0 ? "Left Wheel" : "Right Wheel", root.Transform, Mesh.Cylinder(20, 0.5f, 1f), Crate, new Vector3(side * 0.62f, 0.42f, -0.1f), new Vector3(0.8f, 0.16f, 0.8f), new Vector3(0, 0, 90));
        var barrel = new GameObject("Barrel", root.Transform);
        barrel.Transform.LocalPosition = new Vector3(0, MuzzleHeight, 0);
        Part("Tube", barrel.Transform, Mesh.Cylinder(20, 0.5f, 1f), Navy, new Vector3(0, 0, 0.25f), new Vector3(0.55f, 1.6f, 0.55f), new Vector3(90, 0, 0));
        Part("Muzzle", barrel.Transform, Mesh.Torus(0.5f, 0.12f), Navy, new Vector3(0, 0, MuzzleAhead - 0.05f), new Vector3(0.65f, 0.65f, 0.65f));
        Part("Breech", barrel.Transform, Mesh.Sphere(10, 14), Navy, new Vector3(0, 0, -0.55f), new Vector3(0.6f, 0.6f, 0.6f));
        Part("Band", barrel.Transform, Mesh.Torus(0.5f, 0.1f), Hub, new Vector3(0, 0, 0.1f), new Vector3(0.62f, 0.62f, 0.62f));
        var pivot = new GameObject("Bullet Pivot", barrel.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, 0, MuzzleAhead);

        ObstacleBehaviours.ApplyShoot(controller, parameters.GroupOrDefaults(ObstacleBehaviours.Shoot), pivot.Transform, bullet);
        obstacle.m_HitFeedbacks = PathObjectPrefabs.HitEffects(root.Transform, barrel.Transform);
        PathObjectPrefabs.ObstacleTrigger(root.Transform, controller, new Vector3(1.4f, 1.2f, 1.9f), new Vector3(0, 0.6f, 0.1f));
        return root;
    }

    /// <summary>A glowing ball: a body of its own that flies straight, shoves what it strikes and costs the hand score.</summary>
    private static GameObject BuildBullet(Transform parent)
    {
        var root = new GameObject("Bullet", parent);
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = ObstacleBehaviours.BulletMass;
        root.AddComponent<SphereCollider>().Radius = BulletRadius;
        var ball = new Material(Ball) { Emission = Dim(Ball, 0.45f) };
        Part("Ball", root.Transform, Mesh.Sphere(12, 16), ball, Vector3.Zero, new Vector3(BulletRadius * 2f));
        Part("Shine", root.Transform, Mesh.Sphere(8, 10), new Material(Color.White) { Emission = Dim(Color.White, 0.5f) }, new Vector3(-0.1f, 0.12f, -0.12f), new Vector3(0.12f));

        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.m_IncreaseValue = BulletLoss;
        obstacle.m_HitFeedbacks = Effects("Hit Feedbacks", root.Transform,
            new ParticleBurstEffect { Count = 12, Color = Ball },
            new SoundEffect { SoundName = "fail", Volume = 0.3f });
        var trigger = new GameObject("Trigger", root.Transform) { Tag = "Obstacle" };
        Triggers.Sphere(trigger, BulletTriggerRadius);
        trigger.AddComponent<PathFinder>().m_ObstacleController = controller;
        return root;
    }

    private static Color Dim(Color color, float share) => new(color.R * share, color.G * share, color.B * share, 1f);

    // ---- the dropper ---------------------------------------------------------------------------

    /// <summary>
    /// A crate hanging on a rope above the path, its shadow on the ground below. When the hand leaves the tripwire
    /// "lead" before it, the crate drops onto its shadow.
    /// </summary>
    private static GameObject BuildDropper(Transform parent, PrefabParameters parameters)
    {
        var fall = parameters.GroupOrDefaults(ObstacleBehaviours.Fall);
        float height = fall.Number("height"), lead = fall.Number("lead");
        var root = new GameObject(Dropper, parent);
        var shadowMaterial = new Material(ShadowColor) { IsTransparent = true, Shader = "Unlit/Color" };
        Part("Shadow", root.Transform, Mesh.Cube(), shadowMaterial, new Vector3(0, 0.02f, 0), new Vector3(CrateSize.X + 0.3f, 0.01f, CrateSize.Z + 0.3f));
        Part("Rope", root.Transform, Mesh.Cylinder(8, 0.5f, 1f), Crate, new Vector3(0, height + CrateSize.Y + 8f, 0), new Vector3(0.08f, 16f, 0.08f));

        var crate = new GameObject("Crate", root.Transform);
        crate.Transform.LocalPosition = new Vector3(0, height, 0);
        var body = crate.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = CrateMass;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var solid = crate.AddComponent<BoxCollider>();
        solid.Size = CrateSize;
        solid.Center = new Vector3(0, CrateSize.Y / 2f, 0);
        // The tripwire spans the path at ground level, "lead" before the crate; it hangs from the crate's body.
        var tripwire = Triggers.Box(crate, new Vector3(12f, 2f, 1.5f), new Vector3(0, 1f - height, -lead));

        var controller = crate.AddComponent<ObstacleController>();
        var obstacle = crate.AddComponent<Obstacle>();
        obstacle.m_IncreaseValue = DropperLoss;
        obstacle.m_isBoing = true;
        ObstacleBehaviours.ApplyFall(controller, fall);

        var box = new GameObject("Box", crate.Transform);
        Part("Body", box.Transform, Mesh.Cube(), Crate, new Vector3(0, CrateSize.Y / 2f, 0), CrateSize);
        for (int side = -1; side <= 1; side += 2)
        {
            Part("Band " + side, box.Transform, Mesh.Cube(), Hub, new Vector3(side * CrateSize.X * 0.3f, CrateSize.Y / 2f, 0), new Vector3(0.16f, CrateSize.Y + 0.02f, CrateSize.Z + 0.02f));
            Part("Stripe " + side, box.Transform, Mesh.Cube(), Navy, new Vector3(0, CrateSize.Y / 2f + side * CrateSize.Y * 0.3f, 0), new Vector3(CrateSize.X + 0.02f, 0.12f, CrateSize.Z + 0.02f));
        }
        Part("Hook", box.Transform, Mesh.Torus(0.5f, 0.12f), Steel, new Vector3(0, CrateSize.Y + 0.2f, 0), new Vector3(0.45f, 0.45f, 0.45f));
        obstacle.m_HitFeedbacks = PathObjectPrefabs.HitEffects(crate.Transform, box.Transform);
        PathObjectPrefabs.ObstacleTrigger(crate.Transform, controller, CrateSize, new Vector3(0, CrateSize.Y / 2f, 0));
        return root;
    }

    // ---- the pane ------------------------------------------------------------------------------

    /// <summary>A free-standing pane of glass across the path; running into it costs a little score and shatters it.</summary>
    private static GameObject BuildPane(Transform parent, PrefabParameters parameters)
    {
        float width = parameters.Number("width");
        var shatter = parameters.GroupOrDefaults(ObstacleBehaviours.Shatter);
        var root = new GameObject(Pane, parent);
        var controller = root.AddComponent<ObstacleController>();
        var obstacle = root.AddComponent<Obstacle>();
        obstacle.m_IncreaseValue = PaneLoss;

        for (int side = -1; side <= 1; side += 2)
            Part(side < 0 ? "Left Foot" : "Right Foot", root.Transform, Mesh.Cube(), Danger, new Vector3(side * (width / 2f - 0.15f), 0.08f, 0), new Vector3(0.3f, 0.16f, 0.5f));
        var glass = new GameObject("Glass", root.Transform);
        glass.Transform.LocalPosition = new Vector3(0, PaneHeight / 2f, 0);
        int columns = Math.Max(2, (int)MathF.Round(width / 0.75f)), rows = 3;
        float w = width / columns, h = PaneHeight / rows;
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                var material = new Material(Glass with { B = 1f - 0.04f * ((c + r) % 3) }) { IsTransparent = true, Emission = new Color(0.1f, 0.12f, 0.16f, 1f) };
                Part($"Piece {c},{r}", glass.Transform, Mesh.Cube(), material,
                    new Vector3(-width / 2f + w * (c + 0.5f), -PaneHeight / 2f + h * (r + 0.5f), ((c + r) % 2) * 0.03f),
                    new Vector3(w - 0.04f, h - 0.04f, 0.06f));
            }
        ObstacleBehaviours.ApplyShatter(controller, shatter, glass.Transform);

        obstacle.m_HitFeedbacks = Effects("Hit Feedbacks", root.Transform,
            new ParticleBurstEffect { Count = 24, Color = Glass with { A = 1f } },
            new SoundEffect { SoundName = "fail", Volume = 0.35f });
        var trigger = PathObjectPrefabs.ObstacleTrigger(root.Transform, controller, new Vector3(width, PaneHeight, PaneDepth), new Vector3(0, PaneHeight / 2f, 0));
        var contact = trigger.AddComponent<ContactTrigger>();
        contact.Tags.AddRange(shatter.Texts("tags"));
        contact.OnContact = controller.Shatter;
        return root;
    }
}
