using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// One generated mesh: triangles with counter-clockwise front faces seen from outside, +Y up.
/// Vertex colours (RGBA, four bytes per vertex) carry the colour of each part; the renderer
/// multiplies them by the material colour.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, byte[] colors, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length || colors.Length != positions.Length * 4)
        {
            throw new ArgumentException("Every vertex needs a normal, a uv and four colour bytes.");
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException("Indices must come in triangles.");
        }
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
