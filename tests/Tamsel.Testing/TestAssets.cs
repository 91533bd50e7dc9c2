using System.Text.Json.Nodes;

namespace Tamsel.Testing;

/// <summary>A temporary copy of the shipped assets, for tests that need different content.</summary>
public sealed class TestAssets : IDisposable
{
    public TestAssets()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tamsel-assets-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(AppPaths.FindAssetsFolder(), Folder);
    }

    /// <summary>
    /// The shipped assets with three quick placeholder levels in place of the real ones (themes Meadow,
    /// Sunset and Lagoon): a run there completes by itself, which is what the flow's tests need. Made once
    /// per test run.
    /// </summary>
    public static string PlaceholderLevels => Placeholder.Value.Folder;

    private static readonly Lazy<TestAssets> Placeholder = new(() =>
    {
        var assets = new TestAssets();
        assets.Write(Path.Combine("Data", "LevelDB.json"), new JsonObject
        {
            ["$type"] = "LevelDB",
            ["m_List"] = new JsonArray(new[] { "Meadow", "Sunset", "Lagoon" }.Select(theme => (JsonNode)new JsonObject
            {
                ["m_Theme"] = theme, ["m_ChallengeTheme"] = "", ["m_Platform"] = "PlaceholderPlatform", ["m_ChallengePlatform"] = "",
            }).ToArray()),
        }.ToJsonString());
        AppDomain.CurrentDomain.ProcessExit += (_, _) => assets.Dispose();
        return assets;
    });

    /// <summary>The shipped assets themselves, as the program finds them.</summary>
    public static string Shipped => AppPaths.FindAssetsFolder();

    public string Folder { get; }
    public string DataFolder => Path.Combine(Folder, "Data");

    /// <summary>Rewrites the level database with <paramref name="count"/> placeholder levels named by their theme "T1".."Tn".</summary>
    public TestAssets WithLevels(int count, Func<int, string> challengePlatform = null)
    {
        var list = new JsonArray();
        for (int i = 0; i < count; i++)
            list.Add(new JsonObject
            {
                ["m_Theme"] = "Meadow",
                ["m_ChallengeTheme"] = "Meadow",
                ["m_Platform"] = "PlaceholderPlatform",
                ["m_ChallengePlatform"] = challengePlatform?.Invoke(i) ?? "",
            });
        var root = new JsonObject { ["$type"] = "LevelDB", ["m_List"] = list };
        File.WriteAllText(Path.Combine(DataFolder, "LevelDB.json"), root.ToJsonString());
        return this;
    }

    /// <summary>
    /// Rewrites the level database with one short straight level that ends at a finish wall of <paramref name="boxes"/>
    /// boxes, with the placements of <paramref name="face"/> on the wall's face.
    /// </summary>
    public TestAssets WithWallLevel(int boxes = 30, JsonArray face = null)
    {
        var wall = new JsonObject { ["boxes"] = boxes };
        if (face != null) wall["face"] = face;
        var level = new JsonObject
        {
            ["path"] = new JsonObject { ["points"] = new JsonArray(new JsonArray(0, 0, 0), new JsonArray(0, 0, 30)) },
            ["finishWall"] = wall,
        };
        Write(Path.Combine(Tamsel.Content.Levels.LevelContent.FolderName, "Level_Wall.json"), level.ToJsonString());
        Write(Path.Combine("Data", "LevelDB.json"),
            """{"$type":"LevelDB","m_List":[{"m_Theme":"Meadow","m_ChallengeTheme":"","m_Platform":"Level_Wall","m_ChallengePlatform":""}]}""");
        return this;
    }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Folder, relativePath), text);

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
