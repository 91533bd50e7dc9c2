using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The player's runner: carries the hand along the level's path on a spline follower, steers it
/// sideways from finger drags, grows and shrinks it with the score, and reacts to the triggers
/// it meets on the path.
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

    public Action onScrapedStart;
    public Action onScrapedEnd;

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
    public Vector3 m_ContainerDeltaPosition;
    public float m_LastSlapTime;
    public FinishMultiplier m_LastContactFinishMultiplier;
    public Ring m_UsedTrailRing;

    private static RemoteConfigManager.RemoteParameters Remote => RemoteConfigManager.Instance.m_RemoteParameters;

    public float m_SwipeSensitivity_Lean { get => Remote.m_SwipeSens_Lean; set => Remote.m_SwipeSens_Lean = value; }
    public float m_SecondChanceImmunityTime { get => Remote.m_SecondChanceImmunityTime; set => Remote.m_SecondChanceImmunityTime = value; }
    public bool m_FullTextureBlending { get => Remote.m_FullTextureBlending; set => Remote.m_FullTextureBlending = value; }

    // ---- movement ------------------------------------------------------------------------------

    public void Active() { }
    public void DeActive() { }
    public void ResetContainerAndMeshPos() { }
    public void OnSwipe(SwipeInfo _swipe) { }
    public void OnSwipeEnd(SwipeInfo _swipe) { }
    public void OnTouchStart(Finger _finger) { }
    public void OnTouchUp(Finger _finger) { }
    public void HandleGesture(Vector2 _delta, IReadOnlyList<Finger> _fingers) { }
    private void OnMotionApplied() => _lastPercent = m_SplineTracer.Percent;

    // ---- score and state -----------------------------------------------------------------------

    public void IncreaseScore(float _score) { }
    public void IncreaseScoreForIncremental(int _score) { }
    public void SetState(int _stateIndex) { }
    public void BoingBack(bool _isCloth) { }
    public void BoingUp(float _force) { }
    public virtual void SecondChance() { }
    public void FailChallange() { }
    public void ActiveTrail(Ring _ring) { }
    public void ScrapedStart() { }
    public void ScrapedEnd() { }
}
