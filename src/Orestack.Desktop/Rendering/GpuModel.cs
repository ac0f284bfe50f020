using System.Numerics;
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
        (Centre, Radius) = BoundsOf(data);
    }

    /// <summary>Centre of a sphere around the model at rest, in model space.</summary>
    public Vector3 Centre { get; }

    /// <summary>Radius of that sphere; for a posed model, wide enough for its limbs in any pose.</summary>
    public float Radius { get; }

    public ModelData Data { get; }

    /// <summary>One mesh per part, in the model's part order.</summary>
    public Mesh[] Meshes { get; }

    private static (Vector3 Centre, float Radius) BoundsOf(ModelData data)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in data.Parts)
        {
            foreach (var p in part.Mesh.Positions)
            {
                var q = Vector3.Transform(p, part.Rest);
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }
        }
        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var part in data.Parts)
        {
            foreach (var p in part.Mesh.Positions)
            {
                radius = MathF.Max(radius, Vector3.Distance(centre, Vector3.Transform(p, part.Rest)));
            }
        }
        // A swing or a stride moves a limb by at most about its own length: half the figure's size again covers it.
        return (centre, data.Pose == PoseKind.None ? radius : radius * 1.5f);
    }

    public void Unload()
    {
        foreach (var m in Meshes)
        {
            Raylib.UnloadMesh(m);
        }
    }
}
