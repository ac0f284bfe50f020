using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>Base of the sphere, box and capsule colliders.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool isTrigger { get; set; }
}
