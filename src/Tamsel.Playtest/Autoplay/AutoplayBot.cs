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
/// <see cref="m_Skill"/> (0..1) makes it a strong or a weak player (<see cref="AutoplaySkill"/>); its
/// unsteadiness and loose aim are drawn from the host's seeded random source, so a run with the same seed
/// plays the same way.
/// </remarks>
public class AutoplayBot : Component
{
    /// <summary>Seconds in which the finger means to close the gap between the hand and its line.</summary>
    private const float SteeringResponseSeconds = 0.05f;
    /// <summary>The share of its fastest drag the bot plans lines with, keeping some in hand.</summary>
    private const float PlanningShare = 0.6f;

    public float m_Skill = 1f;
    public AutoplayMenus m_Menus = new();
    /// <summary>Presses made between runs, for the record.</summary>
    public int m_Taps;

    private readonly AutoplayLookAhead m_LookAhead = new();
    private AutoplayFinger m_Finger;
    private AutoplaySkill m_Play;
    private float m_Jitter;
    private float m_Aim;
    private float m_LastLine = float.NaN;
    private Button m_Waiting;
    private double m_WaitingSince;
    private double m_FinishSince = double.NaN;
    private bool m_Holding;

    public AutoplaySkill Profile => m_Play != null && m_Play.Skill == Math.Clamp(m_Skill, 0f, 1f) ? m_Play : m_Play = new AutoplaySkill(m_Skill);

    public AutoplayFinger Finger => m_Finger;

    public AutoplayLookAhead LookAhead => m_LookAhead;

    /// <summary>Adds the bot to <paramref name="_host"/>'s game scene.</summary>
    public static AutoplayBot Attach(GameHost _host, float _skill = 1f)
    {
        _host.MakeCurrent();
        var bot = new GameObject("[Autoplay]").AddComponent<AutoplayBot>();
        bot.m_Skill = _skill;
        return bot;
    }

    protected override void Awake() => m_Finger = new AutoplayFinger(GameObject.Scene.Host);

    /// <summary>Stopwatch ticks the bot's own frames have taken, so a benchmark can time the game without it.</summary>
    public long UpdateTicks { get; private set; }

    protected override void Update()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        m_Finger.Tick();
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

    private void Run(PlayerController _runner)
    {
        var level = GameManager.Instance.m_LevelController;
        if (m_LookAhead.Level != level) m_LookAhead.Read(level);
        if (_runner.m_isFinish)
        {
            HoldOnWall();
            return;
        }
        m_FinishSince = double.NaN;
        m_Holding = false;
        // While a set piece has the hand (climbing stairs, going into a hose, turning to a wall, slapping a
        // head) there is nothing to do but wait.
        if (!_runner.m_AllowMove || _runner.m_CurrentMoveType == PlayerController.MoveType.Slap) return;
        if (!m_Finger.IsDown)
        {
            if (m_Finger.CanPress) m_Finger.Down(RestingPoint());
            return;
        }
        if (_runner.m_CurrentMoveType == PlayerController.MoveType.Rotation) TurnInHose(_runner);
        else if (_runner.m_isMoveDown) SteerOnWall(_runner);
        else Steer(_runner);
    }

    private void Steer(PlayerController _runner)
    {
        var play = Profile;
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        // The finger moves in screen pixels; the runner measures them in canvas units.
        float unitsPerPixel = PlayerController.CanvasUnitsPerPixel;
        float gain = SteeringGain(_runner) * unitsPerPixel;
        float fastest = play.FingerUnitsPerSecond * dt / unitsPerPixel;

        // The hand moves sideways at the gain times the drag of each frame, so this is the fastest it can go.
        float line = m_LookAhead.Plan(_runner, play, PlanningShare * gain * fastest, Now);
        if (float.IsNaN(m_LastLine) || MathF.Abs(line - m_LastLine) >= AutoplayLookAhead.LaneWidth)
            m_Aim = Rand.Range(-1f, 1f) * play.AimError;
        m_LastLine = line;
        float bound = _runner.m_PlatformBoundary;
        float target = Math.Clamp(line + m_Aim, -bound, bound);

        float error = target - _runner.m_SplineFollower.MotionOffset.X;
        Drag(gain > 0f ? error / SteeringResponseSeconds / gain : 0f, fastest);
    }

    /// <summary>Moves the finger by <paramref name="_drag"/> pixels (at most <paramref name="_fastest"/>), as unsteadily as the player is.</summary>
    private void Drag(float _drag, float _fastest)
    {
        var play = Profile;
        float drag = Math.Clamp(_drag, -_fastest, _fastest);
        m_Jitter = m_Jitter * 0.9f + Rand.Range(-1f, 1f) * play.FingerJitterUnits / PlayerController.CanvasUnitsPerPixel * 0.45f;
        drag += m_Jitter;
        if (MathF.Abs(drag) < 0.05f) return;

        var screen = GameObject.Scene.Host.Screen;
        float x = m_Finger.Position.X + drag;
        // Near the edge of the screen a player lifts the finger and puts it down again in the middle.
        if (x < screen.Width * 0.08f || x > screen.Width * 0.92f) m_Finger.Up();
        else m_Finger.MoveBy(new Vector2(drag, 0f));
    }

    /// <summary>Inside a hose a sideways drag turns the hand round the path: it turns to face the next pickup.</summary>
    private void TurnInHose(PlayerController _runner)
    {
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        float unitsPerPixel = PlayerController.CanvasUnitsPerPixel;
        float fastest = Profile.FingerUnitsPerSecond * dt / unitsPerPixel;
        float? turn = m_LookAhead.HoseTurn(_runner, Profile);
        if (turn is not float degrees || MathF.Abs(degrees) < 3f) return;
        // Each canvas unit of drag a frame turns the hand by the frame time times its turning rate.
        float rate = MathF.Max(1e-3f, dt * _runner.m_SwipeSensitivity_Rotation * unitsPerPixel);
        Drag(degrees * dt / SteeringResponseSeconds / rate / 4f, fastest);
    }

    /// <summary>Sliding down a wall the camera looks from the wall, so the drag is mirrored: it steers to the next pickup below.</summary>
    private void SteerOnWall(PlayerController _runner)
    {
        float dt = MathF.Max(Time.unscaledDeltaTime, 1e-4f);
        float unitsPerPixel = PlayerController.CanvasUnitsPerPixel;
        float gain = SteeringGain(_runner) * unitsPerPixel;
        float fastest = Profile.FingerUnitsPerSecond * dt / unitsPerPixel;
        if (m_LookAhead.WallLine(_runner) is not float line) return;
        float bound = _runner.m_PlatformBoundary;
        float error = Math.Clamp(line, -bound, bound) - _runner.m_SplineFollower.MotionOffset.X;
        Drag(gain > 0f ? -error / SteeringResponseSeconds / gain : 0f, fastest);
    }

    /// <summary>
    /// Path units a second the hand moves sideways for each canvas unit a frame the finger drags: the
    /// runner adds the drag times its lean sensitivity to its target every physics step and closes part of
    /// the gap at its follow rate.
    /// </summary>
    public static float SteeringGain(PlayerController _runner)
    {
        float step = Time.fixedDeltaTime;
        return _runner.m_SwipeSensitivity_Lean * Math.Clamp(step * _runner.m_SwipeSensitivity_PositionLerp, 0f, 1f);
    }

    // ---- the finish wall -----------------------------------------------------------------------

    private void HoldOnWall()
    {
        if (double.IsNaN(m_FinishSince)) m_FinishSince = Now;
        if (m_Holding) return;
        // The scrape starts with a fresh press, so a finger still down from steering is lifted first.
        if (m_Finger.IsDown)
        {
            m_Finger.Up();
            return;
        }
        if (Now - m_FinishSince < Profile.ReactionSeconds + 0.2f || !m_Finger.CanPress) return;
        m_Holding = m_Finger.Down(RestingPoint());
    }

    private void LeaveRun()
    {
        m_Holding = false;
        m_FinishSince = double.NaN;
        m_LastLine = float.NaN;
        if (m_Finger.IsDown && m_Menus.Shopper?.HoldsFinger != true) m_Finger.Up();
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
        if (m_Menus.Shopper != null && m_Menus.Shopper.Tick(host, m_Finger, Now, Profile.MenuSeconds))
        {
            m_Waiting = null;
            return;
        }
        var button = m_Menus.Choose(host);
        if (button == null || !AutoplayMenus.IsPressable(host, button))
        {
            m_Waiting = null;
            return;
        }
        // A player takes a moment to see a button before pressing it.
        if (button != m_Waiting)
        {
            m_Waiting = button;
            m_WaitingSince = Now;
            return;
        }
        if (Now - m_WaitingSince < Profile.MenuSeconds) return;
        if (m_Finger.Tap(AutoplayMenus.PressPoint(button)))
        {
            m_Taps++;
            m_Waiting = null;
        }
    }
}
