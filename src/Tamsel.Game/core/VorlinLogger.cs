using Tamsel.Managers;

namespace Tamsel.Core;

/// <summary>
/// Reports level starts, completions and failures to the analytics service, each with the level
/// number the player sees. Only a fail at the finish ends a level: a fail on the platform opens the
/// second-chance offer and reports nothing here.
/// </summary>
public class VorlinLogger : Component
{
    protected override void OnEnable()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        game.onStartPlay += OnStartPlay;
        game.onLevelComplete += OnLevelComplete;
        game.onLevelFail += OnLevelFail;
    }

    protected override void OnDisable()
    {
        if (!GameManager.Exists()) return;
        var game = GameManager.Instance;
        game.onStartPlay -= OnStartPlay;
        game.onLevelComplete -= OnLevelComplete;
        game.onLevelFail -= OnLevelFail;
    }

    private void OnStartPlay() => Analytics.LevelStarted();
    private void OnLevelComplete() => Analytics.LevelCompleted();
    private void OnLevelFail() => Analytics.LevelFailed();
}
