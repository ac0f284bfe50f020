/*
 * Compares the constants and tables of Define with values written out as literals. The shape
 * checks run against the array lengths, the value checks against full copies, and the remaining
 * tests check how one table's numbers index another. The private Column and Row helpers cut
 * one-dimensional slices out of the two-dimensional tables so that a slice can be compared with a
 * plain array.
 */
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

public class DefineTests
{
    [Fact]
    public void Tables_have_their_documented_shapes()
    {
        Assert.Equal(7, Define.MineHP.Length);
        Assert.Equal(new[] { 10, 6 }, new[] { Define.MineTierTable.GetLength(0), Define.MineTierTable.GetLength(1) });
        Assert.Equal(19, Define.UpgradeMagValues.Length);
        Assert.Equal(3, Define.RVNames.Length);
        Assert.Equal(6, Define.PickaxePrice.Length);
        Assert.Equal(6, Define.HatPrice.Length);
        Assert.Equal(new[] { 20, 2 }, new[] { Define.StageFloorSizes.GetLength(0), Define.StageFloorSizes.GetLength(1) });
        Assert.Equal(5, Define.CustomerMovePos.Length);
        // Ties the floor table to TotalStageNum, because stage numbers are reduced modulo that
        // constant before they index the rows; a row added without raising the constant would not
        // be reached that way.
        Assert.Equal(Define.TotalStageNum, Define.StageFloorSizes.GetLength(0));
    }

    [Fact]
    public void A_tier_nine_set_is_six_ten_point_mines()
    {
        for (var i = 0; i < 6; i++)
        {
            // Entries of MineTierTable are indexes into MineHP, not hit points. Tier 9 holds index
            // 6 in its six slots, and MineHP[6] is 10, the same as the weakest mine at index 0.
            Assert.Equal(6, Define.MineTierTable[9, i]);
            Assert.Equal(10, Define.MineHP[Define.MineTierTable[9, i]]);
        }
        Assert.Equal(new[] { 0, 0, 1, 2, 5, 5 }, Row(Define.MineTierTable, 7));
    }

    /// <summary>
    /// Stage numbers start at 0 and repeat after 20. Stage 23 gives 23 % 20 = 3, the 16 by 20
    /// floor, and stage 38 gives row 18, the 20 by 20 floor.
    /// </summary>
    [Theory]
    [InlineData(0, 16, 16)]
    [InlineData(9, 20, 20)]
    [InlineData(10, 16, 16)]
    [InlineData(23, 16, 20)]
    [InlineData(38, 20, 20)]
    public void Stage_numbers_wrap_onto_the_floor_table(int stageNum, int width, int length)
    {
        var row = stageNum % Define.TotalStageNum;
        Assert.Equal(width, Define.StageFloorSizes[row, 0]);
        Assert.Equal(length, Define.StageFloorSizes[row, 1]);
    }

    [Fact]
    public void Item_prices_match_and_item_zero_is_free()
    {
        Assert.Equal(Define.HatPrice, Define.PickaxePrice);
        Assert.Equal(new[] { 0, 10, 40, 100, 200, 500 }, Define.HatPrice);
    }

    // The tables as the design lists them, written out here so that a typo in the code's own tables fails.
    [Fact]
    public void Tables_hold_the_designed_values()
    {
        Assert.Equal(new[] { 10, 40, 140, 280, 360, 600, 10 }, Define.MineHP);
        int[][] tiers =
        [
            [0, 0, 0, 0, 0, 0], [0, 0, 0, 0, 1, 1], [0, 0, 0, 2, 2, 2], [0, 1, 1, 1, 2, 2], [1, 1, 2, 2, 3, 3],
            [2, 2, 3, 3, 4, 4], [0, 0, 4, 4, 4, 4], [0, 0, 1, 2, 5, 5], [0, 0, 5, 5, 5, 5], [6, 6, 6, 6, 6, 6],
        ];
        for (var tier = 0; tier < tiers.Length; tier++)
        {
            Assert.Equal(tiers[tier], Row(Define.MineTierTable, tier));
        }
        Assert.Equal(
            new[] { 1.23f, 1.83f, 1.31f, 4.4f, 2.0f, 1.24f, 1.66f, 1.6f, 1.5f, 1.33f, 1.25f, 1.2f, 1.33f, 2.37f, 2.3f, 2.1f, 2.2f, 2.4f, 95.1f },
            Define.UpgradeMagValues);
        Assert.Equal(
            new[] { 16, 16, 16, 16, 16, 16, 16, 16, 16, 20, 16, 16, 16, 20, 20, 16, 16, 16, 20, 16 },
            Column(Define.StageFloorSizes, 0));
        Assert.Equal(
            new[] { 16, 20, 20, 20, 20, 20, 20, 20, 20, 20, 16, 20, 20, 20, 20, 20, 20, 20, 20, 20 },
            Column(Define.StageFloorSizes, 1));
        Assert.Equal(
            new System.Numerics.Vector3[] { new(12.5f, 0, -6.5f), new(12.5f, 0, -2.5f), new(8, 0, -2.5f), new(8, 0, -8), new(14.5f, 0, -8) },
            Define.CustomerMovePos);
        Assert.Equal(new[] { "SELL x2", "PICKAXE RANGE x2", "BAG SIZE" }, Define.RVNames);
        Assert.Equal(
            (20, 19, 19, 5, 3.9f, 5.2f, 7.0f, 6f, 43f, 3.5f, 4.5f),
            (Define.TotalStageNum, Define.PowerMaxLevel, Define.BagMaxLevel, Define.MovingMaxLevel, Define.SkateNormalSpeed, Define.SkateMaxSpeed,
                Define.SkateMovingWalkSpeed, Define.MinePieceSpeed, Define.MineSetCountOffSetSeed, Define.PriceMagValue1, Define.PriceMagValue2));
    }

    /// <summary>
    /// The widened doubles pin the element type: 1.23f widens to 1.2300000190734863, while a table
    /// of doubles would hold 1.23 and fail. Costs are products of these factors, so a change of
    /// precision would shift the prices.
    /// </summary>
    [Theory]
    [InlineData(0, 1.2300000190734863)]
    [InlineData(3, 4.4000000953674316)]
    [InlineData(18, 95.099998474121094)]
    public void Upgrade_factors_stay_single_precision(int k, double widened)
        => Assert.Equal(widened, (double)Define.UpgradeMagValues[k]);

    /// <summary>
    /// Fixes the second index and walks the first, so the result has one entry per row of the
    /// table.
    /// </summary>
    private static int[] Column(int[,] table, int column)
    {
        var values = new int[table.GetLength(0)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = table[i, column];
        }
        return values;
    }

    private static int[] Row(int[,] table, int row)
    {
        var values = new int[table.GetLength(1)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = table[row, i];
        }
        return values;
    }
}
