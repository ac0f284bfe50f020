using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Navigation;

/// <summary>
/// A walkable box (a floor, a bridge, the moving walk) in its object's local space. Its top is the
/// surface height. The surface takes walkable boxes in, or drops them, only when it is rebuilt:
/// until then the old surface holds, wherever the box has moved.
/// </summary>
public sealed class NavWalkable : Behaviour
{
    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center { get; set; }

    /// <summary>Full edge lengths in local units; the top face is the walking height.</summary>
    public Vector3 size { get; set; } = Vector3.One;

    internal NavFootprint Footprint() => NavFootprint.FromTransform(transform, center, size);

    internal override void EngineEnable() => world.Navigation.Register(this);

    internal override void EngineDisable() => world.Navigation.Unregister(this);
}
