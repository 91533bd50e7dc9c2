using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The player's runner: carries the hand along the level's path on a spline follower, steers it
/// sideways from finger drags, grows and shrinks it with the score, and reacts to the triggers
/// it meets on the path. Score and states are in PlayerController.Score.cs, the trigger reactions
/// in PlayerController.Triggers.cs and the finish wall in PlayerController.Finish.cs.
/// </summary>
public partial class PlayerController : Component
{
    public enum MoveType { Position = 0, Rotation = 1, Slap = 2 }

    /// <summary>One entry of the state list: how the hand looks at one size.</summary>
    [Serializable]
    public class State
    {
        public string m_State_Text;
        public Color m_State_TextColor = Color.Black;
        public Color m_State_BarColor = Color.White;
        public List<GameObject> m_BaseAccessories = new();
    }

    /// <summary>How fast a held arrow key drags, in canvas units per second: about a calm finger's speed.</summary>
    public const float KeyboardDragUnitsPerSecond = 360f;

    public event Action onScrapedStart;
    public event Action onScrapedEnd;

    public float m_SwipeSensitivity_Position = 5f;
    public float m_SwipeSensitivity_PositionLerp = 20f;
    public float m_SwipeSensitivity_Rotation = 18f;
    public float m_Speed = 11f;
    public float m_ScrapedSpeed = 11f;
    public float m_ScrapedFinishSpeed = 17f;
    public float m_PlatformBoundary = 4.5f;
    public float m_BoingUpDelay = 1f;
    public List<State> m_States = new();
    public Transform m_Container;
    public Transform m_MeshPlaceholder;
    public Transform m_Canvas;
    public StateBar m_StateBar;
    public Transform m_CameraTarget;
    public GameObject m_RainbowTrail;
    public List<Transform> m_PetFollowTargets = new();
    public Feedbacks m_ChangeStateFeedbacks;
    public Feedbacks m_IncrementalUpgradeFeedbacks;
    public Feedbacks m_SpecialObstacleEnterFeedbacks;
    public Feedbacks m_ChangePetFeedbacks;
    public bool m_isActive;
    public bool m_AllowMove;
    public bool m_isNailMode;
    public bool m_AllowChangeStage;
    public bool m_isFinish;
    public float m_CurrentStateBarValue;
    public int m_CurrentState;
    public Hand m_CurrentHand;
    public bool m_isMoveDown;
    public float m_CurrentFinishLength;
    public MoveType m_CurrentMoveType = MoveType.Position;
    public float m_SplinePercent;
    public Rigidbody m_Rigidbody;
    public SplineFollower m_SplineFollower;
    public SpecialOffer m_CollectedSpecialOffer;
    public SplineFollower m_SplineTracer;
    private double _lastPercent;
    public float m_StartSplineOffset_Y;
    public bool m_isRight;
    public bool m_isLeft;
    /// <summary>Latest finger movement, in canvas units per frame (see <see cref="CanvasUnitsPerPixel"/>).</summary>
    public Vector3 m_ContainerDeltaPosition;
    /// <summary>Drag gathered since the last physics step, in canvas units.</summary>
    private Vector2 _pendingDrag;
    /// <summary>The frame time the steering sensitivity is tuned for.</summary>
    private const float ReferenceFrameTime = 1f / 60f;
    public float m_LastSlapTime;
    public FinishMultiplier m_LastContactFinishMultiplier;
    public Ring m_UsedTrailRing;

    // The frame whose node reports were already looked at: only the first node passed in a frame counts.
    private long _nodeFrame = -1;
    private bool _keyboardSteering;
    private RunnerHops _hops;

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public float m_SwipeSensitivity_Lean { get => Remote.m_SwipeSens_Lean; set => Remote.m_SwipeSens_Lean = value; }
    public float m_SecondChanceImmunityTime { get => Remote.m_SecondChanceImmunityTime; set => Remote.m_SecondChanceImmunityTime = value; }
    public bool m_FullTextureBlending { get => Remote.m_FullTextureBlending; set => Remote.m_FullTextureBlending = value; }

    /// <summary>The level is being played, on the path or in a challenge race.</summary>
    private static bool IsRunLive
    {
        get
        {
            if (!GameManager.Exists()) return false;
            var game = GameManager.Instance;
            return game.m_State == GameManager.State.Playing || game.m_ChallengeState == GameManager.ChallengeState.Playing;
        }
    }

    private TouchService Touch => GameObject.Scene.Host.Touch;

    // ---- set-up and subscriptions --------------------------------------------------------------

    protected override void Awake() => Setup();

    private void Setup()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_SplineFollower = GetComponent<SplineFollower>();
        m_AllowChangeStage = true;
        m_SplineFollower.Speed = m_Speed;

        if (m_StateBar?.m_NailInfo != null) m_StateBar.m_NailInfo.SetActive(false);

        m_CurrentMoveType = MoveType.Position;
        m_StartSplineOffset_Y = m_SplineFollower.MotionOffset.Y;

        if (RemoteConfigManager.Instance.m_UseRemote)
        {
            m_SwipeSensitivity_Position = Remote.m_SwipeSensIterasyon;
            m_SwipeSensitivity_PositionLerp = Remote.m_SwipeSensIterasyonLerp;
            m_SwipeSensitivity_Rotation = Remote.m_RotateSens;
            m_Speed = Remote.m_ForwardSpeed;
            m_ScrapedSpeed = Remote.m_ScrapedSpeed;
            m_ScrapedFinishSpeed = Remote.m_ScrapedFinishSpeed;
        }

        var incremental = IncrementalManager.Exists() ? IncrementalManager.Instance.m_CurrentStickman : null;
        IncreaseScoreForIncremental(incremental == null ? 0 : (int)incremental.m_Value);

        m_SplineTracer = m_SplineFollower;
        m_SplineTracer.OnNodePassed += OnNodePassed;
        m_SplineTracer.OnMotionApplied += OnMotionApplied;
        Debug.Log("Subscribing to follower");
        m_SplineFollower.OnBeginningReached += FollowerOnBeginningReached;
        m_SplineFollower.OnEndReached += FollowerOnEndReached;
    }

    /// <summary>While enabled the runner hears its own scrape events first, then the game, then the touch service.</summary>
    protected override void OnEnable()
    {
        WhileEnabled.Add(() => onScrapedStart += ScrapedStart, () => onScrapedStart -= ScrapedStart);
        WhileEnabled.Add(() => onScrapedEnd += ScrapedEnd, () => onScrapedEnd -= ScrapedEnd);
        if (GameManager.Exists())
        {
            var game = GameManager.Instance;
            WhileEnabled.Add(() => game.onLevelSetup += OnLevelSetup, () => game.onLevelSetup -= OnLevelSetup);
            WhileEnabled.Add(() => game.onStartPlay += OnStartPlay, () => game.onStartPlay -= OnStartPlay);
            WhileEnabled.Add(() => game.onLevelFinish += OnLevelFinish, () => game.onLevelFinish -= OnLevelFinish);
            WhileEnabled.Add(() => game.onSubStateStart += OnSubStateStart, () => game.onSubStateStart -= OnSubStateStart);
            WhileEnabled.Add(() => game.onChallengePlay += OnChallengePlay, () => game.onChallengePlay -= OnChallengePlay);
            WhileEnabled.Add(() => game.onChallengeFinish += OnChallengeFinish, () => game.onChallengeFinish -= OnChallengeFinish);
            WhileEnabled.Add(() => game.onChallengeComplete += OnChallengeComplete, () => game.onChallengeComplete -= OnChallengeComplete);
        }
        var touch = Touch;
        WhileEnabled.Add(() => touch.Swipe += OnSwipe, () => touch.Swipe -= OnSwipe);
        WhileEnabled.Add(() => touch.SwipeEnd += OnSwipeEnd, () => touch.SwipeEnd -= OnSwipeEnd);
        WhileEnabled.Add(() => touch.TouchStart += OnTouchStart, () => touch.TouchStart -= OnTouchStart);
        WhileEnabled.Add(() => touch.TouchUp += OnTouchUp, () => touch.TouchUp -= OnTouchUp);
        WhileEnabled.Add(() => touch.Gesture += HandleGesture, () => touch.Gesture -= HandleGesture);
    }

    private void OnLevelSetup()
    {
        DeActive();
        SetStateBarVisible(true);
    }

    private void OnStartPlay() => Active();

    private void OnChallengePlay() => Active();

    private void OnSubStateStart(GameManager.SubState _subState)
    {
        if (_subState == GameManager.SubState.SlapStage) ScrapedWall_GoEnd();
    }

    private void OnLevelFinish() { }

    private void OnChallengeFinish() { }

    private void OnChallengeComplete() { }

    // ---- activation ----------------------------------------------------------------------------

    public void Active()
    {
        m_isActive = true;
        m_AllowMove = true;
        m_Rigidbody.IsKinematic = false;
        m_SplineFollower.Follow = true;
        m_SplineFollower.Speed = m_Speed;
        SetStateBarVisible(true);

        var db = HandCustomizationDB.Instance;
        if (m_CurrentHand != null && m_CurrentHand.m_UsedRingCount > 0 && db?.m_LastRing != null)
            ActiveTrail(RingOf(db.m_LastRing));
    }

    public void DeActive()
    {
        m_isActive = false;
        m_AllowMove = false;
        _knockedBack = false;
        m_Rigidbody.IsKinematic = true;
        m_SplineFollower.Speed = 0f;
        SetStateBarVisible(false);
        m_SplineFollower.RotationOffset = Vector3.Zero;
    }

    /// <summary>The state bar is the world-space canvas above the hand.</summary>
    private void SetStateBarVisible(bool _visible)
    {
        if (m_Canvas != null) m_Canvas.GameObject.SetActive(_visible);
    }

    public void ResetContainerAndMeshPos() => RunnerHops.ResetPose(m_Container, m_MeshPlaceholder);

    // ---- every frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        if (IsRunLive && m_isActive) m_SplinePercent = (float)m_SplineFollower.Percent;
        RearmWhenClear();
        if (GameManager.Exists() && GameManager.Instance.m_IsDebug) DebugKeys();
        KeyboardSteering();
    }

    private void DebugKeys()
    {
        if (Input.GetKeyDown(KeyCode.D)) IncreaseScore(10);
        if (Input.GetKeyDown(KeyCode.A)) IncreaseScore(-10);
        if (Input.GetKeyDown(KeyCode.F)) m_SplineFollower.Percent += 0.1;
    }

    /// <summary>
    /// The arrow keys stand in for a finger dragging at a steady speed, so the desktop player steers
    /// by the same rule as a touch player. A finger on the screen wins over the keys.
    /// </summary>
    private void KeyboardSteering()
    {
        if (Touch.AnyFingerDown) { _keyboardSteering = false; return; }
        float direction = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        if (direction != 0f)
        {
            _keyboardSteering = true;
            HandleDrag(new Vector2(direction * KeyboardDragUnitsPerSecond * Time.DeltaTime, 0f));
        }
        else if (_keyboardSteering)
        {
            // Letting go of the keys is letting go of the screen.
            _keyboardSteering = false;
            if (IsRunLive && m_isActive) ClearDrag();
        }
    }

    protected override void FixedUpdate()
    {
        if (!IsRunLive || !m_isActive) return;
        float dt = Time.DeltaTime;
        var offset = m_SplineFollower.MotionOffset;
        if (m_AllowMove || _knockedBack)
        {
            float x = offset.X;
            // Every unit dragged since the last step counts once, whatever the frame rate; a unit moves
            // the hand as far as it did when each frame's drag was applied at 60 frames a second.
            float target = x + _pendingDrag.X * ReferenceFrameTime * m_SwipeSensitivity_Lean;
            _pendingDrag = Vector2.Zero;
            target = Math.Clamp(target, -m_PlatformBoundary, m_PlatformBoundary);
            float t = Math.Clamp(dt * m_SwipeSensitivity_PositionLerp, 0f, 1f);
            offset = new Vector2(x + (target - x) * t, offset.Y);
        }
        if (m_isMoveDown)
        {
            float speed = m_isFinish ? m_ScrapedFinishSpeed : m_ScrapedSpeed;
            offset = new Vector2(offset.X, offset.Y - speed * dt);
        }
        m_SplineFollower.MotionOffset = offset;
        if (m_isMoveDown && m_isFinish) StopAtWallBottom();
    }

    // ---- input ---------------------------------------------------------------------------------

    /// <summary>Forgets the finger's movement (the finger lifted, or the run changed).</summary>
    private void ClearDrag()
    {
        m_ContainerDeltaPosition = Vector3.Zero;
        _pendingDrag = Vector2.Zero;
    }

    /// <summary>Drags move the hand: steering is on, or the hand is being thrown back (see <see cref="_knockedBack"/>).</summary>
    private bool AcceptsSteering => IsRunLive && m_isActive && (m_AllowMove || _knockedBack);

    /// <summary>
    /// Canvas units per screen pixel. Drags are measured against the screens' 1080x1920 layout rather than in
    /// pixels, so the same share of the window moves the hand the same share of the path in a small window
    /// as in a large one, and as far as the buttons under the finger grew or shrank with the window.
    /// </summary>
    public static float CanvasUnitsPerPixel => 1f / UICanvasScaler.ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The finger service's report of every frame with fingers down: their averaged movement in pixels.</summary>
    public void HandleGesture(Vector2 _delta, IReadOnlyList<Finger> _fingers) => HandleDrag(_delta * CanvasUnitsPerPixel);

    private void HandleDrag(Vector2 _delta)
    {
        if (!AcceptsSteering) return;
        switch (m_CurrentMoveType)
        {
            case MoveType.Position:
                // On a wall the camera looks from the other side, so the drag is mirrored.
                m_ContainerDeltaPosition = m_isMoveDown ? new Vector3(-_delta.X, -_delta.Y, 0) : new Vector3(_delta.X, _delta.Y, 0);
                _pendingDrag += new Vector2(m_ContainerDeltaPosition.X, m_ContainerDeltaPosition.Y);
                break;
            case MoveType.Rotation:
                TurnAroundPath(_delta.X * Time.DeltaTime * m_SwipeSensitivity_Rotation);
                break;
        }
    }

    public void OnSwipe(SwipeInfo _swipe)
    {
        if (!AcceptsSteering) return;
        switch (m_CurrentMoveType)
        {
            case MoveType.Position:
                if (_swipe.Direction == SwipeDirection.Left && !m_isMoveDown && !m_isLeft)
                {
                    m_isLeft = true;
                    m_isRight = false;
                    m_MeshPlaceholder.DOLocalRotate(new Vector3(0, 340, 0), 0.15f);
                }
                else if (_swipe.Direction == SwipeDirection.Right && !m_isMoveDown && !m_isRight)
                {
                    m_isRight = true;
                    m_isLeft = false;
                    m_MeshPlaceholder.DOLocalRotate(new Vector3(0, 20, 0), 0.15f);
                }
                break;
            case MoveType.Rotation:
                TurnAroundPath(_swipe.SwipeVector.X * CanvasUnitsPerPixel * Time.DeltaTime * m_SwipeSensitivity_Rotation);
                break;
        }
    }

    public void OnSwipeEnd(SwipeInfo _swipe)
    {
        if (!AcceptsSteering || m_isMoveDown || m_CurrentMoveType != MoveType.Position) return;
        m_isLeft = false;
        m_isRight = false;
        m_MeshPlaceholder.DOLocalRotate(Vector3.Zero, 0.15f);
    }

    /// <summary>Inside a hose the hand turns around the path; the bar is kept above it.</summary>
    private void TurnAroundPath(float _degrees)
    {
        var rotation = m_SplineFollower.RotationOffset;
        m_SplineFollower.RotationOffset = rotation with { Z = rotation.Z + _degrees };
        if (m_Canvas != null) m_Canvas.Position = Transform.Position + Vector3.UnitY * 2.5f;
    }

    public void OnTouchStart(Finger _finger)
    {
        if (!IsRunLive || !m_isActive || !m_isFinish) return;
        m_isMoveDown = true;
        HideHoldHint();
        m_CurrentHand?.m_ScrapedFeedbacks?.PlayFeedbacks();
    }

    public void OnTouchUp(Finger _finger)
    {
        if (!IsRunLive || !m_isActive) return;
        ClearDrag();
        if (!m_isFinish) return;
        m_isMoveDown = false;
        ShowHoldHint();
        m_CurrentHand?.m_ScrapedFeedbacks?.StopFeedbacks();
    }

    private static void ShowHoldHint()
    {
        if (TutorialManager.Exists()) TutorialManager.Instance.ShowStep(TutorialManager.TapAndHold);
    }

    private static void HideHoldHint()
    {
        if (TutorialManager.Exists()) TutorialManager.Instance.HideStep(TutorialManager.TapAndHold);
    }

    // ---- junctions -----------------------------------------------------------------------------

    private void OnNodePassed(NodeInfo _node)
    {
        long frame = Time.FrameCount;
        if (frame == _nodeFrame) return;
        _nodeFrame = frame;

        var junction = _node.Node.GetComponent<JunctionSwitch>();
        if (junction == null || junction.Bridges.Count == 0) return;
        var connections = _node.Connections;
        foreach (var bridge in junction.Bridges)
        {
            if (!bridge.Active || bridge.A == bridge.B) continue;
            int current = 0;
            for (int i = 0; i < connections.Count; i++)
                if (connections[i].Spline == m_SplineTracer.Spline) { current = i; break; }
            if (current != bridge.A && current != bridge.B) continue;
            if (current == bridge.A && m_SplineTracer.Direction == bridge.BDirection)
            {
                SwitchSpline(connections[bridge.A], connections[bridge.B]);
                return;
            }
            if (current == bridge.B && m_SplineTracer.Direction == bridge.ADirection)
            {
                SwitchSpline(connections[bridge.B], connections[bridge.A]);
                return;
            }
        }
    }

    private void SwitchSpline(NodeConnection _from, NodeConnection _to)
    {
        var oldSpline = _from.Spline;
        double fromPercent = oldSpline.GetPointPercent(_from.PointIndex);
        float distance = oldSpline.CalculateLength(Math.Min(fromPercent, _lastPercent), Math.Max(fromPercent, _lastPercent));

        var newSpline = _to.Spline;
        m_SplineTracer.Spline = newSpline;
        newSpline.Rebuild();

        double start = m_SplineTracer.ClipPercent(newSpline.GetPointPercent(_to.PointIndex));
        var oldForward = oldSpline.Evaluate(fromPercent).Forward;
        var newForward = newSpline.Evaluate(start).Forward;
        if (Vector3.Dot(oldForward, newForward) < 0f)
            m_SplineTracer.Direction = m_SplineTracer.Direction == Direction.Forward ? Direction.Backward : Direction.Forward;

        m_SplineTracer.SetPercent(newSpline.Travel(start, distance, m_SplineTracer.Direction));
    }

    private void OnMotionApplied() => _lastPercent = m_SplineTracer.Percent;

    private void FollowerOnBeginningReached(double _percent) => _lastPercent = _percent;

    private void FollowerOnEndReached(double _percent) => _lastPercent = _percent;
}
