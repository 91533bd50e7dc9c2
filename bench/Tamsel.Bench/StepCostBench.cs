using System.Diagnostics;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// Headless step cost: the busiest level played through by the bot, from the play button to the finish
/// wall, every frame timed. Untimed play-throughs warm the JIT first (its tiers settle over a few); the
/// figures come from the ones after.
/// Allocation is counted per frame in steady state: frames of the run after its first second, when the
/// pools, caches and tiered code have settled.
/// </summary>
public sealed class StepCostBench
{
    private readonly int _runs, _warmups;
    private readonly int? _level;
    private readonly int _seed;

    public StepCostBench(int runs, int warmups, int? level, int seed)
    {
        _runs = runs;
        _warmups = warmups;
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

        for (int i = 0; i < _warmups; i++) PlayThrough(level, _seed - 1 - i, measured: false);
        var steps = new List<double>();
        var allocations = new List<double>();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        double simulated = 0, wall = 0;
        for (int run = 0; run < _runs; run++)
        {
            var r = PlayThrough(level, _seed + run + 1, measured: true);
            steps.AddRange(r.StepMs);
            allocations.AddRange(r.Allocated);
            simulated += r.StepMs.Count / 60.0;
            wall += r.StepMs.Sum() / 1000.0;
            Console.WriteLine($"run {run + 1}: {r.StepMs.Count} frames, {r.Outcome}, mean {Stats.Mean(r.StepMs):F3} ms, p99 {Stats.Percentile(r.StepMs, 99):F3} ms");
        }
        figures.Add("step.level", $"{level} ({busiest.Objects} objects on the platform)");
        figures.Add("step.play-throughs timed", $"{_runs} (after {_warmups} untimed)");
        figures.Add("step.frames timed", steps.Count);
        figures.Add("step.mean", Stats.Mean(steps), "ms", 3);
        figures.Add("step.median", Stats.Median(steps), "ms", 3);
        figures.Add("step.p99", Stats.Percentile(steps, 99), "ms", 3);
        figures.Add("step.max", steps.Max(), "ms", 3);
        figures.Add("step.simulated seconds per wall second", simulated / wall, "", 0);
        figures.Add("step.allocated per frame, steady state (mean)", Stats.Mean(allocations), "bytes", 0);
        figures.Add("step.allocated per frame, steady state (median)", Stats.Median(allocations), "bytes", 0);
        figures.Add("step.garbage collections gen0 / gen1 / gen2", $"{GC.CollectionCount(0) - gen0} / {GC.CollectionCount(1) - gen1} / {GC.CollectionCount(2) - gen2}");
        figures.AddMachine();
        return figures.Print();
    }

    private sealed record Result(List<double> StepMs, List<double> Allocated, string Outcome);

    /// <summary>The bot plays <paramref name="level"/> from its play button to the end of its finish; each of those frames is timed.</summary>
    private static Result PlayThrough(int level, int seed, bool measured)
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
        var steps = new List<double>(4000);
        var allocated = new List<double>(4000);
        var clock = new Stopwatch();
        while (!finished && steps.Count < 60 * 300)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.StepFrames();
            double ms = clock.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            steps.Add(ms);
            if (steps.Count > SettleFrames && gm.m_State == GameManager.State.Playing) allocated.Add(bytes);
        }
        return new Result(steps, allocated, finished ? gm.m_State.ToString() : "did not finish");
    }
}
