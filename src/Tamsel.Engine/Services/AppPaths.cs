namespace Tamsel.Engine;

/// <summary>Where the program's files are: the persistent data folder and the authored assets.</summary>
public sealed class AppPaths
{
    public const string DataDirVariable = "TAMSEL_DATA_DIR";

    public AppPaths(string dataFolder = null, string assetsFolder = null)
    {
        DataFolder = Path.GetFullPath(dataFolder ?? DefaultDataFolder());
        AssetsFolder = Path.GetFullPath(assetsFolder ?? FindAssetsFolder());
    }

    public string DataFolder { get; }
    public string AssetsFolder { get; }

    /// <summary>TAMSEL_DATA_DIR when set, else the platform's per-user data folder.</summary>
    public static string DefaultDataFolder()
    {
        string env = Environment.GetEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        var special = OperatingSystem.IsWindows() ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData;
        string root = Environment.GetFolderPath(special);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "TamselRunner");
    }

    /// <summary>"assets" beside the program, or the nearest "assets" folder above the working directory.</summary>
    public static string FindAssetsFolder()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(Path.Combine(beside, "Data"))) return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Data"))) return candidate;
        }
        return beside;
    }
}
