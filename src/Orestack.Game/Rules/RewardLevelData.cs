namespace Orestack.Game.Rules;

/// <summary>Levels of the rewarded boosts; loaded here, raised and stored by the boosts themselves.</summary>
public struct RewardLevelData
{
    /// <summary>Pickaxe-range boost level.</summary>
    public int RV_PickaxeLevel;

    /// <summary>Bag boost level.</summary>
    public int RV_BagLevel;

    /// <summary>Sell boost level.</summary>
    public int RV_SellLevel;
}
