/*
 * Checks the rule that unlocks a stage: the share of cleared sets must reach 85 % with no bone
 * left in the ground, and the question is asked again when a set is cleared. Each test starts a
 * harness on a stage, clears sets through h.Clear and reads IsClear, the progress bar or the
 * ending set, which moves up to the floor on the unlock. The last tests rebuild the count from the
 * saved list of cleared set indices, which has to be seeded before the stage loads.
 */
using Orestack.Engine.Prefs;
using Orestack.Game.Content;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class UnlockTests
{
    /// <summary>
    /// With 20 sets, 16 cleared give 16/20 = 0.8, still short, and the 17th gives 17/20 = 0.85,
    /// which is enough.
    /// </summary>
    [Fact]
    public void A_stage_of_20_sets_unlocks_on_the_17th_and_its_ending_set_moves_up_to_the_floor()
    {
        // Its one bone (piece 2 of case 0) was placed before.
        var h = GameHarness.OnStage(2, 1, ("BoneData", PrefValue.Of("1,1,1,0")));
        var sets = h.Sets();
        Assert.Equal(20, h.Game.TotalMineSetCount);
        var ending = h.EndingSet().transform;
        // Read before the unlock, because the move is checked as an offset of 2 from this resting
        // place.
        var restZ = ending.position.Z;

        var bar = h.Find<Orestack.Engine.UI.Image>("ProgressFill")!;
        for (var i = 0; i < 16; i++)
        {
            h.Clear(sets[i]);
        }
        Assert.False(h.Game.IsClear);
        Assert.Equal(0.8f, h.Game.GetProgressValue());
        Assert.Equal(0.8f, bar.fillAmount);

        h.Clear(sets[16]);
        Assert.True(h.Game.IsClear);
        // The bar jumps to full on the unlock instead of showing 17/20.
        Assert.Equal(1f, bar.fillAmount);
        h.Seconds(2.1f);
        Assert.Equal(restZ - 2f, ending.position.Z, 3);

        // Clearing the rest, and the ending set, only counts on.
        for (var i = 17; i < sets.Count; i++)
        {
            h.Clear(sets[i]);
        }
        for (var i = 0; i < 6; i++)
        {
            h.EndingSet().AttackMine(10, ending.position, isAI: false);
        }
        // The ending set adds to the cleared count but not to the total, hence 21 with a total of
        // 20.
        Assert.Equal(21, h.Game.CurrentMineSetCount);
        Assert.True(h.Game.IsClear);
        Assert.Equal(restZ - 2f, ending.position.Z, 3);
    }

    [Fact]
    public void A_last_bone_placed_with_18_of_20_sets_cleared_unlocks_the_stage_with_the_19th()
    {
        // Stage 2's one bone, piece 2 of case 0, lies under set 18; pieces 0 and 1 were placed before.
        var h = GameHarness.OnStage(2, 1, ("BoneData", PrefValue.Of("1,1,0,0")));
        var sets = h.Sets();
        var cover = sets.FindIndex(s => s.IsBoneCover);
        // The covering set is kept out of this list so that the test decides when the bone is
        // freed.
        var others = Enumerable.Range(0, sets.Count).Where(i => i != cover).ToList();

        for (var i = 0; i < 17; i++)
        {
            h.Clear(sets[others[i]]);
        }
        Assert.False(h.Game.IsClear, "85 % is reached, but the bone is still in the ground");

        h.Clear(sets[cover]);
        // Long enough for the freed bone to be placed and saved and for the main camera to be live
        // again, as checked below.
        h.Seconds(6f);
        Assert.Equal(18, h.Game.CurrentMineSetCount);
        Assert.Equal("1,1,1,0", h.Saved("BoneData"));
        Assert.False(h.Game.IsClear, "placing the bone with 18 of 20 cleared does not unlock by itself");
        Assert.Equal("MainCam", h.World.Cameras.liveCamera?.name);

        // This next clear asks again, now with 19/20 and no bone left.
        h.Clear(sets[others[17]]);
        Assert.True(h.Game.IsClear);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void The_ending_set_is_out_of_reach_from_the_floor_until_the_unlock_brings_it_up(int stage)
    {
        var h = GameHarness.OnStage(stage, 1, ("BoneData", PrefValue.Of("1,1,1,0")));
        var length = Orestack.Game.Rules.Define.StageFloorSizes[stage, 1];
        // A point 0.01 inside the far end of the floor, about as near to the ending set as the
        // floor allows.
        var edge = new System.Numerics.Vector3(0f, 0f, length - 0.01f);
        var hits = new List<Orestack.Engine.Physics.Collider>();
        const int Mask = 1 << StagePrefab.MineSetLayer;

        // Even the wide radius of 2 must find nothing here; after the move a radius of 0.8 has to
        // be enough.
        h.World.Physics.OverlapSphere(edge, 2f, Mask, hits);
        Assert.DoesNotContain(hits, c => c.gameObject == h.EndingSet().gameObject);

        var sets = h.Sets();
        // The unlock is the loop's one exit: on a stage that stayed locked the index would run
        // past the list and the exception would fail the test.
        for (var i = 0; !h.Game.IsClear; i++)
        {
            h.Clear(sets[i]);
        }
        h.Seconds(2.1f);
        h.World.Physics.OverlapSphere(edge, 0.8f, Mask, hits);
        Assert.Contains(hits, c => c.gameObject == h.EndingSet().gameObject);
    }

    /// <summary>
    /// Of 11 sets, 9 give 0.818 and 10 give 0.909, so 85 % is first passed on the 10th.
    /// </summary>
    [Fact]
    public void From_stage_20_on_no_set_covers_a_bone_and_85_percent_unlocks()
    {
        var h = GameHarness.OnStage(20);
        var sets = h.Sets();
        Assert.Equal(11, sets.Count);
        Assert.All(sets, s => Assert.False(s.IsBoneCover));

        for (var i = 0; i < 9; i++)
        {
            h.Clear(sets[i]);
        }
        Assert.False(h.Game.IsClear);
        h.Clear(sets[9]);
        Assert.True(h.Game.IsClear);
    }

    [Fact]
    public void Stage_0_of_the_shipped_cycle_keeps_its_bone_covers()
    {
        var h = GameHarness.Fresh();
        Assert.Contains(h.Sets(), s => s.IsBoneCover);
    }

    [Fact]
    public void A_restart_hides_the_sets_cleared_before_and_sends_no_second_start_event()
    {
        var h = GameHarness.OnStage(4, 1, ("MineActive", PrefValue.Of("4,1")), ("TryStage", PrefValue.Of(5)));
        var sets = h.Sets();

        Assert.Equal(29, h.Game.TotalMineSetCount);
        Assert.False(sets[4].gameObject.activeSelf);
        Assert.False(sets[1].gameObject.activeSelf);
        Assert.Equal(27, sets.Count(s => s.gameObject.activeSelf));
        Assert.Equal(2, h.Game.CurrentMineSetCount);
        Assert.Equal(2f / 29f, h.Game.GetProgressValue());
        // The 27 counted sets still standing plus the ending set.
        Assert.Equal(28, h.Stage.ActiveCount);
        Assert.Empty(h.TryStageEvents);

        h.Clear(sets[7]);
        // A newly cleared index is appended, so the list keeps the order of clearing and not the
        // order of the sets.
        Assert.Equal("4,1,7", h.Saved("MineActive"));
        var again = h.Relaunch();
        Assert.Equal(3, again.Game.CurrentMineSetCount);
        Assert.False(again.Sets()[7].gameObject.activeSelf);
    }

    /// <summary>
    /// Counted indices for the 29 sets run from 0 to 28. Thus "3,29,5" restores set 3 and stops,
    /// leaving 5 out, while "3,3,5" goes on past the repeat and restores 3 and 5.
    /// </summary>
    [Theory]
    [InlineData("3,x,5", 1)]
    [InlineData("3,40,5", 1)]
    [InlineData("3,29,5", 1)]
    [InlineData("3,-1,5", 1)]
    [InlineData("3,3,5", 2)]
    public void A_saved_list_stops_at_a_field_that_is_no_counted_set_and_counts_a_repeated_one_once(string saved, int restored)
    {
        var h = GameHarness.OnStage(4, 1, ("MineActive", PrefValue.Of(saved)));

        Assert.Equal(restored, h.Game.CurrentMineSetCount);
        Assert.True(h.EndingSet().gameObject.activeSelf);
        Assert.Empty(h.Errors);
    }
}
