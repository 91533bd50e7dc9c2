namespace Tamsel.Content.Scenes;

/// <summary>Choices the host makes before the scene is built (command line, tests).</summary>
public sealed class GameSceneOptions
{
    /// <summary>Start at this 1-based level whatever the save says (0: play from the saved level).</summary>
    public int DebugStartLevel { get; set; }
    public bool CreativeBuild { get; set; }
    /// <summary>Ask the remote configuration source; off uses the scene's records as they are.</summary>
    public bool UseRemote { get; set; } = true;
}
