using System.Numerics;

namespace Orestack.Engine.Scene;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, with ordered children.
/// World values are derived from the parent chain on demand, so moving a parent moves its children.
/// A transform with children keeps its local-to-world matrix, its inverse and its world rotation
/// cached until it or an ancestor changes, so a child's world-space reads and writes cost one
/// matrix product however deep it sits.
/// <para>
/// A change marks only the transform changed, whatever hangs below it; a child learns of a change up
/// its chain when its <see cref="version"/> is next read. So moving a parent with many children costs
/// the same as moving a root.
/// </para>
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private int _version;
    // The parent's version when this one was last read: a different one now means the chain changed.
    private int _parentVersionSeen;
    private WorldPose? _pose;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    /// <summary>The object this transform belongs to.</summary>
    public GameObject gameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int childCount => _children.Count;

    /// <summary>
    /// Changes on every change of this transform or of any ancestor (moved, turned, scaled or re-parented),
    /// and only then; lets readers cache derived values and compare it with the value they cached. Reading
    /// it reads the parent's, and so on up the chain, and brings this transform's record of its chain up to
    /// date, so it is read on the thread that steps the world, like every other scene value.
    /// </summary>
    public int version
    {
        get
        {
            var p = parent;
            if (p is not null)
            {
                // A root parent's version is its own count: read it here rather than through a call.
                var seen = p.parent is null ? p._version : p.version;
                if (seen != _parentVersionSeen)
                {
                    _parentVersionSeen = seen;
                    _version++;
                }
            }
            return _version;
        }
    }

    /// <summary>
    /// True while the object is destroyed or about to be (a copy of its flags kept here, beside the values
    /// a tween writes, so a tween pass need not look at the object itself).
    /// </summary>
    internal bool ownerGone;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Rotation relative to the parent, as Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 localEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => localRotation = EulerMath.FromEuler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 position
    {
        get => parent is null ? _localPosition : Vector3.Transform(_localPosition, parent.LocalToWorld());
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion rotation
    {
        get => parent is null ? _localRotation : Quaternion.Normalize(parent.WorldRotation() * _localRotation);
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.WorldRotation()) * value;
    }

    /// <summary>Approximate world scale (component-wise product of the chain's scales).</summary>
    public Vector3 lossyScale => parent is null ? _localScale : parent.lossyScale * _localScale;

    /// <summary>The world-space forward (+Z) direction.</summary>
    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set
        {
            if (value.LengthSquared() > 1e-12f)
            {
                rotation = EulerMath.LookRotation(value, Vector3.UnitY);
            }
        }
    }

    /// <summary>The world-space right (+X) direction.</summary>
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>The world-space up (+Y) direction.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>The child at an index, in sibling order.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept;
    /// otherwise the local values are kept and the world pose follows the new parent.
    /// Activity and enable hooks run as the object's effective activity changes.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");
            }
        }
        var wasActive = gameObject.activeInHierarchy;
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;

        if (parent is null)
        {
            gameObject.world.RemoveRoot(gameObject);
        }
        else
        {
            parent.DetachChild(this);
        }
        parent = newParent;
        if (newParent is null)
        {
            gameObject.world.AddRoot(gameObject);
        }
        else
        {
            newParent._children.Add(this);
            // A parent's pose is made with its first child, so it lies in memory beside the parent and
            // its children rather than wherever the first world-space read happened to allocate it.
            newParent.Pose();
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = parent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        Touch();
        gameObject.RefreshDestroyPending();
        gameObject.OnHierarchyActivityChanged(wasActive);
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns so that forward points at a world position (keeping world up).</summary>
    public void LookAt(Vector3 worldPosition)
    {
        var dir = worldPosition - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = EulerMath.LookRotation(dir, Vector3.UnitY);
        }
    }

    /// <summary>Turns so that forward points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Moves by a delta in world space.</summary>
    public void Translate(Vector3 worldDelta) => position += worldDelta;

    /// <summary>Rotates by Euler degrees around the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * EulerMath.FromEuler(eulerDegrees);

    /// <summary>Maps a local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld());

    /// <summary>Maps a local direction to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    /// <summary>Maps a world point to this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformPoint(world, version);

    /// <summary>Maps a world point to this transform's local space, given its <see cref="version"/> as just read.</summary>
    internal Vector3 InverseTransformPoint(Vector3 world, int v)
    {
        var pose = Pose();
        if (pose.toLocalVersion != v)
        {
            pose.invertible = Matrix4x4.Invert(LocalToWorld(v), out pose.toLocal);
            pose.toLocalVersion = v;
        }
        return pose.invertible ? Vector3.Transform(world, pose.toLocal) : InverseTransformPointBySteps(world);
    }

    internal void DetachChild(Transform child) => _children.Remove(child);

    internal void ClearParentForDestroy()
    {
        parent = null;
        Touch();
    }

    /// <summary>The matrix from this transform's local space to world space (scale, then rotation, then position, then the parent's).</summary>
    private ref readonly Matrix4x4 LocalToWorld() => ref LocalToWorld(version);

    /// <summary>The local-to-world matrix, given this transform's <see cref="version"/> as just read.</summary>
    private ref readonly Matrix4x4 LocalToWorld(int v)
    {
        var pose = Pose();
        if (pose.toWorldVersion != v)
        {
            var p = parent;
            // A root's matrix is its local one: making it costs less than a look at its cached copy, which
            // has mostly left the cache by the time a moving child is rebuilt.
            pose.toWorld = p is null ? LocalMatrix() : p.parent is null ? LocalMatrix() * p.LocalMatrix() : LocalMatrix() * p.LocalToWorld();
            pose.toWorldVersion = v;
        }
        return ref pose.toWorld;
    }

    /// <summary>Scale, then rotation, then position: the rotation's rows scaled, without a matrix product.</summary>
    private Matrix4x4 LocalMatrix()
    {
        var r = Matrix4x4.CreateFromQuaternion(_localRotation);
        var s = _localScale;
        var t = _localPosition;
        return new Matrix4x4(
            r.M11 * s.X, r.M12 * s.X, r.M13 * s.X, 0f,
            r.M21 * s.Y, r.M22 * s.Y, r.M23 * s.Y, 0f,
            r.M31 * s.Z, r.M32 * s.Z, r.M33 * s.Z, 0f,
            t.X, t.Y, t.Z, 1f);
    }

    private Quaternion WorldRotation()
    {
        var pose = Pose();
        var v = version;
        if (pose.rotationVersion != v)
        {
            pose.rotation = parent is null ? _localRotation : Quaternion.Normalize(parent.WorldRotation() * _localRotation);
            pose.rotationVersion = v;
        }
        return pose.rotation;
    }

    // Made when a transform gets its first child or is first asked for world values, so mostly only
    // parents carry it.
    private WorldPose Pose() => _pose ??= new WorldPose();

    /// <summary>A flattened scale has no inverse matrix: undo each level, mapping a zero scale to zero.</summary>
    private Vector3 InverseTransformPointBySteps(Vector3 world)
    {
        var p = parent is null ? world : parent.InverseTransformPointBySteps(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(Div(p.X, _localScale.X), Div(p.Y, _localScale.Y), Div(p.Z, _localScale.Z));
    }

    private void Touch() => _version++;

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
