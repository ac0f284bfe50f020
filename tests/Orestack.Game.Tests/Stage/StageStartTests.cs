/*
 * Checks what a stage holds just after it starts, first in a fresh game and then for stages 0 to
 * 19 against the shipped catalog. Palettes are read through a static instance, so a harness has to
 * be created before they are looked up, and the shared collection keeps these tests from running
 * in parallel with others that use the same statics.
 */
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

        // The save already holds TryStage 1, so starting the same stage again must not report it a
        // second time.
        var again = h.Relaunch();
        Assert.Empty(again.TryStageEvents);
    }

    [Fact]
    public void Every_stage_of_the_cycle_spawns_with_its_sets_its_ending_set_and_its_bones_as_the_data_says()
    {
        var catalog = Orestack.Game.Content.StageCatalog.Shipped();
        for (var n = 0; n < 20; n++)
        {
            var h = GameHarness.OnStage(n);
            var stage = catalog[n];

            Assert.Empty(h.Errors);
            Assert.Equal(stage.Sets!.Length, h.Game.TotalMineSetCount);
            Assert.Equal(stage.Bones!.Length, h.Stage.GetBoneCount());
            Assert.True(h.EndingSet().IsEndingSet);
            Assert.Equal(stage.Sets.Count(s => s.BoneCover), h.Sets().Count(s => s.IsBoneCover));
            // Palettes repeat after five stages: stage 7 gives 7 % 5 = 2, and both its ores and a
            // new piece must then use palette 2.
            Assert.Equal(n % 5, h.Game.MineColorNum);
            // The ores and their pieces wear the stage's own palette.
            var palette = Orestack.Game.Ui.ResourceManager.instance!.MineMatsList[n % 5];
            Assert.All(h.Sets().SelectMany(s => s.Mines), m => Assert.Same(palette[m.Level], m.GetComponent<Orestack.Engine.Rendering.MeshRenderer>()!.sharedMaterial));
            var piece = h.Items.GetPiece();
            piece.InitPiece(2);
            Assert.Same(palette[2], piece.GetComponent<Orestack.Engine.Rendering.MeshRenderer>()!.sharedMaterial);
        }
    }
}
