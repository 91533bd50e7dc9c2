namespace Tamsel.Engine;

/// <summary>The arithmetic a value tween needs for one value type.</summary>
internal sealed class TweenValueMath<T>
{
    /// <summary>Value between two values (unclamped: Back and Elastic overshoot).</summary>
    public Func<T, T, float, T> Lerp { get; init; }
    /// <summary>A value moved by a change.</summary>
    public Func<T, T, T> Add { get; init; }
    /// <summary>The change that takes the first value to the second.</summary>
    public Func<T, T, T> Change { get; init; }
    /// <summary>A change applied a whole number of times.</summary>
    public Func<T, int, T> Repeat { get; init; }
}
