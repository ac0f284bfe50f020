using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// One step of a recorded frame with everything raylib needs to draw it again; which fields count depends
/// on <see cref="Kind"/>.
/// </summary>
internal struct DrawOp
{
    public DrawOpKind Kind;

    /// <summary>A state's value, the first instance of an instanced draw, or the index of a text's bytes.</summary>
    public int Value;

    /// <summary>Instances of an instanced draw.</summary>
    public int Count;

    /// <summary>Indices of the mesh an instanced draw repeats.</summary>
    public int Indices;

    public uint Vao;

    /// <summary>The texture of an instanced draw, 0 for none.</summary>
    public uint TextureId;

    public Surface Surface;

    public bool Unlit;

    public Matrix4x4 ViewProjection;

    public Vector3 Eye;

    public Camera3D Camera;

    public Texture2D Texture;

    public Rectangle Source;

    public Rectangle Dest;

    public NPatchInfo Patch;

    public Color Color;

    /// <summary>The sky's lower colour.</summary>
    public Color Color2;

    /// <summary>Where a billboard stands.</summary>
    public Vector3 Position;

    /// <summary>Where a text's box starts.</summary>
    public Vector2 At;

    public float Size;

    public float Spacing;

    /// <summary>How much of a turn a radial sweep covers.</summary>
    public float Fill;
}
