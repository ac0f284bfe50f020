using Orestack.Engine.Scene;

namespace Orestack.Engine.Rendering;

/// <summary>A text drawn in the 3D scene, facing the camera (floating money amounts, labels).</summary>
public sealed class TextMesh3D : Behaviour
{
    /// <summary>The text shown.</summary>
    public string text { get; set; } = string.Empty;

    /// <summary>Text colour (its alpha fades the text).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Height of a line in world units.</summary>
    public float size { get; set; } = 0.5f;

    internal override void EngineEnable() => world.Rendering.Add(this);

    internal override void EngineDisable() => world.Rendering.Remove(this);
}
