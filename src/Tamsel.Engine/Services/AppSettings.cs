namespace Tamsel.Engine;

/// <summary>
/// Settings of this installation: keys, tokens and URLs that belong to accounts, never literals in code.
/// Each is read from the environment variable of its name, else from "settings.json" in the data folder
/// (a flat object of string values), else it is empty.
/// </summary>
public sealed class AppSettings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public AppSettings() { }

    public AppSettings(IDictionary<string, string> values)
    {
        foreach (var kv in values) _values[kv.Key] = kv.Value;
    }

    /// <summary>Loads "settings.json" from the folder (if present) under the environment.</summary>
    public static AppSettings Load(string dataFolder, Action<string> warn = null)
    {
        var s = new AppSettings();
        string path = Path.Combine(dataFolder, "settings.json");
        if (!File.Exists(path)) return s;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
                s._values[p.Name] = p.Value.ValueKind == System.Text.Json.JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or InvalidOperationException)
        {
            warn?.Invoke($"{path}: not a JSON object of settings ({e.Message}); using the environment only");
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
}
