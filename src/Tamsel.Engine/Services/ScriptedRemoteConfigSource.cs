namespace Tamsel.Engine;

/// <summary>Remote configuration for tests: serves whatever the test put in <see cref="Documents"/>.</summary>
public sealed class ScriptedRemoteConfigSource : IRemoteConfigSource
{
    public Dictionary<string, string> Documents { get; } = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="FetchAll"/> was called.</summary>
    public int FetchCount { get; private set; }

    /// <summary>The keys asked for by the last fetch.</summary>
    public IReadOnlyList<string> LastKeys { get; private set; } = Array.Empty<string>();

    public ScriptedRemoteConfigSource Set(string key, string document) { Documents[key] = document; return this; }

    public IReadOnlyDictionary<string, string> FetchAll(IReadOnlyList<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        FetchCount++;
        LastKeys = keys.ToArray();
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string key in keys)
            if (Documents.TryGetValue(key, out var text) && text != null) result[key] = text;
        return result;
    }
}
