using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The uploaded meshes by id. Every mesh is uploaded once, at start or on first use; an id that names
/// nothing is drawn as a cube and reported once.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Dictionary<string, Mesh> _meshes = new(StringComparer.Ordinal);
    private readonly ILogSink _log;

    public MeshLibrary(ILogSink log)
    {
        _log = log;
        foreach (var id in new[] { Primitives.Cube, Primitives.Sphere, Primitives.Cylinder, Primitives.Plane, Primitives.Capsule })
        {
            _meshes[id] = GpuMesh.Upload(Primitives.TryBuild(id)!);
        }
        Cube = _meshes[Primitives.Cube];
        Plane = _meshes[Primitives.Plane];
    }

    public Mesh Cube { get; }

    public Mesh Plane { get; }

    public Mesh Get(string? id)
    {
        if (id is null)
        {
            return Cube;
        }
        if (_meshes.TryGetValue(id, out var mesh))
        {
            return mesh;
        }
        // Remember the stand-in, so the miss is reported once and later lookups cost nothing.
        _log.Warning($"No mesh named '{id}': drawing a cube in its place.");
        _meshes[id] = Cube;
        return Cube;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        foreach (var mesh in _meshes.Values)
        {
            if (unloaded.Add(mesh.VaoId))
            {
                Raylib.UnloadMesh(mesh);
            }
        }
        _meshes.Clear();
    }
}
