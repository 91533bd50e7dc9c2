using Tamsel.Content.Prefabs;
using Tamsel.Core;
using Tamsel.Infrastructure;

namespace Tamsel.Content.Levels;

/// <summary>
/// The shipped levels: every file in assets/levels is checked and registered as a platform template
/// under its file name. A file that fails its check is left out with an error naming the file and the
/// entry, and the rest of the game goes on.
/// </summary>
public static class LevelContent
{
    public const string FolderName = "levels";

    /// <summary>The levels folder of <paramref name="host"/>'s assets.</summary>
    public static string Folder(GameHost host) => Path.Combine(host.Paths.AssetsFolder, FolderName);

    /// <summary>Registers the finish wall, then every sound level file of the host's assets; returns the levels registered.</summary>
    public static List<LevelFile> Register(GameHost host)
    {
        FinishWallBuilder.Register(host.Prefabs);
        var levels = new List<LevelFile>();
        string folder = Folder(host);
        if (!Directory.Exists(folder)) return levels;
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try { levels.Add(LevelFileLoader.Load(file, host.Prefabs)); }
            catch (AssetLoadException e)
            {
                Debug.LogError("Level file rejected: " + e.Message);
                continue;
            }
            var level = levels[^1];
            host.Prefabs.Register(level.Name, parent => PlatformBuilder.Build(level, parent));
        }
        return levels;
    }
}
