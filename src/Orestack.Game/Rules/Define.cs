using System.Numerics;

namespace Orestack.Game.Rules;

/// <summary>
/// The game's fixed tuning tables. Built once at class initialisation and only read afterwards;
/// readers index the arrays directly. Two-dimensional tables are indexed [row, column].
/// </summary>
public static class Define
{
    /// <summary>Length of the stage cycle; stage-indexed tables are read with the stage number modulo this.</summary>
    public const int TotalStageNum = 20;

    /// <summary>Highest relative power level.</summary>
    public const int PowerMaxLevel = 19;

    /// <summary>Highest relative bag level.</summary>
    public const int BagMaxLevel = 19;

    /// <summary>
    /// The last stage number the game counts to: its 1-based number, which the HUD and the stage events show,
    /// still fits an int. A clear there plays the stage again.
    /// </summary>
    public const int MaxStageNumber = int.MaxValue - 1;

    /// <summary>
    /// The lowest relative level a lagging power or bag skill falls to. A skill loses at most 19 levels a
    /// clear, so no game gets near it; stopping there keeps every sum of levels inside an int.
    /// </summary>
    public const int MinSkillLevel = -1_000_000_000;

    /// <summary>Highest moving-walk level, one per walk segment.</summary>
    public const int MovingMaxLevel = 5;

    /// <summary>Avatar speed on the skate when walking normally.</summary>
    public const float SkateNormalSpeed = 3.9f;

    /// <summary>Avatar speed on the skate while the bag is full.</summary>
    public const float SkateMaxSpeed = 5.2f;

    /// <summary>Avatar speed on the skate while on the moving walk.</summary>
    public const float SkateMovingWalkSpeed = 7.0f;

    /// <summary>Speed in world units per second at which an ore piece homes in on the player.</summary>
    public const float MinePieceSpeed = 6f;

    /// <summary>Divisor of the stage size factor (counted mine sets ÷ this).</summary>
    public const float MineSetCountOffSetSeed = 43f;

    /// <summary>Price step from even to odd ore levels.</summary>
    public const float PriceMagValue1 = 3.5f;

    /// <summary>Price step from odd to even ore levels.</summary>
    public const float PriceMagValue2 = 4.5f;

    /// <summary>Hit points of a mine by ore level 0 to 6.</summary>
    public static readonly int[] MineHP = { 10, 40, 140, 280, 360, 600, 10 };

    /// <summary>Ore level of each of a mine set's six mines (column 0 = bottom) by the set's tier (row).</summary>
    public static readonly int[,] MineTierTable =
    {
        { 0, 0, 0, 0, 0, 0 },
        { 0, 0, 0, 0, 1, 1 },
        { 0, 0, 0, 2, 2, 2 },
        { 0, 1, 1, 1, 2, 2 },
        { 1, 1, 2, 2, 3, 3 },
        { 2, 2, 3, 3, 4, 4 },
        { 0, 0, 4, 4, 4, 4 },
        { 0, 0, 1, 2, 5, 5 },
        { 0, 0, 5, 5, 5, 5 },
        { 6, 6, 6, 6, 6, 6 },
    };

    /// <summary>
    /// Factor k turns upgrade cost k into cost k + 1. Kept in single precision: the cost table is
    /// built from these exact values widened to double.
    /// </summary>
    public static readonly float[] UpgradeMagValues =
    {
        1.23f, 1.83f, 1.31f, 4.4f, 2.0f, 1.24f, 1.66f, 1.6f, 1.5f, 1.33f,
        1.25f, 1.2f, 1.33f, 2.37f, 2.3f, 2.1f, 2.2f, 2.4f, 95.1f,
    };

    /// <summary>Titles of the rewarded-boost popup by boost type (the skate has none).</summary>
    public static readonly string[] RVNames = { "SELL x2", "PICKAXE RANGE x2", "BAG SIZE" };

    /// <summary>Gem price of pickaxe 0 to 5; pickaxe 0 is owned from the start.</summary>
    public static readonly int[] PickaxePrice = { 0, 10, 40, 100, 200, 500 };

    /// <summary>Gem price of hat 0 to 5; hat 0 is owned from the start.</summary>
    public static readonly int[] HatPrice = { 0, 10, 40, 100, 200, 500 };

    /// <summary>Main floor size per stage row: column 0 = width (x scale), column 1 = length (z scale).</summary>
    public static readonly int[,] StageFloorSizes =
    {
        { 16, 16 }, { 16, 20 }, { 16, 20 }, { 16, 20 }, { 16, 20 },
        { 16, 20 }, { 16, 20 }, { 16, 20 }, { 16, 20 }, { 20, 20 },
        { 16, 16 }, { 16, 20 }, { 16, 20 }, { 20, 20 }, { 20, 20 },
        { 16, 20 }, { 16, 20 }, { 16, 20 }, { 20, 20 }, { 16, 20 },
    };

    /// <summary>Waypoints of a visitor's walk in world coordinates, in visiting order.</summary>
    public static readonly Vector3[] CustomerMovePos =
    {
        new(12.5f, 0f, -6.5f),
        new(12.5f, 0f, -2.5f),
        new(8f, 0f, -2.5f),
        new(8f, 0f, -8f),
        new(14.5f, 0f, -8f),
    };
}
