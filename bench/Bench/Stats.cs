namespace MarbleLantern.Bench;

/// <summary>Medians and percentiles of measured samples.</summary>
internal static class Stats
{
    /// <summary>The value at fraction <paramref name="p"/> (0 to 1) of the sorted samples, interpolated between neighbours.</summary>
    public static double Percentile(IReadOnlyCollection<double> samples, double p)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Count == 0)
        {
            return double.NaN;
        }
        var sorted = samples.Order().ToArray();
        var at = Math.Clamp(p, 0, 1) * (sorted.Length - 1);
        var below = (int)Math.Floor(at);
        var above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + ((sorted[above] - sorted[below]) * (at - below));
    }

    public static double Median(IReadOnlyCollection<double> samples) => Percentile(samples, 0.5);
}
