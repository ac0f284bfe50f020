using System.Numerics;
using Orestack.Engine.Navigation;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tests.Navigation;

/// <summary>Small stage fixtures: floors as walkable boxes (top at y = 0), mine sets as obstacles.</summary>
internal static class NavTestScene
{
    /// <summary>A floor spanning x in [minX, maxX] and z in [minZ, maxZ], 1 unit thick, its top at y = 0.</summary>
    public static GameObject Floor(World world, string name, float minX, float maxX, float minZ, float maxZ)
    {
        var go = world.CreateObject(name);
        go.transform.position = new Vector3((minX + maxX) * 0.5f, -0.5f, (minZ + maxZ) * 0.5f);
        go.transform.localScale = new Vector3(maxX - minX, 1f, maxZ - minZ);
        go.AddComponent<NavWalkable>();
        return go;
    }

    public static GameObject Obstacle(World world, string name, Vector3 at, Vector3 size)
    {
        var go = world.CreateObject(name);
        go.transform.position = at;
        go.AddComponent(new NavObstacle { size = size });
        return go;
    }

    public static NavAgent Agent(World world, Vector3 at, float speed = 3f)
    {
        var go = world.CreateObject("Miner");
        go.transform.position = at;
        return go.AddComponent(new NavAgent { speed = speed });
    }
}
