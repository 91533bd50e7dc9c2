using Tamsel.Managers;

namespace Tamsel.Controllers;

// What the hand does with the triggers it meets on the path, by the trigger's tag.
public partial class PlayerController
{
    /// <summary>How far one nail layer pushes the hand's holder out from a wall.</summary>
    public const float NailLayerDepth = 0.175f;

    // The finish wall's side of the runner (PlayerController.Finish.cs). Until it is built these do nothing.
    partial void ScrapedWall_Start();
    partial void ScrapedWall_Stop();
    partial void ScrapedWall_GoEnd();
    /// <summary>The hand passed a box of the finish wall ("FinishMultiplier").</summary>
    partial void OnFinishMultiplierEnter(FinishMultiplier _box);
    /// <summary>The hand reached the stopper after the last box ("FinishObstacle").</summary>
    partial void OnFinishObstacleEnter(FinishObstacle _stopper);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!GameObject.ActiveInHierarchy || !IsRunLive) return;
        if (IsImmune && !LeadsTheWay(other.Tag)) return;
        switch (other.Tag)
        {
            case "Collectable":
                OnCollectable(other.GetComponent<Collectable>());
                break;
            case "Obstacle":
                if (m_AllowMove) OnObstacle(ObstacleOf(other), false);
                break;
            case "Obstacle_Cloth":
                if (m_AllowMove) OnObstacle(ObstacleOf(other), true);
                break;
            case "SpecialObstacle_SlapHead":
                OnSlapHeadContact(other);
                break;
            case "SpecialObstacle_Enter":
                OnHoseEnter(GrandparentOf<SpecialObstacle>(other));
                break;
            case "SpecialObstacle_Exit":
                OnHoseExit(GrandparentOf<SpecialObstacle>(other));
                break;
            case "SpecialObstacle_ScrapedEnter":
                OnScrapedTop(GrandparentOf<SpecialObstacle_Scraped>(other));
                break;
            case "SpecialObstacle_ScrapedExit":
                OnScrapedFoot(GrandparentOf<SpecialObstacle_Scraped>(other));
                break;
            case "SireRoad_Enter":
                OnSideRoadEnter(other);
                break;
            case "SireRoad_Exit":
                OnSideRoadExit();
                break;
            case "FinishWall_Enter":
                Destroy(other);
                ScrapedWall_Start();
                break;
            case "FinishMultiplier":
                var box = other.GetComponent<PathFinder>()?.m_FinishMultiplier;
                if (box != null) OnFinishMultiplierEnter(box);
                break;
            case "SpecialObstacle_StairsEnter":
                OnStairsFoot(other.GetComponent<PathFinder>()?.m_SpecialObstacle_Stairs);
                break;
            case "SpecialObstacle_StairsExit":
                OnStairsTop(other.GetComponent<PathFinder>()?.m_SpecialObstacle_Stairs);
                break;
            case "SpecialObstacle_StairsDeactive":
                OnStairsPassed(other.GetComponent<PathFinder>()?.m_SpecialObstacle_Stairs);
                break;
            case "FinishObstacle":
                var stopper = other.GetComponent<PathFinder>()?.m_FinishObstacle;
                if (stopper != null) OnFinishObstacleEnter(stopper);
                break;
            case "SpecialObstacle_BumpEnter":
                OnBump(other.GetComponent<PathFinder>()?.m_SpecialObstacle_Bump);
                break;
            case "SpecialOffer":
                OnSpecialOffer(other.GetComponent<PathFinder>()?.m_SpecialOffer);
                break;
            case "SpecialObstacle_Mask":
                OnMaskHoleEnter(other.GetComponent<SpecialObstacle_Mask>());
                break;
            case "ChallangeFinish":
                OnChallengeFinishLine();
                break;
        }
    }

    /// <summary>
    /// The triggers that take the hand along its way: into, through and out of the set pieces, and onto and
    /// down the finish wall. They work even while the hand is immune: missed, they would leave it up on a deck
    /// or above a wall's foot, out of reach of everything after, or running past the finish wall's edge.
    /// </summary>
    private static bool LeadsTheWay(string _tag) => _tag is
        "SpecialObstacle_Enter" or "SpecialObstacle_Exit" or "SpecialObstacle_ScrapedEnter" or "SpecialObstacle_ScrapedExit"
        or "SireRoad_Enter" or "SireRoad_Exit" or "SpecialObstacle_StairsEnter" or "SpecialObstacle_StairsExit"
        or "SpecialObstacle_StairsDeactive" or "SpecialObstacle_BumpEnter" or "FinishWall_Enter" or "FinishMultiplier"
        or "FinishObstacle" or "ChallangeFinish";

    // A mask hole cares that the hand left it, and so does the obstacle that just threw the hand back.
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag == "SpecialObstacle_Mask" && IsRunLive) OnMaskHoleExit(other.GetComponent<SpecialObstacle_Mask>());
        // The obstacle that threw the hand back may hit again once the hand is clear of it (RearmWhenClear).
        if (_spentObstacle != null && ObstacleOf(other) == _spentObstacle) _touchingSpent = false;
    }

    /// <summary>The set piece whose trigger sits two levels below it.</summary>
    private static T GrandparentOf<T>(Collider _trigger) where T : class => _trigger.Transform.Parent?.Parent?.GameObject.GetComponent<T>();

    /// <summary>The obstacle an "Obstacle" or "Obstacle_Cloth" trigger belongs to, or null.</summary>
    private static Obstacle ObstacleOf(Collider _trigger) => _trigger.Tag switch
    {
        "Obstacle" => _trigger.GetComponent<PathFinder>()?.m_ObstacleController?.GetComponent<Obstacle>(),
        "Obstacle_Cloth" => _trigger.GetComponent<Obstacle>(),
        _ => null,
    };

    private void OnCollectable(Collectable _collectable)
    {
        if (_collectable == null || !_collectable.m_isActive) return;
        _collectable.DeActive();
        _collectable.Collect();
        // On a wall each nail layer the pickup added keeps the longer nails touching it.
        if (m_isMoveDown && m_isNailMode && !_collectable.m_isCoin)
            m_Container.LocalPosition += new Vector3(0, 0, NailLayerDepth);
    }

    private void OnObstacle(Obstacle _obstacle, bool _isCloth)
    {
        if (_obstacle == null || !_obstacle.m_isActive) return;
        if (_obstacle == _spentObstacle)
        {
            _touchingSpent = true;
            return;
        }
        _obstacle.Hit();
        bool knocksBack = _isCloth || _obstacle.m_isBoing;
        ShakeCamera(knocksBack ? KnockBackShake : GrazeShake);
        if (!knocksBack) return;
        Spend(_obstacle);
        BoingBack(_isCloth);
    }

    /// <summary>How far the picture shakes when an obstacle hits the hand: hard for a knock-back, lightly for a blade it runs through.</summary>
    private const float KnockBackShake = 0.22f, GrazeShake = 0.1f;

    /// <summary>Shakes the picture (unless the player switched shakes off in the settings).</summary>
    private static void ShakeCamera(float _amplitude) => Camera.Main?.GetComponent<CameraBrain>()?.Shake(_amplitude, 0.35f);

    private void OnSpecialOffer(SpecialOffer _offer)
    {
        if (_offer == null || !_offer.m_isActive) return;
        m_CollectedSpecialOffer = _offer;
        _offer.Deactive();

        var ring = _offer.m_RingSpawner != null && _offer.m_RingSpawner.ChildCount > 0 ? _offer.m_RingSpawner.GetChild(0) : null;
        var hand = m_CurrentHand;
        int slot = hand != null ? hand.m_DefaultSpecialOfferRingContainerId : -1;
        if (ring != null && hand != null && slot >= 0 && slot < hand.m_HandRingContainers.Count)
            ring.SetParent(hand.m_HandRingContainers[slot].m_MeshPlaceholder, worldPositionStays: true);

        var collected = m_CollectedSpecialOffer;
        StartCoroutine(After(0.61f, () => m_CurrentHand?.CreateSpecialOfferRing(collected)));

        ActiveTrail(ring?.GameObject.GetComponentInChildren<Ring>(includeInactive: true));
        _offer.m_CollectFeedbacks?.PlayFeedbacks();
    }

    private void OnChallengeFinishLine()
    {
        DeActive();
        StopRival();
        m_SplineFollower.Follow = false;
        m_CurrentHand?.Anim_Win();
        GameManager.Instance.m_ChallengeState = GameManager.ChallengeState.Successed;
    }
}
