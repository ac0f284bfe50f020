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
        Assert.Equal(Define.TotalStageNum, Define.StageFloorSizes.GetLength(0));
    }

    [Fact]
    public void A_tier_nine_set_is_six_ten_point_mines()
    {
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(6, Define.MineTierTable[9, i]);
            Assert.Equal(10, Define.MineHP[Define.MineTierTable[9, i]]);
        }
        Assert.Equal(new[] { 0, 0, 1, 2, 5, 5 }, Row(Define.MineTierTable, 7));
    }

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

    [Theory]
    [InlineData(0, 1.2300000190734863)]
    [InlineData(3, 4.4000000953674316)]
    [InlineData(18, 95.099998474121094)]
    public void Upgrade_factors_stay_single_precision(int k, double widened)
        => Assert.Equal(widened, (double)Define.UpgradeMagValues[k]);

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
