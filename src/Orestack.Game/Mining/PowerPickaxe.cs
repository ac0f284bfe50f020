namespace Orestack.Game.Mining;

/// <summary>A free pickaxe whose effect multiplies the swing damage for a while.</summary>
public sealed class PowerPickaxe : PickaxeItem
{
    protected override FreeItemType Kind => FreeItemType.PowerPickaxe;
}
