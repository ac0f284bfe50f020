/*
 * Builds small cluttered floors and compares FindPath with an independent Dijkstra search over the
 * same walkable cells. Cluttered makes a repeatable stage from a seed, Reference gives the
 * shortest way in cells, and Center turns a cell index into the world point handed to the planner.
 * The remaining tests check a hand-computed detour round a wall and that repeated planning
 * allocates no memory. The corner list is reused between calls, so each plan must replace what the
 * last one left.
 */
using System.Numerics;
using Orestack.Engine.Navigation;

namespace Orestack.Engine.Tests.Navigation;

/// <summary>
/// Path plans on small cluttered floors checked against a plain shortest-path search over the same
/// cells: as short as the shortest, on the surface all the way, and found exactly when one exists.
/// </summary>
public class PathSearchTests
{
    private const float Diagonal = 1.41421356f;

    /// <summary>A 5 x 5 floor (20 x 20 cells) with scattered obstacles of assorted sizes, and a walled-off corner.</summary>
    private static World Cluttered(int seed)
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", 0f, 5f, 0f, 5f);
        // A seeded generator makes each stage repeatable, so a failing seed can be run again on
        // the same layout.
        var random = new Random(seed);
        for (var i = 0; i < 14; i++)
        {
            var size = new Vector3(0.25f + (float)random.NextDouble() * 0.9f, 1f, 0.25f + (float)random.NextDouble() * 0.9f);
            NavTestScene.Obstacle(world, "Set", new Vector3((float)random.NextDouble() * 5f, 0.5f, (float)random.NextDouble() * 5f), size);
        }
        // Seeds 0, 3, 6 and 9 get two walls that meet near x = 2.6, z = 1.5 and close off the
        // corner beyond them. Pairs split by the walls exercise the case where no path exists.
        if (seed % 3 == 0)
        {
            NavTestScene.Obstacle(world, "Wall", new Vector3(3.75f, 0.5f, 1.5f), new Vector3(2.5f, 1f, 0.25f));
            NavTestScene.Obstacle(world, "Wall", new Vector3(2.6f, 0.5f, 0.75f), new Vector3(0.25f, 1f, 1.5f));
        }
        world.Navigation.Rebuild();
        world.Step(1f / 60f);
        return world;
    }

    /// <summary>Shortest way in cells between two cells: eight neighbours, no diagonal past a blocked cell; infinity when none.</summary>
    private static float Reference(NavSurface s, int from, int to)
    {
        var w = s.width;
        var best = new float[s.cellCount];
        Array.Fill(best, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        best[from] = 0f;
        queue.Enqueue(from, 0f);
        while (queue.TryDequeue(out var c, out var d))
        {
            // The queue has no decrease-key, so a cell improved later stays queued with its old
            // cost too. Such a stale entry is dropped here.
            if (d > best[c])
            {
                continue;
            }
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    var n = c + dx + dz * w;
                    // A diagonal step needs both cells beside it to be walkable, otherwise the way
                    // would clip a blocked corner. This must match the planner's own rule, or the
                    // two lengths could not be compared.
                    if ((dx == 0 && dz == 0) || !s.IsWalkable(n) || (dx != 0 && dz != 0 && (!s.IsWalkable(c + dx) || !s.IsWalkable(c + dz * w))))
                    {
                        continue;
                    }
                    var nd = d + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (nd < best[n])
                    {
                        best[n] = nd;
                        queue.Enqueue(n, nd);
                    }
                }
            }
        }
        // Still infinity when the search never reached the goal, which the caller reads as no
        // path.
        return best[to];
    }

    private static Vector3 Center(NavSurface s, int idx) => new(s.CenterX(idx % s.width), 0f, s.CenterZ(idx / s.width));

    public static TheoryData<int> Seeds => new() { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Plans_are_as_short_as_the_shortest_way_and_stay_on_the_surface(int seed)
    {
        var world = Cluttered(seed);
        var s = world.Navigation;
        var walkable = Enumerable.Range(0, s.cellCount).Where(i => s.IsWalkable(i)).ToArray();
        // The offset gives the cell pairs a different random sequence from the one that placed the
        // obstacles.
        var random = new Random(seed + 100);
        var corners = new List<Vector3>();
        for (var pair = 0; pair < 25; pair++)
        {
            var from = walkable[random.Next(walkable.Length)];
            var to = walkable[random.Next(walkable.Length)];
            var shortest = Reference(s, from, to);
            var a = Center(s, from);
            var b = Center(s, to);

            var found = s.FindPath(a, b, corners);
            // Checked both ways: a path must be found when the reference has one, and must not be
            // when it has none.
            Assert.Equal(float.IsFinite(shortest), found);
            if (!found)
            {
                Assert.Empty(corners);
                continue;
            }
            // The slack is 0.11 % plus a small absolute part. For 20 cells the limit is about
            // 20.023; when both ends are the same cell the shortest is 0 and only the absolute
            // part is left.
            Assert.InRange(s.lastPathCells, shortest - 1e-3f, shortest * 1.0011f + 1e-3f);
            Assert.Equal(a, corners[0]);
            Assert.Equal(b, corners[^1]);
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                var leg = corners[i] - corners[i - 1];
                length += leg.Length();
                // The longest possible leg is the floor's diagonal, about 7.07, so samples lie at
                // most 0.071 apart, well under the 0.25 cell.
                for (var t = 0f; t <= 1f; t += 0.01f)
                {
                    var p = corners[i - 1] + leg * t;
                    Assert.True(s.IsWalkable(p.X, p.Z), $"seed {seed}: the leg {corners[i - 1]} -> {corners[i]} leaves the surface at {p}");
                }
            }
            // The corners may cut across cells, so their length can fall below the cell path but
            // never below the straight line between the ends.
            Assert.InRange(length, Vector3.Distance(a, b) - 1e-4f, shortest * s.cellSize * 1.0011f + 1e-3f);
        }
    }

    [Fact]
    public void A_clear_straight_way_is_one_leg_and_a_wall_is_gone_round_at_its_end()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        var wall = NavTestScene.Obstacle(world, "Wall", new Vector3(0f, 0.5f, 5f), new Vector3(6f, 1f, 0.5f));
        world.Navigation.Rebuild();
        var corners = new List<Vector3>();

        // Both ends lie in front of the wall, whose near face is at z = 4.75, so nothing blocks
        // the straight line.
        Assert.True(world.Navigation.FindPath(new Vector3(-4f, 0f, 1f), new Vector3(4f, 0f, 2f), corners));
        Assert.Equal(2, corners.Count);

        // Around the wall: the way bends at one of its ends and is within a cell of the shortest.
        Assert.True(world.Navigation.FindPath(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 8f), corners));
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
            Assert.True(MathF.Abs(corners[i].X) < 3.6f);
        }
        // Straight to the near corner of the wall's end, along its end, and straight on.
        var shortest = 2f * MathF.Sqrt(9f + 2.75f * 2.75f) + 0.5f;
        // Each slanted part is the root of 9 + 7.5625, about 4.07, so the bounds are about 8.64
        // and 9.14.
        Assert.InRange(length, shortest, shortest + 0.5f);

        // Taken away, the wall no longer bends the way.
        wall.SetActive(false);
        Assert.True(world.Navigation.FindPath(new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 8f), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void Planning_again_and_again_allocates_nothing()
    {
        var world = Cluttered(4);
        var s = world.Navigation;
        var corners = new List<Vector3>(64);
        // Takes every seventh walkable cell, giving a fixed chain of start and goal points spread
        // over the floor. The array is made before measuring, so it does not count.
        var points = Enumerable.Range(0, s.cellCount).Where(i => s.IsWalkable(i)).Select(i => Center(s, i)).Where((_, i) => i % 7 == 0).ToArray();
        long Scenario()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i < points.Length; i++)
            {
                s.FindPath(points[i - 1], points[i], corners);
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // An unmeasured run first, so that buffers which grow on first use have already done so.
        Scenario();
        Assert.Equal(0, SteadyAllocation.Fewest(Scenario));
    }
}
