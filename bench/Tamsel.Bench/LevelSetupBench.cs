using System.Diagnostics;
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// The cost of changing levels: for every level in turn the game tears down the platform it has and
/// builds the next one through its own set-up routine. Times the frame in which the old platform is
/// destroyed, the frame in which the new one is built, and every frame of the set-up together.
/// </summary>
public sealed class LevelSetupBench
{
    private readonly int _passes;

    public LevelSetupBench(int passes) { _passes = passes; }

    public sealed record Sample(int Level, double DestroyMs, double BuildMs, double SetupMs, int Frames, long Allocated, int Objects, GameObject Platform);

    public int Run()
    {
        var figures = new Figures("level set-up");
        using var game = BenchGame.Start(ports: BenchGame.QuietPorts);
        game.TryUntilWaitingForPlay(60 * 60);
        int levels = LevelDB.Instance.m_List.Count;
        var samples = new List<Sample>();
        // The first pass warms the JIT and the caches; it is not counted.
        for (int pass = 0; pass <= _passes; pass++)
            for (int i = 0; i < levels; i++)
            {
                var s = SetUp(game, (game.GM.m_CurrentLevelIndex + 1) % levels);
                if (pass > 0) samples.Add(s);
            }

        Console.WriteLine("level  objects  destroy_ms  build_ms  setup_ms  frames  allocated_kb");
        foreach (var g in samples.GroupBy(s => s.Level).OrderBy(g => g.Key))
            Console.WriteLine($"{g.Key + 1,5}  {g.First().Objects,7}  {Stats.Median(g.Select(s => s.DestroyMs).ToList()),10:F2}  {Stats.Median(g.Select(s => s.BuildMs).ToList()),8:F2}  {Stats.Median(g.Select(s => s.SetupMs).ToList()),8:F2}  {g.First().Frames,6}  {g.Average(s => s.Allocated) / 1024,12:F0}");

        var destroy = samples.Select(s => s.DestroyMs).ToList();
        var build = samples.Select(s => s.BuildMs).ToList();
        var both = samples.Select(s => s.DestroyMs + s.BuildMs).ToList();
        var setup = samples.Select(s => s.SetupMs).ToList();
        figures.Add("setup.level changes timed", samples.Count);
        figures.Add("setup.destroy frame, median / max", $"{Stats.Median(destroy):F2} / {destroy.Max():F2} ms");
        figures.Add("setup.build frame, median / max", $"{Stats.Median(build):F2} / {build.Max():F2} ms");
        double p99 = Stats.Percentile(both, 99);
        figures.Goal("setup.destroy + build, median / p99 / max", $"{Stats.Median(both):F2} / {p99:F2} / {both.Max():F2} ms", "p99 <= 16.7 ms (no dropped frame)", p99 <= 16.7);
        figures.Add("setup.all set-up frames, median / max", $"{Stats.Median(setup):F2} / {setup.Max():F2} ms");
        figures.Add("setup.allocated per level change (mean)", samples.Average(s => s.Allocated) / 1024.0, "KiB", 0);
        figures.AddMachine();
        return figures.Print();
    }

    public static int CountObjects(Transform root)
    {
        int n = 1;
        foreach (var child in root.Children) n += CountObjects(child);
        return n;
    }

    /// <summary>Sets up level <paramref name="index"/> over the one in place, as a restart does, and times it.</summary>
    public static Sample SetUp(TestGame game, int index)
    {
        var gm = game.GM;
        var host = game.Host;
        var old = gm.m_CurrentLevel?.m_PlatformObject;
        bool ready = false;
        Action onReady = () => ready = true;
        gm.onLevelReady += onReady;
        gm.m_CurrentLevelIndex = index;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        gm.RestartLevel();
        double destroyMs = 0, buildMs = 0, setupMs = 0;
        int frames = 0;
        var clock = new Stopwatch();
        while (!ready && frames < 600)
        {
            bool destroyedBefore = old == null || old.IsDestroyed;
            var platformBefore = gm.m_CurrentLevel?.m_PlatformObject;
            clock.Restart();
            host.Step(1f / 60f);
            double ms = clock.Elapsed.TotalMilliseconds;
            frames++;
            setupMs += ms;
            if (!destroyedBefore && old.IsDestroyed) destroyMs = ms;
            if (gm.m_CurrentLevel?.m_PlatformObject != platformBefore) buildMs = ms;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        gm.onLevelReady -= onReady;
        var platform = gm.m_CurrentLevel.m_PlatformObject;
        return new Sample(index, destroyMs, buildMs, setupMs, frames, allocated, CountObjects(platform.Transform), platform);
    }
}
