using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Tamsel.Content.Levels;
using Tamsel.Core;
using Tamsel.Playtest.Autoplay;
using Tamsel.Playtest.Levels;

namespace Tamsel.Playtest;

/// <summary>
/// How the shipped levels play: the static check of every level file, then every level played by the bot at each
/// skill with several seeds, each run a first attempt in a fresh game started at that level. It prints one row a
/// level: the clear rate at each skill, the trend fitted through the clear rates at <see cref="LevelReportSettings.TrendSkill"/>
/// and how far the level lies off it, where that skill's failed runs ended, the box the strongest skill reached on
/// the wall (of how many) and its diamonds. Levels are played side by side in worker processes when asked.
/// </summary>
public static class LevelReport
{
    /// <summary>How far off its trend a level may lie before the table marks it, in points of clear rate.</summary>
    public const double FarOffTrend = 15;

    private const int BarWidth = 20;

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

        var list = LevelList(assets);
        var levels = settings.Level is int one ? new List<int> { one } : Enumerable.Range(1, list.Count).ToList();
        int jobs = levels.Count > 1 ? Math.Max(1, settings.Jobs) : 1;
        int seed = settings.Seed;
        output.WriteLine(string.Format(c, "# bot runs: skills {0}; {1} first attempts each from a fresh save, seeds {2} to {3}; {4}",
            string.Join(", ", settings.Skills.Select(s => s.ToString("0.##", c))), settings.Runs, seed, seed + settings.Runs - 1,
            jobs > 1 ? jobs + " levels at a time" : "one level at a time"));
        output.Flush();

        var runs = jobs > 1 ? LevelReportWorkers.Play(settings, levels) : levels.SelectMany(l => PlayLevel(settings, l, list)).ToList();
        foreach (var line in Table(runs, list, settings.Skills)) output.WriteLine(line);
        output.WriteLine(string.Format(c, "# {0:0.0} s wall", total.Elapsed.TotalSeconds));
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>A worker of a report played in several processes: plays <see cref="LevelReportSettings.Level"/> and writes a line a run.</summary>
    public static int RunWorker(LevelReportSettings settings, TextWriter output)
    {
        if (settings.Level is not int level) throw new ArgumentException("A level report worker plays one level.", nameof(settings));
        var list = LevelList(AppPaths.FindAssetsFolder());
        foreach (var run in PlayLevel(settings, level, list))
        {
            output.WriteLine(run.Line());
            output.Flush();
        }
        return 0;
    }

    /// <summary>What the table says of each level: its platform, theme and the number of boxes on its wall.</summary>
    public sealed record LevelEntry(string Platform, string Theme, int Boxes);

    /// <summary>The level list as the level database names it, with each wall's boxes from its level file (0 when it cannot be read).</summary>
    public static List<LevelEntry> LevelList(string assets)
    {
        var entries = new List<LevelEntry>();
        string db = Path.Combine(assets, "Data", "LevelDB.json");
        if (!File.Exists(db)) return entries;
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        using var doc = JsonDocument.Parse(File.ReadAllText(db), options);
        foreach (var level in doc.RootElement.GetProperty("m_List").EnumerateArray())
        {
            string platform = level.TryGetProperty("m_Platform", out var p) ? p.GetString() ?? "" : "";
            string theme = level.TryGetProperty("m_Theme", out var t) ? t.GetString() ?? "" : "";
            entries.Add(new LevelEntry(platform, theme, Boxes(Path.Combine(assets, LevelContent.FolderName, platform + ".json"), options)));
        }
        return entries;
    }

    private static int Boxes(string file, JsonDocumentOptions options)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), options);
            return doc.RootElement.TryGetProperty("finishWall", out var wall) && wall.TryGetProperty("boxes", out var boxes) && boxes.TryGetInt32(out int n) ? n : 0;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException) { return 0; }
    }

    /// <summary>Every skill and seed of <paramref name="level"/>, one fresh game each.</summary>
    private static IEnumerable<LevelReportRun> PlayLevel(LevelReportSettings settings, int level, IReadOnlyList<LevelEntry> list)
    {
        string platform = level - 1 < list.Count ? list[level - 1].Platform : "";
        foreach (float skill in settings.Skills)
            for (int r = 0; r < settings.Runs; r++)
            {
                int seed = settings.Seed + r;
                yield return LevelReportRun.From(level, platform, skill, seed, PlayOnce(settings.DataFolder, level, skill, seed));
            }
    }

    /// <summary>One fresh game from <paramref name="level"/>, played by the bot until its first attempt ends.</summary>
    private static AutoplayLevelResult PlayOnce(string dataDir, int level, float skill, int seed)
    {
        bool temporary = string.IsNullOrEmpty(dataDir);
        string data = temporary
            ? Path.Combine(Path.GetTempPath(), "tamsel-report-" + Guid.NewGuid().ToString("N"))
            : Path.Combine(Path.GetFullPath(dataDir), string.Format(CultureInfo.InvariantCulture, "level{0}-skill{1:0.##}-seed{2}", level, skill, seed));
        try
        {
            using var session = new AutoplaySession(new AutoplaySessionSettings { DataFolder = data, Seed = seed, Skill = skill, StartLevel = level, MaxTries = 1 });
            session.Play(1, maxAttempts: 1);
            return session.Results.FirstOrDefault();
        }
        finally
        {
            if (temporary)
                try { Directory.Delete(data, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // ---- the table -----------------------------------------------------------------------------

    /// <summary>The clear rate, in percent, of <paramref name="runs"/>.</summary>
    public static double ClearRate(IReadOnlyCollection<LevelReportRun> runs) => runs.Count == 0 ? 0 : 100.0 * runs.Count(r => r.Cleared) / runs.Count;

    /// <summary>The report's table: a header, one row a level, and the lines that sum up the curve.</summary>
    public static List<string> Table(IReadOnlyCollection<LevelReportRun> runs, IReadOnlyList<LevelEntry> list, IReadOnlyList<float> skills)
    {
        var c = CultureInfo.InvariantCulture;
        var levels = runs.Select(r => r.Level).Distinct().Order().ToList();
        var skillList = skills.ToList();
        float trendSkill = skillList.Contains(LevelReportSettings.TrendSkill) ? LevelReportSettings.TrendSkill : skillList.OrderBy(s => s).ElementAt(skillList.Count / 2);
        float top = skillList.Max();
        List<LevelReportRun> Of(int level, float skill) => runs.Where(r => r.Level == level && r.Skill == skill).ToList();
        LevelTrend TrendOf(float skill) => LevelTrend.Fit(levels.Select(l => (l, ClearRate(Of(l, skill)))).ToList());
        var trend = TrendOf(trendSkill);

        var lines = new List<string>();
        var head = new StringBuilder("level  platform      theme   ");
        foreach (float s in skillList) head.Append(string.Format(c, "{0,6:0.00}", s));
        head.Append(string.Format(c, "   trend   off  {0,-" + (BarWidth + 4) + "}{1,-28}  {2,5}  {3,4}  {4,5}",
            $"{trendSkill:0.##}: # clear | trend", $"{trendSkill:0.##}: fails at (% of path)", "box", "wall", "coins"));
        lines.Add(head.ToString());

        var far = new List<string>();
        foreach (int level in levels)
        {
            var entry = level - 1 < list.Count ? list[level - 1] : new LevelEntry(runs.First(r => r.Level == level).Platform, "", 0);
            var row = new StringBuilder(string.Format(c, "{0,5}  {1,-12}  {2,-7}", level, entry.Platform, entry.Theme));
            foreach (float s in skillList) row.Append(string.Format(c, "{0,6}", ClearRate(Of(level, s)).ToString("0", c) + "%"));
            var main = Of(level, trendSkill);
            double rate = ClearRate(main), off = trend.Deviation(level, rate);
            bool isFar = Math.Abs(off) > FarOffTrend;
            if (isFar) far.Add(string.Format(c, "{0} {1:+0;-0}", entry.Platform, off));
            var best = Of(level, top);
            var onWall = best.Where(r => r.Box > 0).ToList();
            row.Append(string.Format(c, "  {0,5}  {1,4}{2}  {3,-" + (BarWidth + 4) + "}{4,-28}  {5,5}  {6,4}  {7,5}",
                Percent(trend.At(level)).ToString("0", c) + "%", off.ToString("+0;-0;0", c), isFar ? "!" : " ",
                Bar(rate, trend.At(level)), Fails(main), onWall.Count > 0 ? onWall.Average(r => r.Box).ToString("0.0", c) : "-",
                entry.Boxes > 0 ? entry.Boxes.ToString(c) : "-", best.Count > 0 ? best.Average(r => r.Coins).ToString("0.0", c) : "-"));
            lines.Add(row.ToString());
        }

        if (levels.Count > 1)
            lines.Add(string.Format(c, "# trend at skill {0:0.##}: {1:0}% at level {2}, {3:0.0} points {4} a level, {5:0}% at level {6}; {7}",
                trendSkill, Percent(trend.At(levels[0])), levels[0], Math.Abs(trend.Slope), trend.Slope <= 0 ? "less" : "more", Percent(trend.At(levels[^1])), levels[^1],
                far.Count == 0 ? $"no level more than {FarOffTrend:0} points off it" : $"more than {FarOffTrend:0} points off it: {string.Join(", ", far)}"));
        if (levels.Count > 1)
            lines.Add("# trends: " + string.Join("; ", skillList.Select(s =>
            {
                var t = TrendOf(s);
                return string.Format(c, "skill {0:0.##} {1:0}% to {2:0}%", s, Percent(t.At(levels[0])), Percent(t.At(levels[^1])));
            })));
        var uncleared = levels.Where(l => Of(l, top).Any(r => !r.Cleared)).ToList();
        lines.Add(uncleared.Count == 0
            ? string.Format(c, "# skill {0:0.##}: every level cleared in every run", top)
            : string.Format(c, "# skill {0:0.##}: not cleared every time: {1}", top, string.Join(", ", uncleared.Select(l =>
            {
                var best = Of(l, top);
                return $"level {l} ({best.Count(r => r.Cleared)} of {best.Count})";
            }))));
        return lines;
    }

    /// <summary>A fitted rate as a clear rate can be: 0 to 100, never "-0".</summary>
    private static double Percent(double rate) => Math.Round(Math.Clamp(rate, 0, 100));

    /// <summary>A bar of the clear rate with a mark where the trend is: "[#########|##  ]".</summary>
    public static string Bar(double rate, double trend)
    {
        var bar = new char[BarWidth];
        int filled = (int)Math.Round(Math.Clamp(rate, 0, 100) / 100.0 * BarWidth);
        for (int i = 0; i < BarWidth; i++) bar[i] = i < filled ? '#' : ' ';
        int mark = (int)Math.Round(Math.Clamp(trend, 0, 100) / 100.0 * BarWidth);
        bar[Math.Clamp(mark, 0, BarWidth - 1)] = '|';
        return "[" + new string(bar) + "]";
    }

    /// <summary>Where the failed runs ended, nearest the start first: percent of the path, "wall" or "stuck".</summary>
    private static string Fails(IEnumerable<LevelReportRun> runs)
    {
        var c = CultureInfo.InvariantCulture;
        var fails = runs.Where(r => !r.Cleared)
            .OrderBy(r => r.Outcome == AutoplayOutcome.FailedOnPath ? r.PathPercent : 1000f)
            .Select(r => r.Outcome switch
            {
                AutoplayOutcome.FailedOnPath => r.PathPercent.ToString("0", c),
                AutoplayOutcome.FailedOnWall => "wall",
                _ => "stuck",
            })
            .ToList();
        if (fails.Count == 0) return "-";
        string text = string.Join(" ", fails);
        return text.Length <= 28 ? text : text[..25] + "...";
    }
}
