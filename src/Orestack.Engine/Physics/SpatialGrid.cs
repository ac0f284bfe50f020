namespace Orestack.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid over the ground plane (x, z). Each collider is listed in every cell
/// its bounds cover; colliders that would cover very many cells sit in one list checked by every
/// query. Storage is reused between rebuilds, so steady play creates no garbage.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 4f;
    private const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, int> _heads = new(1024);
    private readonly List<Collider> _large = new(64);
    private readonly ColliderList _items = new(1024);
    private int[] _next = new int[1024];
    private int _stamp;

    public static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    public void Clear()
    {
        _heads.Clear();
        _large.Clear();
        _items.Clear();
    }

    public void Add(Collider c)
    {
        var cells = (long)(c.cellMaxX - c.cellMinX + 1) * (c.cellMaxZ - c.cellMinZ + 1);
        if (cells > MaxCellsPerCollider)
        {
            _large.Add(c);
            return;
        }
        for (var x = c.cellMinX; x <= c.cellMaxX; x++)
        {
            for (var z = c.cellMinZ; z <= c.cellMaxZ; z++)
            {
                var key = Key(x, z);
                var at = _items.Count;
                if (at == _next.Length)
                {
                    Array.Resize(ref _next, at * 2);
                }
                _items.Add(c);
                _next[at] = _heads.TryGetValue(key, out var head) ? head : -1;
                _heads[key] = at;
            }
        }
    }

    /// <summary>
    /// Appends to <paramref name="into"/> each collider listed in the cells of the range, once.
    /// A range with more cells than there are colliders is answered from <paramref name="all"/> instead.
    /// </summary>
    public void Query(int minX, int minZ, int maxX, int maxZ, List<Collider> all, ColliderList into)
    {
        var stamp = ++_stamp;
        var cells = (long)(maxX - minX + 1) * (maxZ - minZ + 1);
        if (cells > all.Count)
        {
            into.AddRange(all);
            return;
        }
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                if (!_heads.TryGetValue(Key(x, z), out var i))
                {
                    continue;
                }
                for (; i >= 0; i = _next[i])
                {
                    var c = _items[i];
                    if (c.queryStamp != stamp)
                    {
                        c.queryStamp = stamp;
                        into.Add(c);
                    }
                }
            }
        }
        for (var i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            if (c.queryStamp != stamp)
            {
                c.queryStamp = stamp;
                into.Add(c);
            }
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
