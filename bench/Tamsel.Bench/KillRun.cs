using System.Diagnostics;
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// Kills the game at random moments while it saves, again and again in one data folder, the way a
/// player's phone kills it, and checks after every kill that the save the next start would read parses
/// and holds at least the level of the last save that had finished, and that the next start loads it.
/// </summary>
public sealed class KillRun
{
    private readonly int _runs;
    private readonly int _seed;
    private readonly int _maxDelayMs;

    public KillRun(int runs, int seed, int maxDelayMs)
    {
        _runs = runs;
        _seed = seed;
        _maxDelayMs = maxDelayMs;
    }

    public int Run()
    {
        var figures = new Figures("kill");
        using var data = new TempFolder("tamsel-kill", create: true);
        string folder = data.Path;
        var random = new Random(_seed);
        int lastSaved = -1, badFiles = 0, lostLevels = 0, badLoads = 0, midWrite = 0, failedStarts = 0, kills = 0;
        var savesPerRun = new List<double>();
        var notes = new List<string>();
        for (int run = 1; run <= _runs; run++)
        {
            var child = Child.Start(folder, _seed + run);
            int? loaded = child.WaitForLoad(TimeSpan.FromSeconds(60));
            if (loaded == null)
            {
                failedStarts++;
                notes.Add($"run {run}: the game did not start ({child.LastError})");
                child.Kill();
                continue;
            }
            if (loaded < lastSaved)
            {
                badLoads++;
                notes.Add($"run {run}: started at level index {loaded}, below the last finished save {lastSaved}");
            }
            child.WaitForFirstSave(TimeSpan.FromSeconds(30));
            var tempsBefore = TempFiles(folder);
            Thread.Sleep(random.Next(_maxDelayMs + 1));
            child.Kill();
            kills++;
            int saved = child.LastSaved;
            if (saved >= 0) lastSaved = Math.Max(lastSaved, saved);
            savesPerRun.Add(child.Saves);

            // A temporary file that appeared and outlived the process marks a kill in the middle of a write.
            if (TempFiles(folder).Except(tempsBefore).Any()) midWrite++;
            var (level, problem) = ReadSave(folder);
            if (problem != null) { badFiles++; notes.Add($"run {run}: {problem}"); }
            else if (level < lastSaved) { lostLevels++; notes.Add($"run {run}: the save holds level index {level}, below the last finished save {lastSaved}"); }
            if (run % 10 == 0) Console.WriteLine($"{run} kills: last finished save at level index {lastSaved}, {badFiles + lostLevels + badLoads} problems so far");
        }
        int strays = TempFiles(folder).Count;
        foreach (string note in notes.Take(20)) Console.WriteLine(note);

        figures.Add("kill.kills", kills);
        figures.Add("kill.random delay", $"0 to {_maxDelayMs} ms after the first save");
        figures.Add("kill.saves finished per run (mean)", Stats.Mean(savesPerRun), "", 1);
        figures.Add("kill.kills that left a half-written temporary file", midWrite);
        figures.Add("kill.temporary files the last kill left (the next start removes them)", strays);
        figures.Add("kill.last finished save (level index)", lastSaved);
        figures.Check("kill.every start after a kill got going", failedStarts == 0, $"{failedStarts} failed");
        figures.Check("kill.the save parsed after every kill", badFiles == 0, $"{badFiles} unreadable");
        figures.Check("kill.the save never fell below the last finished save", lostLevels == 0, $"{lostLevels} lost");
        figures.Check("kill.every start loaded at least the last finished save", badLoads == 0, $"{badLoads} below");
        return figures.Print();
    }

    private static HashSet<string> TempFiles(string folder) => Directory.EnumerateFiles(folder, ".*.tmp").ToHashSet();

    /// <summary>The level index the next start would read: data.json, or its backup when data.json is unusable.</summary>
    private static (int Level, string Problem) ReadSave(string folder)
    {
        foreach (string name in new[] { "data.json", "data.json.bak" })
        {
            string path = Path.Combine(folder, name);
            if (!File.Exists(path)) continue;
            try
            {
                var data = JsonRecords.FromJson<GameData>(File.ReadAllText(path));
                if (data != null) return (data.m_PlayerLevel, name == "data.json" ? null : "data.json was unusable; only the backup parsed");
            }
            catch (JsonException) { }
        }
        return (-1, "neither data.json nor data.json.bak parsed");
    }

    /// <summary>The game process being killed: another copy of this program running <see cref="ChildMain"/>.</summary>
    private sealed class Child
    {
        private readonly Process _process;
        private readonly object _gate = new();
        private int? _loaded;
        private int _lastSaved = -1;

        private Child(Process process) { _process = process; }

        public int LastSaved { get { lock (_gate) return _lastSaved; } }
        public int Saves { get; private set; }
        public string LastError { get; private set; } = "";

        public static Child Start(string folder, int seed)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
            start.ArgumentList.Add("kill-child");
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add("--seed");
            start.ArgumentList.Add(seed.ToString());
            var child = new Child(Process.Start(start));
            child._process.OutputDataReceived += (_, e) => child.OnLine(e.Data);
            child._process.ErrorDataReceived += (_, e) => { if (e.Data != null) child.LastError = e.Data; };
            child._process.BeginOutputReadLine();
            child._process.BeginErrorReadLine();
            return child;
        }

        private void OnLine(string line)
        {
            if (line == null) return;
            lock (_gate)
            {
                if (line.StartsWith("loaded ", StringComparison.Ordinal)) _loaded = int.Parse(line[7..]);
                else if (line.StartsWith("saved ", StringComparison.Ordinal)) { _lastSaved = int.Parse(line[6..]); Saves++; }
                Monitor.PulseAll(_gate);
            }
        }

        public int? WaitForLoad(TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            lock (_gate)
            {
                while (_loaded == null && !_process.HasExited && DateTime.UtcNow < until) Monitor.Wait(_gate, 100);
                return _loaded;
            }
        }

        public void WaitForFirstSave(TimeSpan limit)
        {
            var until = DateTime.UtcNow + limit;
            lock (_gate)
                while (Saves == 0 && !_process.HasExited && DateTime.UtcNow < until) Monitor.Wait(_gate, 100);
        }

        public void Kill()
        {
            try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            _process.WaitForExit();
        }
    }

    /// <summary>
    /// The game under the knife: starts on the folder (which loads the save as the game always does),
    /// reports the level it loaded, then advances level after level, saving at each advance as the game
    /// does, with the shop's and the settings' saves in between, and reports each save once it is done.
    /// </summary>
    public static int ChildMain(string folder, int seed)
    {
        using var game = BenchGame.Start(folder, seed, BenchGame.QuietPorts);
        if (!game.TryUntilWaitingForPlay(60 * 60)) { Console.Error.WriteLine("the game never waited for play"); return 1; }
        var data = DataManager.Instance;
        var settings = SettingsManager.Instance;
        Console.WriteLine("loaded " + data.m_GameData.m_PlayerLevel);
        for (int i = 0; ; i++)
        {
            game.Host.StepFrames();
            if (i % 4 == 3)
            {
                // A settings switch saves too, with the level unchanged.
                settings.SetOnOffSound(!settings.m_IsSoundOn, true);
                Console.WriteLine("saved " + data.m_GameData.m_PlayerLevel);
                continue;
            }
            data.m_GameData.m_EconomyData.m_Coin += 7;
            data.m_GameData.m_PlayerLevel += 1;
            game.GM.m_CurrentLevelIndex = data.m_GameData.m_PlayerLevel;
            data.SaveGameData();
            Console.WriteLine("saved " + data.m_GameData.m_PlayerLevel);
        }
    }
}
