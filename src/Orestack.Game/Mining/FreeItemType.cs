namespace Orestack.Game.Mining;

/// <summary>The kinds of free item that stand on top of some mine sets.</summary>
public enum FreeItemType
{
    /// <summary>Ten times the swing damage for a while.</summary>
    PowerPickaxe = 0,

    /// <summary>Faster swings for a while.</summary>
    SpeedPickaxe = 1,

    /// <summary>Blows up the sets around it.</summary>
    TNT = 2,
}
