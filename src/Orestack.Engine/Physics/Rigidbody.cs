using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>
/// Marks its object, and every collider on it or below it, as one body. Trigger contacts need a
/// body on at least one side. No dynamics are simulated: a body moves only as its transform is moved.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>A kinematic body is moved by code (the avatar, a miner); kept for the game's intent.</summary>
    public bool isKinematic { get; set; }

    internal override void EngineAwake() => world.Physics.BodiesChanged();

    internal override void EngineDestroy() => world.Physics.BodiesChanged();
}
