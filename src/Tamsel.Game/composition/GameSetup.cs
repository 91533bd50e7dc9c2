using Tamsel.Content.Scenes;

namespace Tamsel.Composition;

/// <summary>How <see cref="GameFactory"/> makes a game: which services, which scene, and the platform's own pieces.</summary>
public sealed class GameSetup
{
    public GameProfile Profile { get; init; } = GameProfile.Desktop;

    /// <summary>The scene's choices (start level, creative build, remote configuration on or off).</summary>
    public GameSceneOptions Scene { get; init; } = new();

    /// <summary>
    /// The platform's sound output (the desktop's, which the game layer cannot make); without one the game
    /// is silent. Like every service the game is given, it is released with the game.
    /// </summary>
    public IAudioOutput Audio { get; init; }

    /// <summary>Called once every port is filled and before the scene is built: to seed files or script a service.</summary>
    public Action<GameHost> BeforeScene { get; init; }
}
