/*
 * Copies a mesh into unmanaged arrays allocated by raylib, whose UnloadMesh later frees them, and
 * uploads it; this needs an open window's graphics context.
 */
using System.Runtime.InteropServices;
using Orestack.Desktop.Art;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>Uploads a kit mesh to the graphics card once; raylib owns the copy from then on.</summary>
internal static class GpuMesh
{
    public static unsafe Mesh Upload(MeshData g)
    {
        var mesh = new Mesh(g.VertexCount, g.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // Cast views each vector as its floats without copying; CopyTo throws if the source
        // outgrows the span.
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(g.Positions).CopyTo(new Span<float>(mesh.Vertices, g.VertexCount * 3));
        MemoryMarshal.Cast<System.Numerics.Vector3, float>(g.Normals).CopyTo(new Span<float>(mesh.Normals, g.VertexCount * 3));
        MemoryMarshal.Cast<System.Numerics.Vector2, float>(g.Uvs).CopyTo(new Span<float>(mesh.TexCoords, g.VertexCount * 2));
        g.Colors.CopyTo(new Span<byte>(mesh.Colors, g.VertexCount * 4));
        g.Indices.CopyTo(new Span<ushort>(mesh.Indices, g.Indices.Length));
        // By ref because the upload writes the buffer ids into the mesh; false asks for static
        // buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
