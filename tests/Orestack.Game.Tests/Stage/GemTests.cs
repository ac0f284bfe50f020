/*
 * Follows a stage's gem from the ending set, onto the player and into its slot on the display. The
 * finale tests rely on ClearWalk in a fixed order: an unlocked stage, the ending set broken, then
 * the walk to the next stage, with waits matched to each animation. Slots and gem meshes repeat
 * every 20 stages.
 */
using System.Numerics;
using Orestack.Engine.Cameras;
using Orestack.Engine.Prefs;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Game.Tests.Stage;

[Collection(GameStaticsCollection.Name)]
public sealed class GemTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(19, 19)]
    [InlineData(25, 20)]
    public void The_display_lights_the_slots_of_the_stages_cleared_in_the_first_cycle(int stage, int lit)
    {
        GameHarness.OnStage(stage);
        var gems = GemManager.instance!;

        for (var k = 0; k < GemStandLayout.SlotCount; k++)
        {
            // The stage number equals the count of stages cleared: at 7, slots 0 to 6 are lit and
            // slot 7 is dark.
            Assert.Equal(k < lit, gems.IsLit(k));
        }
    }

    [Fact]
    public void Unlocking_puts_the_stage_s_gem_spinning_on_the_ending_set()
    {
        // Indexes 0 to 39 cover more than the stage's counted sets, so it launches already
        // unlocked.
        var h = GameHarness.OnStage(23, 1, ("MineActive", PrefValue.Of(string.Join(",", Enumerable.Range(0, 40)))));
        var gem = GemManager.instance!.Gem!;

        Assert.True(h.Game.IsClear);
        Assert.True(gem.gameObject.activeInHierarchy);
        Assert.Equal(KitIds.Gem(3), gem.MeshId);
        Assert.True(gem.IsSpinning);
        Assert.Same(h.EndingSet().Mines[5].transform, gem.transform.parent);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), gem.transform.localPosition);
        var facing = gem.transform.forward;
        h.Seconds(1f);
        // A dot product below 0.1 means that the gem has turned by more than about 84 degrees.
        Assert.True(Vector3.Dot(facing, gem.transform.forward) < 0.1f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(20, 0)]
    [InlineData(6, 6)]
    public void Breaking_the_ending_set_carries_the_gem_over_to_its_slot(int stage, int slot)
    {
        var h = ClearWalk.Unlocked(stage);
        var gem = GemManager.instance!.Gem!;

        ClearWalk.BreakEndingSet(h);
        Assert.Same(Player.PlayerTransform, gem.transform.parent);
        h.Seconds(1.05f);
        Assert.Equal(stage + 1, h.Data.StageNum);
        Assert.Equal(MineSet.GemOnPlayer, gem.transform.localPosition);
        // The stage number has already moved on, yet the carried gem must keep the cleared stage's
        // mesh: after stage 6 it is still gem 6, not 7.
        Assert.Equal(KitIds.Gem(stage % 20), gem.MeshId);

        ClearWalk.WalkOver(h);
        Assert.Same(gem.transform, h.Find<VirtualCamera>("MainCam")!.follow);
        h.Seconds(2.6f);
        Assert.False(gem.gameObject.activeSelf);
        Assert.True(GemManager.instance!.IsLit(slot));
        // The slot pops in for 0.5 s; after the first clear the hub opens first, after any later one play resumes.
        h.Seconds(0.5f);
        // For stage 0 touch must still be locked at this moment; for stages 6 and 20 it must be
        // released.
        Assert.Equal(stage != 0, !PlayerController.instance!.IsTouchStop);
        Assert.Contains(KitIds.SndGetGem, h.Audio.ClipIds());
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_gem_effect_plays_at_every_clear_of_a_run_not_only_the_first()
    {
        var h = ClearWalk.Unlocked(21);
        var effect = h.Find<Orestack.Engine.Rendering.ParticleEffect>(KitIds.FxGemGet)!;
        for (var clear = 0; clear < 2; clear++)
        {
            if (clear > 0)
            {
                // Only the first stage was launched with its sets cleared, so the second has to be
                // cleared here. No bone is listed from stage 20 on, so the sets alone unlock it.
                foreach (var set in h.Sets())
                {
                    h.Clear(set);
                }
                h.Seconds(2.2f);
            }
            // An effect still running from the previous clear would satisfy the polling loop below
            // at once.
            Assert.False(effect.isPlaying);
            ClearWalk.BreakEndingSet(h);
            var played = false;
            for (var f = 0; f < 60 * 10 && !played; f++)
            {
                h.Step();
                played = effect.isPlaying;
            }
            Assert.True(played, $"no gem effect at clear {clear + 1}");
            Assert.True(GemManager.instance!.IsLit(clear + 1));
            h.Seconds(4f);
        }
        // Two clears starting from stage 21 end on 23.
        Assert.Equal(23, h.Data.StageNum);
        Assert.Empty(h.Errors);
    }
}
