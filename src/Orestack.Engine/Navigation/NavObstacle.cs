using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Navigation;

/// <summary>
/// A footprint cut out of the walkable surface (a standing mine set) while the obstacle is enabled on
/// an active object. Unlike walkable boxes it needs no rebuild: the cut follows the obstacle as it
/// moves, and disappears as soon as the obstacle is disabled, deactivated or destroyed.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    internal NavFootprint carved;
    internal int carvedBuild = -1;
    internal int carvedVersion = -1;
    internal bool dirty = true;
    internal int slot = -1;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; dirty = true; }
    }

    /// <summary>Full edge lengths in local units; only the ground-plane extent (x, z) cuts the surface.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; dirty = true; }
    }

    internal NavFootprint Footprint() => NavFootprint.FromTransform(transform, _center, _size);

    internal override void EngineEnable() => world.Navigation.AddObstacle(this);

    internal override void EngineDisable() => world.Navigation.RemoveObstacle(this);
}
