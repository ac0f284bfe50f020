namespace Orestack.Game.Content;

/// <summary>
/// One stage of the cycle as the data file holds it: its counted mine sets (nearest first), the ending set
/// (standing beyond the floor's far end until the stage unlocks), its bones, the floor's size, the ore
/// palette and the floor texture.
/// </summary>
public sealed class StageTemplate
{
    public int? Number { get; init; }

    public FloorSize? Floor { get; init; }

    public int? Palette { get; init; }

    public int? FloorTexture { get; init; }

    public SetSpot[]? Sets { get; init; }

    public SetSpot? Ending { get; init; }

    public BoneSpot[]? Bones { get; init; }
}
