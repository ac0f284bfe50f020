using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Takes down what frames draw, call by call, with the instances and texts they sent, so that a plain loop
/// can draw the same again without the scene (see <see cref="PlainReplay"/>). Frames are kept one after the
/// other until <see cref="Clear"/>. The renderers report to it only while it is on; off, it costs a flag
/// test per call. Once its arrays have grown, taking frames down allocates nothing.
/// </summary>
internal sealed class DrawRecorder
{
    private readonly List<DrawOp> _ops = new();
    private byte[] _text = new byte[4096];
    private int _textLength;
    private InstanceData[] _instances = new InstanceData[1024];
    private int _instanceCount;
    private readonly List<(int Ops, int Instances)> _frameStarts = new();

    /// <summary>Whether the frame being drawn is taken down.</summary>
    public bool IsOn { get; private set; }

    /// <summary>Frames taken down since <see cref="Clear"/>.</summary>
    public int FrameCount => _frameStarts.Count;

    /// <summary>Every instance the instanced draws sent, in the order they were sent.</summary>
    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, _instanceCount);

    /// <summary>The steps of frame <paramref name="frame"/>, in order.</summary>
    public ReadOnlySpan<DrawOp> OpsOf(int frame)
    {
        var start = _frameStarts[frame].Ops;
        var end = frame + 1 < _frameStarts.Count ? _frameStarts[frame + 1].Ops : _ops.Count;
        return CollectionsMarshal.AsSpan(_ops)[start..end];
    }

    /// <summary>Where the instances of frame <paramref name="frame"/> lie in <see cref="Instances"/>.</summary>
    public Range InstancesOf(int frame)
        => _frameStarts[frame].Instances..(frame + 1 < _frameStarts.Count ? _frameStarts[frame + 1].Instances : _instanceCount);

    /// <summary>Forgets every frame taken down.</summary>
    public void Clear()
    {
        _ops.Clear();
        _frameStarts.Clear();
        _textLength = 0;
        _instanceCount = 0;
        IsOn = false;
    }

    /// <summary>Takes down a new frame from now on, after those already kept.</summary>
    public void Start()
    {
        _frameStarts.Add((_ops.Count, _instanceCount));
        IsOn = true;
    }

    public void Stop() => IsOn = false;

    /// <summary>
    /// The texts' bytes, one after the other and each null-terminated: a <see cref="DrawOpKind.Text"/> step's
    /// start at <see cref="DrawOp.Value"/>.
    /// </summary>
    public byte[] TextBytes => _text;

    public void Add(in DrawOp op)
    {
        if (IsOn)
        {
            _ops.Add(op);
        }
    }

    /// <summary>A step that only sets a state or marks a point (<see cref="DrawOp.Value"/> given).</summary>
    public void Add(DrawOpKind kind, int value = 0) => Add(new DrawOp { Kind = kind, Value = value });

    /// <summary>One instanced draw and the instances it sent.</summary>
    public void AddInstances(uint vao, int indices, uint texture, in Surface surface, ReadOnlySpan<InstanceData> instances)
    {
        if (!IsOn)
        {
            return;
        }
        if (_instanceCount + instances.Length > _instances.Length)
        {
            Array.Resize(ref _instances, Math.Max(_instances.Length * 2, _instanceCount + instances.Length));
        }
        instances.CopyTo(_instances.AsSpan(_instanceCount));
        _ops.Add(new DrawOp
        {
            Kind = DrawOpKind.Instances,
            Vao = vao,
            Indices = indices,
            TextureId = texture,
            Surface = surface,
            Value = _instanceCount,
            Count = instances.Length,
        });
        _instanceCount += instances.Length;
    }

    /// <summary>
    /// One pass of a text: <paramref name="text"/> is null-terminated; <paramref name="outlined"/> when it is drawn
    /// from the outlined glyphs.
    /// </summary>
    public void AddText(ReadOnlySpan<byte> text, Vector2 at, float size, float spacing, Color color, bool outlined = false)
    {
        if (!IsOn)
        {
            return;
        }
        var length = text.IndexOf((byte)0) + 1;
        if (_textLength + length > _text.Length)
        {
            Array.Resize(ref _text, Math.Max(_text.Length * 2, _textLength + length));
        }
        text[..length].CopyTo(_text.AsSpan(_textLength));
        _ops.Add(new DrawOp { Kind = outlined ? DrawOpKind.OutlineText : DrawOpKind.Text, Value = _textLength, At = at, Size = size, Spacing = spacing, Color = color });
        _textLength += length;
    }
}
