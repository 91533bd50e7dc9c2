using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>The screen between levels: the level number and the play button.</summary>
public class MainScreen : Component
{
    public GameObject m_Container;
    public Button m_PlayButton;
    public Text m_LevelText;

    protected override void Awake()
    {
        var game = GameManager.Instance;
        game.onAppStart += Hide;
        game.onLevelSetup += OnLevelSetup;
        game.onWaitPlayerAct += Show;
        game.onStartPlay += Hide;
        if (m_PlayButton != null) m_PlayButton.Clicked += OnPlay;
    }

    private void OnLevelSetup()
    {
        if (m_LevelText != null) m_LevelText.Value = "Level " + (GameManager.Instance.m_CurrentLevelIndex + 1);
    }

    private void OnPlay() => GameManager.Instance.StartPlay();

    public void Show() => m_Container?.SetActive(true);
    public void Hide() => m_Container?.SetActive(false);
}
