using System.Diagnostics;
using Tamsel.Desktop;
using Tamsel.Testing;

namespace Tamsel.Bench;

/// <summary>
/// Start-up: from starting the process to the first frame in which the main screen's play button is
/// live (shown, interactable and the top-most thing under a finger at its centre), in a window at the
/// desktop's default size. The timed process is the desktop program itself, run with its start-up probe
/// (--startup-probe), which reports each step of its start-up and ends on that frame; it runs at the
/// game's own 60 frames a second. Cold starts come after the page cache is dropped (where the machine
/// lets us) with a new data folder; warm starts follow one another with the data folder the first one left.
/// </summary>
public sealed class StartupBench
{
    private readonly int _cold, _warm;
    private readonly string _program;

    /// <param name="program">The desktop program's assembly to start; null for the one built beside the bench.</param>
    public StartupBench(int cold, int warm, string program)
    {
        _cold = cold;
        _warm = warm;
        _program = program ?? typeof(Tamsel.Desktop.Program).Assembly.Location;
    }

    private sealed record Start(double TotalMs, double MainMs, double WindowMs, double SceneMs, double FirstFrameMs, double InteractiveMs, int Frames);

    public int Run()
    {
        var figures = new Figures("start-up");
        var cold = new List<Start>();
        var warm = new List<Start>();
        bool dropped = false;
        for (int i = 0; i < _cold; i++)
        {
            using var folder = new TempFolder("tamsel-start", create: true);
            dropped = DropPageCache();
            var s = Launch(folder.Path);
            if (s != null) cold.Add(s);
            Console.WriteLine($"cold {i + 1}: {Describe(s)}");
        }
        using (var warmFolder = new TempFolder("tamsel-start", create: true))
        {
            Launch(warmFolder.Path);
            for (int i = 0; i < _warm; i++)
            {
                var s = Launch(warmFolder.Path);
                if (s != null) warm.Add(s);
                Console.WriteLine($"warm {i + 1}: {Describe(s)}");
            }
        }

        figures.Add("start.what is timed", "process start to the first frame with the play button live, 540x960 window");
        figures.Add("start.program", _program);
        figures.Add("start.cold means", dropped ? "page cache dropped, new data folder" : "new data folder (the page cache could not be dropped)");
        Summary(figures, "cold", cold);
        if (cold.Count > 0)
        {
            double coldMedian = Stats.Median(cold.Select(c => c.TotalMs).ToList());
            figures.Goal("start.cold median to a live play button", $"{coldMedian:F0} ms", "<= 500 ms", coldMedian <= 500);
        }
        Summary(figures, "warm", warm);
        figures.Check("start.every start reached the play button", cold.Count == _cold && warm.Count == _warm, $"{_cold + _warm - cold.Count - warm.Count} did not");
        figures.AddMachine();
        return figures.Print();
    }

    private static void Summary(Figures figures, string name, List<Start> starts)
    {
        if (starts.Count == 0) return;
        figures.Add($"start.{name} starts", starts.Count);
        figures.Add($"start.{name} median / min / max", $"{Stats.Median(starts.Select(s => s.TotalMs).ToList()):F0} / {starts.Min(s => s.TotalMs):F0} / {starts.Max(s => s.TotalMs):F0} ms");
        double M(Func<Start, double> f) => Stats.Median(starts.Select(f).ToList());
        figures.Add($"start.{name} phases (median)", $"runtime to Main {M(s => s.MainMs):F0} ms, window {M(s => s.WindowMs - s.MainMs):F0} ms, scene {M(s => s.SceneMs - s.WindowMs):F0} ms, " +
            $"first frame {M(s => s.FirstFrameMs - s.SceneMs):F0} ms, menu until the button is live {M(s => s.InteractiveMs - s.FirstFrameMs):F0} ms ({M(s => s.Frames):F0} frames)");
    }

    private static string Describe(Start s) => s == null ? "did not reach the play button" : $"{s.TotalMs:F0} ms ({s.Frames} frames)";

    private static bool DropPageCache()
    {
        try
        {
            using (var sync = Process.Start(new ProcessStartInfo("sync") { UseShellExecute = false })) sync?.WaitForExit();
            File.WriteAllText("/proc/sys/vm/drop_caches", "3");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception) { return false; }
    }

    private Start Launch(string folder)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(_program);
        foreach (string arg in new[] { "--startup-probe", "--data-dir", folder, "--windowed", "540x960" }) info.ArgumentList.Add(arg);
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info);
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var marks = new Dictionary<string, double>();
        string line;
        double total = 0;
        while ((line = child.StandardOutput.ReadLine()) != null)
        {
            if (!line.StartsWith("@", StringComparison.Ordinal)) continue;
            var parts = line[1..].Split(' ');
            marks[parts[0]] = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] == "interactive") { total = clock.Elapsed.TotalMilliseconds; break; }
        }
        if (!child.WaitForExit(30_000)) child.Kill(true);
        if (!marks.ContainsKey("interactive")) return null;
        // The child's marks count from its Main; the part before Main is the runtime starting.
        double main = total - marks["interactive"];
        return new Start(total, main, main + marks["window"], main + marks["scene"], main + marks["frame"], total, (int)marks["frames"]);
    }
}
