using System.Diagnostics;
using System.Globalization;
using Tamsel.Composition;
using Tamsel.Content.Scenes;
using Tamsel.Core;
using Tamsel.Managers;
using Tamsel.Playtest.Autoplay;

namespace Tamsel.Desktop;

/// <summary>
/// The program without a window: the game on a headless host, stepped in exact 1/60 s frames as fast as
/// the machine allows, either played by the bot (one line per attempt at a level) or left to run for a
/// number of frames.
/// </summary>
public static class HeadlessRun
{
    /// <param name="data">The run's data folder, locked by the caller for the run.</param>
    public static int Run(LaunchOptions options, string data, TextWriter output)
    {
        int seed = options.Seed ?? Environment.TickCount;
        return options.Autoplay ? Autoplay(options, seed, data, output) : Idle(options, seed, data, output);
    }

    /// <summary>Without a screen to show the notice on, a save that cannot be written is told on the console.</summary>
    private static void TellFailedSaves()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        data.onSaveFailed += (folder, reason) => Console.Error.WriteLine($"Tamsel.Desktop: progress could not be saved in {folder}: {reason}");
        if (data.SaveFailing) Console.Error.WriteLine($"Tamsel.Desktop: progress could not be saved in {Path.GetDirectoryName(data.FilePath)}: {data.SaveFailureReason}");
    }

    private static int Autoplay(LaunchOptions options, int seed, string data, TextWriter output)
    {
        var settings = new AutoplaySessionSettings
        {
            DataFolder = data,
            Seed = seed,
            Skill = options.Skill,
            StartLevel = options.Level ?? 0,
            WatchAdverts = options.WatchAdverts,
            BuyUpgrades = options.BuyUpgrades,
            Shop = options.Shop,
            MaxTries = options.MaxTries,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        var total = Stopwatch.StartNew();
        using var session = new AutoplaySession(settings);
        TellFailedSaves();
        int levels = options.Levels ?? Math.Max(1, LevelDB.Instance?.m_List.Count ?? 1);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(string.Format(c, "# autoplay: seed {0}, skill {1:0.##}, {2} levels, data {3}", seed, settings.Skill, levels, data));
        output.WriteLine(AutoplayLevelResult.Header);
        var attempt = Stopwatch.StartNew();
        session.LevelEnded += result =>
        {
            output.WriteLine(result.Line(attempt.Elapsed.TotalSeconds));
            attempt.Restart();
        };
        var stop = session.Play(levels);
        double simulated = session.Host.Clock.UnscaledTime, wall = total.Elapsed.TotalSeconds;
        string why = stop switch
        {
            AutoplayStop.LevelsDone => "done",
            AutoplayStop.GaveUp => $"gave up after {settings.MaxTries} failed attempts at one level",
            _ => "stuck: an attempt did not end",
        };
        output.WriteLine(string.Format(c, "# {0}: {1} levels advanced in {2} attempts, {3:0.00} s simulated, {4:0.00} s wall ({5:0}x)",
            why, session.LevelsAdvanced, session.Results.Count, simulated, wall, wall > 0 ? simulated / wall : 0));
        return stop == AutoplayStop.LevelsDone ? 0 : 1;
    }

    private static int Idle(LaunchOptions options, int seed, string data, TextWriter output)
    {
        var total = Stopwatch.StartNew();
        var host = new HeadlessHost(new HostOptions { DataFolder = data, Seed = seed, ScreenWidth = options.Width, ScreenHeight = options.Height });
        TamselGame game = null;
        try
        {
            game = GameFactory.Create(host, new GameSetup
            {
                Profile = GameProfile.Offline,
                Scene = new GameSceneOptions { DebugStartLevel = options.Level ?? 0, CreativeBuild = options.Creative },
            });
            TellFailedSaves();
            int frames = options.FramesToRun;
            host.StepFrames(frames);
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "# {0} frames: {1:0.00} s simulated, {2:0.00} s wall, seed {3}",
                frames, host.Clock.UnscaledTime, total.Elapsed.TotalSeconds, seed));
        }
        finally
        {
            // The scene goes first, so nothing in it reaches a service that is already closed.
            host.Dispose();
            game?.Dispose();
        }
        return 0;
    }
}
