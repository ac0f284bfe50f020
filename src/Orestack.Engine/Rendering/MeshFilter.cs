using Orestack.Engine.Scene;

namespace Orestack.Engine.Rendering;

/// <summary>Names the mesh an object shows; the host's kit turns the id into geometry.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>Id of a mesh in the host's kit ("Cube", "Sphere", "Block.3", ...).</summary>
    public string meshId { get; set; } = "Cube";
}
