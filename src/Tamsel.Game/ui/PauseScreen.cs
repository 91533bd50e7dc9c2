using Tamsel.Managers;

namespace Tamsel.UI;

/// <summary>
/// Pauses a run behind a dimmed panel: on Escape (<see cref="KeyboardShortcuts"/>) and when the window loses
/// the focus, so a run is never lost to another window coming to the front. The resume button (Enter or
/// Escape) plays on.
/// </summary>
public class PauseScreen : Component
{
    public GameObject Container;
    public Button ResumeButton;

    public bool IsPaused => GameObject.Scene.Host.Clock.Paused;

    /// <summary>A run is being played: the game screen is up and the hand is running, on the path, on the wall or in a race.</summary>
    public static bool CanPause
    {
        get
        {
            if (!GameManager.Exists() || !GameScreen.Exists() || !GameScreen.Instance.IsShown) return false;
            var game = GameManager.Instance;
            var runner = game.m_LevelController != null ? game.m_LevelController.m_PlayerController : null;
            bool playing = game.m_State == GameManager.State.Playing && game.m_SubState == GameManager.SubState.PlayRunner
                           || game.m_ChallengeState == GameManager.ChallengeState.Playing;
            return playing && runner != null && runner.m_isActive;
        }
    }

    protected override void Awake()
    {
        if (ResumeButton != null) ResumeButton.Clicked += Resume;
        Container?.SetActive(false);
    }

    protected override void OnEnable()
    {
        var host = GameObject.Scene.Host;
        WhileEnabled.Add(() => host.FocusChanged += OnFocusChanged, () => host.FocusChanged -= OnFocusChanged);
    }

    private void OnFocusChanged(bool focused)
    {
        if (!focused) PauseIfPlaying();
    }

    /// <summary>Pauses when a run is being played and not paused yet; says whether it did.</summary>
    public bool PauseIfPlaying()
    {
        if (IsPaused || !CanPause) return false;
        SetPaused(true);
        return true;
    }

    public void Resume() => SetPaused(false);

    public void SetPaused(bool paused)
    {
        GameObject.Scene.Host.Clock.Paused = paused;
        Container?.SetActive(paused);
    }
}
