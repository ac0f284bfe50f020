namespace Orestack.Game.Content;

/// <summary>A stage floor's size: width along x, length along z.</summary>
public sealed class FloorSize
{
    public int? Width { get; init; }

    public int? Length { get; init; }
}
