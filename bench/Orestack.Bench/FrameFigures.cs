using System.Globalization;

namespace Orestack.Bench;

/// <summary>Mean, 99th percentile and slowest of a run's frame times, in milliseconds.</summary>
internal readonly record struct FrameFigures(double Mean, double P99, double Max)
{
    /// <summary>Works the figures out of <paramref name="times"/> (which it sorts).</summary>
    public static FrameFigures Of(double[] times)
    {
        var mean = 0.0;
        foreach (var t in times)
        {
            mean += t;
        }
        mean /= times.Length;
        Array.Sort(times);
        var p99 = times[Math.Min(times.Length - 1, (int)Math.Ceiling(times.Length * 0.99) - 1)];
        return new FrameFigures(mean, p99, times[^1]);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"tick ms: mean {Mean:F3}, p99 {P99:F3}, max {Max:F3}");
}
