using System.Diagnostics;
using System.Globalization;
using Orestack.Engine;

namespace Orestack.Bench;

/// <summary>
/// Steps a busy scene headless and reports the time per frame (mean and 99th percentile) and the bytes
/// allocated per frame on the stepping thread, after a warm-up.
/// </summary>
public static class Program
{
    /// <summary>Runs the benchmark: <c>[--frames N] [--warmup N] [--clusters N]</c>.</summary>
    public static int Main(string[] args)
    {
        var frames = 3000;
        var warmup = 600;
        var clusters = 60;
        for (var i = 0; i < args.Length; i++)
        {
            var ok = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0;
            switch (args[i])
            {
                case "--frames" when ok:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--warmup" when ok:
                    warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--clusters" when ok:
                    clusters = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    Console.Error.WriteLine($"Bad argument '{args[i]}'. Usage: Orestack.Bench [--frames N] [--warmup N] [--clusters N] (positive whole numbers).");
                    return 2;
            }
        }

        var world = new World(new WorldOptions { Seed = 1 });
        var objects = BenchScene.Build(world, clusters);
        const float FrameTime = 1f / 60f;
        for (var i = 0; i < warmup; i++)
        {
            world.Step(FrameTime);
        }

        var times = new double[frames];
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(FrameTime);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var mean = 0.0;
        foreach (var t in times)
        {
            mean += t;
        }
        mean /= frames;
        Array.Sort(times);
        var p99 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.99) - 1)];
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"scene: {objects} objects, {world.Rendering.Meshes.Count} renderers, {clusters} routines, {world.Tweens.ActiveCount} tweens running"));
        Console.WriteLine(string.Create(inv, $"frames: {frames} after {warmup} warm-up"));
        Console.WriteLine(string.Create(inv, $"time per frame: mean {mean:F3} ms, p99 {p99:F3} ms"));
        Console.WriteLine(string.Create(inv, $"allocated per frame: {allocated / (double)frames:F1} bytes ({allocated} bytes over {frames} frames)"));
        return 0;
    }
}
