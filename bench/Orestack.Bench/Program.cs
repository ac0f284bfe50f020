using System.Globalization;
using Orestack.Engine;

namespace Orestack.Bench;

/// <summary>
/// Headless measurements: by default the real game scene in its heaviest state (time per tick and bytes
/// allocated per frame); <c>--synthetic</c> the engine's stand-in scene; <c>soak</c> the built-in player
/// through a number of stages.
/// </summary>
public static class Program
{
    private const string Usage = "Usage: Orestack.Bench [--frames N] [--warmup N] | --synthetic [--frames N] [--warmup N] [--clusters N] | soak [--stages N] [--export-at N FILE] (positive whole numbers).";

    /// <summary>Runs the chosen measurement; exits 0 when it met its checks, 1 when not, 2 on bad arguments.</summary>
    public static int Main(string[] args)
    {
        var soak = args.Length > 0 && args[0] == "soak";
        var synthetic = false;
        var frames = 10_000;
        // Long enough for the tiered compiler to have swapped in its optimized code: before that, a few
        // frames take milliseconds while methods are recompiled, which is start-up, not steady play.
        var warmup = 6000;
        var clusters = 60;
        var stages = 100;
        var exportAt = -1;
        string? exportPath = null;
        for (var i = soak ? 1 : 0; i < args.Length; i++)
        {
            var ok = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0;
            switch (args[i])
            {
                case "--synthetic" when !soak:
                    synthetic = true;
                    break;
                case "--frames" when ok && !soak:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--warmup" when ok && !soak:
                    warmup = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--clusters" when ok && synthetic:
                    clusters = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--stages" when ok && soak:
                    stages = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--export-at" when ok && soak && i + 2 < args.Length:
                    exportAt = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    exportPath = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"Bad argument '{args[i]}'. {Usage}");
                    return 2;
            }
        }
        if (soak)
        {
            return Soak.Run(stages, Console.Out, exportAt, exportPath).Passed ? 0 : 1;
        }
        return synthetic ? Synthetic(frames, warmup, clusters) : GameBench.Run(frames, warmup, Console.Out);
    }

    private static int Synthetic(int frames, int warmup, int clusters)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var objects = BenchScene.Build(world, clusters);
        for (var i = 0; i < warmup; i++)
        {
            world.Step(GameWorld.Frame);
        }

        var times = new double[frames];
        var clock = new System.Diagnostics.Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            world.Step(GameWorld.Frame);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"scene: {objects} objects, {world.Rendering.Meshes.Count} renderers, {clusters} routines, {world.Tweens.ActiveCount} tweens running"));
        Console.WriteLine(string.Create(inv, $"frames: {frames} after {warmup} warm-up"));
        Console.WriteLine(FrameFigures.Of(times).ToString());
        Console.WriteLine(string.Create(inv, $"allocated per frame: {allocated / frames} bytes ({allocated} bytes over {frames} frames)"));
        return 0;
    }
}
