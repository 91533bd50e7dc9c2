/*
 * Checks the level report from its parts up to the finished table: the trend line fitted to clear
 * rates, the text line that carries one run from a worker, the table built from many runs, and the
 * bar drawn for a rate. Runs are made up with known counts, so the expected percentages, means and
 * deviations can be worked out by hand.
 */
using Tamsel.Playtest;
using Tamsel.Playtest.Autoplay;

namespace Tamsel.Game.Tests;

public class LevelReportTests
{
    [Fact]
    public void The_trend_is_the_least_squares_line_through_the_clear_rates()
    {
        // The rates drop 5 per level from 90 at level 1, so the line meets level 0 at 95 and gives
        // 95 - 55 = 40 at level 11. The last argument is the number of decimals compared.
        var line = LevelTrend.Fit(new List<(int, double)> { (1, 90), (2, 85), (3, 80), (4, 75) });
        Assert.Equal(-5, line.Slope, 6);
        Assert.Equal(95, line.Intercept, 6);
        Assert.Equal(40, line.At(11), 6);

        // Scattered rates: the line halves the misses, and each level's deviation is measured from it.
        var scattered = LevelTrend.Fit(new List<(int, double)> { (1, 100), (2, 60), (3, 80) });
        // The mean point is level 2 at 80, and the slope is -20 / 2 = -10. The line therefore
        // gives 80 at level 2, and a rate of 60 lies 20 below it.
        Assert.Equal(-10, scattered.Slope, 6);
        Assert.Equal(-20, scattered.Deviation(2, 60), 6);

        // One point has no spread in levels to divide by, so the fit must be flat at its rate; no
        // points give zero. The intercept comes first in the constructor.
        Assert.Equal(new LevelTrend(70, 0), LevelTrend.Fit(new List<(int, double)> { (5, 70) }));
        Assert.Equal(new LevelTrend(0, 0), LevelTrend.Fit(new List<(int, double)>()));
    }

    [Theory]
    [InlineData(AutoplayOutcome.Completed, 99.4f, 31, 44)]
    [InlineData(AutoplayOutcome.FailedOnPath, 12.5f, 0, 3)]
    [InlineData(AutoplayOutcome.FailedOnWall, 100f, 2, 20)]
    [InlineData(AutoplayOutcome.Stuck, 0f, 0, 0)]
    public void A_run_survives_the_line_a_worker_writes(AutoplayOutcome outcome, float percent, int box, int coins)
    {
        var run = new LevelReportRun(7, "Level_07", 0.75f, 12, outcome, percent, box, coins);
        Assert.True(LevelReportRun.TryParse(run.Line(), out var back));
        Assert.Equal(run, back);
    }

    /// <summary>
    /// Each case breaks one thing: no text, a comment line, an unknown outcome, a missing last
    /// field, a level that is not a number, and a wrong first word. Parsing must return false, not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("# level check: 30 files")]
    [InlineData("run 7 Level_07 0.75 12 Exploded 10 0 3")]
    [InlineData("run 7 Level_07 0.75 12 Completed 10 0")]
    [InlineData("run x Level_07 0.75 12 Completed 10 0 3")]
    [InlineData("level 7 Level_07 0.75 12 Completed 10 0 3")]
    public void Anything_else_a_worker_prints_is_not_a_run(string line)
    {
        Assert.False(LevelReportRun.TryParse(line, out var run));
        Assert.Null(run);
    }

    /// <summary>
    /// The first runs clear and the rest fail on the path at 40 + i percent, with i from 0. With 2
    /// of 10 cleared, the failures end at 42 to 49.
    /// </summary>
    private static IEnumerable<LevelReportRun> Runs(int level, float skill, int cleared, int of, int box = 10) =>
        Enumerable.Range(0, of).Select(i => new LevelReportRun(level, $"Level_{level:00}", skill, i + 1,
            i < cleared ? AutoplayOutcome.Completed : AutoplayOutcome.FailedOnPath, i < cleared ? 99f : 40f + i, i < cleared ? box : 0, 20));

    [Fact]
    public void The_table_shows_each_level_against_the_trend_and_names_what_is_far_off_it_or_not_cleared()
    {
        var runs = new List<LevelReportRun>();
        // Clears out of ten at skill 0.5, by level. A least squares line over these six gives
        // about 63% at level 4, some 43 points above its 20%.
        int[] atHalf = { 9, 8, 8, 2, 7, 6 };
        for (int level = 1; level <= atHalf.Length; level++)
        {
            runs.AddRange(Runs(level, 1f, level == 5 ? 9 : 10, 10, box: 20 + level));
            runs.AddRange(Runs(level, 0.5f, atHalf[level - 1], 10));
        }
        var list = Enumerable.Range(1, 6).Select(l => new LevelReport.LevelEntry($"Level_{l:00}", "Meadow", 30)).ToList();

        var table = LevelReport.Table(runs, list, new[] { 1f, 0.5f });

        Assert.StartsWith("level  platform      theme     1.00  0.50   trend   off", table[0]);
        // The header is skipped, so rows[3] and table[4] are both level 4.
        var rows = table.Skip(1).Take(6).Select(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToList();
        Assert.Equal(new[] { "1", "Level_01", "Meadow", "100%", "90%" }, rows[0][..5]);
        Assert.Equal(new[] { "4", "Level_04", "Meadow", "100%", "20%" }, rows[3][..5]);
        // Level 4 falls far under the line through the others, and says where its failed runs ended.
        Assert.EndsWith("!", rows[3][6]);
        Assert.Contains("42 43 44 45 46 47 48 49", table[4]);
        Assert.DoesNotContain("!", table[1]);
        Assert.Contains("Level_04 -", table.Single(l => l.StartsWith("# trend at skill 0.5", StringComparison.Ordinal)));
        // The strongest skill's mean box on the wall, next to the wall's boxes.
        Assert.Equal(new[] { "21.0", "30", "20.0" }, rows[0][^3..]);
        Assert.Equal("# skill 1: not cleared every time: level 5 (9 of 10)", table[^1]);
    }

    /// <summary>
    /// The bar has 20 cells of 5 points each. The trend mark replaces the cell it falls on, filled
    /// or not, and a trend of 100 stays in the last cell instead of running past the end.
    /// </summary>
    [Theory]
    [InlineData(50, 50, "[##########|         ]")]
    [InlineData(0, 100, "[                   |]")]
    [InlineData(100, 0, "[|###################]")]
    public void The_bar_fills_to_the_clear_rate_and_marks_the_trend(double rate, double trend, string bar)
    {
        Assert.Equal(bar, LevelReport.Bar(rate, trend));
    }
}
