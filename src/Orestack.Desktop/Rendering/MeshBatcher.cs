using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Gathers mesh draws and sends them as instanced draws: one call for every instance that shares a
/// mesh, a texture and a surface. On a software GL driver each call costs far more than the vertices
/// it draws, so a stage's hundreds of blocks go out in a few dozen calls. Every instance of a flush goes
/// up in one buffer upload. A batcher for solid draws sends them nearest first, so that the depth test
/// spares the shading of whatever they hide. Nothing allocates once the arrays have grown to the scene's size.
/// </summary>
internal sealed class MeshBatcher : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly LightingShader _shader;
    private readonly DrawRecorder _recorder;
    private readonly bool _nearestFirst;
    private readonly Dictionary<BatchKey, int> _groupOf = new();
    private Group[] _groups = new Group[64];
    private int _groupCount;
    // The group the last unordered instance joined, -1 for none.
    private int _lastGroup = -1;
    private InstanceData[] _items = new InstanceData[1024];
    private int[] _itemGroup = new int[1024];
    private float[] _itemDepth = new float[1024];
    private int _itemCount;
    private InstanceData[] _staging = new InstanceData[1024];
    private float[] _stagingDepth = new float[1024];
    // Which queued instance goes to each place of the staging: sorting these moves four bytes an instance, not the instance.
    private int[] _stagingItem = new int[1024];
    private int[] _order = new int[64];
    private float[] _orderDepth = new float[64];
    private uint _buffer;
    private int _bufferBytes;

    /// <param name="shader">The lighting shader the draws go through.</param>
    /// <param name="recorder">Where the draws are taken down while it is on.</param>
    /// <param name="nearestFirst">Draw batches, and the instances in each, from the nearest to the farthest.</param>
    public MeshBatcher(LightingShader shader, DrawRecorder recorder, bool nearestFirst = false)
    {
        _shader = shader;
        _recorder = recorder;
        _nearestFirst = nearestFirst;
    }

    /// <summary>Draw calls sent since the counters were last read (for measuring).</summary>
    public int Calls { get; private set; }

    /// <summary>Triangles sent since the counters were last read.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Queues one instance, with <paramref name="texture"/> 0 for none; <paramref name="depth"/> is how far from the eye it reaches (only a batcher
    /// that draws the nearest first reads it). With <paramref name="ordered"/> the instance joins a batch
    /// only when the previous one has the same key, so blended draws keep the order they were given in.
    /// </summary>
    public void Add(in Mesh mesh, uint texture, in Surface surface, in InstanceData instance, float depth = 0f, bool ordered = false)
    {
        var key = new BatchKey(mesh.VaoId, texture, surface);
        int group;
        if (ordered)
        {
            group = _groupCount > 0 && _groups[_groupCount - 1].Key == key ? _groupCount - 1 : NewGroup(key, mesh);
        }
        else if (_lastGroup >= 0 && _groups[_lastGroup].Key == key)
        {
            // Neighbours in the scene mostly share a mesh and a look (the blocks of a stack, the shadows).
            group = _lastGroup;
        }
        else if (!_groupOf.TryGetValue(key, out group))
        {
            group = NewGroup(key, mesh);
            _groupOf[key] = group;
        }
        _lastGroup = ordered ? -1 : group;
        if (_itemCount == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _itemGroup, _itemGroup.Length * 2);
            Array.Resize(ref _itemDepth, _itemDepth.Length * 2);
        }
        _items[_itemCount] = instance;
        _itemGroup[_itemCount] = group;
        _itemDepth[_itemCount] = depth;
        _itemCount++;
        ref var g = ref _groups[group];
        g.Count++;
        g.Nearest = MathF.Min(g.Nearest, depth);
    }

    /// <summary>Draws what was queued with the view given, lit or unlit, under the current depth and cull state; then starts over.</summary>
    public void Flush(Matrix4x4 viewProjection, Vector3 cameraPosition, bool unlit)
    {
        if (_itemCount == 0)
        {
            return;
        }
        // Lay the instances out group after group, then send them up at once.
        var start = 0;
        for (var g = 0; g < _groupCount; g++)
        {
            _groups[g].Start = start;
            start += _groups[g].Count;
            _groups[g].Count = 0;
        }
        if (_staging.Length < _itemCount)
        {
            _staging = new InstanceData[_items.Length];
            _stagingDepth = new float[_items.Length];
            _stagingItem = new int[_items.Length];
        }
        for (var i = 0; i < _itemCount; i++)
        {
            ref var g = ref _groups[_itemGroup[i]];
            var at = g.Start + g.Count++;
            _stagingDepth[at] = _itemDepth[i];
            _stagingItem[at] = i;
        }
        OrderGroups();
        for (var k = 0; k < _itemCount; k++)
        {
            _staging[k] = _items[_stagingItem[k]];
        }
        var bytes = _itemCount * InstanceData.Size;
        Upload(bytes);

        Begin(_shader, viewProjection, cameraPosition, unlit);
        _recorder.Add(new DrawOp { Kind = DrawOpKind.BeginInstances, ViewProjection = viewProjection, Eye = cameraPosition, Unlit = unlit });
        Surface? surface = null;
        for (var k = 0; k < _groupCount; k++)
        {
            ref var group = ref _groups[_order[k]];
            DrawGroup(_shader, ref surface, group.Key.Vao, group.Key.Texture, group.Key.Surface, _buffer, group.Start, group.Indices, group.Count);
            _recorder.AddInstances(group.Key.Vao, group.Indices, group.Key.Texture, group.Key.Surface, _staging.AsSpan(group.Start, group.Count));
            Calls++;
            Triangles += group.Indices / 3 * group.Count;
        }
        End();
        _recorder.Add(DrawOpKind.EndInstances);

        _groupOf.Clear();
        _groupCount = 0;
        _lastGroup = -1;
        _itemCount = 0;
    }

    /// <summary>Starts a pass of the lighting shader with the frame's view, lit or unlit, for <see cref="DrawGroup"/>.</summary>
    public static void Begin(LightingShader shader, Matrix4x4 viewProjection, Vector3 cameraPosition, bool unlit)
    {
        shader.Begin(viewProjection, cameraPosition, unlit);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// One instanced draw of <paramref name="count"/> instances from <paramref name="firstInstance"/> on in
    /// <paramref name="buffer"/>, with the pass's program for a texture or none. <paramref name="surface"/>
    /// holds what that program was last given (null for nothing yet), so that a uniform is set only when it changes.
    /// </summary>
    public static unsafe void DrawGroup(LightingShader shader, ref Surface? surface, uint vao, uint texture, in Surface groupSurface, uint buffer, int firstInstance, int indices, int count)
    {
        if (shader.Use(texture > 0))
        {
            surface = null;
        }
        if (surface != groupSurface)
        {
            surface = groupSurface;
            shader.SetSurface(groupSurface);
        }
        // An untextured draw leaves no texture bound, so the driver has nothing to track for it.
        if (texture > 0)
        {
            Rlgl.EnableTexture(texture);
        }
        else
        {
            Rlgl.DisableTexture();
        }
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(buffer);
        var offset = firstInstance * InstanceData.Size;
        var program = shader.Current;
        for (var column = 0; column < 4; column++)
        {
            Attribute(program.InstanceTransform + column, offset + column * 16);
        }
        Attribute(program.InstanceColor, offset + 64);
        Attribute(program.InstanceParams, offset + 80);
        Rlgl.DrawVertexArrayElementsInstanced(0, indices, null, count);
    }

    /// <summary>Takes the shader and the instanced state out of use after <see cref="Begin"/>.</summary>
    public static void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Returns the draw calls and triangles counted so far and restarts the counts.</summary>
    public (int Calls, int Triangles) TakeCounts()
    {
        var counts = (Calls, Triangles);
        Calls = 0;
        Triangles = 0;
        return counts;
    }

    public void Dispose()
    {
        if (_buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            _buffer = 0;
        }
    }

    private int NewGroup(BatchKey key, in Mesh mesh)
    {
        if (_groupCount == _groups.Length)
        {
            Array.Resize(ref _groups, _groups.Length * 2);
            Array.Resize(ref _order, _groups.Length);
            Array.Resize(ref _orderDepth, _groups.Length);
        }
        _groups[_groupCount] = new Group { Key = key, Indices = mesh.TriangleCount * 3, Nearest = float.MaxValue };
        return _groupCount++;
    }

    /// <summary>The order the groups are drawn in; nearest first, each group's instances too, when asked for.</summary>
    private void OrderGroups()
    {
        for (var g = 0; g < _groupCount; g++)
        {
            _order[g] = g;
            _orderDepth[g] = _groups[g].Nearest;
            if (_nearestFirst && _groups[g].Count > 1)
            {
                Array.Sort(_stagingDepth, _stagingItem, _groups[g].Start, _groups[g].Count);
            }
        }
        if (_nearestFirst)
        {
            Array.Sort(_orderDepth, _order, 0, _groupCount);
        }
    }

    private unsafe void Upload(int bytes)
    {
        fixed (InstanceData* data = _staging)
        {
            if (_buffer == 0 || bytes > _bufferBytes)
            {
                if (_buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(_buffer);
                }
                _bufferBytes = _staging.Length * InstanceData.Size;
                _buffer = Rlgl.LoadVertexBuffer(data, _bufferBytes, true);
            }
            else
            {
                Rlgl.UpdateVertexBuffer(_buffer, data, bytes, 0);
            }
        }
    }

    private static void Attribute(int location, int offset)
    {
        var l = (uint)location;
        Rlgl.SetVertexAttribute(l, 4, GlFloat, false, InstanceData.Size, offset);
        Rlgl.EnableVertexAttribute(l);
        Rlgl.SetVertexAttributeDivisor(l, 1);
    }

    private readonly record struct BatchKey(uint Vao, uint Texture, Surface Surface);

    private struct Group
    {
        public BatchKey Key;
        public int Indices;
        public int Start;
        public int Count;
        public float Nearest;
    }
}
