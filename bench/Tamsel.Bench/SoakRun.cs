using System.Diagnostics;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// A long headless session: the bot plays level after level (200 unless told) with its skill changing
/// from level to level, sometimes watching adverts and buying upgrades, on the desktop's own services.
/// Reports every exception, managed memory, working set and the scene's object count at the start and
/// the end, and reads the save back after every write. Objects piling up are looked for level by level:
/// the levels differ in size, so each level's count when it waits for play again (after a failed attempt,
/// or on a later lap of the replayed section) is held against the same level's count the first time.
/// </summary>
public sealed class SoakRun
{
    private static readonly float[] Skills = { 1f, 0.8f, 0.6f, 0.4f, 0.9f, 0.5f };

    private readonly int _levels;
    private readonly int _seed;

    public SoakRun(int levels, int seed)
    {
        _levels = levels;
        _seed = seed;
    }

    /// <summary>Failed attempts at one level after which the bot plays it at full skill, so a weak spell cannot end the session.</summary>
    private const int FailsBeforeFullSkill = 3;
    private const double StuckSeconds = 600;

    public int Run()
    {
        var figures = new Figures("soak");
        using var data = new TempFolder("tamsel-soak", create: true);
        string folder = data.Path;
        CheckingStorage storage = null;
        var wall = Stopwatch.StartNew();
        using var session = new AutoplaySession(new AutoplaySessionSettings
        {
            DataFolder = folder,
            Seed = _seed,
            Skill = Skills[0],
            BuyUpgrades = true,
            BeforeBuild = h =>
            {
                h.ThrowOnException = false;
                h.Services.Storage = storage = new CheckingStorage(folder);
            },
        });
        var host = session.Host;
        var bot = session.Bot;
        var gm = GameManager.Instance;
        int failsInARow = 0, attempts = 0, reported = 0;
        double lastEnd = 0;
        var skillsUsed = new SortedSet<float>();
        session.LevelEnded += r =>
        {
            attempts++;
            lastEnd = host.Clock.UnscaledTime;
            failsInARow = r.Outcome == AutoplayOutcome.Completed ? 0 : failsInARow + 1;
        };
        gm.onLevelSetup += () =>
        {
            int index = gm.m_CurrentLevelIndex;
            bot.Skill = failsInARow >= FailsBeforeFullSkill ? 1f : Skills[(index + _seed) % Skills.Length];
            bot.Menus.WatchAdverts = index % 3 == 1;
            skillsUsed.Add(bot.Skill);
        };

        // Figures are taken when a level waits for its play button: its platform is built and nothing is mid-flight.
        int waits = 0;
        gm.onWaitPlayerAct += () => waits++;
        host.RunUntil(() => waits > 0, 60);
        var start = Memory.Take(host);
        Console.WriteLine($"start: {start}");
        bool stuck = false;
        int seenWaits = waits, lastReported = 0;
        var firstTime = new Dictionary<int, int>();
        // A level may hold a fifth more objects, and 50, when played again before it counts as piling up.
        static double Excess(int first, int later) => later - (first * 1.2 + 50);
        (int Level, int First, int Later) mostGrown = (0, 0, 0);
        int playedAgain = 0;
        while (session.LevelsAdvanced < _levels)
        {
            host.StepFrames();
            for (; reported < host.Exceptions.Count && reported < 10; reported++)
                Console.WriteLine($"EXCEPTION at level {gm.m_CurrentLevelIndex + 1}: {host.Exceptions[reported]}");
            if (host.Clock.UnscaledTime - lastEnd > StuckSeconds) { stuck = true; break; }
            if (waits == seenWaits) continue;
            seenWaits = waits;
            // The sequence repeats its replayed section, so the same level comes back under a later index.
            var played = gm.GetLevel(gm.m_CurrentLevelIndex);
            int level = gm.m_Levels.IndexOf(played), objects = host.Scene.AllObjects().Count();
            if (!firstTime.TryAdd(level, objects))
            {
                playedAgain++;
                if (mostGrown.Level == 0 || Excess(firstTime[level], objects) > Excess(mostGrown.First, mostGrown.Later)) mostGrown = (level + 1, firstTime[level], objects);
            }
            if (session.LevelsAdvanced > 0 && session.LevelsAdvanced % 25 == 0 && lastReported != session.LevelsAdvanced)
            {
                lastReported = session.LevelsAdvanced;
                Console.WriteLine($"{session.LevelsAdvanced} levels, {attempts} attempts: {Memory.Take(host)}");
            }
        }
        int waitsAtEnd = waits;
        host.RunUntil(() => waits > waitsAtEnd, 60);
        var end = Memory.Take(host);
        Console.WriteLine($"end: {end}");
        foreach (string p in storage.Problems.Take(10)) Console.WriteLine("SAVE " + p);

        var outcomes = session.Results.GroupBy(r => r.OutcomeText).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}");
        figures.Add("soak.levels advanced", session.LevelsAdvanced);
        figures.Add("soak.attempts", $"{attempts} ({string.Join(", ", outcomes)})");
        figures.Add("soak.skills", string.Join(", ", skillsUsed.Select(s => s.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture))));
        figures.Add("soak.level reached", gm.m_CurrentLevelIndex + 1);
        figures.Add("soak.game time", host.Clock.UnscaledTime / 60, "min", 1);
        figures.Add("soak.wall time", wall.Elapsed.TotalSeconds, "s", 1);
        figures.Add("soak.managed memory start / end", $"{start.ManagedMiB:F1} / {end.ManagedMiB:F1} MiB");
        figures.Add("soak.working set start / end", $"{start.WorkingSetMiB:F1} / {end.WorkingSetMiB:F1} MiB");
        figures.Add("soak.scene objects start / end", $"{start.SceneObjects} / {end.SceneObjects}");
        figures.Add("soak.saves written and read back", storage.Saves);
        figures.Add("soak.seed", _seed);
        figures.Check("soak.no exceptions", host.Exceptions.Count == 0, $"{host.Exceptions.Count} thrown");
        figures.Check("soak.every level ended", !stuck, stuck ? $"nothing ended for {StuckSeconds} s of game time at level {gm.m_CurrentLevelIndex + 1}" : "");
        figures.Check("soak.data.json parsed after every save", storage.Unreadable == 0, $"{storage.Unreadable} of {storage.Saves} unreadable");
        figures.Check("soak.the saved level never went down", storage.LevelWentDown == 0, $"{storage.LevelWentDown} times");
        figures.Check("soak.scene objects did not pile up", playedAgain > 0 && Excess(mostGrown.First, mostGrown.Later) <= 0,
            playedAgain == 0 ? "no level was played twice"
            : $"{playedAgain} levels played again, each against its first time; nearest the limit: level {mostGrown.Level}, {mostGrown.First} objects the first time, {mostGrown.Later} later");
        return figures.Print();
    }

    private sealed record Memory(double ManagedMiB, double WorkingSetMiB, int SceneObjects)
    {
        public static Memory Take(GameHost host)
        {
            long managed = GC.GetTotalMemory(forceFullCollection: true);
            using var self = Process.GetCurrentProcess();
            return new Memory(managed / 1048576.0, self.WorkingSet64 / 1048576.0, host.Scene.AllObjects().Count());
        }

        public override string ToString() => $"managed {ManagedMiB:F1} MiB, working set {WorkingSetMiB:F1} MiB, {SceneObjects} scene objects";
    }
}
