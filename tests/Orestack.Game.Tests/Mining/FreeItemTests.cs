/*
 * Checks the items that sit on a set's top mine and come free when the set is cleared: the two
 * pickaxes, which fly to the miner and start a timed effect, and the explosive charge, which
 * clears sets around it. StageWith launches stages in turn until one carries the wanted item, and
 * the test takes the item from the top mine before clearing the set, because it leaves that mine
 * afterwards. From there the tests advance game time in measured steps and look at the item, the
 * miner and the sets. Blast sets off a charge at a chosen spot without any carrier set.
 */
using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Rendering;
using Orestack.Game.Content;
using Orestack.Game.Mining;

namespace Orestack.Game.Tests.Mining;

[Collection(GameStaticsCollection.Name)]
public sealed class FreeItemTests
{
    /// <summary>
    /// True stands for the power pickaxe and false for the speed one; the same flag picks the aura
    /// index and the expected colour.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { true, false };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_pickaxe_item_flies_into_the_miner_and_its_effect_lasts_thirty_seconds(bool power)
    {
        var (h, set) = StageWith(power ? typeof(PowerPickaxe) : typeof(SpeedPickaxe));
        var item = set.Mines[^1].transform.GetChild(0).gameObject.GetComponent<PickaxeItem>()!;
        var glow = item.transform.GetChild(2).gameObject;
        Assert.True(glow.activeSelf);
        // The miner stands six units off the set, on the floor.
        var at = set.transform.position + new Vector3(0f, 0f, -6f);
        h.Player.transform.position = new Vector3(at.X, 0f, at.Z);
        // Damage and outline colour are read before the pickup, as the values that must be back
        // once the effect has run out.
        var damage = h.Player.SwingDamage;
        var rest = h.Player._outline!.outlineColor;

        h.Clear(set);
        // The item is released within 0.35 s of the clear. From six units away it is still in
        // flight at 0.75 s and has arrived by 0.95 s, so the pickup falls between those two
        // checks.
        h.Seconds(0.3f + 0.05f);
        Assert.False(glow.activeSelf);
        Assert.Equal(power ? FreeItemType.PowerPickaxe : FreeItemType.SpeedPickaxe, item.MyType);
        h.Seconds(0.4f);
        Assert.False(item.isDestroyed);
        h.Seconds(0.2f);
        Assert.True(item.isDestroyed);
        Assert.Contains(KitIds.SndPickaxeItem, h.Audio.ClipIds());

        var animator = h.Player.GetComponent<Animator>()!;
        if (power)
        {
            Assert.Equal(damage * 10, h.Player.SwingDamage);
        }
        // While it lasts the miner glows: a thick outline in the effect's colour and a ring on the floor round it.
        var figure = h.Player._outline!;
        // Aura 0 belongs to the power pickaxe and aura 1 to the speed one; the ring is the first
        // child of each.
        var ring = h.Player._pickaxeAuraEffects[power ? 0 : 1].transform.GetChild(0).gameObject;
        var colour = power ? PickaxeGlow.PowerColor : PickaxeGlow.SpeedColor;
        h.Step();
        Assert.Equal(colour, figure.outlineColor);
        Assert.Equal(PickaxeGlow.GlowWidth, figure.outlineScale);
        Assert.True(ring.activeInHierarchy);
        var hat = h.Player._myHats[h.Player.CurrentHatIndex].GetComponent<MeshRenderer>()!;
        Assert.Equal(colour, hat.outlineColor);
        h.Player.StopMove();
        // Brings the effect to an age of roughly 24.5 s, where the glow must still be steady.
        h.Seconds(24.5f);
        Assert.Equal(colour, figure.outlineColor);
        // Through the last seconds it blinks.
        var blinks = 0;
        // Watches 120 frames, two seconds. Every switch of colour counts once, so a full blink off
        // and on counts twice and 8 to 24 changes mean 4 to 12 blinks.
        for (var f = 0; f < 120; f++)
        {
            var before = figure.outlineColor;
            h.Step();
            blinks += before != figure.outlineColor ? 1 : 0;
        }
        Assert.InRange(blinks, 8, 24);
        // The effect is now about 29 s old and must still hold. Another 1.5 s takes it past 30 s,
        // where damage, animation speed, outline and ring must all be back to normal.
        h.Seconds(2.5f);
        if (power)
        {
            Assert.Equal(damage * 10, h.Player.SwingDamage);
        }
        h.Seconds(1.5f);
        Assert.Equal(damage, h.Player.SwingDamage);
        Assert.Equal(1f, animator.speed);
        Assert.Equal(rest, figure.outlineColor);
        Assert.Equal(1f, figure.outlineScale);
        Assert.False(ring.activeInHierarchy);
    }

    [Fact]
    public void With_both_pickaxes_on_the_outline_shows_the_one_with_more_time_left_and_each_ring_its_own()
    {
        var h = GameHarness.Fresh();
        var figure = h.Player._outline!;
        h.Controller.OnPickaxeItemEffect(FreeItemType.PowerPickaxe);
        // The first effect has about 20 s left when the second starts with 30 s, so the outline
        // takes the speed colour while both rings stay lit.
        h.Seconds(10f);
        h.Controller.OnPickaxeItemEffect(FreeItemType.SpeedPickaxe);
        h.Step();
        Assert.Equal(PickaxeGlow.SpeedColor, figure.outlineColor);
        Assert.All(h.Player._pickaxeAuraEffects, aura => Assert.True(aura.transform.GetChild(0).gameObject.activeInHierarchy));
        // Now 31 s after the first pickup and 21 s after the second: the power aura is off, and
        // the speed effect is still short of its blinking phase.
        h.Seconds(21f);
        Assert.Equal(PickaxeGlow.SpeedColor, figure.outlineColor);
        Assert.False(h.Player._pickaxeAuraEffects[0].activeSelf);
    }

    [Fact]
    public void A_pickaxe_item_follows_the_miner_when_it_walks_away()
    {
        var (h, set) = StageWith(typeof(PowerPickaxe));
        var item = set.Mines[^1].transform.GetChild(0).gameObject.GetComponent<PickaxeItem>()!;
        h.Player.transform.position = new Vector3(set.transform.position.X, 0f, set.transform.position.Z - 3f);
        h.Clear(set);
        h.Seconds(0.35f);
        // Moves the miner about 5.7 units once the item is free, so the item has to chase its
        // current position. Its destruction is the sign that it was picked up.
        h.Player.transform.position += new Vector3(4f, 0f, -4f);
        h.Seconds(1f);
        Assert.True(item.isDestroyed);
    }

    [Fact]
    public void A_released_charge_lights_its_fuse_swells_and_clears_the_sets_within_two()
    {
        var (h, set) = StageWith(typeof(TNT));
        var tnt = set.Mines[^1].transform.GetChild(0).gameObject.GetComponent<TNT>()!;
        var fuse = tnt.transform.GetChild(0).gameObject;
        Assert.False(fuse.activeSelf);
        h.Clear(set);
        h.Seconds(0.35f);
        Assert.True(fuse.activeSelf);
        Assert.True(fuse.GetComponent<ParticleEffect>()!.loop);
        // Kept now because the charge is destroyed by its own blast, and the distances below are
        // measured from here.
        var blastAt = tnt.transform.position;
        // Listed after the carrier set has gone, so it holds only sets that the blast itself could
        // clear.
        var standing = h.Sets().Where(s => s.gameObject.activeSelf).ToList();
        // The limits of 1.5 and 3 leave a margin on both sides of the reach of two. Sets in
        // between may go either way and are covered by the count check below.
        var near = standing.Where(s => Vector3.Distance(Flat(s.transform.position), Flat(blastAt)) < 1.5f).ToList();
        var far = standing.Where(s => Vector3.Distance(Flat(s.transform.position), Flat(blastAt)) > 3f).ToList();
        var count = h.Game.CurrentMineSetCount;
        h.Seconds(0.7f);
        Assert.InRange(tnt.transform.localScale.X, 1.2f, 1.9f);
        h.Seconds(0.8f);
        Assert.True(tnt.isDestroyed);
        Assert.All(near, s => Assert.False(s.gameObject.activeSelf));
        Assert.All(far, s => Assert.True(s.gameObject.activeSelf));
        // The count may grow only by the sets that stood before the blast and are down now, so
        // each cleared set is counted exactly once.
        Assert.Equal(count + standing.Count(s => !s.gameObject.activeSelf), h.Game.CurrentMineSetCount);
        Assert.Contains(KitIds.SndTnt, h.Audio.ClipIds());
        Assert.Equal(0, h.Rewards.SpawnCheckCount);
    }

    [Fact]
    public void One_blast_clears_two_sets_within_two_and_leaves_the_ending_set_to_the_player()
    {
        var h = GameHarness.OnStage(18);
        var sets = h.Sets();
        var (a, b) = ClosePair(sets);
        var ending = h.EndingSet();
        var pieces = h.Items.SpinningPieces.Count;

        // The chosen pair is less than 2.5 apart, so the midpoint is under 1.25 from each set and
        // one charge reaches both.
        Blast(h, (a.transform.position + b.transform.position) / 2f);
        Blast(h, ending.transform.position + new Vector3(0.8f, 0f, 0f));
        h.Seconds(1.5f);

        Assert.False(a.gameObject.activeSelf);
        Assert.False(b.gameObject.activeSelf);
        Assert.Equal(0, ending.BrokenCount);
        Assert.True(ending.gameObject.activeSelf);
        Assert.DoesNotContain(h.Items.SpinningPieces, p => p.IsDiaPiece);
        // Two sets of six mines throw at least twelve pieces. The check is a minimum because other
        // sets near the blast may fall too.
        Assert.True(h.Items.SpinningPieces.Count >= pieces + 12);
        Assert.Equal(0, h.Rewards.SpawnCheckCount);
    }

    /// <summary>
    /// Places the charge at floor height under the stage's parent, where freed items live, and
    /// lights it at once. Each call uses up one frame, so two blasts in a row start a frame apart.
    /// </summary>
    private static void Blast(GameHarness h, Vector3 at)
    {
        var go = h.World.CreateObject("TNT", h.Stage.transform.parent);
        go.transform.position = new Vector3(at.X, 0f, at.Z);
        h.Step();
        go.AddComponent<TNT>().ActiveItem();
    }

    private static (MineSet, MineSet) ClosePair(List<MineSet> sets)
    {
        // Tries each pair once, in child order, and takes the first one close enough.
        for (var i = 0; i < sets.Count; i++)
        {
            for (var j = i + 1; j < sets.Count; j++)
            {
                if (Vector3.Distance(sets[i].transform.position, sets[j].transform.position) < 2.5f)
                {
                    return (sets[i], sets[j]);
                }
            }
        }
        throw new InvalidOperationException("No two sets close together.");
    }

    private static (GameHarness, MineSet) StageWith(Type kind)
    {
        // Searches stages 1 to 19 with the default seed and launches a game for each, stopping at
        // the first match so that the static managers belong to the harness it returns.
        for (var stage = 1; stage < 20; stage++)
        {
            var h = GameHarness.OnStage(stage);
            // SetsWith needs its type at compile time, so the type is matched by hand. Anything
            // other than the charge or the power pickaxe is searched for as a speed pickaxe.
            var found = kind == typeof(TNT) ? h.SetsWith<TNT>() : kind == typeof(PowerPickaxe) ? h.SetsWith<PowerPickaxe>() : h.SetsWith<SpeedPickaxe>();
            if (found.Count > 0)
            {
                return (h, found[0]);
            }
        }
        throw new InvalidOperationException("No stage carries " + kind.Name);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
