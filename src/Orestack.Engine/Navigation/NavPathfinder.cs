using System.Numerics;

namespace Orestack.Engine.Navigation;

/// <summary>
/// A* over the surface's cells (eight neighbours, no cutting past blocked corners), then a pull of the
/// cell chain into straight legs. Its buffers are sized at rebuilds and reused by every search.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavSurface _surface;
    private readonly List<int> _chain = new();
    private float[] _cost = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int[] _heap = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private int _stamp;

    public NavPathfinder(NavSurface surface) => _surface = surface;

    public void Resize(int cells)
    {
        if (_cost.Length >= cells)
        {
            return;
        }
        _cost = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _stamp = 0;
    }

    /// <summary>Both ends must be on the surface. Fills corners from start to end; false when they are not connected.</summary>
    public bool Find(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var s = _surface;
        var w = s.width;
        var startIdx = Index(start);
        var goalIdx = Index(end);
        if (startIdx < 0 || goalIdx < 0)
        {
            return false;
        }
        var stamp = ++_stamp;
        _heapCount = 0;
        _seen[startIdx] = stamp;
        _cost[startIdx] = 0f;
        _parent[startIdx] = -1;
        Push(startIdx, Heuristic(startIdx, goalIdx, w));
        var reached = false;
        while (_heapCount > 0)
        {
            var cur = Pop();
            if (_closed[cur] == stamp)
            {
                continue;
            }
            _closed[cur] = stamp;
            if (cur == goalIdx)
            {
                reached = true;
                break;
            }
            var cx = cur % w;
            var cz = cur / w;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }
                    var nx = cx + dx;
                    var nz = cz + dz;
                    if ((uint)nx >= (uint)w || (uint)nz >= (uint)s.depth)
                    {
                        continue;
                    }
                    var n = nz * w + nx;
                    if (_closed[n] == stamp || !s.IsWalkable(n))
                    {
                        continue;
                    }
                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!s.IsWalkable(cz * w + nx) || !s.IsWalkable(nz * w + cx)))
                    {
                        continue;
                    }
                    var g = _cost[cur] + (diagonal ? Diagonal : 1f);
                    if (_seen[n] == stamp && g >= _cost[n])
                    {
                        continue;
                    }
                    _seen[n] = stamp;
                    _cost[n] = g;
                    _parent[n] = cur;
                    Push(n, g + Heuristic(n, goalIdx, w));
                }
            }
        }
        if (!reached)
        {
            return false;
        }

        _chain.Clear();
        for (var i = goalIdx; i >= 0; i = _parent[i])
        {
            _chain.Add(i);
        }
        _chain.Reverse();
        corners.Add(start);
        var anchor = start;
        var next = 1;
        while (next < _chain.Count)
        {
            // Walk on as long as the straight line from the anchor stays on the surface.
            var far = next;
            while (far + 1 < _chain.Count && Clear(anchor, CellCenter(_chain[far + 1])))
            {
                far++;
            }
            if (far == _chain.Count - 1 && Clear(anchor, end))
            {
                break;
            }
            anchor = CellCenter(_chain[far]);
            corners.Add(anchor);
            next = far + 1;
        }
        if (Vector3.DistanceSquared(corners[^1], end) > 1e-10f || corners.Count == 1)
        {
            corners.Add(end);
        }
        _chain.Clear();
        return true;
    }

    private int Index(Vector3 p)
    {
        var s = _surface;
        var ix = (int)MathF.Floor((p.X - s.originX) / s.cellSize);
        var iz = (int)MathF.Floor((p.Z - s.originZ) / s.cellSize);
        if ((uint)ix >= (uint)s.width || (uint)iz >= (uint)s.depth)
        {
            return -1;
        }
        var idx = iz * s.width + ix;
        return s.IsWalkable(idx) ? idx : -1;
    }

    private Vector3 CellCenter(int idx)
    {
        var s = _surface;
        var x = s.CenterX(idx % s.width);
        var z = s.CenterZ(idx / s.width);
        return new Vector3(x, s.HeightAt(x, z), z);
    }

    /// <summary>True when the ground segment stays on walkable cells (sampled at a quarter cell).</summary>
    private bool Clear(Vector3 a, Vector3 b)
    {
        var s = _surface;
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len = MathF.Sqrt(dx * dx + dz * dz);
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (s.cellSize * 0.25f)));
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            if (!s.IsWalkable(a.X + dx * t, a.Z + dz * t))
            {
                return false;
            }
        }
        return true;
    }

    private static float Heuristic(int a, int b, int w)
    {
        var dx = Math.Abs(a % w - b % w);
        var dz = Math.Abs(a / w - b / w);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo;
    }

    private void Push(int idx, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
            {
                break;
            }
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = idx;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var lastIdx = _heap[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }
            if (_heapKey[child] >= lastKey)
            {
                break;
            }
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heap[i] = lastIdx;
            _heapKey[i] = lastKey;
        }
        return top;
    }
}
