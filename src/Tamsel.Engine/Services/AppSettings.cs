using System.Text;
using System.Text.Json;

namespace Tamsel.Engine;

/// <summary>
/// Settings of this installation: keys, tokens and URLs that belong to accounts, never literals in code.
/// Each is read from the environment variable of its name, else from "settings.json" in the data folder
/// (a flat object of string values), else it is empty. Values are never logged as they are:
/// <see cref="Describe"/> masks the secret ones.
/// </summary>
public sealed class AppSettings
{
    public const string FileName = "settings.json";

    /// <summary>Names whose values are masked by <see cref="Describe"/>.</summary>
    private static readonly string[] SecretMarkers = { "KEY", "SECRET", "TOKEN", "PASSWORD", "GAME_ID" };

    /// <summary>The settings the engine itself reads, listed by <see cref="Describe"/> even when unset.</summary>
    public static readonly IReadOnlyList<string> KnownNames = new[]
    {
        RemoteConfigSources.UrlSetting,
        JsonLinesAnalyticsSink.UrlSetting,
        JsonLinesAnalyticsSink.GameIdSetting,
        JsonLinesAnalyticsSink.SecretSetting,
    };

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public AppSettings() { }

    public AppSettings(IDictionary<string, string> values)
    {
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    /// <summary>
    /// Loads "settings.json" from the folder (if present) under the environment. A file that cannot be
    /// read or is not a JSON object is reported through <paramref name="warn"/> and ignored.
    /// </summary>
    public static AppSettings Load(string dataFolder, Action<string> warn = null)
    {
        var s = new AppSettings();
        if (string.IsNullOrEmpty(dataFolder)) return s;
        string path = Path.Combine(dataFolder, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return s;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn?.Invoke($"{path}: could not be read ({e.Message}); using the environment only");
            return s;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                warn?.Invoke($"{path}: expected a JSON object of settings, got {doc.RootElement.ValueKind}; using the environment only");
                return s;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                s._values[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.Null => "",
                    _ => p.Value.GetRawText(),
                };
        }
        catch (JsonException e)
        {
            // Only the position: the parser's message may quote a piece of a secret.
            warn?.Invoke($"{path}: not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); using the environment only");
        }
        return s;
    }

    /// <summary>The value from the environment, else the file, else <paramref name="fallback"/>.</summary>
    public string Get(string name, string fallback = "")
    {
        string env = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(env)) return env;
        return _values.TryGetValue(name, out var v) && !string.IsNullOrEmpty(v) ? v : fallback;
    }

    public void Set(string name, string value) => _values[name] = value;

    public float GetFloat(string name, float fallback) =>
        float.TryParse(Get(name), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public bool GetBool(string name, bool fallback)
    {
        string v = Get(name);
        return v.Length == 0 ? fallback : v is "1" or "true" or "True" or "yes" or "on";
    }

    /// <summary>True when the value of <paramref name="name"/> must never be shown.</summary>
    public static bool IsSecretName(string name) =>
        SecretMarkers.Any(m => name.Contains(m, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// One line per setting (the known ones, those in the file, and TAMSEL_* environment variables):
    /// name, value or "****" for secret names, and where it came from. Safe to log.
    /// </summary>
    public string Describe()
    {
        var names = new SortedSet<string>(KnownNames, StringComparer.Ordinal);
        names.UnionWith(_values.Keys);
        foreach (var key in Environment.GetEnvironmentVariables().Keys)
            if (key is string k && k.StartsWith("TAMSEL_", StringComparison.Ordinal)) names.Add(k);

        var sb = new StringBuilder();
        foreach (string name in names)
        {
            bool fromEnv = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(name));
            string value = Get(name);
            string shown = value.Length == 0 ? "(not set)" : IsSecretName(name) ? "****" : WithoutQuery(value);
            string origin = value.Length == 0 ? "" : fromEnv ? " (environment)" : $" ({FileName})";
            sb.Append(name).Append(" = ").Append(shown).Append(origin).Append('\n');
        }
        return sb.ToString();
    }

    // A URL's query or user part may hold an access key, whatever the setting is called.
    private static string WithoutQuery(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && HttpRemoteConfigSource.IsHttpUrl(uri) && (uri.Query.Length > 0 || uri.UserInfo.Length > 0)
            ? HttpRemoteConfigSource.Describe(uri) + "?****"
            : value;
}
