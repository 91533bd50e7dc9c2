namespace Tamsel.UI;

/// <summary>Esc pauses the game behind a dimmed panel; Esc again or the resume button plays on.</summary>
public class PauseScreen : Component
{
    public GameObject m_Container;
    public Button m_ResumeButton;

    public bool IsPaused => GameObject.Scene.Host.Clock.Paused;

    protected override void Awake()
    {
        if (m_ResumeButton != null) m_ResumeButton.Clicked += Resume;
        m_Container?.SetActive(false);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SetPaused(!IsPaused);
    }

    public void Resume() => SetPaused(false);

    public void SetPaused(bool paused)
    {
        GameObject.Scene.Host.Clock.Paused = paused;
        m_Container?.SetActive(paused);
    }
}
