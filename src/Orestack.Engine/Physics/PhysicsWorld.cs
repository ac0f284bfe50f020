using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Physics;

/// <summary>
/// The world's colliders: trigger enter and leave at the end of each frame, and radius queries.
/// Contacts are found after the frame's moves; every layer meets every other layer in contacts,
/// and layers filter only queries. Enter and leave handlers run on the behaviours of each side's
/// object and, when the side belongs to a body on an ancestor, on the body's object too; only
/// enabled behaviours hear them. Leaves of a frame are delivered before its enters.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    // Room for a busy stage from the start: growing these when a walk first reaches a crowded spot
    // would put garbage in the middle of play.
    private const int StartCapacity = 256;

    private readonly List<Collider> _colliders = new(StartCapacity);
    private readonly ColliderList _candidates = new(StartCapacity);
    private readonly SpatialGrid _grid = new();
    private readonly List<ContactPair> _enters = new(StartCapacity);
    private readonly List<ContactPair> _exits = new(StartCapacity);
    private HashSet<ContactPair> _contacts = new(StartCapacity);
    private HashSet<ContactPair> _nextContacts = new(StartCapacity);
    private int _nextSerial;
    private int _bodiesVersion;
    private bool _gridDirty = true;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Number of colliders taking part now (enabled, on active objects).</summary>
    public int colliderCount => _colliders.Count;

    /// <summary>Number of trigger contacts that began and have not ended, as of the last step.</summary>
    public int contactCount => _contacts.Count;

    /// <summary>
    /// Clears <paramref name="results"/> and fills it with every enabled collider on an active object
    /// whose layer is in <paramref name="mask"/> and whose shape reaches within <paramref name="radius"/>
    /// of <paramref name="center"/>, triggers included, in the order the colliders were first enabled.
    /// Returns the count. A negative radius counts as 0; a radius that is not a number finds nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int mask, List<Collider> results)
    {
        results.Clear();
        if (float.IsNaN(radius) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return 0;
        }
        radius = MathF.Max(0f, radius);
        Sync();
        var box = new Aabb(center - new Vector3(radius), center + new Vector3(radius));
        _candidates.Clear();
        _grid.Query(SpatialGrid.Cell(box.min.X), SpatialGrid.Cell(box.min.Z), SpatialGrid.Cell(box.max.X), SpatialGrid.Cell(box.max.Z), _colliders, _candidates);
        for (var i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (LayerMask.Contains(mask, c.gameObject.layer) && c.aabb.Overlaps(in box) && ShapeMath.OverlapsSphere(in c.shape, center, radius))
            {
                results.Add(c);
            }
        }
        _candidates.Clear();
        SortBySerial(results);
        return results.Count;
    }

    /// <summary>Like <see cref="OverlapSphere(Vector3, float, int, List{Collider})"/> on every layer.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
        => OverlapSphere(center, radius, LayerMask.Everything, results);

    internal void Register(Collider c)
    {
        if (c.slot >= 0)
        {
            return;
        }
        if (c.serial == 0)
        {
            c.serial = ++_nextSerial;
        }
        c.generation++;
        c.slot = _colliders.Count;
        c.shapeDirty = true;
        _colliders.Add(c);
        _gridDirty = true;
    }

    internal void Unregister(Collider c)
    {
        var slot = c.slot;
        if (slot < 0)
        {
            return;
        }
        var last = _colliders.Count - 1;
        if (slot != last)
        {
            var moved = _colliders[last];
            _colliders[slot] = moved;
            moved.slot = slot;
        }
        _colliders.RemoveAt(last);
        c.slot = -1;
        _gridDirty = true;
    }

    internal void BodiesChanged() => _bodiesVersion++;

    /// <summary>Finds this frame's trigger contacts and delivers the leaves and enters.</summary>
    internal void Step()
    {
        Sync();
        _nextContacts.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var t = _colliders[i];
            if (!t.isTrigger)
            {
                continue;
            }
            t.RefreshBody(_bodiesVersion);
            _candidates.Clear();
            _grid.Query(t.cellMinX, t.cellMinZ, t.cellMaxX, t.cellMaxZ, _colliders, _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var c = _candidates[j];
                if (c == t || (c.isTrigger && c.serial < t.serial) || !t.aabb.Overlaps(in c.aabb))
                {
                    continue;
                }
                c.RefreshBody(_bodiesVersion);
                if ((t.body is null && c.body is null) || t.body == c.body || !ShapeMath.Overlaps(in t.shape, in c.shape))
                {
                    continue;
                }
                var pair = new ContactPair(t, c);
                if (_nextContacts.Add(pair) && !_contacts.Contains(pair))
                {
                    _enters.Add(pair);
                }
            }
        }
        _candidates.Clear();
        foreach (var pair in _contacts)
        {
            if (!_nextContacts.Contains(pair) && pair.IsLive)
            {
                _exits.Add(pair);
            }
        }
        (_contacts, _nextContacts) = (_nextContacts, _contacts);
        _nextContacts.Clear();

        for (var i = 0; i < _exits.Count; i++)
        {
            Deliver(_exits[i], enter: false);
        }
        for (var i = 0; i < _enters.Count; i++)
        {
            Deliver(_enters[i], enter: true);
        }
        _exits.Clear();
        _enters.Clear();
    }

    /// <summary>Brings shapes and the grid up to date with the colliders' transforms.</summary>
    private void Sync()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.RefreshShape())
            {
                continue;
            }
            var minX = SpatialGrid.Cell(c.aabb.min.X);
            var minZ = SpatialGrid.Cell(c.aabb.min.Z);
            var maxX = SpatialGrid.Cell(c.aabb.max.X);
            var maxZ = SpatialGrid.Cell(c.aabb.max.Z);
            if (minX != c.cellMinX || minZ != c.cellMinZ || maxX != c.cellMaxX || maxZ != c.cellMaxZ)
            {
                c.cellMinX = minX;
                c.cellMinZ = minZ;
                c.cellMaxX = maxX;
                c.cellMaxZ = maxZ;
                _gridDirty = true;
            }
        }
        if (!_gridDirty)
        {
            return;
        }
        _grid.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            _grid.Add(_colliders[i]);
        }
        _gridDirty = false;
    }

    /// <summary>Insertion sort: results are short and mostly in order already, and the library sorts allocate a comparison delegate.</summary>
    private static void SortBySerial(List<Collider> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && list[j].serial > c.serial)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    private void Deliver(in ContactPair pair, bool enter)
    {
        // A handler earlier in this frame may have switched one side off: it then hears nothing more.
        if (!pair.IsLive)
        {
            return;
        }
        DeliverSide(pair.a, pair.b, enter);
        DeliverSide(pair.b, pair.a, enter);
    }

    private void DeliverSide(Collider self, Collider other, bool enter)
    {
        var go = self.gameObject;
        Send(go, other, enter);
        var body = self.body;
        if (body is not null && !body.isDestroyed && body.gameObject != go)
        {
            Send(body.gameObject, other, enter);
        }
    }

    private void Send(GameObject go, Collider other, bool enter)
    {
        var list = go.ComponentList;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    b.CallTriggerEnter(other);
                }
                else
                {
                    b.CallTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                _world.Report(e, b);
            }
        }
    }
}
