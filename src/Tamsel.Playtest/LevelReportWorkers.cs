using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace Tamsel.Playtest;

/// <summary>
/// Plays the report's levels in processes of their own, a few at a time: the game keeps one scene per process, so
/// levels played side by side need a process each. Each worker plays one level at every skill and seed and writes
/// a <see cref="LevelReportRun"/> line per run.
/// </summary>
public static class LevelReportWorkers
{
    /// <summary>Every run of <paramref name="levels"/>, played by up to <see cref="LevelReportSettings.Jobs"/> workers at once.</summary>
    public static List<LevelReportRun> Play(LevelReportSettings settings, IReadOnlyList<int> levels)
    {
        var worker = settings.Worker ?? throw new InvalidOperationException("The level report needs the worker's command to play levels side by side.");
        var runs = new ConcurrentBag<LevelReportRun>();
        var failures = new ConcurrentQueue<string>();
        // Later levels are longer: starting them first keeps the workers busy to the end.
        var queue = new ConcurrentQueue<int>(levels.OrderByDescending(l => l));
        var threads = Enumerable.Range(0, Math.Clamp(settings.Jobs, 1, Math.Max(1, levels.Count))).Select(_ => new Thread(() =>
        {
            while (queue.TryDequeue(out int level))
            {
                string problem = PlayLevel(worker, settings, level, runs);
                if (problem != null) failures.Enqueue(problem);
            }
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (!failures.IsEmpty) throw new InvalidOperationException(string.Join(Environment.NewLine, failures));
        return runs.ToList();
    }

    /// <summary>The arguments that make the program a worker for <paramref name="level"/>.</summary>
    public static List<string> Arguments(LevelReportSettings settings, int level)
    {
        var c = CultureInfo.InvariantCulture;
        var args = new List<string>
        {
            "--report-worker", "--level", level.ToString(c),
            "--skills", string.Join(",", settings.Skills.Select(s => s.ToString("0.###", c))),
            "--runs", settings.Runs.ToString(c), "--seed", settings.Seed.ToString(c),
        };
        if (!string.IsNullOrEmpty(settings.DataFolder)) args.AddRange(new[] { "--data-dir", settings.DataFolder });
        return args;
    }

    /// <summary>Runs one worker to its end; the problem in one line when it fails, else null.</summary>
    private static string PlayLevel((string FileName, IReadOnlyList<string> Arguments) worker, LevelReportSettings settings, int level, ConcurrentBag<LevelReportRun> runs)
    {
        var start = new ProcessStartInfo(worker.FileName) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in worker.Arguments.Concat(Arguments(settings, level))) start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {worker.FileName}");
        var errors = process.StandardError.ReadToEndAsync();
        int count = 0;
        string line;
        while ((line = process.StandardOutput.ReadLine()) != null)
            if (LevelReportRun.TryParse(line, out var run))
            {
                runs.Add(run);
                count++;
            }
        process.WaitForExit();
        int expected = settings.Skills.Count * settings.Runs;
        if (process.ExitCode == 0 && count == expected) return null;
        string error = errors.Result.Trim().Split('\n').LastOrDefault() ?? "";
        return $"the worker for level {level} ended with status {process.ExitCode} after {count} of {expected} runs{(error.Length > 0 ? ": " + error.Trim() : "")}";
    }
}
