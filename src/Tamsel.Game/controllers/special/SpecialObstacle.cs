using Tamsel.Controllers;
using Tamsel.Managers;

/// <summary>
/// The hose: a tube along the path that the hand runs through, turning round the path instead of moving
/// sideways. It swells where a bulge runs along it, and has its own camera inside. The runner's side of
/// the sequence is in the runner's trigger handler; its triggers "SpecialObstacle_Enter" and
/// "SpecialObstacle_Exit" sit two levels below this object.
/// </summary>
public class SpecialObstacle : SwitchableObstacle
{
    /// <summary>Where the hose camera rides, in the path's frame at the hand: behind and a little above it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 1.1f, -8f);
    /// <summary>How far ahead of the hand the hose camera looks.</summary>
    public const float CameraLookAhead = 7f;

    public SplineMesh m_SplineMesh;
    public Hose m_Hose;
    public VirtualCamera m_VCam;
    private PlayerController m_PlayerController;

    protected override bool StopsActiveFeedbacksOnDeActive => true;

    protected override void Start()
    {
        m_PlayerController = GameManager.Instance?.m_LevelController?.m_PlayerController;
        if (m_VCam != null && m_PlayerController != null)
        {
            m_VCam.Follow = m_PlayerController.m_CameraTarget;
            m_VCam.LookAt = m_PlayerController.m_CameraTarget;
        }
    }

    // The hand turns round the path inside the hose; the camera keeps to the path's own frame, so the
    // world does not spin with the hand.
    protected override void LateUpdate()
    {
        var follower = m_PlayerController != null ? m_PlayerController.m_SplineFollower : null;
        if (m_VCam == null || follower == null || follower.Spline == null) return;
        var s = follower.Result;
        m_VCam.FollowOffset = s.Right * CameraOffset.X + s.Up * CameraOffset.Y + s.Forward * CameraOffset.Z;
        m_VCam.LookAtOffset = s.Forward * CameraLookAhead;
    }
}
