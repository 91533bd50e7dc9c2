using System.Diagnostics;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// Headless step cost: the busiest level played through by the bot, from the play button to the finish
/// wall, every frame timed, with the bot's own share timed apart (it is a player, not the game). Untimed
/// play-throughs come first, as many as it takes for the game's mean step to settle (two in a row within a
/// few percent of each other), so the figures are those of code the JIT has finished with; the first of
/// them is reported too, to show how far from settled the game starts.
/// Allocation is counted per frame in steady state: frames of the run after its first second, when the
/// pools and caches have settled.
/// </summary>
public sealed class StepCostBench
{
    private const double SpeedGoal = 600, P99Goal = 0.1, AllocationGoal = 256, SettledWithin = 0.05;
    private const int MaxWarmups = 20;
    private readonly int _runs, _minWarmups;
    private readonly int? _level;
    private readonly int _seed;

    public StepCostBench(int runs, int minWarmups, int? level, int seed)
    {
        _runs = runs;
        _minWarmups = minWarmups;
        _level = level;
        _seed = seed;
    }

    private const int SettleFrames = 60;

    public int Run()
    {
        var figures = new Figures("headless step cost");
        var busiest = BusiestLevel.Find();
        int level = _level ?? busiest.Level;
        Console.WriteLine($"busiest level: {busiest.Level} ({busiest.Objects} objects, {busiest.Renderers} renderers); timing level {level}");

        var warmups = new List<double>();
        Result first = null;
        while (warmups.Count < MaxWarmups)
        {
            var w = PlayThrough(level, _seed - 1 - warmups.Count);
            first ??= w;
            warmups.Add(Stats.Mean(w.GameMs));
            Console.WriteLine($"warm-up {warmups.Count}: game mean {warmups[^1]:F4} ms");
            if (warmups.Count >= Math.Max(2, _minWarmups) && Math.Abs(warmups[^1] - warmups[^2]) <= SettledWithin * warmups[^2]) break;
        }

        var game = new List<double>();
        var bot = new List<double>();
        var allocations = new List<double>();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        for (int run = 0; run < _runs; run++)
        {
            var r = PlayThrough(level, _seed + run + 1);
            game.AddRange(r.GameMs);
            bot.AddRange(r.BotMs);
            allocations.AddRange(r.Allocated);
            Console.WriteLine($"run {run + 1}: {r.GameMs.Count} frames, {r.Outcome}, game mean {Stats.Mean(r.GameMs):F4} ms, p99 {Stats.Percentile(r.GameMs, 99):F4} ms, bot mean {Stats.Mean(r.BotMs):F4} ms");
        }
        double mean = Stats.Mean(game), p99 = Stats.Percentile(game, 99), speed = 1000.0 / 60.0 / mean, allocated = Stats.Mean(allocations);
        figures.Add("step.level", $"{level} ({busiest.Objects} objects on the platform)");
        figures.Add("step.warm-up play-throughs", $"{warmups.Count} untimed, until the game's mean step settled within {SettledWithin:P0} ({(warmups.Count < MaxWarmups ? "settled" : "not settled")})");
        figures.Add("step.first play-through (cold JIT), game mean / p99", $"{Stats.Mean(first.GameMs):F4} / {Stats.Percentile(first.GameMs, 99):F4} ms ({Stats.Mean(first.GameMs) / mean:F2}x the settled mean)");
        figures.Add("step.play-throughs timed", _runs);
        figures.Add("step.frames timed", game.Count);
        figures.Add("step.game alone mean / median / max", $"{mean:F4} / {Stats.Median(game):F4} / {game.Max():F3} ms");
        figures.Goal("step.game alone p99", $"{p99:F4} ms", $"<= {P99Goal} ms", p99 <= P99Goal);
        figures.Goal("step.game alone, simulated seconds per wall second", $"{speed:F0}", $">= {SpeedGoal}", speed >= SpeedGoal);
        figures.Add("step.bot alone mean / p99", $"{Stats.Mean(bot):F4} / {Stats.Percentile(bot, 99):F4} ms");
        figures.Add("step.game and bot, simulated seconds per wall second", 1000.0 / 60.0 / (mean + Stats.Mean(bot)), "", 0);
        figures.Goal("step.allocated per frame, steady state (mean)", $"{allocated:F0} bytes (median {Stats.Median(allocations):F0})", $"<= {AllocationGoal} bytes", allocated <= AllocationGoal);
        figures.Add("step.garbage collections gen0 / gen1 / gen2", $"{GC.CollectionCount(0) - gen0} / {GC.CollectionCount(1) - gen1} / {GC.CollectionCount(2) - gen2}");
        figures.AddMachine();
        return figures.Print();
    }

    private sealed record Result(List<double> GameMs, List<double> BotMs, List<double> Allocated, string Outcome);

    /// <summary>The bot plays <paramref name="level"/> from its play button to the end of its finish; each of those frames is timed.</summary>
    private static Result PlayThrough(int level, int seed)
    {
        using var data = new TempFolder("tamsel-step", create: true);
        string folder = data.Path;
        using var session = new AutoplaySession(new AutoplaySessionSettings
        {
            DataFolder = folder,
            Seed = seed,
            Skill = 1f,
            StartLevel = level,
            BeforeBuild = h => h.Services.Adverts = new ScriptedAdvertNetwork(),
        });
        var host = session.Host;
        var gm = GameManager.Instance;
        bool started = false, finished = false;
        gm.onStartPlay += () => started = true;
        gm.onLevelFinish += () => finished = true;
        if (!host.RunUntil(() => started, 120)) throw new InvalidOperationException("the bot never started the level");
        var game = new List<double>(4000);
        var bot = new List<double>(4000);
        var allocated = new List<double>(4000);
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        while (!finished && game.Count < 60 * 300)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long botBefore = session.Bot.UpdateTicks;
            long start = Stopwatch.GetTimestamp();
            host.StepFrames();
            long ticks = Stopwatch.GetTimestamp() - start;
            long botTicks = session.Bot.UpdateTicks - botBefore;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            game.Add((ticks - botTicks) * msPerTick);
            bot.Add(botTicks * msPerTick);
            if (game.Count > SettleFrames && gm.m_State == GameManager.State.Playing) allocated.Add(bytes);
        }
        return new Result(game, bot, allocated, finished ? gm.m_State.ToString() : "did not finish");
    }
}
