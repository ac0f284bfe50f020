using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Takes down what one frame draws, call by call, with the instances and texts it sent, so that a plain
/// loop can draw the same again without the scene (see <see cref="PlainReplay"/>). The renderers report to
/// it only while it is on; off, it costs a flag test per call. Once its arrays have grown, taking a frame
/// down allocates nothing.
/// </summary>
internal sealed class DrawRecorder
{
    private readonly List<DrawOp> _ops = new();
    private byte[] _text = new byte[4096];
    private int _textLength;
    private InstanceData[] _instances = new InstanceData[1024];
    private int _instanceCount;

    /// <summary>Whether the frame being drawn is taken down.</summary>
    public bool IsOn { get; private set; }

    /// <summary>The steps taken down, in order.</summary>
    public ReadOnlySpan<DrawOp> Ops => CollectionsMarshal.AsSpan(_ops);

    /// <summary>Every instance the instanced draws sent, in the order they were sent.</summary>
    public ReadOnlySpan<InstanceData> Instances => _instances.AsSpan(0, _instanceCount);

    /// <summary>Forgets what was taken down and takes down from now on.</summary>
    public void Start()
    {
        _ops.Clear();
        _textLength = 0;
        _instanceCount = 0;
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

    /// <summary>One pass of a text: <paramref name="text"/> is null-terminated.</summary>
    public void AddText(ReadOnlySpan<byte> text, Vector2 at, float size, float spacing, Color color)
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
        _ops.Add(new DrawOp { Kind = DrawOpKind.Text, Value = _textLength, At = at, Size = size, Spacing = spacing, Color = color });
        _textLength += length;
    }
}
