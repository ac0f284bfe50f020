using System.Numerics;

namespace Orestack.Engine.Rendering;

/// <summary>
/// Surface look shared by any number of renderers: a colour, an optional texture with offset and tiling,
/// and an emission colour. Changing a shared material changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material.</summary>
    public Material(string name, Color color, string? textureId = null)
    {
        this.name = name;
        this.color = color;
        this.textureId = textureId;
    }

    /// <summary>The material's name.</summary>
    public string name { get; }

    /// <summary>Base colour, multiplied with the texture and the mesh's vertex colours.</summary>
    public Color color { get; set; }

    /// <summary>Id of a texture in the host's kit, or null for none.</summary>
    public string? textureId { get; set; }

    /// <summary>Texture offset in UV units; tweened to scroll water and conveyors.</summary>
    public Vector2 textureOffset { get; set; }

    /// <summary>Texture tiling in repeats per UV unit.</summary>
    public Vector2 textureScale { get; set; } = Vector2.One;

    /// <summary>Light the surface gives off regardless of the sun (black for none).</summary>
    public Color emission { get; set; } = Color.black;

    /// <summary>A copy under another name (a per-object instance).</summary>
    public Material Clone(string? newName = null) => new(newName ?? name, color, textureId)
    {
        textureOffset = textureOffset,
        textureScale = textureScale,
        emission = emission,
    };
}
