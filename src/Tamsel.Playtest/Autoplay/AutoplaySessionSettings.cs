namespace Tamsel.Playtest.Autoplay;

/// <summary>How an <see cref="AutoplaySession"/> is set up.</summary>
public sealed class AutoplaySessionSettings
{
    /// <summary>The data folder the game saves to; it must be given, so a run never touches a player's save by accident.</summary>
    public string DataFolder { get; set; }
    /// <summary>The assets to play; null finds the shipped ones.</summary>
    public string AssetsFolder { get; set; }
    /// <summary>Seeds the host's random source, the only one the game and the bot draw from.</summary>
    public int Seed { get; set; } = 1;
    public float Skill { get; set; } = 1f;
    /// <summary>Start at this 1-based level whatever the save says (0: the saved level).</summary>
    public int StartLevel { get; set; }
    public bool WatchAdverts { get; set; }
    public bool BuyUpgrades { get; set; }
    /// <summary>Before pressing play the bot visits the shop until it has bought a ring and put it on.</summary>
    public bool Shop { get; set; }
    /// <summary>Failed attempts in a row at one level after which the session gives up.</summary>
    public int MaxTries { get; set; } = 20;
    /// <summary>Game seconds one attempt may take before the session calls it stuck.</summary>
    public float MaxAttemptSeconds { get; set; } = 600f;
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    /// <summary>Called before the scene is built, to put other services in (those left empty get the defaults).</summary>
    public Action<GameHost> BeforeBuild { get; set; }
}
