using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>
/// A capsule: a segment along one local axis with a radius around it. The height is the full
/// length including both caps; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    /// <summary>Full length along the axis, caps included, in local units.</summary>
    public float height
    {
        get => _height;
        set { _height = float.IsNaN(value) ? 0f : MathF.Max(0f, value); MarkShapeDirty(); }
    }

    /// <summary>The local axis the height runs along.</summary>
    public CapsuleAxis direction
    {
        get => _direction;
        set { _direction = value is >= CapsuleAxis.X and <= CapsuleAxis.Z ? value : CapsuleAxis.Y; MarkShapeDirty(); }
    }

    internal override void BuildShape(Transform t, out ColliderShape result)
    {
        var s = Vector3.Abs(t.lossyScale);
        Vector3 axis;
        float along;
        float across;
        switch (_direction)
        {
            case CapsuleAxis.X:
                axis = Vector3.UnitX;
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                break;
            case CapsuleAxis.Z:
                axis = Vector3.UnitZ;
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                break;
            default:
                axis = Vector3.UnitY;
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                break;
        }
        var r = _radius * across;
        var halfSegment = MathF.Max(0f, _height * along * 0.5f - r);
        var c = t.TransformPoint(_center);
        var dir = Vector3.Transform(axis, t.rotation) * halfSegment;
        result = ColliderShape.Capsule(c - dir, c + dir, r);
    }
}
