namespace Tamsel.Engine;

/// <summary>Chooses the remote configuration source of this installation.</summary>
public static class RemoteConfigSources
{
    /// <summary>The setting holding the URL of the configuration document; empty means the local folder.</summary>
    public const string UrlSetting = "TAMSEL_REMOTE_CONFIG_URL";

    /// <summary>The sub-folder of the assets that holds the default documents.</summary>
    public const string FolderName = "remote";

    /// <summary>The documents the game asks for.</summary>
    public static readonly IReadOnlyList<string> DefaultKeys =
        new[] { "Parameters", "ShopData", "RandomUnlockData", "IncrementalData", "LevelData" };

    /// <summary>
    /// The HTTP source when <see cref="UrlSetting"/> holds an http(s) URL, else the folder source on
    /// "&lt;assets&gt;/remote". An unusable URL is reported and the folder is used instead.
    /// </summary>
    public static IRemoteConfigSource FromSettings(AppSettings settings, string assetsFolder, Action<string> warn = null)
    {
        ArgumentNullException.ThrowIfNull(assetsFolder);
        string url = settings?.Get(UrlSetting) ?? "";
        if (url.Length > 0)
        {
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && HttpRemoteConfigSource.IsHttpUrl(uri))
                return new HttpRemoteConfigSource(uri, warn);
            // The value is not echoed: a malformed URL may still carry an access key.
            warn?.Invoke($"{UrlSetting} is not an http or https URL; using the documents in {FolderName}/");
        }
        return new FolderRemoteConfigSource(Path.Combine(assetsFolder, FolderName), warn);
    }
}
