using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orestack.Engine.Navigation;

/// <summary>
/// The walkable surface agents move on: the union of the walkable boxes, flat at each box's top,
/// minus the footprints of enabled obstacles. It is held as a grid of small square cells over the
/// ground plane (a cell is walkable when its centre lies in a walkable box and in no obstacle).
/// <para>
/// Walkable boxes (<see cref="NavWalkable"/> components and <see cref="AddWalkable"/> boxes) are read
/// only by <see cref="Rebuild"/>: until the next rebuild the old surface holds. Obstacles cut and
/// uncut the surface at once. Before the first rebuild there is no surface and agents do not move.
/// </para>
/// </summary>
public sealed class NavSurface
{
    /// <summary>The edge of a surface cell in world units.</summary>
    public const float DefaultCellSize = 0.25f;

    /// <summary>How far an agent that is off the surface is pulled back onto it when it is enabled, warped or moved.</summary>
    public const float SnapDistance = 2f;

    private const int MaxCells = 4_000_000;
    private const float Inset = 1e-4f;

    private readonly List<NavWalkable> _walkables = new();
    private readonly List<(int id, NavFootprint box)> _explicitBoxes = new();
    private readonly List<NavObstacle> _obstacles = new();
    private readonly NavPathfinder _pathfinder;
    private float[] _height = Array.Empty<float>();
    private ushort[] _blocked = Array.Empty<ushort>();
    private bool[] _open = Array.Empty<bool>();
    private int[] _region = Array.Empty<int>();
    private int[] _fill = Array.Empty<int>();
    private bool _regionsStale = true;
    private int _nextBoxId;
    private int _build;

    /// <summary>Creates an empty surface; nothing is walkable until the first <see cref="Rebuild"/>.</summary>
    public NavSurface()
    {
        _pathfinder = new NavPathfinder(this);
    }

    /// <summary>The edge of a cell of the current surface (coarser than the default only for very large areas).</summary>
    public float cellSize { get; private set; } = DefaultCellSize;

    /// <summary>Number of rebuilds so far.</summary>
    public int version => _build;

    /// <summary>True once a rebuild found at least one walkable box.</summary>
    public bool isBuilt => width > 0;

    internal float originX { get; private set; }

    internal float originZ { get; private set; }

    internal int width { get; private set; }

    internal int depth { get; private set; }

    internal int cellCount => width * depth;

    /// <summary>
    /// Adds a walkable box given in world space (centre, full size, turned by a yaw in degrees), taken in
    /// at the next <see cref="Rebuild"/>. Returns a handle for <see cref="RemoveWalkable"/>.
    /// </summary>
    public int AddWalkable(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        var id = ++_nextBoxId;
        _explicitBoxes.Add((id, new NavFootprint(center, size, yawDegrees)));
        return id;
    }

    /// <summary>Removes a box added by <see cref="AddWalkable"/> (from the next rebuild on); false for an unknown handle.</summary>
    public bool RemoveWalkable(int handle)
    {
        for (var i = 0; i < _explicitBoxes.Count; i++)
        {
            if (_explicitBoxes[i].id == handle)
            {
                _explicitBoxes.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Builds the surface now from the walkable boxes as they stand (components enabled on active objects
    /// plus added boxes), then cuts the enabled obstacles out of it.
    /// </summary>
    public void Rebuild()
    {
        _build++;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        var any = false;
        for (var i = 0; i < BoxCount; i++)
        {
            var b = BoxAt(i);
            if (!IsUsable(in b))
            {
                continue;
            }
            any = true;
            minX = MathF.Min(minX, b.centerX - b.extentX);
            maxX = MathF.Max(maxX, b.centerX + b.extentX);
            minZ = MathF.Min(minZ, b.centerZ - b.extentZ);
            maxZ = MathF.Max(maxZ, b.centerZ + b.extentZ);
        }
        if (!any)
        {
            width = 0;
            depth = 0;
            return;
        }

        var cell = DefaultCellSize;
        while ((long)Cells(minX, maxX, cell) * Cells(minZ, maxZ, cell) > MaxCells)
        {
            cell *= 2f;
        }
        cellSize = cell;
        originX = MathF.Floor(minX / cell) * cell - cell;
        originZ = MathF.Floor(minZ / cell) * cell - cell;
        width = (int)MathF.Ceiling((maxX - originX) / cell) + 1;
        depth = (int)MathF.Ceiling((maxZ - originZ) / cell) + 1;
        var n = width * depth;
        if (_height.Length < n)
        {
            _height = new float[n];
            _blocked = new ushort[n];
            _open = new bool[n];
            _region = new int[n];
            _fill = new int[n];
        }
        Array.Fill(_height, float.NaN, 0, n);
        Array.Clear(_blocked, 0, n);
        Array.Clear(_open, 0, n);
        _regionsStale = true;

        for (var i = 0; i < BoxCount; i++)
        {
            var b = BoxAt(i);
            if (!IsUsable(in b))
            {
                continue;
            }
            Range(in b, out var x0, out var z0, out var x1, out var z1);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (!b.Contains(CenterX(x), CenterZ(z)))
                    {
                        continue;
                    }
                    var idx = z * width + x;
                    var h = _height[idx];
                    _height[idx] = float.IsNaN(h) ? b.top : MathF.Max(h, b.top);
                    _open[idx] = true;
                }
            }
        }
        _pathfinder.Resize(n);
        SyncObstacles();
    }

    /// <summary>True when the ground point under <paramref name="position"/> is on the surface.</summary>
    public bool IsOnSurface(Vector3 position)
    {
        SyncObstacles();
        return IsWalkable(position.X, position.Z);
    }

    /// <summary>
    /// The closest point of the surface to <paramref name="source"/> on the ground plane, at the surface's
    /// height there, if one lies within <paramref name="maxDistance"/>. A point on the surface is its own answer.
    /// </summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 hit)
    {
        SyncObstacles();
        return Sample(source, maxDistance, out hit);
    }

    /// <summary>
    /// Finds a walkable path from <paramref name="from"/> to the surface point closest to <paramref name="to"/>
    /// and fills <paramref name="corners"/> (cleared first) with its turning points, start and end included.
    /// False, with the list empty, when either end is off the surface or they are not connected.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        SyncObstacles();
        if (!Sample(from, SnapDistance, out var start) || !Sample(to, float.MaxValue, out var end))
        {
            return false;
        }
        return _pathfinder.Find(start, end, corners);
    }

    /// <summary>Length in cells of the last path found, along the grid (for tests of the search).</summary>
    internal float lastPathCells => _pathfinder.lastCost;

    internal void Register(NavWalkable w) => _walkables.Add(w);

    internal void Unregister(NavWalkable w) => _walkables.Remove(w);

    internal void AddObstacle(NavObstacle o)
    {
        if (o.slot >= 0)
        {
            return;
        }
        o.slot = _obstacles.Count;
        o.dirty = true;
        _obstacles.Add(o);
    }

    internal void RemoveObstacle(NavObstacle o)
    {
        var slot = o.slot;
        if (slot < 0)
        {
            return;
        }
        Uncarve(o);
        var last = _obstacles.Count - 1;
        if (slot != last)
        {
            _obstacles[slot] = _obstacles[last];
            _obstacles[slot].slot = slot;
        }
        _obstacles.RemoveAt(last);
        o.slot = -1;
    }

    /// <summary>Recuts obstacles that moved, changed or are new since the last look.</summary>
    internal void SyncObstacles()
    {
        if (width == 0)
        {
            return;
        }
        for (var i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            var v = o.transform.version;
            if (o.carvedBuild == _build && !o.dirty && o.carvedVersion == v)
            {
                continue;
            }
            Uncarve(o);
            o.carved = o.Footprint();
            Stamp(in o.carved, +1);
            o.carvedBuild = _build;
            o.carvedVersion = v;
            o.dirty = false;
        }
    }

    internal bool IsWalkable(float x, float z)
    {
        var ix = (int)MathF.Floor((x - originX) / cellSize);
        var iz = (int)MathF.Floor((z - originZ) / cellSize);
        return (uint)ix < (uint)width && (uint)iz < (uint)depth && IsWalkable(iz * width + ix);
    }

    internal bool IsWalkable(int idx) => _open[idx];

    /// <summary>Walkable flags by cell (on a box and under no obstacle), for the path search's inner loop.</summary>
    internal bool[] openCells => _open;

    /// <summary>
    /// The connected part of the surface a walkable cell lies in (cells joined through their edges, as a
    /// path can go); worked out again only after the surface has changed. Two cells with different
    /// numbers have no path between them.
    /// </summary>
    internal int RegionOf(int idx)
    {
        if (_regionsStale)
        {
            LabelRegions();
        }
        return _region[idx];
    }

    internal float HeightAt(float x, float z)
    {
        var ix = Math.Clamp((int)MathF.Floor((x - originX) / cellSize), 0, width - 1);
        var iz = Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), 0, depth - 1);
        var h = _height[iz * width + ix];
        return float.IsNaN(h) ? 0f : h;
    }

    internal float CenterX(int ix) => originX + (ix + 0.5f) * cellSize;

    internal float CenterZ(int iz) => originZ + (iz + 0.5f) * cellSize;

    /// <summary>
    /// Moves a ground point by a delta without leaving the surface: the move is cut into steps of half a
    /// cell, and a step that would leave keeps only its part along the edge (each axis is tried alone,
    /// and a blocked axis moves flush up to the edge). The start must be on the surface.
    /// </summary>
    internal Vector3 Slide(Vector3 from, Vector3 delta)
    {
        var x = from.X;
        var z = from.Z;
        var len = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
        if (len > 1e-7f && float.IsFinite(len))
        {
            var steps = Math.Min((int)MathF.Ceiling(len / (cellSize * 0.5f)), 100_000);
            var sx = delta.X / steps;
            var sz = delta.Z / steps;
            for (var i = 0; i < steps; i++)
            {
                if (IsWalkable(x + sx, z + sz))
                {
                    x += sx;
                    z += sz;
                    continue;
                }
                var moved = false;
                if (sx != 0f)
                {
                    var nx = IsWalkable(x + sx, z) ? x + sx : FlushX(x, sx);
                    moved |= nx != x;
                    x = nx;
                }
                if (sz != 0f)
                {
                    var nz = IsWalkable(x, z + sz) ? z + sz : FlushZ(z, sz);
                    moved |= nz != z;
                    z = nz;
                }
                if (!moved)
                {
                    break;
                }
            }
        }
        return new Vector3(x, HeightAt(x, z), z);
    }

    private int BoxCount => _walkables.Count + _explicitBoxes.Count;

    private NavFootprint BoxAt(int i) => i < _walkables.Count ? _walkables[i].Footprint() : _explicitBoxes[i - _walkables.Count].box;

    private static bool IsUsable(in NavFootprint b)
        => float.IsFinite(b.centerX + b.centerZ + b.halfX + b.halfZ + b.top) && b.halfX > 0f && b.halfZ > 0f;

    private static int Cells(float min, float max, float cell) => (int)MathF.Min(MathF.Ceiling((max - min) / cell) + 3, int.MaxValue / 4);

    private bool Sample(Vector3 source, float maxDistance, out Vector3 hit)
    {
        hit = source;
        if (width == 0 || float.IsNaN(maxDistance) || maxDistance < 0f || !float.IsFinite(source.X + source.Z))
        {
            return false;
        }
        if (IsWalkable(source.X, source.Z))
        {
            hit = new Vector3(source.X, HeightAt(source.X, source.Z), source.Z);
            return true;
        }
        var cell = cellSize;
        var cx = (int)MathF.Floor((source.X - originX) / cell);
        var cz = (int)MathF.Floor((source.Z - originZ) / cell);
        // Rings farther than the grid's far corner hold nothing.
        var far = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(width - 1 - cx)), Math.Max(Math.Abs(cz), Math.Abs(depth - 1 - cz)));
        var limit = maxDistance >= far * cell ? far : (int)MathF.Ceiling(maxDistance / cell) + 1;
        var bestSq = maxDistance >= float.MaxValue ? float.MaxValue : maxDistance * maxDistance;
        var found = false;
        float bx = 0f, bz = 0f;
        // Rings nearer than the grid's edge hold nothing either.
        var outside = Math.Max(Math.Max(-cx, cx - (width - 1)), Math.Max(-cz, cz - (depth - 1)));
        for (var k = Math.Max(1, outside); k <= limit; k++)
        {
            var ringMin = (k - 1) * cell;
            if (found && ringMin * ringMin > bestSq)
            {
                break;
            }
            for (var dz = -k; dz <= k; dz++)
            {
                var iz = cz + dz;
                if ((uint)iz >= (uint)depth)
                {
                    continue;
                }
                var edgeRow = dz == -k || dz == k;
                for (var dx = -k; dx <= k; dx += edgeRow ? 1 : 2 * k)
                {
                    var ix = cx + dx;
                    if ((uint)ix >= (uint)width || !IsWalkable(iz * width + ix))
                    {
                        continue;
                    }
                    var x0 = originX + ix * cell;
                    var z0 = originZ + iz * cell;
                    var px = Math.Clamp(source.X, x0 + Inset, x0 + cell - Inset);
                    var pz = Math.Clamp(source.Z, z0 + Inset, z0 + cell - Inset);
                    var dSq = (px - source.X) * (px - source.X) + (pz - source.Z) * (pz - source.Z);
                    if (dSq <= bestSq)
                    {
                        bestSq = dSq;
                        bx = px;
                        bz = pz;
                        found = true;
                    }
                }
            }
        }
        if (found)
        {
            hit = new Vector3(bx, HeightAt(bx, bz), bz);
        }
        return found;
    }

    private float FlushX(float x, float step)
    {
        var x0 = originX + MathF.Floor((x - originX) / cellSize) * cellSize;
        return step > 0f ? MathF.Max(x, MathF.Min(x + step, x0 + cellSize - Inset)) : MathF.Min(x, MathF.Max(x + step, x0 + Inset));
    }

    private float FlushZ(float z, float step)
    {
        var z0 = originZ + MathF.Floor((z - originZ) / cellSize) * cellSize;
        return step > 0f ? MathF.Max(z, MathF.Min(z + step, z0 + cellSize - Inset)) : MathF.Min(z, MathF.Max(z + step, z0 + Inset));
    }

    private void Uncarve(NavObstacle o)
    {
        if (o.carvedBuild == _build && width > 0)
        {
            Stamp(in o.carved, -1);
        }
        o.carvedBuild = -1;
    }

    private void Stamp(in NavFootprint f, int delta)
    {
        if (!float.IsFinite(f.centerX + f.centerZ + f.halfX + f.halfZ))
        {
            return;
        }
        Range(in f, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (f.Contains(CenterX(x), CenterZ(z)))
                {
                    var idx = z * width + x;
                    var blocked = (ushort)Math.Max(0, _blocked[idx] + delta);
                    _blocked[idx] = blocked;
                    var open = blocked == 0 && !float.IsNaN(_height[idx]);
                    if (open != _open[idx])
                    {
                        _open[idx] = open;
                        _regionsStale = true;
                    }
                }
            }
        }
    }

    /// <summary>Numbers the connected parts of the surface by flood fill (unwalkable cells get 0).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void LabelRegions()
    {
        _regionsStale = false;
        var n = cellCount;
        var w = width;
        Array.Clear(_region, 0, n);
        var label = 0;
        for (var seed = 0; seed < n; seed++)
        {
            if (!_open[seed] || _region[seed] != 0)
            {
                continue;
            }
            label++;
            _region[seed] = label;
            _fill[0] = seed;
            var head = 0;
            var tail = 1;
            while (head < tail)
            {
                var c = _fill[head++];
                // Walkable cells never lie on the grid's rim (it has a cell of margin round the boxes), so
                // the four neighbours are always inside the grid.
                tail = Spread(c - 1, label, tail);
                tail = Spread(c + 1, label, tail);
                tail = Spread(c - w, label, tail);
                tail = Spread(c + w, label, tail);
            }
        }
    }

    private int Spread(int c, int label, int tail)
    {
        if (_open[c] && _region[c] == 0)
        {
            _region[c] = label;
            _fill[tail++] = c;
        }
        return tail;
    }

    private void Range(in NavFootprint f, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((f.centerX - f.extentX - originX) / cellSize));
        z0 = Math.Max(0, (int)MathF.Floor((f.centerZ - f.extentZ - originZ) / cellSize));
        x1 = Math.Min(width - 1, (int)MathF.Floor((f.centerX + f.extentX - originX) / cellSize));
        z1 = Math.Min(depth - 1, (int)MathF.Floor((f.centerZ + f.extentZ - originZ) / cellSize));
    }
}
