using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>Slides a material's texture along, the way water, magma and the moving walk move in the game.</summary>
public sealed class TextureScroller : Behaviour
{
    public Material? material { get; set; }

    /// <summary>Texture repeats per second along each axis.</summary>
    public Vector2 velocity { get; set; }

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }
        var o = material.textureOffset + velocity * Time.deltaTime;
        material.textureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
