using Tamsel.Managers;

namespace Tamsel.Core;

/// <summary>
/// Sends the game's analytics through the host's analytics port, each event with the level number
/// the player sees (the level index + 1 at the moment of sending).
/// </summary>
public static class Analytics
{
    private static IAnalyticsSink Sink => GameHost.Current?.Services.Analytics;

    public static int LevelNumber => GameManager.Exists() ? GameManager.Instance.m_CurrentLevelIndex + 1 : 0;

    public static void LevelStarted() => Sink?.LevelStarted(LevelNumber);
    public static void LevelCompleted() => Sink?.LevelCompleted(LevelNumber);
    public static void LevelFailed() => Sink?.LevelFailed(LevelNumber);
    public static void CustomEvent(string name, AnalyticsParameters parameters = null) => Sink?.CustomEvent(name, LevelNumber, parameters);

    /// <summary>A transaction: every one the game sends is of type "rewardedAds" with the item id as its source.</summary>
    public static void Transaction(string type, int amount, int finalAmount, string source) =>
        Sink?.Transaction(type, LevelNumber, amount, finalAmount, source);
}
