using System.Diagnostics;

namespace Tamsel.Bench;

/// <summary>
/// The built desktop program, run as a process of its own the way a player or a script runs it: from
/// its folder (the program with its assets beside it), with arguments and environment, optionally as
/// another user, and given a time limit.
/// </summary>
public sealed class GameProcess
{
    /// <summary>The user that cannot read or write what root made: for the cases that need a lesser user.</summary>
    public const string LesserUser = "nobody";

    public GameProcess(string programFolder)
    {
        Folder = Path.GetFullPath(programFolder);
        if (!File.Exists(Program)) throw new FileNotFoundException($"no Tamsel.Desktop.dll in {Folder}");
    }

    /// <summary>The program built beside this bench program.</summary>
    public static GameProcess Beside() => new(Path.GetDirectoryName(typeof(Tamsel.Desktop.Program).Assembly.Location));

    public string Folder { get; }
    public string Program => Path.Combine(Folder, "Tamsel.Desktop.dll");
    public string Assets => Path.Combine(Folder, "assets");

    /// <summary>A copy of the program and its assets in <paramref name="folder"/>, to damage its assets without touching the build.</summary>
    public GameProcess CopyTo(string folder)
    {
        CopyFolder(Folder, folder);
        return new GameProcess(folder);
    }

    public Outcome Run(IEnumerable<string> args, IDictionary<string, string> environment = null, string asUser = null, int timeoutSeconds = 180)
    {
        var info = new ProcessStartInfo(asUser == null ? "dotnet" : "setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Folder,
        };
        if (asUser != null)
        {
            foreach (string a in new[] { "--reuid=" + asUser, "--regid=" + GroupOf(asUser), "--clear-groups", "--", "dotnet" }) info.ArgumentList.Add(a);
            info.Environment["HOME"] = Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        info.ArgumentList.Add(Program);
        foreach (string a in args) info.ArgumentList.Add(a);
        // A run must never reach the network or a player's own data folder by accident.
        foreach (string name in new[] { "TAMSEL_DATA_DIR", "TAMSEL_REMOTE_CONFIG_URL", "TAMSEL_ANALYTICS_URL" }) info.Environment.Remove(name);
        if (environment != null)
            foreach (var (k, v) in environment) info.Environment[k] = v;

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        bool finished = process.WaitForExit(timeoutSeconds * 1000);
        if (!finished)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
        }
        return new Outcome(finished ? process.ExitCode : -1, output.Result, error.Result, clock.Elapsed.TotalSeconds, !finished);
    }

    /// <summary>Runs the program and hands back the process at once, for cases that start two side by side.</summary>
    public Process Start(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Folder };
        info.ArgumentList.Add(Program);
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info);
    }

    private static string GroupOf(string user) => user == LesserUser ? "nogroup" : user;

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (string dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>How a run of the program ended.</summary>
    public sealed record Outcome(int Code, string Out, string Err, double Seconds, bool TimedOut)
    {
        public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        /// <summary>A stack trace or the runtime's own crash report anywhere in what the program printed.</summary>
        public bool ShowsTrace => (Out + Err).Contains("Unhandled exception", StringComparison.Ordinal) || (Out + Err).Split('\n').Any(l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) && l.Contains('('));

        public string Describe() => TimedOut ? $"timed out after {Seconds:F0} s" : $"status {Code}" + (ErrLines.Length > 0 ? $", said \"{ErrLines[0]}\"" + (ErrLines.Length > 1 ? $" (+{ErrLines.Length - 1} lines)" : "") : "");
    }
}
