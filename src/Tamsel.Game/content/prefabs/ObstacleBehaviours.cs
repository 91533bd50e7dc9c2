namespace Tamsel.Content.Prefabs;

/// <summary>
/// The behaviour blocks a level file writes to bring an obstacle to life, and how each one sets the obstacle's
/// <see cref="ObstacleController"/>. A prefab declares the blocks it takes; for example
/// <c>"params": { "move": { "to": [3, 0, 0], "duration": 1.5, "loopDelay": 0.3 } }</c> slides a block 3 to the
/// right in 1.5 seconds and back, resting 0.6 seconds at home.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item>"move": <c>to</c> (where the moving part goes, relative to where it stands: right, up, ahead),
/// <c>duration</c> (seconds one way), <c>startDelay</c>, <c>loopDelay</c> (a pause before each move out; with the
/// way back it makes a rest of twice that at home).</item>
/// <item>"rotate": turns one way and back: <c>axis</c> ("x", "y" or "z"), <c>angle</c> (degrees to turn to),
/// <c>duration</c>, <c>startDelay</c>, <c>loopDelay</c>, <c>start</c> ("Start": when the level is built;
/// "Collision": only when something sets it off).</item>
/// <item>"spin": turns all the time by <c>degreesPerSecond</c> [x, y, z] about its own axes. A part either
/// turns back and forth or spins, not both.</item>
/// <item>"shoot": a bullet at once and then every <c>delay</c> seconds, fired at <c>power</c> (its speed).</item>
/// <item>"push": shoves what carries one of the <c>tags</c> with an impulse of <c>power</c> every physics step it stays inside.</item>
/// <item>"fall": hangs <c>height</c> above the path and drops when one of the <c>tags</c> leaves the tripwire
/// <c>lead</c> before it.</item>
/// <item>"shatter": breaks when one of the <c>tags</c> runs into it, throwing its pieces with <c>power</c> from its
/// centre out to <c>radius</c>.</item>
/// </list>
/// </remarks>
public static class ObstacleBehaviours
{
    public const string Move = "move";
    public const string Rotate = "rotate";
    public const string Spin = "spin";
    public const string Shoot = "shoot";
    public const string Push = "push";
    public const string Fall = "fall";
    public const string Shatter = "shatter";

    public static readonly string[] Axes = { "x", "y", "z" };
    public static readonly string[] StartMethods = { nameof(ObstacleController.StartMethod.Start), nameof(ObstacleController.StartMethod.Collision) };
    private static readonly string[] PlayerOnly = { PlayerPrefab.Tag };

    /// <summary>How fast a bullet flies for a shot of <paramref name="power"/>: bullets weigh one unit.</summary>
    public static float BulletSpeed(float power) => power / BulletMass;

    public const float BulletMass = 1f;

    // ---- the blocks a prefab can take ------------------------------------------------------------

    public static ParameterSchema WithMove(this ParameterSchema schema) => schema.Group(Move, g => g
        .Vector("to")
        .Number("duration", NumberRange.Above(0f))
        .Number("startDelay", NumberRange.AtLeast(0f), 0f)
        .Number("loopDelay", NumberRange.AtLeast(0f), 0f));

    /// <summary>The back-and-forth turn and the spin, of which a placement may write one.</summary>
    public static ParameterSchema WithTurning(this ParameterSchema schema) => schema
        .Group(Rotate, g => g
            .Choice("axis", Axes)
            .Number("angle", NumberRange.Between(-720f, 720f))
            .Number("duration", NumberRange.Above(0f))
            .Number("startDelay", NumberRange.AtLeast(0f), 0f)
            .Number("loopDelay", NumberRange.AtLeast(0f), 0f)
            .Choice("start", StartMethods, StartMethods[0]))
        .Group(Spin, g => g.Vector("degreesPerSecond"))
        .Rule(p => p.Has(Rotate) && p.Has(Spin) ? $"takes '{Rotate}' or '{Spin}', not both: one part cannot turn back and forth and spin at once" : null);

    public static ParameterSchema WithShoot(this ParameterSchema schema, float delay, float power) => schema.Group(Shoot, g => g
        .Number("delay", NumberRange.AtLeast(0.2f), delay)
        .Number("power", NumberRange.Between(0.5f, 40f), power));

    public static ParameterSchema WithPush(this ParameterSchema schema, float power) => schema.Group(Push, g => g
        .Number("power", NumberRange.Between(0.01f, 5f), power)
        .Texts("tags", PlayerOnly));

    public static ParameterSchema WithFall(this ParameterSchema schema) => schema.Group(Fall, g => g
        .Number("height", NumberRange.Between(2f, 15f), 6f)
        .Number("lead", NumberRange.Between(0f, 40f), 18f)
        .Texts("tags", PlayerOnly));

    public static ParameterSchema WithShatter(this ParameterSchema schema) => schema.Group(Shatter, g => g
        .Number("radius", NumberRange.Above(0f), 20f)
        .Number("power", NumberRange.Between(0f, 2000f), 400f)
        .Texts("tags", PlayerOnly));

    // ---- setting the controller ----------------------------------------------------------------

    public static void ApplyMove(ObstacleController controller, PrefabParameters move, Transform target)
    {
        if (move == null) return;
        controller.m_UseMove = true;
        controller.m_MoveTarget = target;
        controller.m_MoveTargetVector = target.LocalPosition + move.Vector("to");
        controller.m_MoveSpeed = move.Number("duration");
        controller.m_MoveStartDelay = move.Number("startDelay");
        controller.m_MoveLoopDelay = move.Number("loopDelay");
    }

    /// <summary>Sets the turn or the spin, whichever <paramref name="parameters"/> writes, on <paramref name="target"/>.</summary>
    public static void ApplyTurning(ObstacleController controller, PrefabParameters parameters, Transform target)
    {
        if (parameters.Group(Rotate) is { } rotate)
        {
            controller.m_UseRotation = true;
            controller.m_RotationTarget = target;
            string axis = rotate.Choice("axis");
            controller.m_JustXRotate = axis == "x";
            controller.m_JustYRotate = axis == "y";
            controller.m_JustZRotate = axis == "z";
            float angle = rotate.Number("angle");
            controller.m_RotationTargetVector = axis == "x" ? new Vector3(angle, 0, 0) : axis == "y" ? new Vector3(0, angle, 0) : new Vector3(0, 0, angle);
            controller.m_RotateSpeed = rotate.Number("duration");
            controller.m_RotateStartDelay = rotate.Number("startDelay");
            controller.m_RotateLoopDelay = rotate.Number("loopDelay");
            controller.m_RotationStartMethod = Enum.Parse<ObstacleController.StartMethod>(rotate.Choice("start"));
        }
        else if (parameters.Group(Spin) is { } spin)
        {
            controller.m_UseRotation = true;
            controller.m_AlwaysRotate = true;
            controller.m_RotationTarget = target;
            // The controller spins by degrees per frame times its speed.
            controller.m_RotationTargetVector = spin.Vector("degreesPerSecond") / ObstacleController.SpinFrameRate;
            controller.m_RotateSpeed = 1f;
        }
    }

    public static void ApplyShoot(ObstacleController controller, PrefabParameters shoot, Transform pivot, Prefab bullet)
    {
        controller.m_UseShot = true;
        controller.m_ShotDelay = shoot.Number("delay");
        controller.m_ShotPower = shoot.Number("power");
        controller.m_BulletPivot = pivot;
        controller.m_RefBullet = bullet;
    }

    public static void ApplyPush(ObstacleController controller, PrefabParameters push, Transform direction)
    {
        controller.m_UseForce = true;
        controller.m_ForcePower = push.Number("power");
        controller.m_ForceDirection = direction;
        controller.m_ForceTargetTags.AddRange(push.Texts("tags"));
    }

    public static void ApplyFall(ObstacleController controller, PrefabParameters fall)
    {
        controller.m_UseFall = true;
        controller.m_FallTargetTags.AddRange(fall.Texts("tags"));
    }

    public static void ApplyShatter(ObstacleController controller, PrefabParameters shatter, Transform root)
    {
        controller.m_ShatterRadius = shatter.Number("radius");
        controller.m_ShatterPower = shatter.Number("power");
        controller.m_ShatterRootTarget = root;
    }
}
