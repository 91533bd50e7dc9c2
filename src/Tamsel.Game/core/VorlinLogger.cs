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
        WhileEnabled.Add(() => game.onStartPlay += OnStartPlay, () => game.onStartPlay -= OnStartPlay);
        WhileEnabled.Add(() => game.onLevelComplete += OnLevelComplete, () => game.onLevelComplete -= OnLevelComplete);
        WhileEnabled.Add(() => game.onLevelFail += OnLevelFail, () => game.onLevelFail -= OnLevelFail);
    }

    private void OnStartPlay() => Analytics.LevelStarted();
    private void OnLevelComplete() => Analytics.LevelCompleted();
    private void OnLevelFail() => Analytics.LevelFailed();
}
