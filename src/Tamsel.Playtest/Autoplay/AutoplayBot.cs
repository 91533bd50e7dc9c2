using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// A player made of code. It plays through the same finger a person uses, posting pointer reports to the
/// host: it presses play, steers the hand along the path towards pickups and around obstacles by looking
/// ahead, holds the finger down on the finish wall, and presses its way through the screens between runs.
/// It reads the scene (the path, what stands on it, where the hand is) but never moves anything itself.
/// </summary>
/// <remarks>
/// <see cref="Skill"/> (0..1) makes it a strong or a weak player (<see cref="AutoplaySkill"/>); its
/// unsteadiness and loose aim are drawn from the host's seeded random source, so a run with the same seed
/// plays the same way.
/// </remarks>
public class AutoplayBot : Component
{
    /// <summary>Seconds in which the finger means to close the gap between the hand and its line.</summary>
    private const float SteeringResponseSeconds = 0.05f;
    /// <summary>The share of its fastest drag the bot plans lines with, keeping some in hand.</summary>
    private const float PlanningShare = 0.6f;

    public float Skill = 1f;
    public AutoplayMenus Menus = new();
    /// <summary>Presses made between runs, for the record.</summary>
    public int Taps;

    private readonly AutoplayLookAhead _lookAhead = new();
    private AutoplayFinger _finger;
    private AutoplaySkill _play;
    private float _jitter;
    private float _aim;
    private float _lastLine = float.NaN;
    private Button _waiting;
    private double _waitingSince;
    private double _finishSince = double.NaN;
    private bool _holding;

    public AutoplaySkill Profile => _play != null && _play.Skill == Math.Clamp(Skill, 0f, 1f) ? _play : _play = new AutoplaySkill(Skill);

    public AutoplayFinger Finger => _finger;

    public AutoplayLookAhead LookAhead => _lookAhead;

    /// <summary>Adds the bot to <paramref name="host"/>'s game scene.</summary>
    public static AutoplayBot Attach(GameHost host, float skill = 1f)
    {
        host.MakeCurrent();
        var bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        bot.Skill = skill;
        return bot;
    }

    protected override void Awake() => _finger = new AutoplayFinger(GameObject.Scene.Host);

    /// <summary>Stopwatch ticks the bot's own frames have taken, so a benchmark can time the game without it.</summary>
    public long UpdateTicks { get; private set; }

    protected override void Update()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _finger.Tick();
        var runner = LiveRunner();
        if (runner != null) Run(runner);
        else
        {
            LeaveRun();
            PressButtons();
        }
        UpdateTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    private static PlayerController LiveRunner()
    {
        if (!GameManager.Exists()) return null;
        var game = GameManager.Instance;
        bool live = game.m_State == GameManager.State.Playing && game.m_SubState != GameManager.SubState.FailOnPlatform
                    || game.m_ChallengeState == GameManager.ChallengeState.Playing;
        var runner = game.m_LevelController != null ? game.m_LevelController.m_PlayerController : null;
        return live && runner != null && runner.m_isActive && runner.GameObject.ActiveInHierarchy ? runner : null;
    }

    private double Now => GameObject.Scene.Host.Clock.UnscaledTime;

    // ---- on the path ---------------------------------------------------------------------------

    private void Run(PlayerController runner)
    {
        var level = GameManager.Instance.m_LevelController;
        if (_lookAhead.Level != level) _lookAhead.Read(level);
        if (runner.m_isFinish)
        {
            HoldOnWall();
            return;
        }
        _finishSince = double.NaN;
        _holding = false;
        // While a set piece has the hand (climbing stairs, going into a hose, turning to a wall, slapping a
        // head) there is nothing to do but wait.
        if (!runner.m_AllowMove || runner.m_CurrentMoveType == PlayerController.MoveType.Slap) return;
        if (!_finger.IsDown)
        {
            if (_finger.CanPress) _finger.Down(RestingPoint());
            return;
        }
        if (runner.m_CurrentMoveType == PlayerController.MoveType.Rotation) TurnInHose(runner);
        else if (runner.m_isMoveDown) SteerOnWall(runner);
        else Steer(runner);
    }

    private void Steer(PlayerController runner)
    {
        var play = Profile;
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        // The finger moves in screen pixels; the runner measures them in canvas units.
        float unitsPerPixel = PlayerController.CanvasUnitsPerPixel;
        float gain = SteeringGain(runner) * unitsPerPixel;
        float fastest = play.FingerUnitsPerSecond * dt / unitsPerPixel;

        // The hand moves sideways at the gain times the drag of each frame, so this is the fastest it can go.
        float line = _lookAhead.Plan(runner, play, PlanningShare * gain * fastest, Now);
        if (float.IsNaN(_lastLine) || MathF.Abs(line - _lastLine) >= AutoplayLookAhead.LaneWidth)
            _aim = Rand.Range(-1f, 1f) * play.AimError;
        _lastLine = line;
        float bound = runner.m_PlatformBoundary;
        float target = Math.Clamp(line + _aim, -bound, bound);

        float error = target - runner.m_SplineFollower.MotionOffset.X;
        Drag(gain > 0f ? error / SteeringResponseSeconds / gain : 0f, fastest);
    }

    /// <summary>Moves the finger by <paramref name="drag"/> pixels (at most <paramref name="fastest"/>), as unsteadily as the player is.</summary>
    private void Drag(float drag, float fastest)
    {
        var play = Profile;
        float move = Math.Clamp(drag, -fastest, fastest);
        _jitter = _jitter * 0.9f + Rand.Range(-1f, 1f) * play.FingerJitterUnits / PlayerController.CanvasUnitsPerPixel * 0.45f;
        move += _jitter;
        if (MathF.Abs(move) < 0.05f) return;

        var screen = GameObject.Scene.Host.Screen;
        float x = _finger.Position.X + move;
        // Near the edge of the screen a player lifts the finger and puts it down again in the middle.
        if (x < screen.Width * 0.08f || x > screen.Width * 0.92f) _finger.Up();
        else _finger.MoveBy(new Vector2(move, 0f));
    }

    /// <summary>Inside a hose a sideways drag turns the hand round the path: it turns to face the next pickup.</summary>
    private void TurnInHose(PlayerController runner)
    {
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        float unitsPerPixel = PlayerController.CanvasUnitsPerPixel;
        float fastest = Profile.FingerUnitsPerSecond * dt / unitsPerPixel;
        float? turn = _lookAhead.HoseTurn(runner, Profile);
        if (turn is not float degrees || MathF.Abs(degrees) < 3f) return;
        // Each canvas unit of drag a frame turns the hand by the frame time times its turning rate.
        float rate = MathF.Max(1e-3f, dt * runner.m_SwipeSensitivity_Rotation * unitsPerPixel);
        Drag(degrees * dt / SteeringResponseSeconds / rate / 4f, fastest);
    }

    /// <summary>Sliding down a wall the camera looks from the wall, so the drag is mirrored: it steers to the next pickup below.</summary>
    private void SteerOnWall(PlayerController runner)
    {
        float dt = MathF.Max(Time.UnscaledDeltaTime, 1e-4f);
        float unitsPerPixel = PlayerController.CanvasUnitsPerPixel;
        float gain = SteeringGain(runner) * unitsPerPixel;
        float fastest = Profile.FingerUnitsPerSecond * dt / unitsPerPixel;
        if (_lookAhead.WallLine(runner) is not float line) return;
        float bound = runner.m_PlatformBoundary;
        float error = Math.Clamp(line, -bound, bound) - runner.m_SplineFollower.MotionOffset.X;
        Drag(gain > 0f ? -error / SteeringResponseSeconds / gain : 0f, fastest);
    }

    /// <summary>
    /// Path units a second the hand moves sideways for each canvas unit a frame the finger drags: the
    /// runner adds the drag times its lean sensitivity to its target every physics step and closes part of
    /// the gap at its follow rate.
    /// </summary>
    public static float SteeringGain(PlayerController runner)
    {
        float step = Time.FixedDeltaTime;
        return runner.m_SwipeSensitivity_Lean * Math.Clamp(step * runner.m_SwipeSensitivity_PositionLerp, 0f, 1f);
    }

    // ---- the finish wall -----------------------------------------------------------------------

    private void HoldOnWall()
    {
        if (double.IsNaN(_finishSince)) _finishSince = Now;
        if (_holding) return;
        // The scrape starts with a fresh press, so a finger still down from steering is lifted first.
        if (_finger.IsDown)
        {
            _finger.Up();
            return;
        }
        if (Now - _finishSince < Profile.ReactionSeconds + 0.2f || !_finger.CanPress) return;
        _holding = _finger.Down(RestingPoint());
    }

    private void LeaveRun()
    {
        _holding = false;
        _finishSince = double.NaN;
        _lastLine = float.NaN;
        if (_finger.IsDown && Menus.Shopper?.HoldsFinger != true) _finger.Up();
    }

    /// <summary>Where the finger rests on the game: low in the middle, clear of every button.</summary>
    private Vector2 RestingPoint()
    {
        var host = GameObject.Scene.Host;
        var point = new Vector2(host.Screen.Width * 0.5f, host.Screen.Height * 0.8f);
        for (int i = 0; i < 8 && host.UI.IsPointOverUI(point); i++) point.Y -= host.Screen.Height * 0.06f;
        return point;
    }

    // ---- between runs --------------------------------------------------------------------------

    private void PressButtons()
    {
        var host = GameObject.Scene.Host;
        if (Menus.Shopper != null && Menus.Shopper.Tick(host, _finger, Now, Profile.MenuSeconds))
        {
            _waiting = null;
            return;
        }
        var button = Menus.Choose(host);
        if (button == null || !AutoplayMenus.IsPressable(host, button))
        {
            _waiting = null;
            return;
        }
        // A player takes a moment to see a button before pressing it.
        if (button != _waiting)
        {
            _waiting = button;
            _waitingSince = Now;
            return;
        }
        if (Now - _waitingSince < Profile.MenuSeconds) return;
        if (_finger.Tap(AutoplayMenus.PressPoint(button)))
        {
            Taps++;
            _waiting = null;
        }
    }
}
