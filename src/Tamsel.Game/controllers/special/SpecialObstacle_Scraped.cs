using Tamsel.Controllers;
using Tamsel.Managers;

/// <summary>
/// A scraped wall: the path drops down a wall, and the hand turns to face it and slides down it
/// scraping with its nails, steered across it by the player, to run on at its foot. Its triggers
/// "SpecialObstacle_ScrapedEnter" (the top) and "SpecialObstacle_ScrapedExit" (the foot) sit two levels
/// below this object; the runner's side of the slide is in the runner's trigger handler.
/// </summary>
public class SpecialObstacle_Scraped : SwitchableObstacle
{
    /// <summary>How wide the wall's face is.</summary>
    public const float FaceWidth = 10f;

    public Transform m_MeshPlaceholder;
    public Transform m_Platform;
    public Transform m_ExitTrigger;
    public VirtualCamera m_VCam_1;
    public VirtualCamera m_VCam_2;
    public VirtualCamera m_VCam_3;
    private PlayerController m_PlayerController;
    /// <summary>The wall's height in path units: how far the hand slides and the path drops.</summary>
    public float m_PlatformLenght = 12f;

    protected override bool StopsActiveFeedbacksOnDeActive => true;

    protected override void Start()
    {
        m_PlayerController = GameManager.Instance?.m_LevelController?.m_PlayerController;
        var runner = m_PlayerController != null ? m_PlayerController.Transform : null;
        if (runner == null) return;
        if (m_VCam_2 != null) m_VCam_2.Follow = m_VCam_2.LookAt = runner;
        if (m_VCam_1 != null) m_VCam_1.LookAt = runner;
        if (m_VCam_3 != null) m_VCam_3.LookAt = runner;
    }

    /// <summary>Sizes the face to the wall's height and puts the foot's trigger at the bottom.</summary>
    public void SetupPlatform()
    {
        if (m_Platform != null)
        {
            m_Platform.LocalPosition = new Vector3(0, -m_PlatformLenght / 2f, 0);
            m_Platform.LocalScale = new Vector3(FaceWidth, m_PlatformLenght, 1f);
        }
        if (m_ExitTrigger != null) m_ExitTrigger.LocalPosition = new Vector3(0, -m_PlatformLenght, 10f);
    }
}
