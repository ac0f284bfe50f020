/*
 * Builds one game world, steps it unmeasured for the warm-up, then times every further frame and
 * prints the figures. Warm-up and measured frames go through the same Frame method on the same
 * world and player, so the measured part carries on from the state the warm-up left. The scene
 * counts walk the object tree only after the last timed frame, so they describe the end state and
 * cost the timings nothing.
 */
using System.Diagnostics;
using System.Globalization;
using Orestack.Desktop.Demo;
using Orestack.Engine;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Bench;

/// <summary>
/// Steps the real game scene in its heaviest state (<see cref="HeaviestPlay"/>) headless and measures each frame:
/// the finger's and the state keeper's work before the tick, then the tick itself.
/// </summary>
internal static class GameBench
{
    public static int Run(int frames, int warmup, TextWriter output)
    {
        // The log covers building and warm-up too, so a problem logged there also turns the exit
        // code to 1.
        var log = new CountingLog();
        var world = GameWorld.Build(log, HeaviestPlay.Prepare);
        var play = new HeaviestPlay();
        for (var i = 0; i < warmup; i++)
        {
            Frame(world, play);
        }

        // Allocated before the byte counter is first read, so the buffer is not charged to the
        // frames.
        var times = new double[frames];
        var clock = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            clock.Restart();
            Frame(world, play);
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        // Read before any report text is formatted, and counts this thread's allocations only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var inv = CultureInfo.InvariantCulture;
        output.WriteLine(string.Create(inv, $"scene: stage {HeaviestPlay.Stage}, {Count(world)} objects, {world.Rendering.Meshes.Count} renderers, {world.Physics.colliderCount} colliders, {world.Tweens.ActiveCount} tweens running"));
        output.WriteLine(string.Create(inv, $"state at the end: {Player.BagTransform?.childCount ?? 0} pieces in the bag, {Active(MoneyController.instance?.transform)} cash piles, {CountActive<Customer>(world)} visitors out, {CountActive<AIPlayer>(world)} AI miners, {Active(MineActiveManager.instance?.transform)} clusters standing"));
        output.WriteLine(string.Create(inv, $"frames: {frames} after {warmup} warm-up; problems logged: {log.Problems}"));
        foreach (var problem in log.FirstProblems)
        {
            output.WriteLine(problem);
        }
        // Of sorts the array in place, so frame order is lost from here on.
        output.WriteLine(FrameFigures.Of(times).ToString());
        // Whole-number division: 900 bytes over 1000 frames prints 0 per frame, which the total
        // beside it reveals. It needs frames above zero, which Main's argument check ensures.
        output.WriteLine(string.Create(inv, $"allocated per frame: {allocated / frames} bytes ({allocated} bytes over {frames} frames)"));
        return log.Problems == 0 ? 0 : 1;
    }

    private static void Frame(World world, HeaviestPlay play)
    {
        play.Feed(world);
        world.Step(GameWorld.Frame);
    }

    /// <summary>
    /// Looks at direct children only; a null transform counts as 0.
    /// </summary>
    private static int Active(Orestack.Engine.Scene.Transform? t)
    {
        var n = 0;
        for (var i = 0; t is not null && i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Active objects in the scene carrying a <typeparamref name="T"/>.</summary>
    private static int CountActive<T>(World world) where T : class
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            n += CountActive<T>(root.transform);
        }
        return n;
    }

    private static int CountActive<T>(Orestack.Engine.Scene.Transform t) where T : class
    {
        // An inactive object hides its whole subtree, so testing activeSelf on the way down is
        // enough.
        if (!t.gameObject.activeSelf)
        {
            return 0;
        }
        var n = t.gameObject.GetComponent<T>() is null ? 0 : 1;
        for (var i = 0; i < t.childCount; i++)
        {
            n += CountActive<T>(t.GetChild(i));
        }
        return n;
    }

    /// <summary>Objects in the scene, inactive ones included.</summary>
    public static int Count(World world)
    {
        var n = 0;
        foreach (var root in world.Roots)
        {
            n += Count(root.transform);
        }
        return n;
    }

    private static int Count(Orestack.Engine.Scene.Transform t)
    {
        // Starts at 1 for the object itself: a parent with two leaves gives 3.
        var n = 1;
        for (var i = 0; i < t.childCount; i++)
        {
            n += Count(t.GetChild(i));
        }
        return n;
    }
}
