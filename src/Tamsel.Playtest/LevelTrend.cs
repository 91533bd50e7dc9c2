namespace Tamsel.Playtest;

/// <summary>
/// A straight line fitted by least squares through clear rates (percent) by level number: where the curve of a
/// level list is heading, and how far each level lies off it.
/// </summary>
public sealed record LevelTrend(double Intercept, double Slope)
{
    /// <summary>The fitted clear rate at <paramref name="level"/>.</summary>
    public double At(int level) => Intercept + Slope * level;

    /// <summary>How far <paramref name="rate"/> at <paramref name="level"/> lies above the line (below when negative).</summary>
    public double Deviation(int level, double rate) => rate - At(level);

    /// <summary>The line through <paramref name="points"/> (level, rate); a flat line through their mean when they do not span two levels.</summary>
    public static LevelTrend Fit(IReadOnlyList<(int Level, double Rate)> points)
    {
        if (points == null || points.Count == 0) return new LevelTrend(0, 0);
        double meanX = points.Average(p => (double)p.Level), meanY = points.Average(p => p.Rate);
        double sxx = points.Sum(p => (p.Level - meanX) * (p.Level - meanX));
        if (sxx <= 0) return new LevelTrend(meanY, 0);
        double sxy = points.Sum(p => (p.Level - meanX) * (p.Rate - meanY));
        double slope = sxy / sxx;
        return new LevelTrend(meanY - slope * meanX, slope);
    }
}
