using System.Collections;
using Tamsel.Core;
using Tamsel.Core.Shop;
using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The computer's runner in a challenge race: one of the shop's pets, grown to the hand's size, running
/// the challenge path beside the hand on a follower of its own. A forward sphere cast looks for
/// obstacles and, with the chance of its IQ, it jumps to a random lane; it also changes lane every few
/// seconds. A rubber band keeps it near the hand: far behind, it speeds up and dodges everything; far
/// ahead, it slows down. Obstacles, bumps and mask holes act on it as on the hand.
/// </summary>
/// <remarks>
/// The rival does nothing outside a challenge race (the challenge state <c>Playing</c>). Whichever runner
/// reaches the finish line first ends the race: the hand wins it, the rival takes it from the hand.
/// </remarks>
public class RivalController : Component
{
    /// <summary>The three sideways offsets of the follower the rival runs in.</summary>
    public static readonly float[] Lanes = { -2.5f, 0f, 2.5f };

    /// <summary>Seconds a move to another lane takes.</summary>
    public const float LaneChangeSeconds = 0.5f;

    /// <summary>Past the slow-down trigger the rival coasts to the line at this share of the hand's speed.</summary>
    public const float FinishCoastShare = 0.5f;

    /// <summary>Seconds a rival that fell through a hole is seen dropping before it is gone.</summary>
    public const float FallOutOfSight = 1.5f;

    public float m_IQ = 0.5f;
    public float m_ChangePositionTime = 3f;
    public float m_SpeedThreshold = 1.25f;
    public float m_MaxFrontDistance = 5f;
    public float m_MaxBackDistance = 10f;
    public float m_BoingUpDelay = 1f;
    public float m_RayRange = 0.5f;
    public float m_RayDistance = 20f;
    public int m_RayLayer;
    public ShopItem m_PetShopItem;
    public Transform m_Container;
    public Transform m_MeshPlaceholder;
    public Transform m_Canvas;
    public Text m_CanvasText;
    public Transform m_RayObject;
    public Feedbacks m_ChangeStateFeedbacks;
    public Feedbacks m_IncrementalUpgradeFeedbacks;
    public Feedbacks m_SpecialObstacleEnterFeedbacks;
    public Feedbacks m_SlapFeedbacks;
    public bool m_isActive;
    public bool m_AllowMove;
    public bool m_isBusy;
    public bool m_isFinish;
    public float m_CurrentIQ;
    public float m_CurrentSpeed;
    public float m_SplinePercent;
    public Rigidbody m_Rigidbody;
    public SplineFollower m_SplineFollower;
    public Vector3 m_ContainerDeltaPosition;
    private PlayerController m_PlayerController;
    private RunnerHops _hops;

    /// <summary>The pet's caption, shown above the rival and in the challenge offer.</summary>
    public string Caption { get; private set; } = "";

    /// <summary>The pet model the rival wears, under <see cref="m_MeshPlaceholder"/>; null without one.</summary>
    public GameObject Model { get; private set; }

    /// <summary>The rival reached the finish line before the hand.</summary>
    public bool WonRace { get; private set; }

    /// <summary>The rival fell through a mask hole and is out of the race.</summary>
    public bool Fell { get; private set; }

    private static bool IsRacing => GameManager.Exists() && GameManager.Instance.m_ChallengeState == GameManager.ChallengeState.Playing;

    // ---- set-up and subscriptions --------------------------------------------------------------

    // The pet model (and with it the caption) is made as soon as the platform is, so the challenge offer
    // can show the rival's name while its platform still waits, switched off.
    protected override void Awake()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_SplineFollower = GetComponent<SplineFollower>();
        CreateModel();
    }

    protected override void OnEnable()
    {
        if (!GameManager.Exists()) return;
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onLevelSetup += DeActive, () => game.onLevelSetup -= DeActive);
        WhileEnabled.Add(() => game.onChallengePlay += OnChallengePlay, () => game.onChallengePlay -= OnChallengePlay);
    }

    protected override void Start() => Setup();

    private void Setup()
    {
        m_PlayerController = LevelRunner.Of(this);
        m_CurrentIQ = m_IQ;
        // The rival starts faster than the hand.
        m_CurrentSpeed = (m_PlayerController != null ? m_PlayerController.m_Speed : 0f) * m_SpeedThreshold;
    }

    private void CreateModel()
    {
        if (m_PetShopItem == null || m_MeshPlaceholder == null) return;
        if (!GameObject.Scene.Host.Prefabs.TryGet(m_PetShopItem.m_GamePrefab, out var template))
        {
            Debug.LogWarning($"Rival {m_PetShopItem.m_Id} has no model \"{m_PetShopItem.m_GamePrefab}\".");
            return;
        }
        Model = template.Instantiate(m_MeshPlaceholder);
        Model.Transform.LocalPosition = Vector3.Zero;
        Model.Transform.LocalRotation = Quaternion.Identity;
        // The model only looks like the pet: it neither follows the hand nor touches anything on the path.
        var pet = Model.GetComponent<PetController>();
        if (pet != null)
        {
            pet.Enabled = false;
            Caption = pet.m_ChallangeLevelCanvasText ?? "";
        }
        foreach (var collider in Model.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
        if (m_CanvasText != null) m_CanvasText.Value = Utilities.Caption(Caption);
    }

    private void OnChallengePlay()
    {
        Active();
        StartCoroutine(IE_ChangePosition());
    }

    // ---- activation ----------------------------------------------------------------------------

    public void Active()
    {
        m_isActive = true;
        m_AllowMove = true;
        m_Rigidbody.IsKinematic = false;
        m_SplineFollower.Follow = true;
        m_SplineFollower.Speed = m_CurrentSpeed;
    }

    public void DeActive()
    {
        m_isActive = false;
        m_AllowMove = false;
        m_Rigidbody.IsKinematic = true;
        m_SplineFollower.Speed = 0f;
        m_SplineFollower.RotationOffset = Vector3.Zero;
    }

    public void ResetContainerAndMeshPos() => RunnerHops.ResetPose(m_Container, m_MeshPlaceholder);

    // ---- every frame ---------------------------------------------------------------------------

    protected override void Update()
    {
        if (!IsRacing || !m_isActive) return;
        m_SplinePercent = (float)m_SplineFollower.Percent;

        if (m_RayObject != null && PhysicsQueries.SphereCast(m_RayObject.Position, m_RayRange, m_RayObject.Forward, out _, m_RayDistance, m_RayLayer, includeTriggers: true))
        {
            // Already jumping lanes: nothing more this frame. Otherwise the chance is drawn again every
            // frame the obstacle stays in view.
            if (m_isBusy) return;
            if (Rand.Value < m_CurrentIQ) ChangePosition();
        }

        if (!m_isFinish && m_PlayerController != null) RubberBand(m_PlayerController);
        m_SplineFollower.Speed = m_CurrentSpeed;
    }

    /// <summary>Far behind the hand the rival catches up and dodges everything; far ahead it slows down.</summary>
    private void RubberBand(PlayerController _runner)
    {
        float distance = Vector3.Distance(Transform.Position, _runner.Transform.Position);
        double mine = m_SplineFollower.Percent, theirs = _runner.m_SplineFollower.Percent;
        float step = Time.DeltaTime;
        if (mine < theirs && distance > m_MaxBackDistance)
        {
            m_CurrentIQ = 1f;
            m_CurrentSpeed = Mathf.Lerp(m_CurrentSpeed, _runner.m_Speed * m_SpeedThreshold, step);
        }
        else if (mine > theirs && distance > m_MaxFrontDistance)
        {
            m_CurrentIQ = m_IQ;
            m_CurrentSpeed = Mathf.Lerp(m_CurrentSpeed, _runner.m_Speed / m_SpeedThreshold, step);
        }
    }

    // ---- lanes ---------------------------------------------------------------------------------

    /// <summary>Moves to a lane picked at random; the lane it is in may come up again, and still takes the move's time.</summary>
    private void ChangePosition()
    {
        m_isBusy = true;
        SplineLerp(Lanes[Rand.Range(0, Lanes.Length)]);
    }

    private void SplineLerp(float _xValue)
    {
        var follower = m_SplineFollower;
        Tween.To(() => follower.MotionOffset.X, x => follower.MotionOffset = new Vector2(x, follower.MotionOffset.Y), _xValue, LaneChangeSeconds)
            .SetLink(GameObject)
            .OnComplete(() => m_isBusy = false);
    }

    /// <summary>
    /// A lane change every few seconds until catch-up makes the rival a perfect dodger; then it runs in
    /// the lanes its dodges take it to for the rest of the race.
    /// </summary>
    private IEnumerator IE_ChangePosition()
    {
        while (m_CurrentIQ < 1f && IsRacing)
        {
            yield return new WaitForSeconds(m_ChangePositionTime);
            // A race that ended meanwhile leaves the rival where it stopped; catch-up that began meanwhile
            // ends the changes at once.
            if (!IsRacing || !m_isActive || m_CurrentIQ >= 1f) yield break;
            ChangePosition();
            Debug.Log("Changed Position");
        }
    }

    // ---- triggers ------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRacing) return;
        switch (other.Tag)
        {
            case "Obstacle":
                var obstacle = other.GetComponent<PathFinder>()?.m_ObstacleController?.GetComponent<Obstacle>();
                if (m_AllowMove && obstacle != null && obstacle.m_isActive && obstacle.m_isBoing) BoingBack(false);
                break;
            case "Obstacle_Cloth":
                var cloth = other.GetComponent<Obstacle>();
                if (!m_AllowMove || cloth == null || !cloth.m_isActive) break;
                // The cloth's score change goes to the hand: the rival slowed it down.
                cloth.Hit();
                BoingBack(true);
                break;
            case "SpecialObstacle_BumpEnter":
                var bump = other.GetComponent<PathFinder>()?.m_SpecialObstacle_Bump;
                if (bump != null && bump.TryBump(out float force)) BoingUp(force);
                break;
            case "SpecialObstacle_Mask":
                var hole = other.GetComponent<SpecialObstacle_Mask>();
                if (hole == null) break;
                hole.m_isActive = true;
                Tween.DelayedCall(hole.m_FallHoleDelay, () => FallIntoHole(hole), unscaled: true).SetLink(GameObject);
                break;
            case "ChallangeFinishSpeedSlower":
                m_isFinish = true;
                m_CurrentSpeed = (m_PlayerController != null ? m_PlayerController.m_Speed : 0f) * FinishCoastShare;
                break;
            case "ChallangeFinish":
                OnFinishLine();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Off the hole in time: it does not swallow the rival.
        if (other.Tag == "SpecialObstacle_Mask" && IsRacing)
        {
            var hole = other.GetComponent<SpecialObstacle_Mask>();
            if (hole != null) hole.m_isActive = false;
        }
    }

    /// <summary>Still over the hole when its delay runs out: the rival drops through and is out of the race.</summary>
    private void FallIntoHole(SpecialObstacle_Mask _hole)
    {
        if (_hole == null || _hole.IsDestroyed || !_hole.m_isActive || _hole.m_isUsed || !IsRacing) return;
        _hole.m_isUsed = true;
        DeActive();
        Hops.Fall(GetComponent<Collider>());
        Fell = true;
        // Once it has dropped out of sight it is gone for good, and so is its marker at the screen's edge.
        Tween.DelayedCall(FallOutOfSight, () =>
        {
            m_Rigidbody.IsKinematic = true;
            if (m_Container != null) m_Container.GameObject.SetActive(false);
            if (m_Canvas != null) m_Canvas.GameObject.SetActive(false);
        }).SetLink(GameObject);
    }

    /// <summary>The rival got to the line first: the race is over and lost for the hand.</summary>
    private void OnFinishLine()
    {
        DeActive();
        WonRace = true;
        var runner = m_PlayerController;
        if (runner != null)
        {
            runner.DeActive();
            runner.m_SplineFollower.Follow = false;
        }
        // A little hop of joy where it stopped.
        if (m_MeshPlaceholder != null)
            m_MeshPlaceholder.DOLocalMoveY(m_MeshPlaceholder.LocalPosition.Y + 0.8f, 0.22f).SetEase(Ease.OutQuad).SetLoops(4, LoopType.Yoyo).SetLink(GameObject);
        GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.Failed;
    }

    // ---- knock-backs ---------------------------------------------------------------------------

    /// <summary>Thrown up and back along the path by an obstacle; a cloth first holds it back a moment.</summary>
    private void BoingBack(bool _isCloth) => Hops.Back(_isCloth);

    /// <summary>A hop over a bump: the path's height lets go for a moment, and comes back once it is down.</summary>
    private void BoingUp(float _force) => Hops.Up(_force, m_BoingUpDelay);

    private RunnerHops Hops => _hops ??= new RunnerHops(this, m_SplineFollower, m_Rigidbody, allow => m_AllowMove = allow);
}
