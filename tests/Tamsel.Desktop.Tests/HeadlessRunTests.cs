/*
 * Checks the runs that need no window: autoplay by a bot, a plain count of frames, and the level
 * report with its worker processes. Two tests cover parsing alone; the rest run the program
 * through InProcessProgram and read its printed rows or the files it saved. That helper redirects
 * the console of the whole process, so these tests must not overlap with others that print. The
 * last test also starts real child processes, so it needs dotnet on the PATH.
 */
using Tamsel.Desktop;
using Tamsel.Playtest;

namespace Tamsel.Desktop.Tests;

public class HeadlessRunTests
{
    /// <summary>
    /// Inside this class a call to Program(...) reaches this helper, while typeof(Program) still
    /// names the program's own type.
    /// </summary>
    private static (int Code, string Output) Program(params string[] args) => InProcessProgram.Run(args);

    /// <summary>The per-level lines of a headless autoplay run, without the wall-clock column.</summary>
    private static List<string> LevelLines(string output) =>
        output.Split('\n').Select(l => l.TrimEnd())
            .Where(l => l.Length > 0 && char.IsDigit(l.TrimStart()[0]))
            .Select(l => string.Join(" ", l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[..^1]))
            .ToList();

    [Fact]
    public void The_headless_and_autoplay_options_are_read()
    {
        var o = LaunchOptions.Parse("--headless --autoplay --skill 0.35 --levels 3 --seed 9 --max-tries 4 --watch-adverts --buy-upgrades --shop --level 2".Split(' '));
        Assert.True(o.Headless && o.Autoplay && o.WatchAdverts && o.BuyUpgrades && o.Shop);
        Assert.Equal((0.35f, 3, 9, 4, 2), (o.Skill, o.Levels, o.Seed, o.MaxTries, o.Level));

        var r = LaunchOptions.Parse("--report --skills 1,0.5 --runs 2 --jobs 3 --level 3".Split(' '));
        Assert.True(r.Report);
        Assert.Equal(new[] { 1f, 0.5f }, r.Skills);
        Assert.Equal((2, 3, 3), (r.Runs, r.Jobs, r.Level));
        var w = LaunchOptions.Parse("--report-worker --level 4".Split(' '));
        // The worker option turns Report on as well, so code that tests Report alone also sees a
        // worker as a report.
        Assert.True(w.Report && w.ReportWorker);
        Assert.Equal(new[] { 1f, 0.75f, 0.5f, 0.25f }, LaunchOptions.Parse(new[] { "--report" }).Skills);

        var d = LaunchOptions.Parse(new[] { "--autoplay" });
        // These are the values used when only --autoplay is given: full skill, 20 tries, and a
        // window rather than a headless run.
        Assert.Equal((1f, 20, false), (d.Skill, d.MaxTries, d.Headless));
    }

    /// <summary>
    /// Each case breaks one rule about combinations. A headless run needs something to end it,
    /// either the bot's levels or a frame count; --max-tries needs --headless even when --autoplay
    /// is there; and a report takes the list --skills, not the single --skill.
    /// </summary>
    [Theory]
    [InlineData("--skill 0.5", "--skill needs --autoplay")]
    [InlineData("--autoplay --skill 1.5", "--skill wants a number from 0 to 1, not '1.5'")]
    [InlineData("--levels 2", "--levels needs --autoplay")]
    [InlineData("--shop", "--shop needs --autoplay")]
    [InlineData("--headless", "--headless needs --autoplay or --frames N")]
    [InlineData("--headless --autoplay --screenshot a.png", "no window")]
    [InlineData("--autoplay --max-tries 3", "--max-tries goes with --headless")]
    [InlineData("--report --autoplay", "--report runs on its own")]
    [InlineData("--report --skill 1", "--skill does not go with --report")]
    [InlineData("--report --skills 1,x", "--skills wants a number from 0 to 1, not 'x'")]
    [InlineData("--runs 2", "--skills, --runs and --jobs go with --report")]
    [InlineData("--jobs 2", "--skills, --runs and --jobs go with --report")]
    [InlineData("--report --jobs 0", "--jobs wants a whole number of at least 1, not '0'")]
    [InlineData("--report-worker --runs 2", "--report-worker plays one --level")]
    [InlineData("--startup-probe --headless --frames 3", "--startup-probe runs the plain game in its window")]
    [InlineData("--startup-probe --autoplay", "--startup-probe runs the plain game in its window")]
    [InlineData("--report --startup-probe", "--report runs on its own")]
    public void Options_that_do_not_go_together_are_named(string args, string message)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptions.Parse(args.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Two_headless_autoplay_runs_with_one_seed_print_the_same_levels()
    {
        string[] args = { "--headless", "--autoplay", "--skill", "0.4", "--seed", "12", "--levels", "2" };
        var (code, first) = Program(args);
        Assert.Equal(0, code);
        var (_, second) = Program(args);

        var lines = LevelLines(first);
        // The count is a lower bound, not an exact number, because a level may print more than one
        // row. It also keeps the comparison below from passing on two empty lists.
        Assert.True(lines.Count >= 2, first);
        Assert.Equal(lines, LevelLines(second));
        Assert.Contains("# autoplay: seed 12, skill 0.4, 2 levels", first);
        Assert.Contains("# done: 2 levels advanced", first);
        // The last two advanced levels are the first and second, each ending complete.
        Assert.StartsWith("2 complete", lines[^1]);
    }

    [Fact]
    public void A_headless_run_with_the_shop_buys_the_first_affordable_ring_and_wears_it_in_the_saved_game()
    {
        // The name is new for each run, so the game starts without a save and the coin sum at the
        // end has nothing carried over.
        string data = Path.Combine(Path.GetTempPath(), "tamsel-shop-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = Program("--headless", "--autoplay", "--shop", "--levels", "6", "--seed", "1", "--data-dir", data);
            Assert.Equal(0, code);
            Assert.Contains("# done: 6 levels advanced", output);

            var events = File.ReadAllLines(Path.Combine(data, "analytics.jsonl")).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement).ToList();
            static string Name(System.Text.Json.JsonElement e) => e.GetProperty("name").GetString();
            Assert.Contains(events, e => Name(e) == "rw_shop_open");
            // Assert.Single fails on a second purchase as well as on none, and the coin sum below
            // relies on there being exactly one.
            var purchase = Assert.Single(events, e => Name(e) == "rw_purchase_item");
            string ring = purchase.GetProperty("params").GetProperty("item_id").GetString();
            int price = purchase.GetProperty("params").GetProperty("price").GetInt32();
            Assert.Equal("Rings", purchase.GetProperty("params").GetProperty("category").GetString());

            using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "data.json")));
            var root = saved.RootElement;
            var worn = root.GetProperty("m_HandCustomizationData").GetProperty("m_SelectedRings").EnumerateArray().Select(r => r.GetProperty("m_Id").GetString()).ToList();
            // The id comes from the purchase event, so the log and the save must agree on which
            // ring was bought.
            Assert.Contains(ring, worn);
            var record = root.GetProperty("m_ShopItems").EnumerateArray().Single(r => r.GetProperty("m_Id").GetString() == ring);
            Assert.Equal(2, record.GetProperty("m_State").GetInt32());
            // Every diamond the six levels banked, less the ring's price.
            int banked = LevelLines(output).Sum(l => int.Parse(l.Split(' ')[5]));
            // If the six levels banked 300 in all and the ring cost 120, the save must hold 180.
            // Coins gained or spent in some other way would break the sum.
            Assert.Equal(banked - price, root.GetProperty("m_EconomyData").GetProperty("m_Coin").GetInt32());
        }
        finally
        {
            // If the run failed before it made the folder, Delete throws
            // DirectoryNotFoundException, which is an IOException, so the catch keeps it from
            // hiding the real failure.
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Headless_frames_run_the_game_without_a_bot()
    {
        var (code, output) = Program("--headless", "--frames", "30", "--seed", "4");
        Assert.Equal(0, code);
        // Simulated time follows the frame count and not the clock: 30 frames at 60 a second make
        // 0.50 s, however fast the machine is.
        Assert.Contains("# 30 frames: 0.50 s simulated", output);
    }

    [Fact]
    public void The_level_report_checks_the_files_and_plays_each_level()
    {
        var (code, output) = Program("--report", "--level", "1", "--skills", "1", "--runs", "1");
        Assert.Equal(0, code);
        Assert.Matches(@"# level check: \d+ files", output);
        Assert.Contains(": no problems", output);
        // The space after the 1 keeps out rows for levels such as 10, and Single fails if the
        // level has no row or several.
        var row = output.Split('\n').Single(l => l.TrimStart().StartsWith("1 ", StringComparison.Ordinal));
        Assert.Equal(new[] { "1", "Level_01", "Meadow", "100%" }, row.Split(' ', StringSplitOptions.RemoveEmptyEntries)[..4]);
        Assert.Contains("# skill 1: every level cleared in every run", output);
    }

    [Fact]
    public void A_report_plays_levels_side_by_side_in_worker_processes_that_write_a_line_a_run()
    {
        var (code, output) = Program("--report-worker", "--level", "2", "--skills", "1,0.5", "--runs", "2", "--seed", "5");
        Assert.Equal(0, code);
        var runs = output.Split('\n').Select(l => LevelReportRun.TryParse(l.Trim(), out var run) ? run : null).Where(r => r != null).ToList();
        // Runs are ordered by skill first, and the seed counts up from --seed within each skill,
        // starting again at 5 for 0.5. Two skills with two runs each give four lines.
        Assert.Equal(new[] { (1f, 5), (1f, 6), (0.5f, 5), (0.5f, 6) }, runs.Select(r => (r.Skill, r.Seed)));
        Assert.All(runs, r => Assert.Equal((2, "Level_02"), (r.Level, r.Platform)));

        // The report starts the program again as its workers: here the built program, two levels at once.
        string program = typeof(Program).Assembly.Location;
        // Worker holds the command and its leading arguments; here dotnet starts the built
        // assembly. With Jobs at 2 and two levels, both workers can run at once.
        var settings = new LevelReportSettings { Skills = new[] { 1f }, Runs = 1, Seed = 3, Jobs = 2, Worker = ("dotnet", new[] { program }) };
        var played = LevelReportWorkers.Play(settings, new[] { 1, 2 });
        // Workers may finish in either order, so the levels are sorted before they are compared.
        Assert.Equal(new[] { 1, 2 }, played.Select(r => r.Level).Order());
        Assert.All(played, r => Assert.True(r.Cleared, $"level {r.Level} ended {r.Outcome}"));

        // The unknown option makes each worker fail at its command line, and Play must throw
        // instead of returning a report with levels missing.
        var e = Assert.Throws<InvalidOperationException>(() => LevelReportWorkers.Play(new LevelReportSettings { Skills = new[] { 1f }, Runs = 1, Jobs = 2, Worker = ("dotnet", new[] { program, "--no-such-option" }) }, new[] { 1, 2 }));
        // The expected text stops before the level number, since either worker may be the first to
        // fail.
        Assert.Contains("the worker for level", e.Message);
    }
}
