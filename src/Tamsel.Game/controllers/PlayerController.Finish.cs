using Tamsel.Core;
using Tamsel.Managers;

namespace Tamsel.Controllers;

// The runner on the finish wall: reaching its foot, scraping down box after box, and stopping.
public partial class PlayerController
{
    /// <summary>Set once the run has stopped on the wall, so a box and the stopper cannot end it twice.</summary>
    private bool _stoppedOnWall;

    // The hand scraped into a box: it pays the box's cost, and the hundredth box ends the run.
    partial void OnFinishMultiplierEnter(FinishMultiplier _box)
    {
        if (_box == null || !_box.m_isActive) return;
        m_LastContactFinishMultiplier = _box;
        _box.Deactive();
        _box.Pass();
        // A box costs one nail layer in nail mode; the hand comes back from the wall by one nail's length.
        if (m_isNailMode && m_Container != null && m_Container.LocalPosition.Z > 0f)
            m_Container.LocalPosition -= new Vector3(0, 0, NailLayerDepth);
        if (_box.m_ListIndex == 99) ScrapedWall_Stop();
    }

    // The hand reached the stopper after the last box.
    partial void OnFinishObstacleEnter(FinishObstacle _stopper)
    {
        if (_stopper == null || !_stopper.m_isActive) return;
        _stopper.Deactive();
        ScrapedWall_Stop();
    }

    // At the foot of the wall: steering off, the hand turns to the wall and waits for a held finger.
    partial void ScrapedWall_Start()
    {
        _stoppedOnWall = false;
        m_AllowMove = false;
        m_AllowChangeStage = false;
        m_isFinish = true;
        m_CurrentHand?.Anim_Scrape();
        if (m_SplineFollower != null) m_SplineFollower.Speed = 0f;
        ShowHoldHint();

        var wall = WallController.Instance;
        SelectCamera(wall?.m_VCam_1);
        TweenSidewaysOffsetToCentre(0.15f);
        TweenAlongPathToFoot(wall, 0.15f);

        Tween.DelayedCall(0.5f, () =>
        {
            if (m_MeshPlaceholder != null) m_MeshPlaceholder.LocalEulerAngles = new Vector3(0, 180, 0);
            SelectCamera(wall?.m_VCam_2);
            var fingers = m_CurrentHand?.m_Fingers;
            if (fingers != null && fingers.Count > 0 && m_Container != null)
            {
                // Far enough forward that the longest nails touch the wall.
                int nails = fingers[0].m_Nails.Count;
                m_Container.LocalPosition += new Vector3(0, 0, 0.5f + nails * NailLayerDepth);
            }
        }).SetLink(GameObject);

        onScrapedStart?.Invoke();
    }

    // The run ends on the wall at the last box passed: a fail box fails the level, any other completes it.
    partial void ScrapedWall_Stop()
    {
        if (_stoppedOnWall) return;
        _stoppedOnWall = true;
        var box = m_LastContactFinishMultiplier;
        DeActive();
        if (m_SplineFollower != null) m_SplineFollower.Follow = false;
        var game = GameManager.Instance;

        // A wall without boxes has nothing to stand on: that is a fail.
        if (box == null || box.m_isFailArea)
        {
            m_CurrentFinishLength = box != null ? box.m_Value : 0f;
            game.FailLevel();
            Debug.Log("Fail!");
        }
        else
        {
            m_CurrentFinishLength = box.m_Value;
            m_CurrentHand?.Anim_Win();
            var data = DataManager.Instance.m_GameData;
            var wall = WallController.Instance;
            if (data.m_HighScoreBoxIndex < box.m_ListIndex)
            {
                data.m_HighScoreBoxIndex = box.m_ListIndex;
                wall?.UpdateBoxes();
                Debug.Log("New High Score!");
                Tween.DelayedCall(1f, () => SelectClosingCamera(wall)).SetLink(GameObject);
            }
            else
            {
                Debug.Log("No High Score!");
                Tween.DelayedCall(1f, () => SelectCamera(wall?.m_VCam_3)).SetLink(GameObject);
                Tween.DelayedCall(2.5f, () => SelectClosingCamera(wall)).SetLink(GameObject);
            }
            game.CompleteLevel();
        }

        if (box == null) return;
        Tween.DelayedCall(0.35f, () =>
        {
            if (box.m_PlayerBase != null) Transform.DOMove(box.m_PlayerBase.Position, 0.25f);
            if (m_SplineFollower != null) m_SplineFollower.MotionOffset = new Vector2(0f, m_SplineFollower.MotionOffset.Y);
            m_CurrentHand?.m_ScrapedFeedbacks?.StopFeedbacks();
            box.m_FinishFeedbacks?.PlayFeedbacks();
            onScrapedEnd?.Invoke();
        }).SetLink(GameObject);
    }

    // The slap stage moves the hand on from its box: after a claimed bonus stage or special offer.
    partial void ScrapedWall_GoEnd()
    {
        Active();
        m_AllowMove = false;
        m_isFinish = false;
        m_isMoveDown = false;
        SetStateBarVisible(false);
        SetState(6);
        m_CurrentHand?.Anim_Scrape();
        if (m_SplineFollower != null) m_SplineFollower.Speed = 0f;
        ClearDrag();
        WallController.Instance?.DeactiveAllMultipliersCollider();

        var next = m_LastContactFinishMultiplier?.m_NextMultiplier;
        var feedbacks = next?.m_FinishFeedbacks;
        if (feedbacks == null) return;
        foreach (var effect in feedbacks.Effects)
            if (effect is PositionTweenEffect move) move.Destination = new Vector3(0, 0, -4.5f);
        feedbacks.PlayFeedbacks();
    }

    /// <summary>
    /// The bonus stage's prize: the run counts as stopped on the box after the one it stopped on, which can
    /// make a new high score. False when the run stopped on the last box.
    /// </summary>
    public bool TakeNextFinishBox()
    {
        var next = m_LastContactFinishMultiplier?.m_NextMultiplier;
        if (next == null) return false;
        m_LastContactFinishMultiplier = next;
        m_CurrentFinishLength = next.m_Value;
        var data = DataManager.Instance.m_GameData;
        if (data.m_HighScoreBoxIndex < next.m_ListIndex)
        {
            data.m_HighScoreBoxIndex = next.m_ListIndex;
            WallController.Instance?.UpdateBoxes();
            Debug.Log("New High Score!");
        }
        return true;
    }

    private static void SelectCamera(VirtualCamera _cam)
    {
        if (_cam == null || !GameManager.Exists()) return;
        GameManager.Instance.m_LevelController?.SelectCamera(_cam);
    }

    private static void SelectClosingCamera(WallController _wall)
    {
        var game = GameManager.Instance;
        if (game.m_CameraBrain != null) game.m_CameraBrain.DefaultBlend = new CameraBlend(CameraBlendStyle.Linear, game.m_CameraBrainDurationForFinish);
        SelectCamera(_wall?.m_VCam_4);
    }

    /// <summary>
    /// Brings the runner to the wall's foot, where the boxes and the stopper are within its reach. The entry is
    /// met a little past the foot at speed, and much later after a second chance: the hand cannot touch anything
    /// for a moment then, and may have run on to the end of the path, out of reach of the boxes.
    /// </summary>
    private void TweenAlongPathToFoot(WallController _wall, float _duration)
    {
        var follower = m_SplineFollower;
        if (follower?.Spline == null || _wall?.Foot == null) return;
        float foot = (float)follower.Spline.Project(_wall.Foot.Position).Percent;
        Tween.To(() => (float)follower.Percent, p => follower.Percent = p, foot, _duration).SetEase(Ease.Linear).SetLink(GameObject);
    }

    /// <summary>
    /// Scraping down: should the hand ever slip past the stopper's trigger, it still cannot slide on below the
    /// wall; level with the stopper it stops there all the same.
    /// </summary>
    private void StopAtWallBottom()
    {
        var wall = WallController.Instance;
        if (_stoppedOnWall || wall == null || !wall.IsAtBottom(Transform.Position)) return;
        if (wall.Stopper.m_isActive) OnFinishObstacleEnter(wall.Stopper);
        else ScrapedWall_Stop();
    }

    private void TweenSidewaysOffsetToCentre(float _duration)
    {
        var follower = m_SplineFollower;
        if (follower == null) return;
        Tween.To(() => follower.MotionOffset.X, x => follower.MotionOffset = new Vector2(x, follower.MotionOffset.Y), 0f, _duration)
            .SetEase(Ease.Linear).SetLink(GameObject);
    }
}
