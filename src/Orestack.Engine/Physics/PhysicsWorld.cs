namespace Orestack.Engine.Physics;

/// <summary>The world's colliders: trigger contacts and radius queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal void Step()
    {
        _ = _world;
    }
}
