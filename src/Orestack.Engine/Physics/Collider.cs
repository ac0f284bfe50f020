using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>
/// Base of the sphere, box and capsule colliders. A collider takes part in contacts and radius
/// queries while it is enabled and its object is active; its shape lives in the object's local
/// space and follows the object's position, rotation and scale.
/// <para>
/// Trigger contacts: a pair reports enter and leave when at least one side is a trigger and at
/// least one side belongs to a <see cref="Rigidbody"/> (on its own object or an ancestor), and
/// the two sides do not belong to the same body. A collider that is disabled, deactivated or
/// destroyed while touching forgets its contacts without a leave; when it comes back while still
/// overlapping, the contact begins again with a fresh enter.
/// </para>
/// </summary>
public abstract class Collider : Behaviour
{
    private int _shapeVersion = -1;
    private int _bodyTransformVersion = -1;
    private int _bodyWorldVersion = -1;

    internal ColliderShape shape;
    internal Aabb aabb;
    internal Rigidbody? body;
    internal int serial;
    internal int generation;
    internal int slot = -1;
    internal int queryStamp;
    internal int cellMinX;
    internal int cellMinZ;
    internal int cellMaxX;
    internal int cellMaxZ;
    internal bool shapeDirty = true;

    /// <summary>A trigger reports contacts and blocks nothing.</summary>
    public bool isTrigger { get; set; }

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool isRegistered => slot >= 0;

    /// <summary>The body this collider belongs to: a <see cref="Rigidbody"/> on its object or the nearest ancestor, or null.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The point of the collider's world-space shape closest to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return ShapeMath.ClosestPoint(in shape, point);
    }

    /// <summary>Marks the shape for recomputation after a change of its local parameters.</summary>
    protected void MarkShapeDirty() => shapeDirty = true;

    /// <summary>Builds the world-space shape from the transform and the local parameters.</summary>
    internal abstract void BuildShape(Transform t, out ColliderShape result);

    /// <summary>Recomputes the world shape when the transform or parameters changed; true if it did.</summary>
    internal bool RefreshShape()
    {
        var t = transform;
        var v = t.version;
        if (!shapeDirty && _shapeVersion == v)
        {
            return false;
        }
        BuildShape(t, out shape);
        aabb = ShapeMath.Bounds(in shape);
        _shapeVersion = v;
        shapeDirty = false;
        return true;
    }

    /// <summary>Finds the owning body again when the hierarchy or the set of bodies changed.</summary>
    internal void RefreshBody(int bodiesVersion)
    {
        var v = transform.version;
        if (_bodyTransformVersion == v && _bodyWorldVersion == bodiesVersion)
        {
            return;
        }
        body = gameObject.GetComponentInParent<Rigidbody>();
        _bodyTransformVersion = v;
        _bodyWorldVersion = bodiesVersion;
    }

    internal override void EngineEnable() => world.Physics.Register(this);

    internal override void EngineDisable() => world.Physics.Unregister(this);

    /// <summary>Largest absolute component, for radii under non-uniform scale.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
