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

    /// <summary>How fast a bullet flies for a shot of <paramref name="_power"/>: bullets weigh one unit.</summary>
    public static float BulletSpeed(float _power) => _power / BulletMass;

    public const float BulletMass = 1f;

    // ---- the blocks a prefab can take ------------------------------------------------------------

    public static ParameterSchema WithMove(this ParameterSchema _schema) => _schema.Group(Move, g => g
        .Vector("to")
        .Number("duration", NumberRange.Above(0f))
        .Number("startDelay", NumberRange.AtLeast(0f), 0f)
        .Number("loopDelay", NumberRange.AtLeast(0f), 0f));

    /// <summary>The back-and-forth turn and the spin, of which a placement may write one.</summary>
    public static ParameterSchema WithTurning(this ParameterSchema _schema) => _schema
        .Group(Rotate, g => g
            .Choice("axis", Axes)
            .Number("angle", NumberRange.Between(-720f, 720f))
            .Number("duration", NumberRange.Above(0f))
            .Number("startDelay", NumberRange.AtLeast(0f), 0f)
            .Number("loopDelay", NumberRange.AtLeast(0f), 0f)
            .Choice("start", StartMethods, StartMethods[0]))
        .Group(Spin, g => g.Vector("degreesPerSecond"))
        .Rule(p => p.Has(Rotate) && p.Has(Spin) ? $"takes '{Rotate}' or '{Spin}', not both: one part cannot turn back and forth and spin at once" : null);

    public static ParameterSchema WithShoot(this ParameterSchema _schema, float _delay, float _power) => _schema.Group(Shoot, g => g
        .Number("delay", NumberRange.AtLeast(0.2f), _delay)
        .Number("power", NumberRange.Between(0.5f, 40f), _power));

    public static ParameterSchema WithPush(this ParameterSchema _schema, float _power) => _schema.Group(Push, g => g
        .Number("power", NumberRange.Between(0.01f, 5f), _power)
        .Texts("tags", PlayerOnly));

    public static ParameterSchema WithFall(this ParameterSchema _schema) => _schema.Group(Fall, g => g
        .Number("height", NumberRange.Between(2f, 15f), 6f)
        .Number("lead", NumberRange.Between(0f, 40f), 18f)
        .Texts("tags", PlayerOnly));

    public static ParameterSchema WithShatter(this ParameterSchema _schema) => _schema.Group(Shatter, g => g
        .Number("radius", NumberRange.Above(0f), 20f)
        .Number("power", NumberRange.Between(0f, 2000f), 400f)
        .Texts("tags", PlayerOnly));

    // ---- setting the controller ----------------------------------------------------------------

    public static void ApplyMove(ObstacleController _controller, PrefabParameters _move, Transform _target)
    {
        if (_move == null) return;
        _controller.m_UseMove = true;
        _controller.m_MoveTarget = _target;
        _controller.m_MoveTargetVector = _target.LocalPosition + _move.Vector("to");
        _controller.m_MoveSpeed = _move.Number("duration");
        _controller.m_MoveStartDelay = _move.Number("startDelay");
        _controller.m_MoveLoopDelay = _move.Number("loopDelay");
    }

    /// <summary>Sets the turn or the spin, whichever <paramref name="_parameters"/> writes, on <paramref name="_target"/>.</summary>
    public static void ApplyTurning(ObstacleController _controller, PrefabParameters _parameters, Transform _target)
    {
        if (_parameters.Group(Rotate) is { } rotate)
        {
            _controller.m_UseRotation = true;
            _controller.m_RotationTarget = _target;
            string axis = rotate.Choice("axis");
            _controller.m_JustXRotate = axis == "x";
            _controller.m_JustYRotate = axis == "y";
            _controller.m_JustZRotate = axis == "z";
            float angle = rotate.Number("angle");
            _controller.m_RotationTargetVector = axis == "x" ? new Vector3(angle, 0, 0) : axis == "y" ? new Vector3(0, angle, 0) : new Vector3(0, 0, angle);
            _controller.m_RotateSpeed = rotate.Number("duration");
            _controller.m_RotateStartDelay = rotate.Number("startDelay");
            _controller.m_RotateLoopDelay = rotate.Number("loopDelay");
            _controller.m_RotationStartMethod = Enum.Parse<ObstacleController.StartMethod>(rotate.Choice("start"));
        }
        else if (_parameters.Group(Spin) is { } spin)
        {
            _controller.m_UseRotation = true;
            _controller.m_AlwaysRotate = true;
            _controller.m_RotationTarget = _target;
            // The controller spins by degrees per frame times its speed.
            _controller.m_RotationTargetVector = spin.Vector("degreesPerSecond") / ObstacleController.SpinFrameRate;
            _controller.m_RotateSpeed = 1f;
        }
    }

    public static void ApplyShoot(ObstacleController _controller, PrefabParameters _shoot, Transform _pivot, Prefab _bullet)
    {
        _controller.m_UseShot = true;
        _controller.m_ShotDelay = _shoot.Number("delay");
        _controller.m_ShotPower = _shoot.Number("power");
        _controller.m_BulletPivot = _pivot;
        _controller.m_RefBullet = _bullet;
    }

    public static void ApplyPush(ObstacleController _controller, PrefabParameters _push, Transform _direction)
    {
        _controller.m_UseForce = true;
        _controller.m_ForcePower = _push.Number("power");
        _controller.m_ForceDirection = _direction;
        _controller.m_ForceTargetTags.AddRange(_push.Texts("tags"));
    }

    public static void ApplyFall(ObstacleController _controller, PrefabParameters _fall)
    {
        _controller.m_UseFall = true;
        _controller.m_FallTargetTags.AddRange(_fall.Texts("tags"));
    }

    public static void ApplyShatter(ObstacleController _controller, PrefabParameters _shatter, Transform _root)
    {
        _controller.m_ShatterRadius = _shatter.Number("radius");
        _controller.m_ShatterPower = _shatter.Number("power");
        _controller.m_ShatterRootTarget = _root;
    }
}
