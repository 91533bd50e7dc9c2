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
    /// <param name="_data">The run's data folder, locked by the caller for the run.</param>
    public static int Run(LaunchOptions _options, string _data, TextWriter _out)
    {
        int seed = _options.Seed ?? Environment.TickCount;
        return _options.Autoplay ? Autoplay(_options, seed, _data, _out) : Idle(_options, seed, _data, _out);
    }

    /// <summary>Without a screen to show the notice on, a save that cannot be written is told on the console.</summary>
    private static void TellFailedSaves()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        data.onSaveFailed += (folder, reason) => Console.Error.WriteLine($"Tamsel.Desktop: progress could not be saved in {folder}: {reason}");
        if (data.SaveFailing) Console.Error.WriteLine($"Tamsel.Desktop: progress could not be saved in {Path.GetDirectoryName(data.FilePath)}: {data.SaveFailureReason}");
    }

    private static int Autoplay(LaunchOptions _options, int _seed, string _data, TextWriter _out)
    {
        var settings = new AutoplaySessionSettings
        {
            DataFolder = _data,
            Seed = _seed,
            Skill = _options.Skill,
            StartLevel = _options.Level ?? 0,
            WatchAdverts = _options.WatchAdverts,
            BuyUpgrades = _options.BuyUpgrades,
            Shop = _options.Shop,
            MaxTries = _options.MaxTries,
            ScreenWidth = _options.Width,
            ScreenHeight = _options.Height,
        };
        var total = Stopwatch.StartNew();
        using var session = new AutoplaySession(settings);
        TellFailedSaves();
        int levels = _options.Levels ?? Math.Max(1, LevelDB.Instance?.m_List.Count ?? 1);
        var c = CultureInfo.InvariantCulture;
        _out.WriteLine(string.Format(c, "# autoplay: seed {0}, skill {1:0.##}, {2} levels, data {3}", _seed, settings.Skill, levels, _data));
        _out.WriteLine(AutoplayLevelResult.Header);
        var attempt = Stopwatch.StartNew();
        session.onLevelEnded += result =>
        {
            _out.WriteLine(result.Line(attempt.Elapsed.TotalSeconds));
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
        _out.WriteLine(string.Format(c, "# {0}: {1} levels advanced in {2} attempts, {3:0.00} s simulated, {4:0.00} s wall ({5:0}x)",
            why, session.LevelsAdvanced, session.Results.Count, simulated, wall, wall > 0 ? simulated / wall : 0));
        return stop == AutoplayStop.LevelsDone ? 0 : 1;
    }

    private static int Idle(LaunchOptions _options, int _seed, string _data, TextWriter _out)
    {
        var total = Stopwatch.StartNew();
        var host = new HeadlessHost(new HostOptions { DataFolder = _data, Seed = _seed, ScreenWidth = _options.Width, ScreenHeight = _options.Height });
        TamselGame game = null;
        try
        {
            game = GameFactory.Create(host, new GameSetup
            {
                Profile = GameProfile.Offline,
                Scene = new GameSceneOptions { DebugStartLevel = _options.Level ?? 0, CreativeBuild = _options.Creative },
            });
            TellFailedSaves();
            int frames = _options.FramesToRun;
            host.StepFrames(frames);
            _out.WriteLine(string.Format(CultureInfo.InvariantCulture, "# {0} frames: {1:0.00} s simulated, {2:0.00} s wall, seed {3}",
                frames, host.Clock.UnscaledTime, total.Elapsed.TotalSeconds, _seed));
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
