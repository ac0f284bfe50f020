using System.Numerics;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Triangle mesh data ready for upload: positions, normals, texture coordinates, RGBA vertex colours
/// (4 bytes each) and indices of counter-clockwise front faces.
/// </summary>
internal sealed class Geometry
{
    public Geometry(Vector3[] positions, Vector3[] normals, Vector2[] uvs, byte[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public byte[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
