/*
 * Appends a record to one list for each analytics call and each attribution token to another, both
 * in call order.
 */
namespace Tamsel.Engine;

/// <summary>An analytics sink and attribution service that keeps every event in memory, for tests.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink, IAttribution
{
    public List<AnalyticsRecord> Events { get; } = new();
    public List<string> AttributionTokens { get; } = new();

    public void LevelStarted(int level) => Events.Add(new("level_started", "level_started", level));
    public void LevelCompleted(int level) => Events.Add(new("level_completed", "level_completed", level));
    public void LevelFailed(int level) => Events.Add(new("level_failed", "level_failed", level));
    public void CustomEvent(string name, int level, AnalyticsParameters parameters = null) => Events.Add(new("custom", name, level, parameters));
    /// <summary>
    /// The type goes where custom events put their name, and null fills the parameters' place.
    /// </summary>
    public void Transaction(string type, int level, int amount, int finalAmount, string source) =>
        Events.Add(new("transaction", type, level, null, amount, finalAmount, source));
    public void TrackEvent(string token) => AttributionTokens.Add(token);

    /// <summary>
    /// Runs lazily over the live list: a later enumeration includes newer events, and adding one
    /// during a loop makes it throw.
    /// </summary>
    public IEnumerable<string> Names => Events.Select(e => e.Name);
}
