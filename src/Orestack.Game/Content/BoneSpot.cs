namespace Orestack.Game.Content;

/// <summary>A bone buried in a stage: where it lies, which display-case piece it is, and the sets (by index) that cover it.</summary>
public sealed class BoneSpot
{
    public float? X { get; init; }

    public float? Z { get; init; }

    public int? Index { get; init; }

    public int[]? Covers { get; init; }
}
