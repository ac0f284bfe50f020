using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>A box around a local centre, turned with the object and scaled by its scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>Full edge lengths in local units (signs are ignored).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = Vector3.Abs(value); MarkShapeDirty(); }
    }

    internal override void BuildShape(Transform t, out ColliderShape result)
    {
        var half = Vector3.Abs(_size * t.lossyScale) * 0.5f;
        result = ColliderShape.Box(t.TransformPoint(_center), half, t.rotation);
    }
}
