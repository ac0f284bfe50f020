/*
 * Drives the game through a harness, reads the running counters from Statistics.instance and
 * checks the stored ones through the harness. The instance is static and is set up with the
 * harness, so it has to be fetched after the harness is made. A relaunch puts a new instance in
 * its place, and a reference taken earlier no longer shows the current run.
 */
using Orestack.Engine.Prefs;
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
        // Unlocking has already played two seconds, so the counts below do not start from a zero
        // clock.
        Assert.Equal(2, stats.PlaySeconds);

        h.DropPieceUnderMiner(1);
        h.Seconds(1f);
        Assert.Equal(1, stats.OreMined);
        h.Controller.SellingMinePiece();
        Assert.Equal(1, stats.OreSold);
        h.Data.AddGold(40d, true);
        h.Data.AddRewardedGold(2d);
        Assert.Equal(42d, stats.GoldEarned);
        // Earned gold is a running total: spending the same 1e9 again must not lower it, which the
        // check after the stage clear relies on.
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
        // Play time is then at least 2 + 1 + 1.05 = 4.05 seconds, hence the lower bound of 4
        // below.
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

    [Fact]
    public void A_bone_dug_up_counts_one_and_is_stored()
    {
        // Stage 2's bone lies under set 18.
        var h = GameHarness.OnStage(2);
        var stats = Statistics.instance!;
        Assert.Equal(0, stats.BonesDug);
        h.Clear(h.Sets()[18]);
        Assert.Equal(1, stats.BonesDug);
        Assert.Equal("1", h.Relaunch().Saved(Statistics.BonesDugKey));
    }

    [Fact]
    public void A_count_at_its_top_stays_there_instead_of_wrapping_round()
    {
        var h = GameHarness.OnStage(0, 1, (Statistics.GemsEarnedKey, PrefValue.Of(int.MaxValue)));
        // One more on int.MaxValue would wrap to -2147483648 in plain int arithmetic.
        h.Data.AddDia();
        Assert.Equal(int.MaxValue, Statistics.instance!.GemsEarned);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Relaunch().Saved(Statistics.GemsEarnedKey));
    }

    /// <summary>
    /// The cases end below the top (45), exactly on it, and 30 past it, where the stored value is
    /// held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, 40, 5 + 40)]
    [InlineData(int.MaxValue - 40, 40, int.MaxValue)]
    [InlineData(int.MaxValue - 10, 40, int.MaxValue)]
    public void Gems_on_their_way_are_stored_in_the_gems_earned_up_to_the_top_and_counted_here_as_they_land(int earned, int owed, int expected)
    {
        var h = GameHarness.OnStage(0, 1, (Statistics.GemsEarnedKey, PrefValue.Of(earned)));
        // Owed gems go into the stored figure at the next save, while the figure in memory waits
        // for them to land.
        h.Data.OweDia(owed);
        h.World.Prefs.Save();
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), h.Saved(Statistics.GemsEarnedKey));
        Assert.Equal(earned, Statistics.instance!.GemsEarned);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The order must match the literal tuple of zeros above. A counter left out here would escape
    /// the relaunch comparison.
    /// </summary>
    private static (int, int, int, Amount, int, int, int, int) Figures(Statistics s)
        => (s.PlaySeconds, s.OreMined, s.OreSold, s.GoldEarned, s.StagesCleared, s.BonesDug, s.GemsEarned, s.UpgradesBought);
}
