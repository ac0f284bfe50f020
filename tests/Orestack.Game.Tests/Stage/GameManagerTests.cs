/*
 * Exercises the game manager through a launched harness: buying upgrades, clearing a stage,
 * switching cameras, scrolling materials and loading a stage number past the template cycle. Tests
 * call its operations directly, then step frames before reading whatever changes over time, such
 * as the live camera or a texture offset. Saved values are read back by key to show that a change
 * also reached the save.
 */
using System.Numerics;
using Orestack.Engine.Cameras;
using Orestack.Engine.Prefs;
using Orestack.Game.Content;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class GameManagerTests
{
    [Fact]
    public void An_upgrade_needs_the_gold_unless_a_video_pays_and_then_sounds_and_shows_its_effect()
    {
        var h = GameHarness.Fresh();
        var cost = h.Data.GetSkillCost(0);

        h.Game.UpgradeSkill(0, isRV: false);
        Assert.Equal(0, h.Data.PlayerDatas.PowerSkill);
        Assert.DoesNotContain(KitIds.SndUpgrade, h.Audio.ClipIds());

        // One gold more than the cost leaves exactly 1, which shows that the price was deducted
        // and the purse not simply emptied.
        h.Data.Gold = cost + 1;
        h.Game.UpgradeSkill(0, isRV: false);
        Assert.Equal(1, h.Data.PlayerDatas.PowerSkill);
        Assert.Equal(1, (double)h.Data.Gold, 6);
        Assert.Contains(KitIds.SndUpgrade, h.Audio.ClipIds());
        Assert.True(h.Find<Orestack.Engine.Rendering.ParticleEffect>(KitIds.FxUpgrade)!.isPlaying);

        // The video pays here: the level rises while the 1 gold left from the last purchase stays
        // untouched.
        h.Game.UpgradeSkill(1, isRV: true);
        Assert.Equal(1, h.Data.PlayerDatas.BagSkill);
        Assert.Equal(1, (double)h.Data.Gold, 6);
        Assert.Equal("1", h.Saved("BagSkill"));

        h.Game.UpgradeSkill(5, isRV: true);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_stage_clear_resets_the_progress_saves_the_next_stage_and_hands_over_to_the_ending_view()
    {
        // Stage 4's bone is piece 1 (4 % 3) of case 1 (4 / 3). The record has it placed already,
        // so no bone keeps the stage from unlocking.
        var h = GameHarness.OnStage(4, 1, ("BoneData", PrefValue.Of("1,1,0,1")));
        var sets = h.Sets();
        for (var i = 0; i < 25; i++)
        {
            h.Clear(sets[i]);
        }
        // This hit and the walk scroll started next give the clear something to undo: loose pieces
        // still spinning and a surface in motion.
        sets[26].AttackMine(15, sets[26].transform.position + new Vector3(0f, 0f, -2f), isAI: false);
        h.Game.FirstOnMovingWalk();
        h.Seconds(1f);
        Assert.True(h.Game.IsClear);
        Assert.NotEmpty(h.Items.SpinningPieces);

        h.Game.StageClear();
        h.Step();

        Assert.Equal(0, h.Game.TotalMineSetCount);
        Assert.Equal(0, h.Game.CurrentMineSetCount);
        Assert.False(h.Game.IsClear);
        Assert.False(h.Game.IsMovingWalkScrolling);
        Assert.Empty(h.Items.SpinningPieces);
        Assert.Equal(5, h.Data.StageNum);
        Assert.Equal(0, h.Game.MineColorNum);
        Assert.Equal("5", h.Saved("StageNumber"));
        // The record lists cleared sets by index, so entries left over from stage 4 would be read
        // as cleared sets of stage 5.
        Assert.Equal(string.Empty, h.Saved("MineActive"));
        Assert.Equal("EndingCam", h.World.Cameras.liveCamera?.name);
    }

    [Fact]
    public void The_views_switch_as_their_operations_say()
    {
        var h = GameHarness.Fresh();
        var rig = h.World.Cameras;
        Assert.Equal("MainCam", rig.liveCamera?.name);

        h.Game.OnOffBridgeCam(true, 11f);
        h.Step();
        Assert.Equal("BridgeCam", rig.liveCamera?.name);
        Assert.Equal(11f, rig.liveCamera!.transform.position.Z);
        // Switching off ignores the position argument: the camera stays at Z 11 although 0 is
        // passed.
        h.Game.OnOffBridgeCam(false, 0f);
        h.Step();
        Assert.Equal(11f, h.Find<VirtualCamera>("BridgeCam")!.transform.position.Z);
        Assert.Equal("MainCam", rig.liveCamera?.name);

        // This view closes by itself, between 1.4 and 1.6 seconds after the call, while the gem
        // view below is a toggle that needs a second call.
        h.Game.OnOffFirstUpgradeCam();
        h.Seconds(1.4f);
        Assert.Equal("FirstUpgradeCam", rig.liveCamera?.name);
        h.Seconds(0.2f);
        Assert.Equal("MainCam", rig.liveCamera?.name);

        h.Game.OnOffGemCam();
        h.Step();
        Assert.Equal("GemCam", rig.liveCamera?.name);
        h.Game.OnOffGemCam();
        h.Step();
        Assert.Equal("MainCam", rig.liveCamera?.name);

        var bone = h.Sets()[0].transform;
        h.Game.SetBoneCamFollowTarget(bone);
        h.Game.OnOffBoneCam(true);
        h.Step();
        Assert.Equal("BoneCam", rig.liveCamera?.name);
        Assert.Equal(bone, rig.liveCamera!.follow);
        h.Game.OnOffBoneCam(false);
        h.Game.StageClear();
        h.Step();
        Assert.Equal("EndingCam", rig.liveCamera?.name);
        // The ending view stays live after a clear until this call, which also gives the main
        // camera its new follow target.
        h.Game.OnMainCam(bone);
        h.Step();
        Assert.Equal("MainCam", rig.liveCamera?.name);
        Assert.Equal(bone, rig.liveCamera!.follow);
    }

    [Fact]
    public void The_walk_surface_restarts_its_scroll_without_a_jump_and_turns_with_the_walker()
    {
        var h = GameHarness.Fresh();
        var walk = h.Game._movingWalkMat!;
        h.Game.FirstOnMovingWalk();
        h.Seconds(1.5f);
        var before = walk.textureOffset.Y;
        // Half a texture length in 1.5 seconds is a third per second, downwards while walking
        // forward.
        Assert.Equal(-0.5f, before, 2);

        h.Game.SetMovingWalkDir(true);
        h.Step();
        h.Game.SetMovingWalkDir(true);
        h.Step();
        // Each repeated call restarts the scroll, which has to go on from the current offset. The
        // 0.02 allows for the two frames stepped; a restart from 0 would land above the range.
        Assert.InRange(walk.textureOffset.Y, before - 0.02f, before);

        h.Game.SetMovingWalkDir(false);
        h.Seconds(1.5f);
        Assert.True(walk.textureOffset.Y > before, "walking back scrolls the surface the other way");

        h.Game.StageReset();
        Assert.Equal(Vector2.Zero, walk.textureOffset);
    }

    [Fact]
    public void The_scenery_animates_from_the_start()
    {
        var h = GameHarness.Fresh();
        var sell = h.Game._sellText!;
        var conveyor = h.Game._convMat!;
        var magma = h.Game._magmaMat!;

        // Starting from the opposite extremes makes the first frame set both bounds.
        float low = float.MaxValue, high = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            h.Step();
            low = MathF.Min(low, sell.localPosition.Y);
            high = MathF.Max(high, sell.localPosition.Y);
        }
        Assert.Equal(2.8f, high, 2);
        Assert.Equal(HubLayout.LabelHeight, low, 1);
        Assert.InRange(conveyor.textureOffset.Y, 0.55f, 0.75f);

        h.Seconds(5f);
        // The two loops differ: magma adds each loop to the last and so passes 1, while the
        // conveyor drops back to 0 and stays below it.
        Assert.True(magma.textureOffset.Y > 1f, "the magma keeps flowing from where each loop ended");
        Assert.True(conveyor.textureOffset.Y < 1f, "the conveyor starts each loop again from 0");
    }

    [Fact]
    public void A_saved_stage_past_the_cycle_takes_the_wrapped_template_and_palette()
    {
        var h = GameHarness.OnStage(23, 1, ("TryStage", PrefValue.Of(24)));
        // Stage 23 uses template 23 % 20 = 3. Its 24 counted sets are one fewer than the 25 that
        // ChildMineCount gives for stage 3.
        Assert.Equal(24, h.Game.TotalMineSetCount);
        Assert.Equal(3, h.Game.MineColorNum);
        // TryStage is preset to 24, one above the stage index, and with that record the launch
        // reports no new try.
        Assert.Empty(h.TryStageEvents);
    }
}
