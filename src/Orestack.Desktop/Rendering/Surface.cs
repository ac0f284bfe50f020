using System.Numerics;

namespace Orestack.Desktop.Rendering;

/// <summary>What a draw shares with every instance in its batch besides mesh and texture: emission and texture placement.</summary>
internal readonly record struct Surface(Vector3 Emission, Vector2 UvOffset, Vector2 UvScale)
{
    /// <summary>No emission, the texture as it is.</summary>
    public static Surface Plain => new(Vector3.Zero, Vector2.Zero, Vector2.One);
}
