namespace Tamsel.Content;

/// <summary>Fills the host's ports that the host left empty with the installation's real ones.</summary>
public static class GameServices
{
    /// <summary>Share of advert requests the local advert network fills (0..1).</summary>
    public const string AdvertFillRateSetting = "TAMSEL_AD_FILL_RATE";

    public static void InstallDefaults(GameHost host)
    {
        var s = host.Services;
        string data = host.Paths.DataFolder;
        Action<string> warn = message => host.Log.Write(LogType.Warning, message);
        s.Settings ??= AppSettings.Load(data, warn);
        s.Storage ??= new FileStorage(data);
        s.RemoteConfig ??= RemoteConfigSources.FromSettings(s.Settings, host.Paths.AssetsFolder, warn);
        s.Adverts ??= new LocalAdvertNetwork { FillRate = s.Settings.GetFloat(AdvertFillRateSetting, 0.9f) };
        if (s.Analytics == null)
        {
            var sink = new JsonLinesAnalyticsSink(data, s.Settings, warn);
            s.Analytics = sink;
            s.Attribution ??= sink;
        }
    }
}
