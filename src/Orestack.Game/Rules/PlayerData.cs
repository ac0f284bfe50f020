namespace Orestack.Game.Rules;

/// <summary>The player's skills and items as saved.</summary>
public struct PlayerData
{
    /// <summary>Power level relative to the current stage; negative while it lags the bag skill.</summary>
    public int PowerSkill;

    /// <summary>Bag level relative to the current stage; negative while it lags the power skill.</summary>
    public int BagSkill;

    /// <summary>Moving-walk level, 0 to 5; back to 0 at every stage clear.</summary>
    public int MovingSkill;

    /// <summary>Equipped pickaxe index.</summary>
    public int CurrentPickaxe;

    /// <summary>Equipped hat index.</summary>
    public int CurrentHat;

    /// <summary>Ownership flag per pickaxe (1 owned).</summary>
    public int[] Item_Pickaxe;

    /// <summary>Ownership flag per hat (1 owned).</summary>
    public int[] Item_Hat;
}
