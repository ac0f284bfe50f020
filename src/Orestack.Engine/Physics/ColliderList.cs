namespace Orestack.Engine.Physics;

/// <summary>
/// A growing list of colliders for the broad phase's hot loops. Each is held in a struct of its own, so
/// storing one is a plain write: an array of the abstract collider type checks the stored object's type
/// on every write.
/// </summary>
internal sealed class ColliderList
{
    private Slot[] _items;

    public ColliderList(int capacity) => _items = new Slot[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public Collider this[int index] => _items[index].Collider;

    public void Add(Collider c)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        _items[Count++].Collider = c;
    }

    public void AddRange(List<Collider> colliders)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            Add(colliders[i]);
        }
    }

    /// <summary>Empties the list and lets go of the colliders it held.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, Count);
        Count = 0;
    }

    private struct Slot
    {
        public Collider Collider;
    }
}
