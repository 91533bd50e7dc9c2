/*
 * Picks one of three installers by profile, and each fills a port only while it is null, so a
 * service the host has already set wins. The offline path claims the remote configuration and
 * analytics first and then runs the desktop path for the rest, so the order of those steps decides
 * what the game gets. One analytics sink can serve both the analytics and the attribution port.
 */
namespace Tamsel.Composition;

/// <summary>Fills the ports a host left empty with the services of a <see cref="GameProfile"/>.</summary>
internal static class GameServices
{
    /// <summary>Share of advert requests the local advert network fills (0..1).</summary>
    public const string AdvertFillRateSetting = "TAMSEL_AD_FILL_RATE";

    public static void Install(GameHost host, GameProfile profile)
    {
        switch (profile)
        {
            case GameProfile.Test: InstallTest(host); break;
            case GameProfile.Offline: InstallOffline(host); break;
            default: InstallDesktop(host); break;
        }
    }

    private static void InstallDesktop(GameHost host)
    {
        var s = host.Services;
        string data = host.Paths.DataFolder;
        var warn = Warn(host);
        // Settings come first because the remote source, the advert fill rate and the analytics
        // sink below read them.
        s.Settings ??= AppSettings.Load(data, warn);
        s.Storage ??= new FileStorage(data);
        s.RemoteConfig ??= RemoteConfigSources.FromSettings(s.Settings, host.Paths.AssetsFolder, warn);
        s.Adverts ??= new LocalAdvertNetwork { FillRate = s.Settings.GetFloat(AdvertFillRateSetting, 0.9f) };
        // Attribution is filled only together with analytics; when the host brought its own
        // analytics, its attribution port stays as it is.
        if (s.Analytics == null)
        {
            var sink = new JsonLinesAnalyticsSink(data, s.Settings, warn);
            s.Analytics = sink;
            s.Attribution ??= sink;
        }
    }

    /// <summary>The desktop's services, with the two that reach the network kept on the machine.</summary>
    private static void InstallOffline(GameHost host)
    {
        var s = host.Services;
        string data = host.Paths.DataFolder;
        var warn = Warn(host);
        s.Settings ??= AppSettings.Load(data, warn);
        s.RemoteConfig ??= new FolderRemoteConfigSource(Path.Combine(host.Paths.AssetsFolder, RemoteConfigSources.FolderName), warn);
        if (s.Analytics == null)
        {
            // Null settings leave the sink no collector to look up, unlike the desktop's, which
            // gets s.Settings.
            var sink = new JsonLinesAnalyticsSink(data, settings: null, warn);
            s.Analytics = sink;
            s.Attribution ??= sink;
        }
        // Has to come last: with remote configuration and analytics already taken, this call adds
        // only storage and adverts.
        InstallDesktop(host);
    }

    private static void InstallTest(GameHost host)
    {
        var s = host.Services;
        s.Adverts ??= new ScriptedAdvertNetwork();
        if (s.Analytics == null)
        {
            var sink = new RecordingAnalyticsSink();
            s.Analytics = sink;
            s.Attribution ??= sink;
        }
        s.RemoteConfig ??= new ScriptedRemoteConfigSource();
        s.Settings ??= new AppSettings();
        s.Storage ??= new FileStorage(host.Paths.DataFolder);
    }

    private static Action<string> Warn(GameHost host) => message => host.Log.Write(LogType.Warning, message);
}
