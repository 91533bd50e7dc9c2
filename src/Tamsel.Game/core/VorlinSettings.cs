using System.Text.Json.Serialization;

namespace Tamsel.Core;

/// <summary>
/// The analytics account this installation reports to. The id and the secret belong to the account,
/// so they live in the installation's settings (environment or "settings.json"), are read at each use
/// and are never written to an asset file or to the log.
/// </summary>
public class VorlinSettings : ScriptableObject
{
    public const string GameIdSetting = JsonLinesAnalyticsSink.GameIdSetting;
    public const string GameSecretSetting = JsonLinesAnalyticsSink.SecretSetting;

    [JsonIgnore]
    public string GameID => Read(GameIdSetting);

    [JsonIgnore]
    public string GameSecret => Read(GameSecretSetting);

    private static string Read(string setting) => GameHost.Current?.Services.Settings?.Get(setting) ?? "";

    public override string ToString() => $"{nameof(VorlinSettings)}(GameID {Shown(GameID)}, GameSecret {Shown(GameSecret)})";

    private static string Shown(string value) => value.Length == 0 ? "(not set)" : "****";
}
