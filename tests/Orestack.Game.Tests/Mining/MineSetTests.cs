/*
 * Pins down how a stack of six mines takes damage, what it throws and saves when it breaks, and
 * how its levels and gem are dealt. Mines[0] is the bottom and the last entry the top; broken
 * mines stay in the list, so an index keeps meaning the same block while BrokenCount rises. Most
 * damage tests take a set from Tiered, which deals the first counted set again at a chosen tier,
 * and then call AttackMine with amounts built from the hit points just read. The ending set
 * follows its own rules and is tested apart.
 */
using System.Numerics;
using Orestack.Engine.Rendering;
using Orestack.Game.Content;
using Orestack.Game.Mining;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Mining;

[Collection(GameStaticsCollection.Name)]
public sealed class MineSetTests
{
    [Fact]
    public void Damage_equal_to_the_bottom_mines_hit_points_breaks_it_and_carries_nothing_over()
    {
        var h = GameHarness.Fresh();
        var set = Tiered(h, 4);
        var bottom = set.Mines[0].HP;
        var next = set.Mines[1].HP;

        // A hit of exactly the bottom mine's hit points leaves a remainder of zero, so the mine
        // breaks and the one above keeps all of its own.
        set.AttackMine(bottom, Vector3.Zero, isAI: false);

        Assert.Equal(1, set.BrokenCount);
        Assert.False(set.Mines[0].gameObject.activeSelf);
        Assert.Equal(next, set.Mines[1].HP);
    }

    [Fact]
    public void A_weak_hit_leaves_the_rest_and_the_next_hit_starts_from_it_while_left_over_damage_goes_up_the_stack()
    {
        var h = GameHarness.Fresh();
        var set = Tiered(h, 4);
        // Copied into an array before the first hit, because the mines' HP values change as damage
        // lands.
        var hp = set.Mines.Select(m => m.HP).ToArray();

        set.AttackMine(hp[0] - 1, Vector3.Zero, isAI: false);
        Assert.Equal(0, set.BrokenCount);
        Assert.Equal(1, set.Mines[0].HP);

        // One point finishes the bottom mine, hp[1] breaks the second, and the last 5 come off the
        // third.
        set.AttackMine(1 + hp[1] + 5, Vector3.Zero, isAI: false);
        Assert.Equal(2, set.BrokenCount);
        Assert.Equal(hp[2] - 5, set.Mines[2].HP);
    }

    [Fact]
    public void Every_block_but_the_top_draws_the_covered_shape_of_its_level_and_keeps_it_as_the_stack_comes_down()
    {
        var h = GameHarness.Fresh();
        var set = Tiered(h, 6);

        set.AttackMine(set.Mines[0].HP + set.Mines[1].HP, Vector3.Zero, isAI: false);

        Assert.Equal(2, set.BrokenCount);
        // Runs over all six entries, including the two broken ones: only the last index may use
        // the open shape, however many blocks below it are gone.
        for (var i = 0; i < set.Mines.Count; i++)
        {
            var mine = set.Mines[i];
            var expected = i < set.Mines.Count - 1 ? KitIds.CoveredBlock(mine.Level) : KitIds.Block(mine.Level);
            Assert.Equal(expected, mine.GetComponent<MeshFilter>()!.meshId);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Damage_9999_clears_a_fresh_set_of_any_tier_in_one_hit(int tier)
    {
        var h = GameHarness.Fresh();
        var set = Tiered(h, tier);

        set.AttackMine(9999, set.transform.position, isAI: true);

        Assert.Equal(6, set.BrokenCount);
        Assert.False(set.gameObject.activeSelf);
        Assert.Equal(1, h.Game.CurrentMineSetCount);
        Assert.Equal(6, h.Items.SpinningPieces.Count);
        // Saved reads what was flushed, so the cleared set is already in storage although the run
        // has not quit.
        Assert.Equal("0", h.Saved("MineActive"));
    }

    [Fact]
    public void The_ending_set_loses_at_most_one_mine_a_hit_and_throws_no_piece()
    {
        var h = GameHarness.Fresh();
        var ending = h.EndingSet();
        Assert.All(ending.Mines, m => Assert.Equal(6, m.Level));
        Assert.All(ending.Mines, m => Assert.Equal(10, m.HP));

        // 9 of the 10 hit points leave the mine standing with 1. The loop's first hit then breaks
        // only that mine, although 9999 would be enough for all six.
        ending.AttackMine(9, Vector3.Zero, isAI: false);
        Assert.Equal(0, ending.BrokenCount);
        for (var hit = 1; hit <= 6; hit++)
        {
            ending.AttackMine(9999, Vector3.Zero, isAI: false);
            Assert.Equal(hit, ending.BrokenCount);
        }
        Assert.Empty(h.Items.SpinningPieces);
        Assert.False(ending.gameObject.activeSelf);
        // The ending set is never saved among the cleared sets: breaking it clears the stage, which empties the list.
        Assert.Equal("", h.Saved("MineActive"));
        Assert.Equal(1, h.Data.StageNum);
    }

    [Fact]
    public void Gem_pieces_come_only_from_the_players_hits_and_at_most_one_a_set()
    {
        var h = GameHarness.OnStage(18);
        var sets = h.Sets();
        var withGem = 0;
        for (var i = 0; i < sets.Count; i++)
        {
            var set = sets[i];
            // Player and AI hits alternate, so one stage covers both sides of the rule.
            var byPlayer = i % 2 == 0;
            var dia = set.DiaIndex;
            var before = h.Items.SpinningPieces.Count;
            set.AttackMine(9999, set.transform.position, isAI: !byPlayer);
            // Skips the pieces that were there before, leaving this set's own in mine order. That
            // is why pieces[dia] has to be the gem piece.
            var pieces = h.Items.SpinningPieces.Skip(before).ToList();
            var gems = pieces.Count(p => p.IsDiaPiece);
            Assert.Equal(byPlayer && dia >= 0 ? 1 : 0, gems);
            if (gems == 1)
            {
                Assert.True(pieces[dia].IsDiaPiece);
                withGem++;
            }
            h.Items.ResetMinePiece();
        }
        // Makes sure that at least one player hit really produced a gem; without it, the loop
        // would also pass on a stage that has none.
        Assert.True(withGem > 0);
    }

    [Fact]
    public void Tiers_give_their_rows_levels_with_the_last_entry_on_top()
    {
        var h = GameHarness.Fresh();
        var set = h.Sets()[0];
        var tiers = new[] { 0, 3, 4, 7, 8 };
        var dealt = tiers.ToDictionary(t => t, _ => new SortedSet<int>());
        // Lower levels are drawn at random, so each tier is dealt 30 times. That gives 150 lower
        // mines a tier, enough for every level of its row to turn up.
        for (var round = 0; round < 30; round++)
        {
            foreach (var tier in tiers)
            {
                set.Tier = tier;
                set.InitMines();
                // The top mine is not drawn: it takes the last column of the tier's row each time.
                Assert.Equal(Define.MineTierTable[tier, 5], set.Mines[5].Level);
                for (var i = 0; i < 6; i++)
                {
                    var level = set.Mines[i].Level;
                    if (i < 5)
                    {
                        // Only the five lower mines are collected, since the fixed top would
                        // otherwise hide a level that is never drawn below it.
                        dealt[tier].Add(level);
                    }
                    Assert.Contains(level, Enumerable.Range(0, 6).Select(c => Define.MineTierTable[tier, c]));
                    Assert.Equal(Define.MineHP[level], set.Mines[i].HP);
                    if (tier == 0)
                    {
                        Assert.Equal(0, level);
                    }
                }
            }
        }
        Assert.Equal(5, Tiered(h, 7).Mines[5].Level);

        // Below the top, every level of the row turns up somewhere, not only its first.
        foreach (var tier in tiers)
        {
            // Both sides are distinct and ascending, so they match only if the lower mines used
            // every level in the row.
            Assert.Equal(Enumerable.Range(0, 6).Select(c => Define.MineTierTable[tier, c]).Distinct().Order(), dealt[tier]);
        }
    }

    [Fact]
    public void About_a_quarter_of_the_sets_carry_no_gem_piece_and_any_of_the_six_mines_can_carry_it()
    {
        var seen = new SortedSet<int>();
        var sets = 0;
        var none = 0;
        // Three seeds are pooled to have enough sets for judging a share.
        for (var seed = 1; seed <= 3; seed++)
        {
            foreach (var set in GameHarness.OnStage(18, seed).Sets())
            {
                // Folds any negative index into -1, so "no gem" counts as a single outcome.
                seen.Add(Math.Max(set.DiaIndex, -1));
                sets++;
                none += set.DiaIndex < 0 ? 1 : 0;
            }
        }
        // Range(-1, 7) is -1 to 5: no gem, or a gem on any of the six mines.
        Assert.Equal(Enumerable.Range(-1, 7), seen);
        // The bounds are wide because the draw is random: with 80 sets, 10 to 40 may lack a gem,
        // around the expected 20.
        Assert.InRange(none, sets / 8, sets / 2);
    }

    [Fact]
    public void Hits_punch_the_set_from_its_own_scale_and_the_rest_settle_onto_the_floor()
    {
        var h = GameHarness.Fresh();
        var set = Tiered(h, 0);
        var start = set.transform.localScale.X;
        var largest = 0f;

        set.AttackMine(10, Vector3.Zero, isAI: false);
        // Six frames are 0.1 s, so the second hit lands while the first punch is still playing. If
        // it started from the swollen scale, the peak would pass the 1.1 limit below.
        h.Step(6);
        set.AttackMine(10, Vector3.Zero, isAI: false);
        for (var i = 0; i < 30; i++)
        {
            h.Step();
            largest = MathF.Max(largest, set.transform.localScale.X);
        }

        Assert.InRange(largest, start * 1.05f, start * 1.1f + 1e-4f);
        Assert.Equal(start, set.transform.localScale.X, 4);
        for (var i = 2; i < 6; i++)
        {
            // Each hit of 10 broke one mine, so mine 2 now rests at height 0 and the others follow
            // 0.4 apart, with the top at 1.2.
            Assert.Equal(0.4f * (i - 2), set.Mines[i].transform.localPosition.Y, 3);
        }
    }

    /// <summary>
    /// Deals the set again at the given tier. InitMines draws new levels and hit points, so callers
    /// read HP only after this call.
    /// </summary>
    private static MineSet Tiered(GameHarness h, int tier)
    {
        var set = h.Sets()[0];
        set.Tier = tier;
        set.InitMines();
        return set;
    }
}
