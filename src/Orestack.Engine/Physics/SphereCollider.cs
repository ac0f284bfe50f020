using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>A sphere around a local centre; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>Radius in local units (negative values count as 0).</summary>
    public float radius
    {
        get => _radius;
        set { _radius = float.IsNaN(value) ? 0f : MathF.Max(0f, value); MarkShapeDirty(); }
    }

    internal override void BuildShape(Transform t, out ColliderShape result)
    {
        var s = t.lossyScale;
        result = ColliderShape.Sphere(t.TransformPoint(_center), _radius * MaxAbs(MaxAbs(s.X, s.Y), s.Z));
    }
}
