using System.Diagnostics;
using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Desktop.Audio;
using Tamsel.Desktop.Rendering;
using Tamsel.Playtest;
using Tamsel.Playtest.Autoplay;

namespace Tamsel.Desktop;

/// <summary>The desktop program: read the command line, open the window, make the game, run it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var sinceMain = Stopwatch.StartNew();
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (UsageException e) { return Usage(e.Message); }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        RunFolder folder = null;
        try
        {
            if (options.Report)
            {
                var report = new LevelReportSettings
                {
                    DataFolder = options.DataDir, Seed = options.Seed ?? 1, Skills = options.Skills, Runs = options.Runs, Level = options.Level,
                    Jobs = options.Jobs, Worker = SelfCommand(),
                };
                return options.ReportWorker ? LevelReport.RunWorker(report, Console.Out) : LevelReport.Run(report, Console.Out);
            }
            // A data folder that cannot be used is the player's to mend whatever the machine: it is named first.
            folder = RunFolder.Open(options.DataDir, temporaryByDefault: options.Headless);
            if (!options.Headless && DisplayCheck.Problem() is string noDisplay)
            {
                Console.Error.WriteLine($"Tamsel.Desktop: {noDisplay}");
                return DisplayCheck.NoDisplayStatus;
            }
            if (options.Headless) return HeadlessRun.Run(options, folder.Path, Console.Out);
            return RunWindow(options, folder, options.StartupProbe ? new StartupProbe(sinceMain, Console.Out) : null);
        }
        catch (UsageException e) { return Usage(e.Message); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}.");
            return 2;
        }
        catch (NoPlayableLevelsException e)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}.");
            return 1;
        }
        catch (Exception e)
        {
            // Never a stack trace to the player: one line here, the whole of it in the log.
            if (folder != null) folder.Keep = true;
            CrashReport.Report(e, folder?.LogFile, Console.Error);
            return 1;
        }
        finally
        {
            folder?.Dispose();
        }
    }

    /// <summary>
    /// How to start this program again: its own executable when it was started as one, else the .NET host with this
    /// assembly (started as "dotnet Tamsel.Desktop.dll", or hosted by a test runner).
    /// </summary>
    private static (string FileName, IReadOnlyList<string> Arguments) SelfCommand()
    {
        string process = Environment.ProcessPath ?? "";
        string assembly = typeof(Program).Assembly.Location;
        if (string.Equals(Path.GetFileNameWithoutExtension(process), Path.GetFileNameWithoutExtension(assembly), StringComparison.OrdinalIgnoreCase))
            return (process, Array.Empty<string>());
        string dotnet = string.Equals(Path.GetFileNameWithoutExtension(process), "dotnet", StringComparison.OrdinalIgnoreCase)
            ? process
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        return (dotnet, new[] { assembly });
    }

    private static int Usage(string message)
    {
        Console.Error.WriteLine($"Tamsel.Desktop: {message}");
        Console.Error.WriteLine("Run with --help to see the options.");
        return 2;
    }

    private static int RunWindow(LaunchOptions options, RunFolder folder, StartupProbe probe)
    {
        // fontconfig answers while the runtime and the window start up.
        Fonts.StartLookup();
        // A window a player uses opens as it was left; checks (screenshots, the start-up probe) open as told.
        bool remember = options.ScreenshotPath == null && probe == null;
        var storage = remember ? new FileStorage(folder.Path) : null;
        var saved = remember && !options.SizeGiven ? WindowPlacement.Load(storage) : null;
        var hostOptions = new HostOptions
        {
            DataFolder = folder.Path,
            ScreenWidth = saved?.Width ?? options.Width,
            ScreenHeight = saved?.Height ?? options.Height,
            EchoLogToConsole = true,
        };
        if (options.Seed is int seed) hostOptions.Seed = seed;

        using var host = new RaylibHost(hostOptions) { FixedFrameStep = options.ScreenshotPath != null };
        if (folder.LockProblem != null) host.Log.Write(LogType.Warning, $"Playing without the data folder's lock: {folder.LockProblem}.");
        UIRenderer ui = null;
        TamselGame game = null;
        Task<TamselGame> building = null;
        int status = 0;
        try
        {
            // The game is built on a worker while the window opens: neither needs the other until the first frame,
            // and each takes about as long as the other.
            if (!options.Demo)
                building = Task.Run(() => CreateGame(host, new GameSceneOptions { DebugStartLevel = options.Level ?? 0, CreativeBuild = options.Creative }));
            ui = OpenWindow(host, options.AntiAliasing, restore: saved);
            probe?.Mark("window");
            if (options.Demo) DemoScene.Build(host);
            else game = building.GetAwaiter().GetResult();
            host.MakeCurrent();
            // Only now, with the build done, may this thread set the screen the game reads.
            host.FitScreenToWindow();
            probe?.Mark("scene");
            if (options.Autoplay && game != null) AttachBot(host, options);
            probe?.Watch(host);

            var shots = options.Shots.ToHashSet();
            host.Run(probe != null ? StartupProbe.MaxFrames : options.FramesToRun, options.ScreenshotPath,
                shots.Count == 0 ? null : f => shots.Contains(f) ? options.ShotPath(f) : null);
            if (probe != null) status = probe.Finish();
        }
        catch (IOException e) when (options.ScreenshotPath != null)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}");
            return 1;
        }
        finally
        {
            // A window that failed to open leaves the worker's game to be waited for and closed.
            if (game == null && building != null)
                try { game = building.GetAwaiter().GetResult(); } catch (Exception) when (building.IsFaulted) { }
            if (remember && host.IsWindowOpen) host.Placement.Save(storage);
            game?.Dispose();
            ui?.Dispose();
        }
        foreach (int shot in options.Shots) Console.WriteLine($"Saved {Path.GetFullPath(options.ShotPath(shot))}");
        if (options.ScreenshotPath != null) Console.WriteLine($"Saved {Path.GetFullPath(options.ScreenshotPath)}");
        return status;
    }

    /// <summary>Opens the host's window and the UI renderer that draws into it (its fonts need the window's GL context).</summary>
    internal static UIRenderer OpenWindow(RaylibHost host, AntiAliasing? antiAliasing = null, string title = "Tamsel Runner", WindowPlacement restore = null)
    {
        var settings = AppSettings.Load(host.Paths.DataFolder, warning => Console.Error.WriteLine($"Tamsel.Desktop: {warning}"));
        host.OpenWindow(title, AntiAliasingSetting.Resolve(antiAliasing, settings, warning => Console.Error.WriteLine($"Tamsel.Desktop: {warning}")), restore);
        var ui = new UIRenderer(host.Fonts);
        host.DrawScreenUI = ui.Draw;
        return ui;
    }

    /// <summary>The game on the desktop's services, with the desktop's own sound; ports set on the host beforehand are kept.</summary>
    internal static TamselGame CreateGame(RaylibHost host, GameSceneOptions scene) =>
        GameFactory.Create(host, new GameSetup { Profile = GameProfile.Desktop, Audio = new RaylibAudioOutput(), Scene = scene });

    /// <summary>The bot plays in the window; with --levels the program ends once that many levels have been advanced.</summary>
    private static void AttachBot(RaylibHost host, LaunchOptions options)
    {
        var bot = AutoplayBot.Attach(host, options.Skill);
        bot.Menus.WatchAdverts = options.WatchAdverts;
        bot.Menus.BuyUpgrades = options.BuyUpgrades;
        if (options.Shop) bot.Menus.Shopper = new AutoplayShopper();
        if (options.Levels is not int levels) return;
        int advanced = 0;
        Tamsel.Managers.GameManager.Instance.onNextLevel += () => advanced++;
        host.StopWhen = () => advanced >= levels;
    }
}
