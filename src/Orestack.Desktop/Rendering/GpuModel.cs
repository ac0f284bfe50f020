using Orestack.Desktop.Art;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>A kit model with its parts' meshes on the graphics card.</summary>
internal sealed class GpuModel
{
    public GpuModel(ModelData data)
    {
        Data = data;
        Meshes = new Mesh[data.Parts.Count];
        for (var i = 0; i < Meshes.Length; i++)
        {
            Meshes[i] = GpuMesh.Upload(data.Parts[i].Mesh);
        }
    }

    public ModelData Data { get; }

    /// <summary>One mesh per part, in the model's part order.</summary>
    public Mesh[] Meshes { get; }

    public void Unload()
    {
        foreach (var m in Meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }
}
