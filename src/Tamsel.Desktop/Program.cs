using Tamsel.Content;
using Tamsel.Desktop.Audio;
using Tamsel.Desktop.Rendering;

namespace Tamsel.Desktop;

/// <summary>The desktop program: read the command line, open the window, build the game, run it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        try { options = LaunchOptions.Parse(args); }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Report) return LevelReport.Run(options, Console.Out);
        if (options.Headless) return HeadlessRun.Run(options, Console.Out);

        var hostOptions = new HostOptions
        {
            DataFolder = options.DataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            EchoLogToConsole = true,
        };
        if (options.Seed is int seed) hostOptions.Seed = seed;

        using var host = new RaylibHost(hostOptions) { FixedFrameStep = options.ScreenshotPath != null };
        UIRenderer ui = null;
        try
        {
            host.OpenWindow();
            // Fonts need the window's GL context, so the UI renderer comes after it.
            ui = new UIRenderer();
            host.DrawScreenUI = ui.Draw;
            ConfigureServices(host);

            if (options.Demo) DemoScene.Build(host);
            else GameSceneBuilder.Build(host, new GameSceneOptions { DebugStartLevel = options.Level ?? 0, CreativeBuild = options.Creative });
            if (options.Autoplay && !options.Demo) AttachBot(host, options);

            host.Run(options.FramesToRun, options.ScreenshotPath);
        }
        catch (IOException e) when (options.ScreenshotPath != null)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}");
            return 1;
        }
        finally
        {
            ReleaseServices(host);
            ui?.Dispose();
        }
        if (options.ScreenshotPath != null) Console.WriteLine($"Saved {Path.GetFullPath(options.ScreenshotPath)}");
        return 0;
    }

    /// <summary>The bot plays in the window; with --levels the program ends once that many levels have been advanced.</summary>
    private static void AttachBot(RaylibHost host, LaunchOptions options)
    {
        var bot = AutoplayBot.Attach(host, options.Skill);
        bot.m_Menus.m_WatchAdverts = options.WatchAdverts;
        bot.m_Menus.m_BuyUpgrades = options.BuyUpgrades;
        if (options.Shop) bot.m_Menus.m_Shopper = new AutoplayShopper();
        if (options.Levels is not int levels) return;
        int advanced = 0;
        Tamsel.Managers.GameManager.Instance.onNextLevel += () => advanced++;
        host.StopWhen = () => advanced >= levels;
    }

    /// <summary>
    /// The ports to the outside world, set before the scene is built: the desktop's sound here, then the
    /// installation's storage, settings, remote configuration, advert overlay and analytics.
    /// </summary>
    public static void ConfigureServices(RaylibHost host)
    {
        host.Services.Audio = new RaylibAudioOutput();
        GameServices.InstallDefaults(host);
    }

    /// <summary>Flushes and closes what <see cref="ConfigureServices"/> opened.</summary>
    private static void ReleaseServices(RaylibHost host)
    {
        var s = host.Services;
        foreach (var service in new object[] { s.Audio, s.Analytics, s.Adverts, s.RemoteConfig }.Distinct())
            (service as IDisposable)?.Dispose();
    }
}
