using Tamsel.Content.Levels;
using Tamsel.Content.Scenes;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Composition;

/// <summary>
/// The one place a game is made: the desktop program, the headless run, the autoplay sessions, the tests
/// and the benchmarks all come through here, so what is tested and measured is what ships.
/// </summary>
public static class GameFactory
{
    /// <summary>
    /// Makes the game on <paramref name="host"/>: the platform's sound goes in, the profile fills the ports
    /// the host left empty (ports set before this call are kept), <see cref="GameSetup.BeforeScene"/> runs,
    /// and the game scene is built into the host's empty scene. A scene reload (the creative panel's level
    /// switch) builds the same scene again. A <see cref="NoPlayableLevelsException"/> when not one level loaded.
    /// </summary>
    public static TamselGame Create(GameHost host, GameSetup setup = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        setup ??= new GameSetup();
        var scene = setup.Scene ?? new GameSceneOptions();
        host.MakeCurrent();
        var game = new TamselGame(host, setup);
        try
        {
            // A portrait game: a window wider than its layout shows it in a band in the middle.
            host.Screen.WidestAspect = UICanvasScaler.WidestAspect;
            host.Services.Audio ??= setup.Audio;
            GameServices.Install(host, setup.Profile);
            setup.BeforeScene?.Invoke(host);
            SceneLoader.SetActiveScene(host, h => GameSceneBuilder.Build(h, scene));
            GameSceneBuilder.Build(host, scene);
            // A game with nothing to play would sit on its splash screen for ever.
            if (LevelDB.Instance == null || LevelDB.Instance.Playable(host.Prefabs).Count == 0)
                throw new NoPlayableLevelsException(LevelContent.Folder(host));
            return game;
        }
        catch
        {
            // A scene that cannot be built still leaves files and workers open in its services.
            game.Dispose();
            throw;
        }
    }
}
