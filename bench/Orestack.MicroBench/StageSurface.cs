using System.Diagnostics;
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Navigation;
using Orestack.Engine.Scene;

namespace Orestack.MicroBench;

/// <summary>
/// Walkable layouts for the path benchmarks: an open field, and a stage as the game lays it out
/// (a hub joined by two narrow bridges to a floor set with standing clusters).
/// </summary>
internal static class StageSurface
{
    /// <summary>An open 24 x 36 field with nothing standing on it.</summary>
    public static World Open()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Navigation.AddWalkable(new Vector3(0f, -0.5f, 18f), new Vector3(24f, 1f, 36f));
        world.Navigation.Rebuild();
        return world;
    }

    /// <summary>
    /// A 20 x 20 floor with <paramref name="clusters"/> standing clusters (0.9 x 0.9, centres 2.2 apart on a
    /// jittered grid), a 16 x 6 hub in front of it, two 2-wide bridges between them, and a 4 x 4 landing
    /// beside the floor that nothing joins yet.
    /// </summary>
    public static World Stage(int clusters = 56) => Stage(clusters, out _);

    /// <summary>The stage, handing out its clusters.</summary>
    public static World Stage(int clusters, out List<GameObject> placedClusters)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var nav = world.Navigation;
        nav.AddWalkable(new Vector3(0f, -0.5f, 10f), new Vector3(20f, 1f, 20f));
        nav.AddWalkable(new Vector3(0f, -0.5f, -6f), new Vector3(16f, 1f, 6f));
        nav.AddWalkable(new Vector3(-6f, -0.5f, -1.5f), new Vector3(2f, 1f, 3f));
        nav.AddWalkable(new Vector3(6f, -0.5f, -1.5f), new Vector3(2f, 1f, 3f));
        // A landing not joined to the rest (a bridge to it is not built yet).
        nav.AddWalkable(new Vector3(15f, -0.5f, 10f), new Vector3(4f, 1f, 4f));
        var random = new Random(7);
        placedClusters = new List<GameObject>();
        var placed = 0;
        for (var row = 0; row < 8 && placed < clusters; row++)
        {
            for (var col = 0; col < 8 && placed < clusters; col++)
            {
                var x = -7.7f + col * 2.2f + (float)(random.NextDouble() - 0.5) * 0.4f;
                var z = 2.3f + row * 2.2f + (float)(random.NextDouble() - 0.5) * 0.4f;
                var go = world.CreateObject("Cluster");
                go.transform.position = new Vector3(x, 0f, z);
                go.AddComponent(new NavObstacle { size = new Vector3(0.9f, 1.8f, 0.9f), center = new Vector3(0f, 0.9f, 0f) });
                placedClusters.Add(go);
                placed++;
            }
        }
        nav.Rebuild();
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>Start and end pairs spread over the whole surface, the same every run.</summary>
    public static (Vector3 from, Vector3 to)[] Pairs(World world, int count, float minX, float maxX, float minZ, float maxZ)
    {
        var random = new Random(11);
        var pairs = new (Vector3, Vector3)[count];
        var n = 0;
        while (n < count)
        {
            var a = new Vector3(Lerp(random, minX, maxX), 0f, Lerp(random, minZ, maxZ));
            var b = new Vector3(Lerp(random, minX, maxX), 0f, Lerp(random, minZ, maxZ));
            if (world.Navigation.SamplePosition(a, 0.01f, out var from) && world.Navigation.SamplePosition(b, 0.01f, out var to))
            {
                pairs[n++] = (from, to);
            }
        }
        return pairs;
    }

    /// <summary>Plans every pair; returns the corners found in all, so the work is not dropped.</summary>
    public static int PlanAll(World world, (Vector3 from, Vector3 to)[] pairs, List<Vector3> corners)
    {
        var n = 0;
        foreach (var (from, to) in pairs)
        {
            n += world.Navigation.FindPath(from, to, corners) ? corners.Count : 0;
        }
        return n;
    }

    /// <summary>The pair whose plan takes longest, each timed at its best of five tries.</summary>
    public static (Vector3 from, Vector3 to) Slowest(World world, (Vector3 from, Vector3 to)[] pairs, List<Vector3> corners)
    {
        var clock = new Stopwatch();
        var worst = pairs[0];
        var worstTicks = 0L;
        foreach (var pair in pairs)
        {
            var best = long.MaxValue;
            for (var i = 0; i < 5; i++)
            {
                clock.Restart();
                world.Navigation.FindPath(pair.from, pair.to, corners);
                best = Math.Min(best, clock.ElapsedTicks);
            }
            if (best > worstTicks)
            {
                worstTicks = best;
                worst = pair;
            }
        }
        return worst;
    }

    private static float Lerp(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
