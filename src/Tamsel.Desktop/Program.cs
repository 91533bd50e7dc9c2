using Tamsel.Content;
using Tamsel.Desktop.Audio;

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

        var hostOptions = new HostOptions
        {
            DataFolder = options.DataDir,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            EchoLogToConsole = true,
        };
        if (options.Seed is int seed) hostOptions.Seed = seed;

        using var host = new RaylibHost(hostOptions) { FixedFrameStep = options.ScreenshotPath != null };
        try
        {
            host.OpenWindow();
            ConfigureServices(host);
            // The UI pass goes here once the UI renderer lands: host.DrawScreenUI = new UIRenderer(fonts).Draw;

            if (options.Demo) DemoScene.Build(host);
            else GameSceneBuilder.Build(host, new GameSceneOptions { DebugStartLevel = options.Level ?? 0, CreativeBuild = options.Creative });

            host.Run(options.FramesToRun, options.ScreenshotPath);
        }
        catch (IOException e) when (options.ScreenshotPath != null)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}");
            return 1;
        }
        finally { ReleaseServices(host); }
        if (options.ScreenshotPath != null) Console.WriteLine($"Saved {Path.GetFullPath(options.ScreenshotPath)}");
        return 0;
    }

    /// <summary>The ports to the outside world, set before the scene is built.</summary>
    public static void ConfigureServices(RaylibHost host)
    {
        var services = host.Services;
        string data = host.Paths.DataFolder;
        Action<string> warn = w => Debug.LogWarning(w);
        services.Settings ??= AppSettings.Load(data, warn);
        services.Storage = new FileStorage(data);
        var analytics = new JsonLinesAnalyticsSink(data, services.Settings, warn);
        services.Analytics = analytics;
        services.Attribution = analytics;
        services.RemoteConfig = RemoteConfigSources.FromSettings(services.Settings, host.Paths.AssetsFolder, warn);
        services.Audio = new RaylibAudioOutput();
        // Stands in until the desktop advert overlay is plugged in here.
        services.Adverts ??= new ScriptedAdvertNetwork();
    }

    /// <summary>Flushes and closes what <see cref="ConfigureServices"/> opened.</summary>
    private static void ReleaseServices(RaylibHost host)
    {
        var s = host.Services;
        foreach (var service in new object[] { s.Audio, s.Analytics, s.Adverts, s.RemoteConfig }.Distinct())
            (service as IDisposable)?.Dispose();
    }
}
