using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Navigation;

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
    /// jittered grid with a few gaps), a 16 x 6 hub in front of it and two 2-wide bridges between them.
    /// </summary>
    public static World Stage(int clusters = 56)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var nav = world.Navigation;
        nav.AddWalkable(new Vector3(0f, -0.5f, 10f), new Vector3(20f, 1f, 20f));
        nav.AddWalkable(new Vector3(0f, -0.5f, -6f), new Vector3(16f, 1f, 6f));
        nav.AddWalkable(new Vector3(-6f, -0.5f, -1.5f), new Vector3(2f, 1f, 3f));
        nav.AddWalkable(new Vector3(6f, -0.5f, -1.5f), new Vector3(2f, 1f, 3f));
        var random = new Random(7);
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

    private static float Lerp(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
