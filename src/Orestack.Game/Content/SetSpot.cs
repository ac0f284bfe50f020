namespace Orestack.Game.Content;

/// <summary>One mine set of a stage layout: where it stands, its tier, whether it covers a bone and the free item on its top.</summary>
public sealed class SetSpot
{
    public float? X { get; init; }

    public float? Z { get; init; }

    public int? Tier { get; init; }

    public bool BoneCover { get; init; }

    /// <summary>"PowerPickaxe", "SpeedPickaxe", "TNT", or null for none.</summary>
    public string? FreeItem { get; init; }
}
