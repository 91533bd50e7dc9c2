using System.Globalization;

namespace Tamsel.Engine;

/// <summary>The values a number parameter may take; every number must also be finite.</summary>
public readonly record struct NumberRange(float Min, float Max, bool MinExclusive)
{
    public static NumberRange Any => new(float.NegativeInfinity, float.PositiveInfinity, false);

    /// <summary>At least <paramref name="min"/> (0 for delays, counts of seconds that may be none).</summary>
    public static NumberRange AtLeast(float min) => new(min, float.PositiveInfinity, false);

    /// <summary>More than <paramref name="min"/> (above 0 for durations and speeds).</summary>
    public static NumberRange Above(float min) => new(min, float.PositiveInfinity, true);

    public static NumberRange Between(float min, float max) => new(min, max, false);

    public bool Contains(float value) =>
        float.IsFinite(value) && (MinExclusive ? value > Min : value >= Min) && value <= Max;

    /// <summary>"more than 0", "at least 0", "from 0 to 1": how a message says it.</summary>
    public override string ToString()
    {
        bool low = !float.IsNegativeInfinity(Min), high = !float.IsPositiveInfinity(Max);
        if (low && high && !MinExclusive) return $"from {Num(Min)} to {Num(Max)}";
        string lower = MinExclusive ? $"more than {Num(Min)}" : $"at least {Num(Min)}";
        if (low && high) return $"{lower} and at most {Num(Max)}";
        if (low) return lower;
        if (high) return $"at most {Num(Max)}";
        return "any number";
    }

    internal static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
