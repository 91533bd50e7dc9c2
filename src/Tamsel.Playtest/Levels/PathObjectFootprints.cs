using Tamsel.Content.Prefabs;

namespace Tamsel.Playtest.Levels;

/// <summary>
/// The room the runner's hand and the path's obstacles take, as their triggers are built
/// (<see cref="PlayerPrefab"/>, <see cref="PathObjectPrefabs"/>, <see cref="MovingObstaclePrefabs"/>), for checks
/// that read level files without building the level: each obstacle's hit triggers at rest in its placement's frame
/// (x across, y up, z along), how they move (<see cref="ObstacleSweep"/>) and the lanes its balls fly down. A test
/// holds these to the built triggers.
/// </summary>
public static class PathObjectFootprints
{
    /// <summary>Half the hand's width.</summary>
    public const float HandHalfWidth = 0.8f;
    /// <summary>How far the hand's trigger reaches ahead of the runner's place on the path.</summary>
    public const float HandFront = 1.6f;
    /// <summary>How far it reaches behind.</summary>
    public const float HandBack = 0.8f;
    /// <summary>How high above the path it reaches: a trigger wholly above this passes over the hand.</summary>
    public const float HandTop = 0.9f;
    /// <summary>How far from the centre line the runner lets the hand go.</summary>
    public const float PlatformBoundary = 4.5f;

    /// <summary>The hit triggers of <paramref name="prefab"/> at rest with the parameters written; null for what is not an obstacle.</summary>
    public static IReadOnlyList<SweptBox> Triggers(string prefab, PrefabParameters parameters)
    {
        SweptBox Box(float y, Vector3 size, float z = 0f) => SweptBox.Upright(new Vector3(0, y, z), size);
        switch (prefab)
        {
            case PathObjectPrefabs.Obstacle: return new[] { Box(0.75f, new Vector3(2.4f, 1.5f, 0.6f)) };
            case PathObjectPrefabs.ObstacleBlade: return new[] { Box(0.35f, new Vector3(1.6f, 0.7f, 1.6f)) };
            case PathObjectPrefabs.ObstacleCloth: return new[] { Box(1f, new Vector3(3f, 2f, 0.5f)) };
            case MovingObstaclePrefabs.Bar:
                float t = MovingObstaclePrefabs.BarThickness;
                return new[] { Box(MovingObstaclePrefabs.BarHeight, new Vector3(parameters.Number("length"), t, t)) };
            case MovingObstaclePrefabs.Blower: return new[] { Box(1f, new Vector3(1f, 1.9f, 1.9f)) };
            case MovingObstaclePrefabs.Cannon: return new[] { Box(0.6f, new Vector3(1.4f, 1.2f, 1.9f), 0.1f) };
            case MovingObstaclePrefabs.Dropper:
                float height = parameters.GroupOrDefaults(ObstacleBehaviours.Fall).Number("height");
                return new[] { Box(height + MovingObstaclePrefabs.CrateSize.Y / 2f, MovingObstaclePrefabs.CrateSize) };
            case MovingObstaclePrefabs.Pane:
                float h = MovingObstaclePrefabs.PaneHeight;
                return new[] { Box(h / 2f, new Vector3(parameters.Number("width"), h, MovingObstaclePrefabs.PaneDepth)) };
            default: return null;
        }
    }

    /// <summary>How the triggers of <paramref name="prefab"/> move, in its placement's frame.</summary>
    public static ObstacleSweep Motion(string prefab, PrefabParameters parameters)
    {
        switch (prefab)
        {
            case PathObjectPrefabs.Obstacle:
            case PathObjectPrefabs.ObstacleBlade:
                return parameters.Group(ObstacleBehaviours.Move) is { } move ? new ObstacleSweep { MoveBy = move.Vector("to") } : ObstacleSweep.Still;
            case MovingObstaclePrefabs.Bar:
                var pivot = new Vector3(0, MovingObstaclePrefabs.BarHeight, 0);
                if (parameters.Group(ObstacleBehaviours.Rotate) is { } rotate)
                {
                    string axis = rotate.Choice("axis");
                    return new ObstacleSweep { Pivot = pivot, Axis = axis == "x" ? Vector3.UnitX : axis == "y" ? Vector3.UnitY : Vector3.UnitZ, Degrees = rotate.Number("angle") };
                }
                if (parameters.Group(ObstacleBehaviours.Spin) is { } spin)
                    return new ObstacleSweep { Pivot = pivot, Axis = SpinAxis(spin.Vector("degreesPerSecond")), Spins = true };
                return ObstacleSweep.Still;
            case MovingObstaclePrefabs.Dropper:
                return new ObstacleSweep { Drop = new Vector3(0, -parameters.GroupOrDefaults(ObstacleBehaviours.Fall).Number("height"), 0) };
            default:
                return ObstacleSweep.Still;
        }
    }

    /// <summary>The lanes the balls of <paramref name="prefab"/> fly down in their five seconds, in its placement's frame.</summary>
    public static IEnumerable<SweptBox> Lanes(string prefab, PrefabParameters parameters)
    {
        if (prefab != MovingObstaclePrefabs.Cannon) return Array.Empty<SweptBox>();
        var shoot = parameters.GroupOrDefaults(ObstacleBehaviours.Shoot);
        float range = ObstacleBehaviours.BulletSpeed(shoot.Number("power")) * ObstacleController.BulletLifetime;
        var muzzle = new Vector3(0, MovingObstaclePrefabs.MuzzleHeight, MovingObstaclePrefabs.MuzzleAhead);
        return ObstacleSweep.Lane(muzzle, Vector3.UnitZ, range, MovingObstaclePrefabs.BulletTriggerRadius);
    }

    /// <summary>The axis a spin of Euler <paramref name="degrees"/> a frame turns about.</summary>
    public static Vector3 SpinAxis(Vector3 degrees)
    {
        var q = Mathf.Euler(degrees);
        var axis = new Vector3(q.X, q.Y, q.Z);
        return axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.Zero;
    }

    /// <summary>
    /// The room an obstacle placed with <paramref name="parameters"/> and turned by <paramref name="yaw"/> takes over
    /// its whole cycle, as rectangles (along from, along to, across from, across to) relative to its place on a path
    /// taken as straight there. Parts wholly above the hand are left out. Empty for what is not an obstacle.
    /// </summary>
    public static List<(float AlongMin, float AlongMax, float AcrossMin, float AcrossMax)> Sweep(string prefab, PrefabParameters parameters, float yaw)
    {
        var rects = new List<(float, float, float, float)>();
        var triggers = Triggers(prefab, parameters);
        if (triggers == null) return rects;
        var turn = Matrix4x4.CreateFromQuaternion(Mathf.Euler(new Vector3(0, yaw, 0)));
        var poses = Motion(prefab, parameters).Poses().ToList();
        foreach (var box in triggers)
            foreach (var pose in poses)
                AddRect(rects, box.Posed(pose * turn));
        foreach (var box in Lanes(prefab, parameters)) AddRect(rects, box.Posed(turn));
        return rects;
    }

    private static void AddRect(List<(float, float, float, float)> rects, SweptBox box)
    {
        if (box.Center.Y - box.Reach(Vector3.UnitY) > HandTop) return;
        float across = box.Reach(Vector3.UnitX), along = box.Reach(Vector3.UnitZ);
        rects.Add((box.Center.Z - along, box.Center.Z + along, box.Center.X - across, box.Center.X + across));
    }
}
