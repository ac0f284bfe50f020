/*
 * Follows the stage economy on save data built by SaveFixture, either fresh or over given stored
 * values. InitDatas turns the stage's count into the UpgradeCosts and MinePrices tables, and
 * GetSkillCost, IsEnoughGold and UpgradeValidCheck read them by skill level, so it has to run
 * before prices are read. ClearSaveData ends a stage: it makes the leading skill's price the next
 * root, gives the lagging skill a negative level, and needs another InitDatas before new prices
 * hold. Run.Saved and Relaunch show what was stored.
 */
using System.Globalization;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

/// <summary>
/// SellingTests belongs to the same xUnit collection, so the two classes do not run in parallel
/// with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Culture("de-DE")]
public class EconomyTests
{
    [Fact]
    public void A_full_size_stage_builds_the_worked_example_to_the_last_bit()
    {
        var d = SaveFixture.Fresh().Data;
        Assert.Equal(0d, d.GetSkillCost(0));

        d.InitDatas(43);

        // 43 is the full size: the factor is 43 / 43 = 1 and leaves the root price of 33 unscaled.
        Assert.Equal(1f, d.MineSetCountOffSet);
        Assert.Equal(33d, d.UpgradeCosts[0]);
        // The long constants are the single-precision 1.23 and 0.1 widened to double. Using 1.23
        // as a double would miss the last bit.
        Assert.Equal(33d * 1.2300000190734863, d.UpgradeCosts[1]);
        Assert.Equal(33d * 0.10000000149011612, d.MinePrices[0]);
        Assert.Equal(33d * 0.10000000149011612 * 3.5, d.MinePrices[1]);
        // After the first price, ore prices grow by 3.5 and 4.5 in turn.
        Assert.Equal(33d * 0.10000000149011612 * 3.5 * 4.5 * 3.5 * 4.5 * 3.5, d.MinePrices[5]);
        // The factors written out, not read from the table under test.
        float[] factors = [1.23f, 1.83f, 1.31f, 4.4f, 2.0f, 1.24f, 1.66f, 1.6f, 1.5f, 1.33f, 1.25f, 1.2f, 1.33f, 2.37f, 2.3f, 2.1f, 2.2f, 2.4f, 95.1f];
        var cost = 33d;
        for (var k = 0; k < factors.Length; k++)
        {
            // The tolerance is relative, a trillionth of the cost, because this running product
            // can round differently from the table's.
            Assert.Equal(cost, (double)d.UpgradeCosts[k], cost * 1e-12);
            cost *= factors[k];
        }
        Assert.Equal(cost, (double)d.UpgradeCosts[19], cost * 1e-12);
    }

    [Fact]
    public void A_smaller_stage_scales_costs_by_the_single_precision_factor_twice_and_prices_once()
    {
        var d = SaveFixture.Fresh().Data;
        d.InitDatas(30);

        // The division is done in single precision and then widened; the next check shows that
        // this differs from dividing in double.
        double f = 30f / 43f;
        Assert.NotEqual(30d / 43d, f);
        Assert.Equal(f, (double)d.MineSetCountOffSet);
        // The factor is about 0.698, so the first cost is 33 * 0.698 * 0.698, about 16.06. The
        // first ore price takes it once: 33 * 0.698 * 0.1, about 2.30.
        Assert.Equal(33d * f * f, d.UpgradeCosts[0]);
        // The order of the products is part of the check: root, factor, step, factor again.
        // Another order could round to a different last bit.
        Assert.Equal(33d * f * 1.2300000190734863 * f, d.UpgradeCosts[1]);
        Assert.Equal(33d * f * 0.10000000149011612, d.MinePrices[0]);
    }

    [Fact]
    public void An_uncounted_stage_costs_and_pays_nothing()
    {
        var d = SaveFixture.Fresh().Data;
        d.InitDatas(0);
        Assert.All(d.UpgradeCosts, c => Assert.Equal(0d, c));
        Assert.All(d.MinePrices, p => Assert.Equal(0d, p));
        // A count of zero makes the factor zero and the costs with it, and a cost of zero is
        // within reach of any balance that is not negative.
        Assert.True(d.UpgradeValidCheck());
    }

    /// <summary>
    /// Power and bag levels are table indexes as they stand. Moving skips ahead two entries a
    /// level, so level 4 reads entry 8, and level 5 jumps to the last entry, 19.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0)]
    [InlineData(2, 1, 2)]
    [InlineData(2, 4, 8)]
    [InlineData(2, 5, 19)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 19, 19)]
    [InlineData(0, 7, 7)]
    public void Skill_costs_read_the_stage_table(int skill, int level, int index)
    {
        var d = SaveFixture.Fresh().Data;
        d.InitDatas(43);
        switch (skill)
        {
            case 0: d.PlayerDatas.PowerSkill = level; break;
            case 1: d.PlayerDatas.BagSkill = level; break;
            default: d.PlayerDatas.MovingSkill = level; break;
        }
        Assert.Equal(d.UpgradeCosts[index], d.GetSkillCost(skill));
        d.Gold = d.UpgradeCosts[index];
        Assert.True(d.IsEnoughGold(skill));
        // The nearest double below the cost must already be too little, while the exact cost is
        // enough.
        d.Gold = Math.BitDecrement((double)d.UpgradeCosts[index]);
        Assert.False(d.IsEnoughGold(skill));
    }

    [Theory]
    [InlineData(5)]
    [InlineData(3)]
    [InlineData(-1)]
    public void Unknown_skills_cost_nothing_and_are_never_affordable(int skill)
    {
        var d = SaveFixture.Fresh().Data;
        d.InitDatas(43);
        d.Gold = 1e300;
        // A cost of zero here does not mean free: the affordability check turns an unknown skill
        // down whatever the balance.
        Assert.Equal(0d, d.GetSkillCost(skill));
        Assert.False(d.IsEnoughGold(skill));
    }

    [Fact]
    public void Any_one_affordable_skill_makes_an_upgrade_valid()
    {
        var d = SaveFixture.Fresh().Data;
        d.InitDatas(43);
        // These levels read entries 5, 4 and 2 of the table, so moving is the cheapest and sets
        // the first threshold.
        d.PlayerDatas.PowerSkill = 5;
        d.PlayerDatas.BagSkill = 4;
        d.PlayerDatas.MovingSkill = 1;
        d.Gold = d.UpgradeCosts[2] - 1;
        Assert.False(d.UpgradeValidCheck());
        d.Gold = d.UpgradeCosts[2];
        Assert.True(d.UpgradeValidCheck());
        // Moving at level 5 reads entry 19, so the same gold now reaches nothing until it matches
        // the bag's entry 4.
        d.PlayerDatas.MovingSkill = 5;
        Assert.False(d.UpgradeValidCheck());
        d.Gold = d.UpgradeCosts[4];
        Assert.True(d.UpgradeValidCheck());

        // Power alone within reach, at exactly its cost.
        d.PlayerDatas.PowerSkill = 0;
        d.Gold = d.UpgradeCosts[0];
        Assert.True(d.UpgradeValidCheck());
        d.Gold = Math.BitDecrement((double)d.UpgradeCosts[0]);
        Assert.False(d.UpgradeValidCheck());
    }

    [Fact]
    public void Levelling_up_charges_the_cost_before_the_raise_and_flushes()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.InitDatas(43);
        d.Gold = 1000;

        d.SkillLevelUp(0, isRV: false);
        // The charge is the price at level 0, read before the level rises to 1.
        Assert.Equal(1000 - d.UpgradeCosts[0], d.Gold);
        // The values are read from storage with no time run in between, so the level-up itself has
        // to write them.
        Assert.Equal(("1", "1"), (run.Saved("PowerSkill"), run.Saved("Show_Power")));
        Assert.Equal(d.Gold.ToString("R", System.Globalization.CultureInfo.InvariantCulture), run.Saved("Gold"));

        var gold = d.Gold;
        // With isRV set, the level rises and is stored but the gold stays untouched.
        d.SkillLevelUp(1, isRV: true);
        d.SkillLevelUp(2, isRV: true);
        Assert.Equal(gold, d.Gold);
        Assert.Equal(("1", "1", "1"), (run.Saved("BagSkill"), run.Saved("Show_Bag"), run.Saved("MovingSkill")));

        d.SkillLevelUp(2, isRV: false);
        // Moving was at level 1, which reads entry 2; charging after the raise would have taken
        // entry 4 instead.
        Assert.Equal(gold - d.UpgradeCosts[2], d.Gold);
        Assert.Equal(2, d.PlayerDatas.MovingSkill);
    }

    [Fact]
    public void Clearing_with_equal_skills_rebases_both_to_level_zero()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.InitDatas(43);
        d.PlayerDatas.PowerSkill = 5;
        d.PlayerDatas.BagSkill = 5;
        d.PlayerDatas.MovingSkill = 3;
        d.ShowSkillDatas.Show_PowerLevel = 9;
        d.Gold = 77;
        d.Dia = 4;
        // The price is copied before the clear, because the next InitDatas rebuilds the table it
        // comes from.
        var old5 = d.UpgradeCosts[5];
        // Emptied so that the check below sees just the event raised by this clear.
        run.ClearEvents.Clear();

        d.ClearSaveData();

        Assert.Equal(old5, d.RootUpgradeCost);
        // Power and bag restart at zero because neither was behind the other; moving restarts at
        // zero from level 3 without being compared.
        Assert.Equal((0, 0, 0), (d.PlayerDatas.PowerSkill, d.PlayerDatas.BagSkill, d.PlayerDatas.MovingSkill));
        Assert.Equal((0, 0), (d.StageLevelDatas.Stage_PowerLevel, d.StageLevelDatas.Stage_BagLevel));
        Assert.Equal((old5, old5), (d.StageLevelDatas.Stage_PowerCost, d.StageLevelDatas.Stage_BagCost));
        // Gold, gems and the shown power level carry over into the next stage.
        Assert.Equal((77d, 4, 9), (d.Gold, d.Dia, d.ShowSkillDatas.Show_PowerLevel));
        Assert.Equal(1, d.StageNum);
        Assert.Equal(new[] { "Stage 1" }, run.ClearEvents);
        Assert.Equal("1", run.Saved("StageNumber"));
        Assert.Equal("", run.Saved("MineActive"));

        d.InitDatas(43);
        // At full size the new first price is the new root itself, so both skills continue at the
        // price they had reached.
        Assert.Equal(old5, d.GetSkillCost(0));
        Assert.Equal(old5, d.GetSkillCost(1));
    }

    [Fact]
    public void A_lagging_bag_climbs_in_equal_steps_to_the_leaders_cost()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.InitDatas(43);
        d.PlayerDatas.PowerSkill = 7;
        d.PlayerDatas.BagSkill = 4;
        // Both prices are taken before the clear: entry 7 becomes the new root and entry 4 is the
        // bag's starting point.
        var (old4, old7) = (d.UpgradeCosts[4], d.UpgradeCosts[7]);

        d.ClearSaveData();

        Assert.Equal(old7, d.RootUpgradeCost);
        // The bag is three levels behind, 4 - 7 = -3. The leader restarts at zero, and the gap is
        // stored as the start of the bag's climb.
        Assert.Equal((0, -3, -3), (d.PlayerDatas.PowerSkill, d.PlayerDatas.BagSkill, d.StageLevelDatas.Stage_BagLevel));
        Assert.Equal((old7, old4), (d.StageLevelDatas.Stage_PowerCost, d.StageLevelDatas.Stage_BagCost));
        Assert.Equal(("0", "-3", "-3"), (run.Saved("PowerSkill"), run.Saved("BagSkill"), run.Saved("Stage_Bag")));

        // The next stage is smaller; the lagging bag ignores its size factor.
        d.InitDatas(30);
        var top = d.UpgradeCosts[0];
        var costs = new List<Amount>();
        // The price is read before each free raise, so the list holds the costs at levels -3, -2,
        // -1 and 0.
        for (var level = -3; level <= 0; level++)
        {
            Assert.Equal(level, d.PlayerDatas.BagSkill);
            costs.Add(d.GetSkillCost(1));
            d.SkillLevelUp(1, isRV: true);
        }
        Assert.Equal(old4, costs[0]);
        // The way from the old price to the new first price is split into three equal steps, one
        // for each level of lag: a third at -2, two thirds at -1 and the full price at 0.
        Assert.Equal((double)(old4 + (top - old4) / 3), (double)costs[1], 1e-9);
        Assert.Equal((double)(old4 + (top - old4) * 2 / 3), (double)costs[2], 1e-9);
        Assert.Equal(top, costs[3]);
    }

    [Fact]
    public void A_lagging_power_starts_from_its_cost_scaled_to_the_new_stage()
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.InitDatas(43);
        d.PlayerDatas.PowerSkill = 2;
        d.PlayerDatas.BagSkill = 6;
        var old2 = d.UpgradeCosts[2];

        d.ClearSaveData();
        d.InitDatas(30);

        double f = 30f / 43f;
        // Power is four behind, 2 - 6 = -4, while the leading bag restarts at zero.
        Assert.Equal((-4, -4), (d.PlayerDatas.PowerSkill, d.StageLevelDatas.Stage_PowerLevel));
        Assert.Equal(("-4", "-4", "0"), (run.Saved("PowerSkill"), run.Saved("Stage_Power"), run.Saved("BagSkill")));
        // Unlike the bag's, power's starting price is multiplied by the new stage's size factor.
        Assert.Equal(old2 * f, d.GetSkillCost(0));
        d.PlayerDatas.PowerSkill = -1;
        // Level -1 is three steps out of four up from -4, hence three quarters of the gap.
        Assert.Equal((double)(old2 * f + (d.UpgradeCosts[0] - old2 * f) * 3 / 4), (double)d.GetSkillCost(0), 1e-9);
    }

    [Fact]
    public void Past_the_range_of_a_double_prices_and_the_balance_go_on_rising_and_survive_a_relaunch()
    {
        // A stage some 130 in: the root price near the top of a double's range, the lagging power's last price too.
        var run = SaveFixture.Over(new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            ["RootUpgradeCost"] = PrefValue.Of("1E+307"),
            ["Gold"] = PrefValue.Of("1E+308"),
            ["PowerSkill"] = PrefValue.Of(-1),
            ["Stage_Power"] = PrefValue.Of(-2),
            ["Stage_PowerCost"] = PrefValue.Of("1.5E+308"),
        });
        var d = run.Data;
        d.InitDatas(60);

        // Every price is the last one times its factor, past the largest double as below it.
        Assert.True(d.UpgradeCosts[0].FitsDouble);
        Assert.False(d.UpgradeCosts[19].FitsDouble);
        // Entry 1 is left out because it is built as root, size factor, step, size factor, which
        // may round differently from entry 0 times its step.
        for (var i = 2; i < d.UpgradeCosts.Length; i++)
        {
            Assert.Equal(d.UpgradeCosts[i - 1] * Define.UpgradeMagValues[i - 1], d.UpgradeCosts[i]);
            Assert.True(d.UpgradeCosts[i] > d.UpgradeCosts[i - 1], $"cost {i}");
        }
        // The root 1E+307 scaled twice by 60 / 43 is about 1.95E+307, and the nineteen steps
        // multiply that by about 1,955,040.
        Assert.Equal("3.81E+313", d.UpgradeCosts[19].ToString("G3", CultureInfo.InvariantCulture));
        Assert.True(d.MinePrices[5] > d.MinePrices[4]);
        // The lagging power steps from its last price (past a double once scaled to this stage) to the leader's.
        var start = Amount.FromDouble(1.5E+308) * (60f / 43f);
        // 1.5E+308 * 60 / 43 is about 2.09E+308, above the largest double of about 1.80E+308.
        Assert.False(start.FitsDouble);
        var lagging = d.GetSkillCost(0);
        // The lagging price goes down here, since the leader's first price is the smaller one.
        // Level -1 of a two-level lag is halfway, about (2.09 + 0.19) / 2 = 1.14, times 1E+308.
        Assert.True(d.UpgradeCosts[0] < lagging && lagging < start, $"{lagging}");
        d.PlayerDatas.PowerSkill = -2;
        Assert.Equal(start, d.GetSkillCost(0));
        d.PlayerDatas.PowerSkill = -1;

        d.AddGold(1E+308, isSave: true);
        // Two halves that each fit a double add up to 2E+308, which does not, so the balance
        // itself crosses the edge.
        Assert.Equal(Amount.FromDouble(1E+308) * 2d, d.Gold);
        Assert.Equal("200cx", d.Gold.ToCurrencyString());
        run.Seconds(1.1f);
        Assert.Equal(d.Gold, run.Relaunch().Data.Gold);

        // Paying a price past the largest double leaves what is left, exactly.
        d.PlayerDatas.BagSkill = 19;
        // Bag level 19 reads the last entry, shown above to be past a double.
        var cost = d.GetSkillCost(1);
        d.Gold = cost * 3d;
        var before = d.Gold;
        d.UseGold(cost);
        Assert.Equal(before - cost, d.Gold);
        Assert.True(d.Gold > cost && !d.Gold.FitsDouble);
        // No time passes between paying and relaunching, so this balance cannot rest on a save
        // that comes later.
        Assert.Equal(d.Gold, run.Relaunch().Data.Gold);
    }

    // The table of costs and readings in the tests' README: a stage's prices from a root price at each magnitude.
    [Theory]
    [InlineData("1E+300", "1cv", "1.96cx", "86.82cv", "1.9550400782438946E+306")]
    [InlineData("1E+308", "100cx", "195.50cz", "8.68cy", "1.9550400782438942E+314")]
    [InlineData("1E+309", "1cy", "1.96da", "86.82cy", "1.9550400782438948E+315")]
    [InlineData("1E+1000", "10lu", "19.55lw", "868.22lu", "1.955040078243895E+1006")]
    [InlineData("1E+100000", "10awha", "19.55awhc", "868.22awha", "1.9550400782438942E+100006")]
    public void A_stage_builds_its_prices_and_their_readings_at_every_magnitude(string root, string first, string last, string ore, string lastSaved)
    {
        var run = SaveFixture.Over(new Dictionary<string, PrefValue>
        {
            ["ClearZero"] = PrefValue.Of(1),
            ["RootUpgradeCost"] = PrefValue.Of(root),
            ["Gold"] = PrefValue.Of(root),
        });
        var d = run.Data;
        d.InitDatas(43);

        // Root and gold are stored from the same text, and a full-size stage leaves the root
        // unscaled, so the first price equals the balance exactly.
        Assert.Equal(d.Gold, d.UpgradeCosts[0]);
        // The sixth ore price is the root times 0.1 and then 3.5, 4.5, 3.5, 4.5 and 3.5, about
        // 86.82 roots in total; 1cv therefore gives 86.82cv.
        Assert.Equal((first, first, last, ore), (d.Gold.ToCurrencyString(), d.UpgradeCosts[0].ToCurrencyString(), d.UpgradeCosts[19].ToCurrencyString(), d.MinePrices[5].ToCurrencyString()));
        // The twenty levels of a full-size stage multiply the first price by the same 1,955,040 at any magnitude.
        Assert.Equal(1_955_040.078d, Math.Pow(10d, d.UpgradeCosts[19].Log10() - d.UpgradeCosts[0].Log10()), 1e-3);
        // The saved text carries full precision, whereas the readings above are cut to two
        // decimals.
        Assert.Equal(lastSaved, SaveText.FormatAmount(d.UpgradeCosts[19]));

        d.AddGold(d.UpgradeCosts[19], isSave: true);
        run.Seconds(1.1f);
        var again = run.Relaunch().Data;
        Assert.Equal(d.Gold, again.Gold);
        // The balance is the first price plus the last, so taking the first off again must give
        // back the last exactly, even though the two are nearly two million times apart.
        Assert.Equal(d.UpgradeCosts[19], d.Gold - d.UpgradeCosts[0]);
    }
}
