using System.Diagnostics;
using System.Globalization;
using Tamsel.Content.Levels;
using Tamsel.Core;
using Tamsel.Playtest.Autoplay;
using Tamsel.Playtest.Levels;

namespace Tamsel.Playtest;

/// <summary>
/// How the shipped levels play: the static check of every level file, then every level played by the
/// bot at each skill with several seeds, one fresh game per run starting at that level. Per level and
/// skill it prints the clear rate, where the failed runs ended (percent of the path, or the wall), the
/// mean box reached on the wall and the mean diamonds collected.
/// </summary>
public static class LevelReport
{
    public const string Header = "level  platform      skill  runs  clear  fails end at (% of path)        box  coins";

    public static int Run(LevelReportSettings settings, TextWriter output)
    {
        var total = Stopwatch.StartNew();
        var c = CultureInfo.InvariantCulture;
        string assets = AppPaths.FindAssetsFolder();
        string levelsFolder = Path.Combine(assets, LevelContent.FolderName);
        var problems = LevelCheck.CheckFolder(levelsFolder, LevelCheckLimits.Shipped(assets));
        int files = Directory.Exists(levelsFolder) ? Directory.GetFiles(levelsFolder, "*.json").Length : 0;
        output.WriteLine($"# level check: {files} files in {levelsFolder}: {(problems.Count == 0 ? "no problems" : problems.Count + " problems")}");
        foreach (var problem in problems) output.WriteLine("#   " + problem);

        int seed = settings.Seed;
        output.WriteLine(string.Format(c, "# bot runs: skills {0}; {1} runs each, seeds {2} to {3}",
            string.Join(", ", settings.Skills.Select(s => s.ToString("0.##", c))), settings.Runs, seed, seed + settings.Runs - 1));
        output.WriteLine(Header);

        int count = settings.Level ?? 1;
        for (int level = settings.Level ?? 1; level <= count; level++)
            foreach (float skill in settings.Skills)
            {
                var results = new List<AutoplayLevelResult>();
                string platform = "";
                for (int r = 0; r < settings.Runs; r++)
                {
                    var (result, name, levels) = PlayOnce(settings.DataFolder, level, skill, seed + r);
                    if (settings.Level == null) count = levels;
                    platform = name;
                    if (result != null) results.Add(result);
                }
                output.WriteLine(Row(level, platform, skill, results));
            }
        output.WriteLine(string.Format(c, "# {0:0.0} s wall", total.Elapsed.TotalSeconds));
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>One fresh game from <paramref name="level"/>, played by the bot until its first attempt ends.</summary>
    private static (AutoplayLevelResult Result, string Platform, int Levels) PlayOnce(string dataDir, int level, float skill, int seed)
    {
        bool temporary = string.IsNullOrEmpty(dataDir);
        string data = temporary
            ? Path.Combine(Path.GetTempPath(), "tamsel-report-" + Guid.NewGuid().ToString("N"))
            : Path.Combine(Path.GetFullPath(dataDir), string.Format(CultureInfo.InvariantCulture, "level{0}-skill{1:0.##}-seed{2}", level, skill, seed));
        try
        {
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = seed, Skill = skill, StartLevel = level, MaxTries = 1 });
            var list = LevelDB.Instance?.m_List ?? new List<Level>();
            string platform = level - 1 < list.Count ? list[level - 1].m_Platform : "";
            session.Play(1, maxAttempts: 1);
            return (session.Results.FirstOrDefault(), platform, list.Count);
        }
        finally
        {
            if (temporary)
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>One line of the report.</summary>
    public static string Row(int level, string platform, float skill, IReadOnlyList<AutoplayLevelResult> results)
    {
        var c = CultureInfo.InvariantCulture;
        int runs = results.Count;
        int cleared = results.Count(r => r.Outcome == AutoplayOutcome.Completed);
        var fails = results.Where(r => r.Outcome != AutoplayOutcome.Completed)
            .OrderBy(r => r.Outcome == AutoplayOutcome.FailedOnPath ? r.PathPercent : 1000f)
            .Select(r => r.Outcome switch
            {
                AutoplayOutcome.FailedOnPath => r.PathPercent.ToString("0", c),
                AutoplayOutcome.FailedOnWall => "wall",
                _ => "stuck",
            })
            .ToList();
        var onWall = results.Where(r => r.Box > 0).ToList();
        string box = onWall.Count > 0 ? onWall.Average(r => r.Box).ToString("0.0", c) : "-";
        string coins = runs > 0 ? results.Average(r => r.Coins).ToString("0.0", c) : "-";
        string clear = runs > 0 ? (100.0 * cleared / runs).ToString("0", c) + "%" : "-";
        string failText = fails.Count > 0 ? string.Join(" ", fails) : "-";
        return string.Format(c, "{0,5}  {1,-12} {2,5:0.00}  {3,4}  {4,5}  {5,-30} {6,5}  {7,5}", level, platform, skill, runs, clear, failText, box, coins);
    }
}
