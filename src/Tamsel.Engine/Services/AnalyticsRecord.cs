namespace Tamsel.Engine;

/// <summary>One event as an analytics sink received it.</summary>
public sealed record AnalyticsRecord(string Kind, string Name, int Level, AnalyticsParameters Parameters = null,
    int Amount = 0, int FinalAmount = 0, string Source = null);
