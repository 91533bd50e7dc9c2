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
        host.OpenWindow();
        ConfigureServices(host);
        ApplyLaunchOptions(host, options);
        // The UI pass goes here once the UI renderer lands: host.DrawScreenUI = new UIRenderer(fonts).Draw;

        if (options.Demo) DemoScene.Build(host);
        else Tamsel.Content.GameSceneBuilder.Build(host);

        try { host.Run(options.FramesToRun, options.ScreenshotPath); }
        catch (IOException e) when (options.ScreenshotPath != null)
        {
            Console.Error.WriteLine($"Tamsel.Desktop: {e.Message}");
            return 1;
        }
        finally { (host.Services.Audio as IDisposable)?.Dispose(); }
        if (options.ScreenshotPath != null) Console.WriteLine($"Saved {Path.GetFullPath(options.ScreenshotPath)}");
        return 0;
    }

    /// <summary>
    /// The ports to the outside world. The file storage, analytics and advert implementations are
    /// plugged in here as they arrive; until then the scripted and recording stand-ins keep the game whole.
    /// </summary>
    public static void ConfigureServices(RaylibHost host)
    {
        var services = host.Services;
        services.Settings ??= AppSettings.Load(host.Paths.DataFolder, w => Debug.LogWarning(w));
        services.Audio = new RaylibAudioOutput();
        services.Adverts ??= new ScriptedAdvertNetwork();
        services.Analytics ??= new RecordingAnalyticsSink();
    }

    /// <summary>Passes --level and --creative to the game through its settings.</summary>
    private static void ApplyLaunchOptions(RaylibHost host, LaunchOptions options)
    {
        var settings = host.Services.Settings;
        if (options.Level is int level) settings.Set(StartLevelSetting, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (options.Creative) settings.Set(CreativeSetting, "true");
    }

    /// <summary>The settings through which --level and --creative reach the game.</summary>
    public const string StartLevelSetting = "StartLevel";
    public const string CreativeSetting = "CreativeMode";
}
