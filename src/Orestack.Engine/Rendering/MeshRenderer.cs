using Orestack.Engine.Scene;

namespace Orestack.Engine.Rendering;

/// <summary>Draws the object's mesh with a shared material; registered with the world's render list while enabled.</summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The shared material (many renderers may hold the same one).</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>Radius of the soft blob shadow drawn under the object on the floor; 0 for none.</summary>
    public float shadowRadius { get; set; }

    /// <summary>Whether the outline effect is drawn around this object.</summary>
    public bool outline { get; set; }

    /// <summary>The outline's colour.</summary>
    public Color outlineColor { get; set; } = Color.white;

    /// <summary>The outline's thickness as a multiple of the host's usual one (1 by default).</summary>
    public float outlineScale { get; set; } = 1f;

    internal override void EngineEnable() => world.Rendering.Add(this);

    internal override void EngineDisable() => world.Rendering.Remove(this);
}
