using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orestack.Engine.Navigation;

/// <summary>
/// A* over the surface's cells (eight neighbours, no cutting past blocked corners) by jump point search,
/// then a pull of the cell chain into straight legs. Its buffers are sized at rebuilds and reused by every search.
/// The search's methods are compiled fully optimized from the first call, so the first plans of a run are
/// not the slowest.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Weights the estimate a little, which breaks ties toward the goal; a path found is then at most
    // this factor longer than the shortest on the grid (a tenth of a cell in a hundred).
    private const float TieBreak = 1.001f;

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
    private bool[] _open = Array.Empty<bool>();
    private int _w;
    private int _goal;
    private int _goalX;
    private int _goalZ;

    public NavPathfinder(NavSurface surface) => _surface = surface;

    /// <summary>Length in cells of the last path found, along the grid (before the pull into straight legs).</summary>
    public float lastCost { get; private set; }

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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Find(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        var s = _surface;
        var w = s.width;
        var startIdx = Index(start);
        var goalIdx = Index(end);
        if (startIdx < 0 || goalIdx < 0 || s.RegionOf(startIdx) != s.RegionOf(goalIdx))
        {
            return false;
        }
        _open = s.openCells;
        _w = w;
        _goal = goalIdx;
        _goalX = goalIdx % w;
        _goalZ = goalIdx / w;
        var stamp = ++_stamp;
        _heapCount = 0;
        _seen[startIdx] = stamp;
        _cost[startIdx] = 0f;
        _parent[startIdx] = -1;
        Push(startIdx, 0f);
        // Both ends lie in one connected part, so the search reaches the goal.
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
                break;
            }
            Expand(cur, stamp);
        }

        lastCost = _cost[goalIdx];
        // The search links jump points; the cells between two of them lie on one straight or diagonal line.
        _chain.Clear();
        for (var i = goalIdx; i >= 0; i = _parent[i])
        {
            _chain.Add(i);
            var p = _parent[i];
            if (p < 0)
            {
                break;
            }
            var step = Math.Sign(p % w - i % w) + Math.Sign(p / w - i / w) * w;
            for (var c = i + step; c != p; c += step)
            {
                _chain.Add(c);
            }
        }
        _chain.Reverse();
        corners.Add(start);
        var anchor = start;
        var next = 1;
        while (next < _chain.Count)
        {
            // Walk on as long as the straight line from the anchor stays on the surface.
            if (Clear(anchor, end))
            {
                break;
            }
            var far = next;
            while (far + 1 < _chain.Count && Clear(anchor, CellCenter(_chain[far + 1])))
            {
                far++;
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

    /// <summary>
    /// Jump point search: from a cell, only the directions a shortest way can take on from the way it
    /// came are followed, each in a straight or diagonal run to the next cell where a choice appears
    /// (a jump point); only those enter the queue. Diagonal steps never cut past a blocked corner.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Expand(int cur, int stamp)
    {
        var open = _open;
        var w = _w;
        var parent = _parent[cur];
        if (parent < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx != 0 || dz != 0) && CanStep(cur, dx, dz))
                    {
                        Follow(cur, dx, dz, stamp);
                    }
                }
            }
            return;
        }
        var sx = Math.Sign(cur % w - parent % w);
        var sz = Math.Sign(cur / w - parent / w);
        if (sx != 0 && sz != 0)
        {
            var alongX = open[cur + sx];
            var alongZ = open[cur + sz * w];
            if (alongX)
            {
                Follow(cur, sx, 0, stamp);
            }
            if (alongZ)
            {
                Follow(cur, 0, sz, stamp);
            }
            if (alongX && alongZ && open[cur + sx + sz * w])
            {
                Follow(cur, sx, sz, stamp);
            }
            return;
        }
        // A straight arrival: on ahead, and to either side (straight, or diagonally ahead when both
        // cells beside that step are open).
        var ahead = sx + sz * w;
        var side = sx != 0 ? w : 1;
        var aheadOpen = open[cur + ahead];
        if (aheadOpen)
        {
            Follow(cur, sx, sz, stamp);
        }
        for (var k = -1; k <= 1; k += 2)
        {
            if (!open[cur + k * side])
            {
                continue;
            }
            var (kx, kz) = sx != 0 ? (0, k) : (k, 0);
            Follow(cur, kx, kz, stamp);
            if (aheadOpen && open[cur + ahead + k * side])
            {
                Follow(cur, sx + kx, sz + kz, stamp);
            }
        }
    }

    private bool CanStep(int cur, int dx, int dz)
    {
        var open = _open;
        var w = _w;
        if (!open[cur + dx + dz * w])
        {
            return false;
        }
        return dx == 0 || dz == 0 || (open[cur + dx] && open[cur + dz * w]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Follow(int cur, int dx, int dz, int stamp)
    {
        var jump = Jump(cur + dx + dz * _w, dx, dz);
        if (jump < 0 || _closed[jump] == stamp)
        {
            return;
        }
        var w = _w;
        var steps = Math.Max(Math.Abs(jump % w - cur % w), Math.Abs(jump / w - cur / w));
        var g = _cost[cur] + steps * (dx != 0 && dz != 0 ? Diagonal : 1f);
        if (_seen[jump] == stamp && g >= _cost[jump])
        {
            return;
        }
        _seen[jump] = stamp;
        _cost[jump] = g;
        _parent[jump] = cur;
        // With the estimate weighted a hair, of equally short ways the one further along comes first, so
        // open ground is crossed straight instead of opening every tie.
        Push(jump, g + Heuristic(jump % w, jump / w, _goalX, _goalZ) * TieBreak);
    }

    /// <summary>
    /// Runs from a cell in one direction to the first jump point: the goal, a cell beside which a way
    /// opens that only passes through it, or (on a diagonal) a cell from which a straight run finds one.
    /// -1 when the run ends at a blocked cell. Walkable cells never lie on the grid's rim, so a run stops
    /// inside the grid and every neighbour it reads exists.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Jump(int idx, int dx, int dz)
    {
        var open = _open;
        var w = _w;
        var step = dx + dz * w;
        while (true)
        {
            if (!open[idx])
            {
                return -1;
            }
            if (idx == _goal)
            {
                return idx;
            }
            if (dx != 0 && dz != 0)
            {
                if (Jump(idx + dx, dx, 0) >= 0 || Jump(idx + dz * w, 0, dz) >= 0)
                {
                    return idx;
                }
                if (!open[idx + dx] || !open[idx + dz * w])
                {
                    return -1;
                }
            }
            else
            {
                // A cell to the side that the way behind could not reach diagonally (its corner is blocked).
                var side = dx != 0 ? w : 1;
                var back = -step;
                if ((open[idx + side] && !open[idx + side + back]) || (open[idx - side] && !open[idx - side + back]))
                {
                    return idx;
                }
            }
            idx += step;
        }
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

    /// <summary>
    /// True when every cell the ground segment passes through is walkable (walked cell by cell, exactly);
    /// where it passes through a cell corner, the two cells beside the corner must be walkable too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Clear(Vector3 a, Vector3 b)
    {
        var s = _surface;
        var open = s.openCells;
        var w = s.width;
        var cell = s.cellSize;
        var ax = (a.X - s.originX) / cell;
        var az = (a.Z - s.originZ) / cell;
        var bx = (b.X - s.originX) / cell;
        var bz = (b.Z - s.originZ) / cell;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!Inside(x, z) || !Inside(endX, endZ) || !open[z * w + x])
        {
            return false;
        }
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var nextX = stepX > 0 ? (x + 1 - ax) * deltaX : stepX < 0 ? (ax - x) * deltaX : float.PositiveInfinity;
        var nextZ = stepZ > 0 ? (z + 1 - az) * deltaZ : stepZ < 0 ? (az - z) * deltaZ : float.PositiveInfinity;
        for (var left = Math.Abs(endX - x) + Math.Abs(endZ - z); left > 0 && (x != endX || z != endZ); left--)
        {
            if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else if (nextZ < nextX)
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            else
            {
                if (!Inside(x + stepX, z + stepZ) || !open[z * w + x + stepX] || !open[(z + stepZ) * w + x])
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                left--;
            }
            if (!Inside(x, z) || !open[z * w + x])
            {
                return false;
            }
        }
        // Rounding can leave the walk a cell beside the end; then the cells between are not known clear.
        return x == endX && z == endZ;
    }

    private bool Inside(int x, int z) => (uint)x < (uint)_surface.width && (uint)z < (uint)_surface.depth;

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return hi + (Diagonal - 1f) * lo;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
