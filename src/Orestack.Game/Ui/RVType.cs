namespace Orestack.Game.Ui;

/// <summary>The rewarded boosts; the values index the boost names, icons and levels.</summary>
public enum RVType
{
    Sell = 0,
    PickaxeSize = 1,
    BagSize = 2,
    Skate = 3,
}
