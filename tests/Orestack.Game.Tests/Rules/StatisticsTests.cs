using Orestack.Game.Rules;
using Orestack.Game.Tests.Stage;

namespace Orestack.Game.Tests.Rules;

/// <summary>The lifetime figures: counted where the game does the thing, kept through a stage clear and a relaunch.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StatisticsTests
{
    [Fact]
    public void The_figures_count_in_play_and_survive_a_stage_clear_and_a_relaunch()
    {
        var h = ClearWalk.Unlocked(1);
        var stats = Statistics.instance!;
        Assert.Equal(2, stats.PlaySeconds);

        h.DropPieceUnderMiner(1);
        h.Seconds(1f);
        Assert.Equal(1, stats.OreMined);
        h.Controller.SellingMinePiece();
        Assert.Equal(1, stats.OreSold);
        h.Data.AddGold(40d, true);
        h.Data.AddRewardedGold(2d);
        Assert.Equal(42d, stats.GoldEarned);
        h.Data.AddGold(1e9, true);
        h.Data.UseGold(1e9);
        h.Data.SkillLevelUp(0, false);
        h.Data.SkillLevelUp(1, true);
        Assert.Equal(2, stats.UpgradesBought);
        var gems = stats.GemsEarned;
        h.Data.AddDia();
        Assert.Equal(gems + 1, stats.GemsEarned);

        var stage = h.Data.StageNum;
        ClearWalk.BreakEndingSet(h);
        h.Seconds(1.05f);
        ClearWalk.WalkOver(h);
        Assert.Equal(stage + 1, h.Data.StageNum);
        Assert.Equal(1, stats.StagesCleared);
        Assert.Equal(1, stats.OreMined);
        Assert.Equal(1, stats.OreSold);
        Assert.True(stats.GoldEarned >= 1e9 + 42d);
        Assert.True(stats.PlaySeconds >= 4);

        var before = Figures(stats);
        var again = h.Relaunch();
        Assert.NotSame(stats, Statistics.instance);
        Assert.Equal(before, Figures(Statistics.instance!));
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void Play_time_stands_still_while_the_world_does_not_tick_and_a_new_game_starts_from_nothing()
    {
        var h = GameHarness.Fresh();
        var stats = Statistics.instance!;
        Assert.Equal((0, 0, 0, 0d, 0, 0, 0, 0), Figures(stats));
        h.Seconds(10f);
        Assert.Equal(10, stats.PlaySeconds);
        Assert.Equal("10", h.Relaunch().Saved(Statistics.PlaySecondsKey));
    }

    private static (int, int, int, Amount, int, int, int, int) Figures(Statistics s)
        => (s.PlaySeconds, s.OreMined, s.OreSold, s.GoldEarned, s.StagesCleared, s.BonesDug, s.GemsEarned, s.UpgradesBought);
}
