namespace Orestack.Game.Mining;

/// <summary>A free pickaxe whose effect speeds the swings up for a while.</summary>
public sealed class SpeedPickaxe : PickaxeItem
{
    protected override FreeItemType Kind => FreeItemType.SpeedPickaxe;
}
