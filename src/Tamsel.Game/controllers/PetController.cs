using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>
/// The pet bought in the shop: it follows the hand through a normal level at one of the runner's pet
/// follow points, easing after it, and fetches diamonds that come into its trigger. On walls it swaps
/// to a second collider and stills its dangling parts.
/// </summary>
/// <remarks>
/// The level creates it under its pet holder (<see cref="LevelController.CreatePet"/>), never in a
/// challenge level. Outside a level (a shop's turntable, the rival's figure) it finds no runner and does
/// nothing. While fetching it keeps its own height and heading, and goes back to following once it
/// reaches the diamond, whether it collected it or the hand took it first.
/// </remarks>
public class PetController : Component
{
    /// <summary>How far below a follow point the pet stands.</summary>
    public const float FollowDrop = 1.25f;

    /// <summary>How near the diamond's place the pet must come to take it.</summary>
    public const float FetchReach = 0.15f;

    public float m_FollowSpeed = 10f;
    public string m_ChallangeLevelCanvasText;
    public Axis m_FreezeAxis = Axis.None;
    public DynamicBone m_SwingBones;
    public GameObject m_Collider_1;
    public GameObject m_Collider_2;
    public Feedbacks m_SetupFeedbacks;
    public Feedbacks m_ActiveFeedbacks;
    public Feedbacks m_DeactiveFeedbacks;
    public Feedbacks m_CollectDiamondFeedbacks;
    public Feedbacks m_ScrapedWallFeedbacks;
    private bool m_isActive;
    private bool m_FindDiamond;
    public Animator m_Animator;
    private Transform m_FollowTarget;
    private Vector3 m_FollowVector;
    private PlayerController m_PlayerController;

    /// <summary>The pet follows the hand.</summary>
    public bool IsActive => m_isActive;

    /// <summary>The pet is on its way to a diamond.</summary>
    public bool IsFetching => m_FindDiamond;

    /// <summary>Where the pet goes: a follow point of the runner, or the diamond it fetches.</summary>
    public Transform FollowTarget => m_FollowTarget;

    // ---- set-up and subscriptions --------------------------------------------------------------

    protected override void OnEnable()
    {
        if (GameManager.Exists())
        {
            var game = GameManager.Instance;
            WhileEnabled.Add(() => game.onStartPlay += OnStartPlay, () => game.onStartPlay -= OnStartPlay);
            WhileEnabled.Add(() => game.onWaitPlayerAct += OnWaitPlayerAct, () => game.onWaitPlayerAct -= OnWaitPlayerAct);
        }
        m_PlayerController ??= LevelRunner.Of(this);
        var runner = m_PlayerController;
        if (runner == null) return;
        WhileEnabled.Add(() => runner.onScrapedStart += OnScrapedStart, () => runner.onScrapedStart -= OnScrapedStart);
        WhileEnabled.Add(() => runner.onScrapedEnd += OnScrapedEnd, () => runner.onScrapedEnd -= OnScrapedEnd);
    }

    protected override void Start()
    {
        SetColliders(onWall: false);
        m_PlayerController ??= LevelRunner.Of(this);
        m_SetupFeedbacks?.PlayFeedbacks();
    }

    private void OnWaitPlayerAct()
    {
        if (m_Animator != null) m_Animator.Enabled = true;
    }

    private void OnStartPlay()
    {
        m_isActive = true;
        m_ActiveFeedbacks?.PlayFeedbacks();
        if (m_Animator != null) m_Animator.Enabled = false;
        if (m_SwingBones != null) m_SwingBones.FreezeAxis = (DynamicBoneFreezeAxis)m_FreezeAxis;
    }

    private void OnScrapedStart()
    {
        SetColliders(onWall: true);
        if (m_SwingBones != null) m_SwingBones.Enabled = false;
        m_ScrapedWallFeedbacks?.PlayFeedbacks();
    }

    private void OnScrapedEnd()
    {
        SetColliders(onWall: false);
        if (m_SwingBones != null) m_SwingBones.Enabled = true;
        m_ScrapedWallFeedbacks?.StopFeedbacks();
    }

    private void SetColliders(bool onWall)
    {
        m_Collider_1?.SetActive(!onWall);
        m_Collider_2?.SetActive(onWall);
    }

    // ---- spotting and fetching -----------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Collectable" || !m_isActive) return;
        if (!GameManager.Exists() || GameManager.Instance.m_State != GameManager.State.Playing) return;
        var collectable = other.GetComponent<Collectable>();
        if (collectable == null || !collectable.m_isActive || !collectable.m_isCoin) return;
        // A later diamond takes over from the one the pet was after; that one is left for the hand.
        m_FindDiamond = true;
        m_FollowTarget = collectable.Transform;
    }

    protected override void FixedUpdate()
    {
        if (!m_isActive || m_PlayerController == null) return;
        var p = Transform.Position;
        Vector3 q;
        if (m_FindDiamond && m_FollowTarget != null && !m_FollowTarget.GameObject.IsDestroyed)
        {
            // Straight across to the diamond at the pet's own height, without turning.
            var diamond = m_FollowTarget.Position;
            q = new Vector3(diamond.X, p.Y, diamond.Z);
            if (Vector3.Distance(p, q) <= FetchReach)
            {
                var collectable = m_FollowTarget.GameObject.GetComponent<Collectable>();
                if (collectable != null && collectable.m_isActive)
                {
                    collectable.DeActive();
                    collectable.Collect();
                    m_CollectDiamondFeedbacks?.PlayFeedbacks();
                }
                m_FindDiamond = false;
            }
        }
        else
        {
            m_FindDiamond = false;
            var target = PickFollowTarget();
            if (target == null) return;
            m_FollowTarget = target;
            Transform.EulerAngles = new Vector3(0f, target.EulerAngles.Y, 0f);
            q = target.Position - new Vector3(0f, FollowDrop, 0f);
        }
        m_FollowVector = p + (q - p) * Math.Clamp(m_FollowSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Position = m_FollowVector;
    }

    /// <summary>The runner's follow point for what the hand is doing: a wall, the path or a hose; a slap keeps the last one.</summary>
    private Transform PickFollowTarget()
    {
        var runner = m_PlayerController;
        var points = runner.m_PetFollowTargets;
        Transform Point(int i) => i < points.Count ? points[i] : null;
        if (runner.m_isFinish || runner.m_isMoveDown) return Point(1);
        return runner.m_CurrentMoveType switch
        {
            PlayerController.MoveType.Position => Point(0),
            PlayerController.MoveType.Rotation => Point(2),
            _ => IsFollowPoint(m_FollowTarget) ? m_FollowTarget : Point(0),
        };
    }

    private bool IsFollowPoint(Transform _target) => _target != null && m_PlayerController.m_PetFollowTargets.Contains(_target);
}
