namespace Tamsel.Bench;

/// <summary>Summary figures of a list of samples.</summary>
public static class Stats
{
    public static double Mean(IReadOnlyList<double> samples) => samples.Count == 0 ? 0 : samples.Average();

    /// <summary>The nearest-rank percentile (p in 0..100) of the samples.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.OrderBy(x => x).ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);
}
