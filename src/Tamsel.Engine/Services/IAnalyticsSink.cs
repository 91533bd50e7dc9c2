/*
 * Reports game events through calls that return no outcome.
 */
namespace Tamsel.Engine;

/// <summary>Where analytics events go.</summary>
public interface IAnalyticsSink
{
    void LevelStarted(int level);
    void LevelCompleted(int level);
    void LevelFailed(int level);
    /// <summary>
    /// JsonLinesAnalyticsSink writes null parameters as an empty "params" object.
    /// </summary>
    void CustomEvent(string name, int level, AnalyticsParameters parameters = null);
    /// <summary>
    /// JsonLinesAnalyticsSink writes the type as "name".
    /// </summary>
    void Transaction(string type, int level, int amount, int finalAmount, string source);
}
