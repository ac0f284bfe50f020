namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class StageStartTests
{
    [Fact]
    public void A_fresh_game_counts_stage_0_after_one_frame_and_reports_its_start_once()
    {
        var h = GameHarness.Fresh();

        Assert.Empty(h.Errors);
        Assert.Equal(11, h.Game.TotalMineSetCount);
        Assert.Equal(12, h.Stage.ChildMineCount);
        Assert.Equal(0, h.Game.MineColorNum);
        Assert.Equal(["Stage 1"], h.TryStageEvents);
        Assert.Equal("1", h.Saved("TryStage"));
        Assert.True(h.Data.UpgradeCosts[0] > 0, "the cost tables are rebuilt for the stage's size");

        var again = h.Relaunch();
        Assert.Empty(again.TryStageEvents);
    }
}
