/*
 * Runs the hidden AI miner through its life in the headless game: freed when its set is cleared,
 * walking to the nearest standing set, swinging at it, and idling when none is left. The private
 * WithAI helper launches stages seed by seed until a set hides a miner and returns the harness,
 * that set and the miner. A test then clears the set with h.Clear and steps 0.35 s, after which
 * the miner is active and has chosen its target. Nearest works out the expected target
 * independently from the sets' positions. Harness properties read the managers' static instances,
 * so a test uses one harness at a time, the one launched last.
 */
using System.Numerics;
using Orestack.Engine.Animation;
using Orestack.Engine.Prefs;
using Orestack.Game.Content;
using Orestack.Game.Mining;

namespace Orestack.Game.Tests.Mining;

[Collection(GameStaticsCollection.Name)]
public sealed class AIMinerTests
{
    [Fact]
    public void A_released_AI_miner_walks_to_the_nearest_set_and_clears_it_with_no_gem_piece_and_no_reward_count()
    {
        // Strong AI miners (fifteen power levels gained this stage), so the test need not wait long.
        var (h, home, ai) = WithAI(2, ("PowerSkill", PrefValue.Of(15)), ("Stage_Power", PrefValue.Of(0)));
        Assert.NotNull(ai);
        Assert.False(ai!.IsActive);

        // Clear hits as an AI, so freeing the miner adds no gem piece and no reward count of its
        // own, and the zero checks further down hold for the whole run.
        h.Clear(home!);
        // The miner started as a child of the top mine. It has to move out to the stage's parent,
        // or it would go inactive together with the cleared set.
        Assert.Same(h.Stage.transform.parent, ai.transform.parent);
        h.Seconds(0.35f);
        Assert.True(ai.IsActive);
        Assert.Contains(ai, h.Game.AIList);

        var from = ai.transform.position;
        var nearest = Nearest(h, from);
        Assert.Same(nearest.transform, ai.Target);
        Assert.Equal(KitIds.StateWalk, State(ai));
        // It walks at three units a second until it is within reach.
        var gap = Vector3.Distance(Flat(from), Flat(nearest.transform.position)) - AIPlayer.AttackDistance;
        // 0.25 s at three units a second is 0.75 units, or only the gap if the set was closer than
        // that. The last argument of the check is a tolerance in units.
        h.Seconds(0.25f);
        Assert.Equal(MathF.Min(0.75f, gap), Vector3.Distance(Flat(from), Flat(ai.transform.position)), 0.1f);

        // Counted after the home set has thrown its pieces, so a higher count later can only come
        // from mining done by the AI miner.
        var before = h.Items.SpinningPieces.Count;
        // Waits at most 1800 frames, 30 s of game time. A miner that never finishes fails the next
        // check instead of hanging the run.
        for (var i = 0; i < 60 * 30 && nearest.gameObject.activeSelf; i++)
        {
            h.Step();
        }
        Assert.False(nearest.gameObject.activeSelf);
        Assert.True(Vector3.Distance(Flat(ai.transform.position), Flat(nearest.transform.position)) <= AIPlayer.AttackDistance + 0.1f);
        Assert.Equal(0, h.Rewards.SpawnCheckCount);
        Assert.DoesNotContain(h.Items.SpinningPieces, p => p.IsDiaPiece);
        Assert.True(h.Items.SpinningPieces.Count > before);

        // Its next target is the nearest set still standing.
        Assert.NotSame(nearest.transform, ai.Target);
        Assert.Same(Nearest(h, ai.transform.position).transform, ai.Target);
    }

    /// <summary>
    /// Damage is 6 + 6 × (PowerSkill − Stage_Power): levels 3 and -2 differ by 5, giving 6 + 30 =
    /// 36, while -1 and -3 differ by 2, giving 18. Only the difference counts, so negative levels
    /// work as well.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 18)]
    [InlineData(3, -2, 36)]
    [InlineData(-1, -3, 18)]
    public void An_AI_miner_hits_for_six_plus_six_a_power_level_away_from_the_stage_s_level(int power, int stagePower, int damage)
    {
        var (h, home, ai) = WithAI(4, ("PowerSkill", PrefValue.Of(power)), ("Stage_Power", PrefValue.Of(stagePower)));
        h.Clear(home!);
        h.Seconds(0.35f);
        var target = ai!.MineList[0];
        // With 100 hit points the bottom mine outlasts the strongest case, 36, so nothing breaks
        // or carries upward and the loss equals one swing.
        target.Mines[0].HP = 100;
        // Lands one swing directly, without waiting for the animation to reach it.
        ai.PopMines();
        Assert.Equal(damage, h.Controller.AIDamage);
        Assert.Equal(100 - damage, target.Mines[0].HP);
    }

    [Fact]
    public void An_AI_miner_pushed_out_of_reach_of_its_set_looks_for_the_nearest_one_again_at_its_next_swing()
    {
        var (h, home, ai) = WithAI(4);
        h.Clear(home!);
        h.Seconds(0.35f);
        var target = ai!.MineList[0];
        // One unit past LeaveDistance along x puts the miner out of reach whatever its height,
        // which the next line keeps unchanged.
        var pushed = target.transform.position + new Vector3(AIPlayer.LeaveDistance + 1f, 0f, 0f);
        ai.transform.position = new Vector3(pushed.X, ai.transform.position.Y, pushed.Z);

        ai.PopMines();

        Assert.True(ai.IsMove);
        // Nearest is worked out from the pushed position, so the expected target may be the same
        // set or another one.
        Assert.Same(Nearest(h, ai.transform.position).transform, ai.Target);
        Assert.Equal(KitIds.StateWalk, State(ai));
    }

    [Fact]
    public void With_no_set_within_99_the_AI_miner_idles_and_never_moves_again()
    {
        var (h, home, ai) = WithAI(4);
        // No set is moved out of range; the others are switched off, which takes them out of the
        // search. The home set has to stay on because clearing it is what frees the miner.
        foreach (var set in h.Sets())
        {
            if (set != home)
            {
                set.gameObject.SetActive(false);
            }
        }
        h.Clear(home!);
        h.Seconds(0.35f);
        Assert.True(ai!.IsActive);
        Assert.False(ai.IsMove);
        Assert.Equal(KitIds.StateIdle, State(ai));
        var at = ai.transform.position;
        h.Seconds(3f);
        Assert.Equal(at, ai.transform.position);
    }

    [Fact]
    public void The_ending_set_breaking_removes_every_AI_miner()
    {
        var (h, home, ai) = WithAI(4);
        h.Clear(home!);
        h.Seconds(0.35f);
        Assert.Single(h.Game.AIList);
        // Calls the removal step itself instead of breaking the ending set, then lets a frame pass
        // before looking at the list and the object.
        h.Game.ResetAI();
        h.Step();
        Assert.Empty(h.Game.AIList);
        Assert.True(ai!.isDestroyed);
    }

    [Fact]
    public void An_AI_miner_leaves_the_ending_set_to_the_player_whose_clear_then_plays_through()
    {
        // Stage 21 has no bones: 85 % of its sets unlock it. Strong AI miners, so nothing would stand long.
        var (h, home, ai) = WithAI(21, ("PowerSkill", PrefValue.Of(15)), ("Stage_Power", PrefValue.Of(0)));
        h.Clear(home!);
        h.Seconds(0.35f);
        // Clears what still stands, skipping the home set and anything the miner has already
        // finished, until the stage counts as clear.
        foreach (var set in h.Sets())
        {
            if (set.gameObject.activeSelf)
            {
                h.Clear(set);
            }
        }
        Assert.True(h.Game.IsClear);
        var ending = h.EndingSet();

        // The ending set has moved up onto the floor with its gem; the AI miner has nothing else to mine.
        h.Seconds(20f);
        Assert.True(ending.gameObject.activeSelf);
        Assert.Equal(0, ending.BrokenCount);
        Assert.False(ai!.IsMove);
        Assert.Null(ai.MineList.FirstOrDefault());
        Assert.Equal(21, h.Data.StageNum);
        // Input is still open here: the touch lock comes only once the ending set breaks, so the
        // player can walk up to it.
        Assert.False(h.Controller.IsTouchStop);

        // A blast beside it leaves it standing too.
        var tnt = h.World.CreateObject("TNT", h.Stage.transform.parent);
        // 0.8 units off the centre is well inside the blast's reach of two, so surviving shows
        // that the ending set is exempt and not merely out of range.
        tnt.transform.position = ending.transform.position with { Y = 0f, X = ending.transform.position.X + 0.8f };
        h.Step();
        tnt.AddComponent<TNT>().ActiveItem();
        h.Seconds(1.6f);
        Assert.Equal(0, ending.BrokenCount);

        // The player walks up to it and lets go: the swings break it and the clear runs to the next stage.
        h.WalkInto(ending.transform.position with { Y = 0f, Z = ending.transform.position.Z - 0.7f });
        for (var f = 0; f < 60 * 30 && ending.gameObject.activeSelf; f++)
        {
            h.Step();
        }
        Assert.False(ending.gameObject.activeSelf);
        Assert.True(h.Controller.IsTouchStop);
        Assert.Empty(h.Game.AIList);
        // The stage number moves on about a second after the break, while touch is still locked.
        // The loop below then waits up to 20 s for the lock to lift.
        h.Seconds(1.05f);
        Assert.Equal(22, h.Data.StageNum);
        for (var f = 0; f < 60 * 20 && h.Controller.IsTouchStop; f++)
        {
            h.Step();
        }
        Assert.False(h.Controller.IsTouchStop);
        Assert.True(ai.isDestroyed);
        Assert.Empty(h.Errors);
    }

    /// <summary>A launch on <paramref name="stage"/> with the first seed that hides an AI miner on a set.</summary>
    private static (GameHarness, MineSet, AIPlayer) WithAI(int stage, params (string, PrefValue)[] keys)
    {
        // Placement depends on the seed, so each try launches a whole game. Returning at the first
        // match matters: another launch would replace the static managers that the returned
        // harness reads.
        for (var seed = 1; seed < 50; seed++)
        {
            var h = GameHarness.OnStage(stage, seed, keys);
            if (h.WaitingAI() is ({ } set, { } ai))
            {
                return (h, set, ai);
            }
        }
        throw new InvalidOperationException("No seed places an AI miner.");
    }

    private static string? State(AIPlayer ai) => ai.GetComponent<Animator>()!.GetCurrentState().name;

    /// <summary>
    /// Drops the height, so walking distance and reach are compared along the floor only.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// Looks at active counted sets only, since Sets leaves out the ending set. On equal distances
    /// the earlier child wins, and the result is null when no set stands, so callers need at least
    /// one.
    /// </summary>
    private static MineSet Nearest(GameHarness h, Vector3 from)
    {
        MineSet? best = null;
        foreach (var set in h.Sets())
        {
            if (set.gameObject.activeSelf && (best is null || Vector3.Distance(from, set.transform.position) < Vector3.Distance(from, best.transform.position)))
            {
                best = set;
            }
        }
        return best!;
    }
}
