using System.Collections;
using Tamsel.Managers;

namespace Tamsel.Controllers;

// The runner's side of the set pieces: the hose, the scraped wall, the slap head, stairs, bumps, mask
// holes and side roads. Each takes the runner out of plain steering and gives it back at its end.
public partial class PlayerController
{
    /// <summary>The forward speed inside every hose, whatever the level's speed.</summary>
    public const float HoseSpeed = 13f;
    /// <summary>How high above the path the hand runs inside a hose: the tube's axis.</summary>
    public const float HoseHeight = 2.5f;
    /// <summary>Seconds the hand takes to go into and come out of a hose.</summary>
    public const float HoseTransition = 0.25f;
    /// <summary>Seconds a slap-head contact shuts out the next one.</summary>
    public const float SlapContactPause = 2f;
    /// <summary>Seconds from the start of a fall into a hole until the level is lost.</summary>
    public const float FallToFail = 1.15f;
    /// <summary>Where the state bar sits above the hand.</summary>
    private static readonly Vector3 StateBarPlace = new(0, 1.9f, 0);

    // ---- slap head -----------------------------------------------------------------------------

    private void OnSlapHeadContact(Collider _trigger)
    {
        float now = Time.Now;
        if (now - m_LastSlapTime <= SlapContactPause) return;
        m_LastSlapTime = now;
        var head = _trigger.GetComponent<SpecialObstacle_SlapHead>();
        if (head == null || head.m_isActive) return;

        head.Active();
        DeActive();
        m_CurrentMoveType = MoveType.Slap;
        Destroy(_trigger);
        m_CurrentHand?.Anim_Base();
        head.StartSlap();
    }

    // ---- hose ----------------------------------------------------------------------------------

    private void OnHoseEnter(SpecialObstacle _hose)
    {
        if (_hose == null || _hose.m_isActive) return;
        m_SplineFollower.Speed = HoseSpeed;
        _hose.Active();
        if (_hose.m_Hose != null)
        {
            _hose.m_Hose.BulgeOffset = -0.1f;
            _hose.m_Hose.RunBulge = true;
        }

        m_AllowMove = false;
        m_CurrentHand?.Anim_Okey();
        m_MeshPlaceholder.LocalEulerAngles = Vector3.Zero;
        ClearDrag();
        SelectCamera(_hose.m_VCam);

        var follower = m_SplineFollower;
        Tween.Sequence().SetLink(GameObject)
            .Join(OffsetTween(() => follower.MotionOffset.X, x => follower.MotionOffset = follower.MotionOffset with { X = x }, 0f, HoseTransition))
            .Join(OffsetTween(() => follower.MotionOffset.Y, y => follower.MotionOffset = follower.MotionOffset with { Y = y }, HoseHeight, HoseTransition))
            .OnComplete(() =>
            {
                m_AllowMove = true;
                m_CurrentMoveType = MoveType.Rotation;
                m_SpecialObstacleEnterFeedbacks?.PlayFeedbacks();
            });
    }

    private void OnHoseExit(SpecialObstacle _hose)
    {
        if (_hose == null || !_hose.m_isActive) return;
        _hose.DeActive();
        var bulge = _hose.m_Hose;
        if (bulge != null) Tween.DelayedCall(1f, () => bulge.RunBulge = false).SetLink(bulge.GameObject);

        m_AllowMove = false;
        m_CurrentHand?.Anim_Idle();
        if (m_Canvas != null) m_Canvas.LocalPosition = StateBarPlace;

        var follower = m_SplineFollower;
        // However far the hand turned, it turns back the short way.
        follower.RotationOffset = follower.RotationOffset with { Z = Mathf.DeltaAngle(0f, follower.RotationOffset.Z) };
        Tween.Sequence().SetLink(GameObject)
            .Join(OffsetTween(() => follower.RotationOffset.Z, z => follower.RotationOffset = follower.RotationOffset with { Z = z }, 0f, HoseTransition))
            .Join(OffsetTween(() => follower.MotionOffset.Y, y => follower.MotionOffset = follower.MotionOffset with { Y = y }, m_StartSplineOffset_Y, HoseTransition))
            .OnComplete(() =>
            {
                follower.Speed = m_Speed;
                m_AllowMove = true;
                m_CurrentMoveType = MoveType.Position;
                SelectCamera(GameManager.Instance.m_LevelController?.m_GeneralVCam);
                m_SpecialObstacleEnterFeedbacks?.StopFeedbacks();
            });
    }

    private static Tween OffsetTween(Func<float> _get, Action<float> _set, float _to, float _duration) => Tween.To(_get, _set, _to, _duration);

    // ---- scraped wall --------------------------------------------------------------------------

    private void OnScrapedTop(SpecialObstacle_Scraped _wall)
    {
        if (_wall == null || _wall.m_isActive) return;
        _wall.Active();
        m_AllowMove = false;
        m_CurrentHand?.Anim_Scrape();
        m_SplineFollower.Speed = 0f;
        SelectCamera(_wall.m_VCam_1);

        Tween.DelayedCall(0.5f, () =>
        {
            m_MeshPlaceholder.LocalEulerAngles = new Vector3(0, 180, 0);
            SelectCamera(_wall.m_VCam_2);
            var fingers = m_CurrentHand?.m_Fingers;
            // Far enough out that the longest nails touch the wall.
            if (fingers != null && fingers.Count > 0)
                m_Container.LocalPosition += new Vector3(0, 0, 0.5f + fingers[0].m_Nails.Count * NailLayerDepth);
        }).SetLink(GameObject);
        Tween.DelayedCall(1f, () =>
        {
            m_isMoveDown = true;
            m_AllowMove = true;
            m_CurrentHand?.m_ScrapedFeedbacks?.PlayFeedbacks();
        }).SetLink(GameObject);

        onScrapedStart?.Invoke();
    }

    private void OnScrapedFoot(SpecialObstacle_Scraped _wall)
    {
        if (_wall == null || !_wall.m_isActive) return;
        _wall.DeActive();
        m_isMoveDown = false;
        // The hand goes on at the foot of the wall.
        m_SplineFollower.MotionOffset = new Vector2(m_SplineFollower.MotionOffset.X, m_StartSplineOffset_Y - _wall.m_PlatformLenght);
        SelectCamera(_wall.m_VCam_3);

        Tween.DelayedCall(0.25f, () =>
        {
            m_SplineFollower.Speed = m_Speed;
            ResetContainerAndMeshPos();
            if (_wall.m_Platform != null) _wall.m_Platform.GameObject.SetActive(false);
            SelectCamera(GameManager.Instance.m_LevelController?.m_GeneralVCam);
            m_CurrentHand?.Anim_Idle();
            m_CurrentHand?.m_ScrapedFeedbacks?.StopFeedbacks();
        }).SetLink(GameObject);

        onScrapedEnd?.Invoke();
    }

    // ---- side roads ----------------------------------------------------------------------------

    private void OnSideRoadEnter(Collider _trigger)
    {
        m_AllowMove = false;
        _trigger.Transform.Parent?.GameObject.GetComponent<SideRoad>()?.Open();
        // Only the first side road entered is taken: every entry of the level goes, this one too.
        foreach (var entry in GameObject.Scene.FindGameObjectsWithTag("SireRoad_Enter")) Destroy(entry);
    }

    private void OnSideRoadExit() => m_AllowMove = true;

    // ---- stairs --------------------------------------------------------------------------------

    private void OnStairsFoot(SpecialObstacle_Stairs _stairs)
    {
        if (_stairs == null || _stairs.m_isActive) return;
        _stairs.Active();
        m_AllowMove = false;
        var follower = m_SplineFollower;
        OffsetTween(() => follower.MotionOffset.Y, y => follower.MotionOffset = follower.MotionOffset with { Y = y }, SpecialObstacle_Stairs.DeckHeight, _stairs.m_EnterDuration)
            .SetEase(Ease.Linear).SetLink(GameObject)
            .OnComplete(() => m_AllowMove = true);
    }

    private void OnStairsTop(SpecialObstacle_Stairs _stairs)
    {
        if (_stairs == null || !_stairs.m_isActive) return;
        _stairs.DeActive();
        var follower = m_SplineFollower;
        OffsetTween(() => follower.MotionOffset.Y, y => follower.MotionOffset = follower.MotionOffset with { Y = y }, m_StartSplineOffset_Y, _stairs.m_ExitDuration)
            .SetEase(Ease.Linear).SetLink(GameObject);
    }

    // Stairs the hand never climbed still close behind it.
    private static void OnStairsPassed(SpecialObstacle_Stairs _stairs)
    {
        if (_stairs != null && !_stairs.m_isActive) _stairs.DeActive();
    }

    // ---- bump ----------------------------------------------------------------------------------

    private void OnBump(SpecialObstacle_Bump _bump)
    {
        if (_bump != null && _bump.TryBump(out float force)) BoingUp(force);
    }

    // ---- mask hole -----------------------------------------------------------------------------

    private void OnMaskHoleEnter(SpecialObstacle_Mask _hole)
    {
        if (_hole == null) return;
        _hole.m_isActive = true;
        StartCoroutine(FallIntoHole(_hole));
    }

    private IEnumerator FallIntoHole(SpecialObstacle_Mask _hole)
    {
        yield return new WaitForSeconds(_hole.m_FallHoleDelay);
        // A hand that got off the hole in time runs on.
        if (_hole == null || !_hole.m_isActive || _hole.m_isUsed || !IsRunLive) yield break;
        _hole.m_isUsed = true;

        DeActive();
        Hops.Fall(GetComponent<Collider>());
        var camera = GameManager.Instance.m_LevelController?.m_GeneralVCam;
        if (camera != null)
        {
            // Left where it is looking from, the camera watches the hand drop out of sight.
            var pose = camera.State;
            camera.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
            camera.Follow = null;
            camera.LookAt = null;
        }

        yield return new WaitForSeconds(FallToFail);
        // In a race the fall loses the race; a level's fail stage would never end it.
        if (GameManager.Instance.m_IsChallengeLevel) FailChallange();
        else GameManager.Instance.FailLevel();
    }

    private void OnMaskHoleExit(SpecialObstacle_Mask _hole)
    {
        if (_hole == null) return;
        _hole.m_isActive = false;
        Debug.Log("Çıktı!");
    }
}
