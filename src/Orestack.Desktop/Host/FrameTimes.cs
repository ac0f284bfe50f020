using System.Globalization;

namespace Orestack.Desktop.Host;

/// <summary>
/// Collects how long frames take, split into update (input, the world's tick, end-of-frame work) and
/// draw (the scene, the UI and handing the frame to the screen), leaving out the wait for the next
/// frame. Frame times go into a histogram of 0.01 ms bins, so recording never allocates and a run of
/// any length keeps its percentiles.
/// </summary>
public sealed class FrameTimes
{
    private const double BinMs = 0.01;
    private const int Bins = 25_000;

    private readonly int[] _histogram = new int[Bins + 1];
    private double _updateSum;
    private double _drawSum;
    private double _mainCpuSum;
    private double _processCpuSum;
    private int _cpuCount;

    /// <summary>Frames recorded.</summary>
    public int Count { get; private set; }

    /// <summary>Records one frame.</summary>
    public void Add(double updateMs, double drawMs)
    {
        var bin = (int)((updateMs + drawMs) / BinMs);
        _histogram[Math.Clamp(bin, 0, Bins)]++;
        _updateSum += updateMs;
        _drawSum += drawMs;
        Count++;
    }

    /// <summary>
    /// Records the CPU time one counted frame took: <paramref name="mainMs"/> on the thread that runs the frame,
    /// <paramref name="processMs"/> over the whole process (the driver's threads included).
    /// </summary>
    public void AddCpu(double mainMs, double processMs)
    {
        _mainCpuSum += mainMs;
        _processCpuSum += processMs;
        _cpuCount++;
    }

    /// <summary>
    /// The CPU line: <c>cpu ms per frame: main X, other Y</c>, means over the frames whose CPU time was recorded,
    /// other being the process's time less the main thread's; null when none was.
    /// </summary>
    public string? CpuSummary() => _cpuCount == 0
        ? null
        : string.Create(CultureInfo.InvariantCulture,
            $"cpu ms per frame: main {_mainCpuSum / _cpuCount:F2}, other {Math.Max(0, _processCpuSum - _mainCpuSum) / _cpuCount:F2}");

    /// <summary>The frame time below which <paramref name="fraction"/> of the frames fall, in ms (0 without frames).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return 0;
        }
        var rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (var i = 0; i < _histogram.Length; i++)
        {
            seen += _histogram[i];
            if (seen >= rank)
            {
                // The upper edge of the bin, so a reported figure never flatters the frame.
                return (i + 1) * BinMs;
            }
        }
        return Bins * BinMs;
    }

    /// <summary>Mean update time in ms.</summary>
    public double MeanUpdate => Count == 0 ? 0 : _updateSum / Count;

    /// <summary>Mean draw time in ms.</summary>
    public double MeanDraw => Count == 0 ? 0 : _drawSum / Count;

    /// <summary>The one-line report: <c>frame ms: p50 X, p95 Y (update U, draw D)</c>, update and draw as means.</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"frame ms: p50 {Percentile(0.5):F2}, p95 {Percentile(0.95):F2} (update {MeanUpdate:F2}, draw {MeanDraw:F2})");
}
