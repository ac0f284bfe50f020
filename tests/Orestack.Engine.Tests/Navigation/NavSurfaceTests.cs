/*
 * Checks surface sampling, live obstacle cutting and path reachability on the navigation surface
 * of a fresh World. Each test places walkables and obstacles first and then calls Rebuild, because
 * queries before the first build find nothing. Walkable changes are followed by another Rebuild,
 * while obstacle changes are queried straight away.
 */
using System.Numerics;

namespace Orestack.Engine.Tests.Navigation;

public class NavSurfaceTests
{
    /// <summary>
    /// Sampling distance is horizontal: the first source is 5 above the floor, yet is found within
    /// 1. Inside the mine set, x = 3.2 is 0.3 from the face at 3.5 and 0.7 from the one at 2.5, so
    /// the nearer face wins.
    /// </summary>
    public static TheoryData<string, Vector3, float, bool, Vector3> Samples => new()
    {
        { "on the floor", new Vector3(1f, 5f, 2f), 1f, true, new Vector3(1f, 0f, 2f) },
        { "beside the floor", new Vector3(-6f, 0f, 2f), 1.5f, true, new Vector3(-5f, 0f, 2f) },
        { "too far beside it", new Vector3(-7f, 0f, 2f), 1.5f, false, default },
        { "inside a mine set", new Vector3(3.2f, 0f, 5f), 2f, true, new Vector3(3.5f, 0f, 5f) },
        { "on the raised walk", new Vector3(0f, 0f, 11f), 0.5f, true, new Vector3(0f, 0.3f, 11f) },
        { "along a walk turned to +x", new Vector3(24f, 0f, 5.4f), 0.5f, true, new Vector3(24f, 0f, 5.4f) },
        { "off the turned walk's side", new Vector3(24f, 0f, 6f), 0.6f, true, new Vector3(24f, 0f, 5.5f) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_finds_the_closest_surface_point_at_its_height(string name, Vector3 source, float maxDistance, bool found, Vector3 expected)
    {
        _ = name;
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        NavTestScene.Obstacle(world, "Set", new Vector3(3f, 0f, 5f), new Vector3(1f, 1f, 1f));
        // The top is 0.2 + 0.1 = 0.3, the height expected for a source at y = 0.
        world.Navigation.AddWalkable(new Vector3(0f, 0.2f, 11f), new Vector3(2f, 0.2f, 2f));
        // Yaw 90 lays the 10 long side along x, so the walk covers x 15 to 25 and z 4.5 to 5.5.
        world.Navigation.AddWalkable(new Vector3(20f, -0.5f, 5f), new Vector3(1f, 1f, 10f), yawDegrees: 90f);
        world.Navigation.Rebuild();

        Assert.Equal(found, world.Navigation.SamplePosition(source, maxDistance, out var hit));
        if (found)
        {
            Assert.Equal(expected.X, hit.X, 0.01f);
            Assert.Equal(expected.Y, hit.Y, 0.001f);
            Assert.Equal(expected.Z, hit.Z, 0.01f);
        }
    }

    [Fact]
    public void Obstacles_cut_and_uncut_at_once_and_follow_their_object()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        var set = NavTestScene.Obstacle(world, "Set", new Vector3(0f, 0f, 5f), new Vector3(1f, 2f, 1f));
        var surface = world.Navigation;
        Assert.False(surface.isBuilt);
        Assert.False(surface.IsOnSurface(new Vector3(1f, 0f, 1f)));

        surface.Rebuild();
        Assert.False(surface.IsOnSurface(new Vector3(0f, 0f, 5f)));

        // No Rebuild follows the move: the old spot must open and the new one close by themselves.
        set.transform.position = new Vector3(2f, 0f, 5f);
        Assert.True(surface.IsOnSurface(new Vector3(0f, 0f, 5f)));
        Assert.False(surface.IsOnSurface(new Vector3(2f, 0f, 5f)));

        set.SetActive(false);
        Assert.True(surface.IsOnSurface(new Vector3(2f, 0f, 5f)));
        // Switched on again first, so that it is the destruction that has to reopen the spot.
        set.SetActive(true);
        world.Destroy(set);
        world.Step(1 / 60f);
        Assert.True(surface.IsOnSurface(new Vector3(2f, 0f, 5f)));
    }

    [Fact]
    public void No_path_leads_to_an_island()
    {
        var world = new World();
        NavTestScene.Floor(world, "Floor", -5f, 5f, 0f, 10f);
        var island = world.Navigation.AddWalkable(new Vector3(0f, -0.5f, 20f), new Vector3(4f, 1f, 4f));
        world.Navigation.Rebuild();
        var corners = new List<Vector3>();

        Assert.False(world.Navigation.FindPath(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 20f), corners));
        Assert.Empty(corners);

        // With the island gone the goal lies off the surface, so the plan ends at the closest
        // point, the floor's edge at z = 10, instead of failing.
        Assert.True(world.Navigation.RemoveWalkable(island));
        world.Navigation.Rebuild();
        Assert.True(world.Navigation.FindPath(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 20f), corners));
        Assert.Equal(new Vector3(0f, 0f, 10f), corners[^1], new Vector3EqualityTolerance(0.01f));
    }

    private sealed class Vector3EqualityTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so only a constant hash agrees with it
        /// for all values.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
