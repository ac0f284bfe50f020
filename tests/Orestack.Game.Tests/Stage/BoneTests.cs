using Orestack.Engine.Prefs;
using Orestack.Game.Content;
using Orestack.Game.Stage;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class BoneTests
{
    /// <summary>Rise 0.4 s, spring 0.8 s, straighten 0.3 s, jump to the case 1 s.</summary>
    private const float DigTime = 2.5f;

    private static BoneCase Case(int k) => BoneManager.instance!.BoneCaseSet!.GetChild(k).gameObject.GetComponent<BoneCase>()!;

    [Fact]
    public void The_last_piece_of_a_case_completes_the_skeleton_pays_forty_gems_and_the_case_advances_at_the_next_stage()
    {
        // Stage 2's bone is piece 2 under set 18; the case in hand is case 2 with pieces 0 and 1 placed.
        var h = GameHarness.OnStage(2, 1, ("BoneData", PrefValue.Of("1,1,0,2")));
        var bones = BoneManager.instance!;
        Assert.True(Case(2).IsLit(0) && Case(2).IsLit(1) && !Case(2).IsLit(2));
        Assert.True(Case(1).IsLit(2) && Case(0).IsLit(0));
        Assert.False(bones.IsAllCorrect);
        var bone = Assert.Single(bones.StageBoneList);

        h.Clear(h.Sets()[18]);
        Assert.Equal("1,1,1,2", h.Saved("BoneData"));
        Assert.Contains(KitIds.SndGetGem, h.Audio.ClipIds());
        h.Step();
        Assert.Equal("BoneCam", h.World.Cameras.liveCamera?.name);
        h.Seconds(0.45f);
        Assert.Equal(3f, bone.transform.position.Y, 3);

        h.Seconds(DigTime - 0.45f);
        Assert.True(Case(2).IsLit(2));
        Assert.True(bones.IsAllCorrect);
        Assert.True(bone.gameObject.isDestroyed || bone.gameObject.isDestroyPending);
        Assert.Contains(KitIds.SndBoneCollect, h.Audio.ClipIds());
        h.Step();
        Assert.Equal("BoneCaseCam", h.World.Cameras.liveCamera?.name);

        // The gems arrive one per icon from 1.4 s after the skeleton is complete.
        var dia = h.Data.Dia;
        h.Seconds(1.3f);
        Assert.Equal(dia, h.Data.Dia);
        var largestStep = 0;
        for (var i = 0; i < 60; i++)
        {
            var before = h.Data.Dia;
            h.Step();
            largestStep = Math.Max(largestStep, h.Data.Dia - before);
        }
        Assert.Equal(dia + 40, h.Data.Dia);
        Assert.Equal(1, largestStep);
        Assert.Equal("MainCam", h.World.Cameras.liveCamera?.name);

        bones.BoneReset();
        Assert.Equal("0,0,0,3", h.Saved("BoneData"));
        Assert.False(bones.IsAllCorrect);
    }

    [Theory]
    [InlineData("0,0,0,2", "0,0,1,2")]
    [InlineData("1,0,0,2", "1,0,1,2")]
    [InlineData("0,1,0,2", "0,1,1,2")]
    public void A_piece_that_leaves_its_case_short_pays_no_gems_and_the_case_stays_at_the_next_stage(string record, string placed)
    {
        // Stage 2's bone is piece 2 of case 2, under set 18.
        var h = GameHarness.OnStage(2, 1, ("BoneData", PrefValue.Of(record)), ("Dia", PrefValue.Of(5)));
        h.Clear(h.Sets()[18]);
        Assert.Equal(placed, h.Saved("BoneData"));
        h.Seconds(DigTime + 4f);

        Assert.True(Case(2).IsLit(2));
        Assert.Equal(5, h.Data.Dia);
        Assert.DoesNotContain(KitIds.SndBoneCollect, h.Audio.ClipIds());
        BoneManager.instance!.BoneReset();
        Assert.Equal(placed, h.Saved("BoneData"));
    }

    [Theory]
    [InlineData(1.0f)] // the last piece still rising
    [InlineData(2.4f)] // in the air, just before it lands
    [InlineData(2.7f)] // landed, the gem icons not yet out
    [InlineData(6.0f)] // every gem counted
    public void Quitting_at_any_point_of_the_last_piece_s_dig_up_keeps_the_skeleton_s_forty_gems_paid_once(float quitAfter)
    {
        var h = GameHarness.OnStage(2, 1, ("BoneData", PrefValue.Of("1,1,0,2")), ("Dia", PrefValue.Of(5)));
        h.Clear(h.Sets()[18]);
        h.Seconds(quitAfter);

        var again = h.Relaunch();
        Assert.Equal("1,1,1,2", again.Saved("BoneData"));
        Assert.Equal(45, again.Data.Dia);
        again.Seconds(5f);
        Assert.Equal(45, again.Data.Dia);
        Assert.Equal(45, again.Relaunch().Data.Dia);
    }

    [Theory]
    [InlineData(0.0f)] // the record just saved
    [InlineData(1.0f)] // the last piece still rising
    [InlineData(2.7f)] // landed, the gem icons not yet out
    [InlineData(3.6f)] // some icons landed, the rest on their way
    [InlineData(6.0f)] // every gem counted
    public void Killed_at_any_point_of_the_last_piece_s_dig_up_the_next_launch_has_the_skeleton_s_forty_gems_once(float killAfter)
    {
        var h = GameHarness.OnStage(2, 1, ("BoneData", PrefValue.Of("1,1,0,2")), ("Dia", PrefValue.Of(5)), ("Stat_GemsEarned", PrefValue.Of(7)));
        h.Clear(h.Sets()[18]);
        h.Seconds(killAfter);

        var again = h.KillAndRelaunch();
        Assert.Equal("1,1,1,2", again.Saved("BoneData"));
        Assert.Equal(45, again.Data.Dia);
        Assert.Equal(47, Orestack.Game.Rules.Statistics.instance!.GemsEarned);
        again.Seconds(5f);
        Assert.Equal(45, again.Data.Dia);
        Assert.Equal(45, again.KillAndRelaunch().Data.Dia);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_between_the_stage_clear_and_the_case_moving_on_keeps_the_next_stage_s_bone_in_the_ground(bool killed)
    {
        // Stage 2 completes case 0; stage 3's bone is piece 0 of the next case.
        var h = ClearWalk.Unlocked(2);
        ClearWalk.BreakEndingSet(h);
        for (var f = 0; f < 240 && h.Data.StageNum == 2; f++)
        {
            h.Step();
        }
        Assert.Equal(3, h.Data.StageNum);
        h.Seconds(0.1f);

        var again = killed ? h.KillAndRelaunch() : h.Relaunch();
        Assert.Equal(3, again.Data.StageNum);
        Assert.Equal("0,0,0,1", again.Saved("BoneData"));
        var bone = Assert.Single(BoneManager.instance!.StageBoneList);
        Assert.Equal(0, bone.Index);
        Assert.True(bone.gameObject.activeSelf);
        Assert.False(BoneManager.instance.IsAllCorrect);
    }

    [Fact]
    public void Two_pieces_in_the_air_at_once_pay_for_the_skeleton_they_complete_once()
    {
        // Stage 19 holds pieces 1 (under sets 35 and 41) and 2 (under set 51); piece 0 of case 6 is placed.
        var h = GameHarness.OnStage(19, 1, ("BoneData", PrefValue.Of("1,0,0,6")), ("Dia", PrefValue.Of(5)));
        var sets = h.Sets();
        h.Clear(sets[35]);
        h.Clear(sets[41]);
        h.Seconds(0.5f);
        h.Clear(sets[51]);
        Assert.Equal("1,1,1,6", h.Saved("BoneData"));

        h.Seconds(10f);
        Assert.True(BoneManager.instance!.IsAllCorrect);
        Assert.True(Case(6).IsLit(1) && Case(6).IsLit(2));
        Assert.Equal(45, h.Data.Dia);
    }

    [Theory]
    [InlineData(2.0f)] // the first piece's case view ends while the second is still in the air
    [InlineData(1.0f)] // the first piece's hold ends while the second, just landed, is shown in the case
    [InlineData(0.5f)] // the second piece is on its jump to the case when the first lands
    public void With_two_pieces_out_touch_stays_locked_and_the_stage_stays_shut_until_the_last_one_is_shown(float apart)
    {
        // Stage 19: piece 1 under sets 35 and 41, piece 2 (completing case 6) under set 51.
        var h = GameHarness.OnStage(19, 1, ("BoneData", PrefValue.Of("1,0,0,6")));
        var sets = h.Sets();
        h.Clear(sets[35]);
        h.Clear(sets[41]);
        h.Seconds(apart);
        h.Clear(sets[51]);
        // Every set but one is cleared while the pieces are out; an AI miner clears the last as the first piece lands.
        var late = sets[0];
        for (var i = 1; i < sets.Count; i++)
        {
            if (i is not (35 or 41 or 51))
            {
                h.Clear(sets[i]);
            }
        }
        h.Step();

        // The last piece lands DigTime after its dig-up; the case view of a completed skeleton closes 0.8 + 1.2 s later.
        var firstLands = DigTime - apart;
        var shown = DigTime + 0.8f + 1.2f;
        for (var t = 0f; t < shown - 0.1f; t += GameHarness.Frame)
        {
            Assert.True(h.Controller.IsTouchStop, $"touch released {t:0.00} s after the second dig-up");
            Assert.False(h.Game.IsClear, $"stage unlocked {t:0.00} s after the second dig-up");
            Assert.NotEqual("MainCam", h.World.Cameras.liveCamera?.name);
            if (late is not null && t > firstLands)
            {
                h.Clear(late);
                late = null;
            }
            h.Step();
        }
        Assert.Null(late);
        h.Seconds(0.2f);
        Assert.False(h.Controller.IsTouchStop);
        Assert.True(h.Game.IsClear);
        Assert.True(BoneManager.instance!.IsAllCorrect);
    }

    [Fact]
    public void The_case_view_holds_longer_after_a_completed_skeleton_than_after_a_single_piece()
    {
        var quick = HoldAfterLanding(stage: 0, record: "0,0,0,0", cover: 7);
        var long_ = HoldAfterLanding(stage: 2, record: "1,1,0,0", cover: 18);

        Assert.Equal(0.8f + 0.5f, quick, 1);
        Assert.Equal(0.8f + 1.2f, long_, 1);
    }

    private static float HoldAfterLanding(int stage, string record, int cover)
    {
        var h = GameHarness.OnStage(stage, 1, ("BoneData", PrefValue.Of(record)));
        h.Clear(h.Sets()[cover]);
        h.Seconds(DigTime);
        var frames = 0;
        while (h.World.Cameras.liveCamera?.name != "MainCam" && frames < 600)
        {
            h.Step();
            frames++;
        }
        return frames * GameHarness.Frame;
    }

    [Fact]
    public void A_bone_under_two_sets_rises_only_when_both_are_cleared()
    {
        // Stage 1's bone (piece 1) lies under sets 10 and 7.
        var h = GameHarness.OnStage(1, 1, ("BoneData", PrefValue.Of("1,0,0,0")));
        var bone = Assert.Single(BoneManager.instance!.StageBoneList);
        var restY = bone.transform.position.Y;

        h.Clear(h.Sets()[10]);
        h.Seconds(1f);
        Assert.Equal(restY, bone.transform.position.Y);
        Assert.Equal("MainCam", h.World.Cameras.liveCamera?.name);
        Assert.Equal("1,0,0,0", h.Saved("BoneData"));

        h.Clear(h.Sets()[7]);
        h.Seconds(0.5f);
        Assert.Equal(3f, bone.transform.position.Y, 3);
        Assert.Equal("1,1,0,0", h.Saved("BoneData"));
    }

    [Fact]
    public void A_restart_drops_the_bone_dug_up_before_and_relights_its_piece()
    {
        var h = GameHarness.OnStage(0, 1, ("BoneData", PrefValue.Of("1,0,0,0")));
        var bones = BoneManager.instance!;

        Assert.Empty(bones.StageBoneList);
        Assert.True(bones.IsAllCorrect);
        Assert.True(Case(0).IsLit(0));
        Assert.False(Case(0).IsLit(1));
        Assert.False(h.Find<Bone>("Bone0")!.gameObject.activeSelf);
    }

    [Fact]
    public void A_stage_whose_sets_were_all_cleared_before_its_bone_unlocks_when_the_case_view_closes()
    {
        // Stage 0: 11 counted sets, its bone under set 7. Clear every other set first.
        var h = GameHarness.Fresh();
        var sets = h.Sets();
        for (var i = 0; i < sets.Count; i++)
        {
            if (i != 7)
            {
                h.Clear(sets[i]);
            }
        }
        Assert.False(h.Game.IsClear);
        h.Clear(sets[7]);
        Assert.False(h.Game.IsClear);

        h.Seconds(DigTime + 0.8f + 0.4f);
        Assert.False(h.Game.IsClear);
        h.Seconds(0.2f);
        Assert.True(h.Game.IsClear);
        Assert.True(GemManager.instance!.Gem!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_restart_with_every_set_cleared_and_the_bone_placed_unlocks_at_once()
    {
        var all = string.Join(",", Enumerable.Range(0, 11));
        var h = GameHarness.OnStage(0, 1, ("MineActive", PrefValue.Of(all)), ("BoneData", PrefValue.Of("1,0,0,0")));

        Assert.True(h.Game.IsClear);
    }

    [Fact]
    public void From_stage_20_on_no_bone_is_listed_and_nothing_is_dug_up()
    {
        var h = GameHarness.OnStage(20);
        var bones = BoneManager.instance!;

        Assert.Empty(bones.StageBoneList);
        Assert.True(bones.IsAllCorrect);
        Assert.Equal(1, h.Stage.GetBoneCount());
        h.Step();
        Assert.Null(h.Find<Bone>("Bone0"));
        bones.GetBone();
        h.Seconds(1f);
        Assert.Equal("MainCam", h.World.Cameras.liveCamera?.name);
    }

    [Fact]
    public void A_bone_left_listed_when_its_stage_is_replaced_does_not_hold_the_next_stage()
    {
        var h = GameHarness.Fresh();
        var bones = BoneManager.instance!;
        Assert.Single(bones.StageBoneList);

        h.Data.StageNum = 1;
        StageManager.instance!.SpawnStage();
        bones.BoneReset();
        Assert.Empty(bones.StageBoneList);
        h.Step(3);
        var fresh = Assert.Single(bones.StageBoneList);
        Assert.Equal(1, fresh.Index);
        Assert.False(bones.IsAllCorrect);
    }
}
