using System.Globalization;
using Tamsel.Playtest.Autoplay;

namespace Tamsel.Playtest;

/// <summary>
/// One first attempt of the level report: a level played by the bot at one skill and seed from a fresh save, and
/// how it ended. A worker process writes each as one line (<see cref="Line"/>), which the report reads back
/// (<see cref="TryParse"/>).
/// </summary>
public sealed record LevelReportRun(int Level, string Platform, float Skill, int Seed, AutoplayOutcome Outcome, float PathPercent, int Box, int Coins)
{
    public const string Prefix = "run";

    public bool Cleared => Outcome == AutoplayOutcome.Completed;

    public static LevelReportRun From(int level, string platform, float skill, int seed, AutoplayLevelResult result) =>
        result == null
            ? new LevelReportRun(level, platform, skill, seed, AutoplayOutcome.Stuck, 0f, 0, 0)
            : new LevelReportRun(level, platform, skill, seed, result.Outcome, result.PathPercent, result.Box, result.Coins);

    /// <summary>The run as a worker writes it: "run", then level, platform, skill, seed, outcome, path percent, box and coins.</summary>
    public string Line() => string.Format(CultureInfo.InvariantCulture, "{0} {1} {2} {3:0.###} {4} {5} {6:0.0} {7} {8}",
        Prefix, Level, string.IsNullOrEmpty(Platform) ? "-" : Platform, Skill, Seed, Outcome, PathPercent, Box, Coins);

    /// <summary>Reads a line written by <see cref="Line"/>; anything else (a worker's other output) is not a run.</summary>
    public static bool TryParse(string line, out LevelReportRun run)
    {
        run = null;
        var parts = (line ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var c = CultureInfo.InvariantCulture;
        if (parts.Length != 9 || parts[0] != Prefix) return false;
        if (!int.TryParse(parts[1], NumberStyles.Integer, c, out int level)
            || !float.TryParse(parts[3], NumberStyles.Float, c, out float skill)
            || !int.TryParse(parts[4], NumberStyles.Integer, c, out int seed)
            || !Enum.TryParse(parts[5], out AutoplayOutcome outcome) || !Enum.IsDefined(outcome)
            || !float.TryParse(parts[6], NumberStyles.Float, c, out float percent)
            || !int.TryParse(parts[7], NumberStyles.Integer, c, out int box)
            || !int.TryParse(parts[8], NumberStyles.Integer, c, out int coins))
            return false;
        run = new LevelReportRun(level, parts[2] == "-" ? "" : parts[2], skill, seed, outcome, percent, box, coins);
        return true;
    }
}
