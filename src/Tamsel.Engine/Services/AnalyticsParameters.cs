namespace Tamsel.Engine;

/// <summary>A set of named event parameters whose values are strings or integers.</summary>
public sealed class AnalyticsParameters : Dictionary<string, object>
{
    public AnalyticsParameters Add(string key, string value) { this[key] = value; return this; }
    public AnalyticsParameters Add(string key, int value) { this[key] = value; return this; }
}
