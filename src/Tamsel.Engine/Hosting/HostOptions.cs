namespace Tamsel.Engine;

/// <summary>How a host is set up: where its files are, its random seed, its screen and its services.</summary>
public sealed class HostOptions
{
    /// <summary>The persistent data folder; null picks it from TAMSEL_DATA_DIR or the platform's user data folder.</summary>
    public string DataFolder { get; set; }
    /// <summary>The folder holding Data/, levels/ and remote/; null finds "assets" beside the program.</summary>
    public string AssetsFolder { get; set; }
    public int Seed { get; set; } = Environment.TickCount;
    /// <summary>The window's size in pixels; the screen is all of it, or the part of it the game uses (<see cref="ScreenInfo.WidestAspect"/>).</summary>
    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;
    public float Dpi { get; set; } = 96f;
    /// <summary>Write the log file "player.log" in the data folder.</summary>
    public bool WriteLogFile { get; set; } = true;
    public bool EchoLogToConsole { get; set; }
}
