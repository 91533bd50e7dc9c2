namespace Tamsel.Content;

/// <summary>Fills the host's ports that the host left empty with the installation's real ones.</summary>
public static class GameServices
{
    public static void InstallDefaults(GameHost host)
    {
        var s = host.Services;
        string data = host.Paths.DataFolder;
        Action<string> warn = message => host.Log.Write(LogType.Warning, message);
        s.Settings ??= AppSettings.Load(data, warn);
        s.Storage ??= new FileStorage(data);
        s.RemoteConfig ??= RemoteConfigSources.FromSettings(s.Settings, host.Paths.AssetsFolder, warn);
        if (s.Analytics == null)
        {
            var sink = new JsonLinesAnalyticsSink(data, s.Settings, warn);
            s.Analytics = sink;
            s.Attribution ??= sink;
        }
    }
}
