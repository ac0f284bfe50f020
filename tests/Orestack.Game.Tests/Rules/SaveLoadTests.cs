/*
 * Checks that the game's progress survives a relaunch and that a store with odd or damaged values
 * still loads. Each test builds a SaveFixture over an in-memory store, plays or plants values, and
 * compares the text form of the saved fields, taken by SaveFixture.State, with that of another
 * launch or with a table. A relaunch sees only what was flushed, so a change that never reached
 * storage shows up as a difference. The ClearZero key marks a store that has been launched before;
 * without it the game starts over and erases what it finds.
 */
using System.Globalization;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
[Culture("de-DE")]
public class SaveLoadTests
{
    /// <summary>
    /// What State must give for a new game. The first pickaxe and the first hat are owned from the
    /// start, and the three costs begin at 40, 40 and 33, not at zero. A field added to State needs
    /// an entry here too, or the first-launch test fails.
    /// </summary>
    private static readonly SortedDictionary<string, string> Defaults = new()
    {
        ["Gold"] = "0", ["Dia"] = "0", ["PowerSkill"] = "0", ["BagSkill"] = "0", ["MovingSkill"] = "0",
        ["CurrentPickaxe"] = "0", ["CurrentHat"] = "0", ["Item_Pickaxe"] = "1,0,0,0,0,0", ["Item_Hat"] = "1,0,0,0,0,0",
        ["Show_PowerLevel"] = "0", ["Show_BagSkill"] = "0", ["Stage_PowerLevel"] = "0", ["Stage_BagLevel"] = "0",
        ["Stage_PowerCost"] = "40", ["Stage_BagCost"] = "40", ["RV_PickaxeLevel"] = "0", ["RV_BagLevel"] = "0",
        ["RV_SellLevel"] = "0", ["StageNum"] = "0", ["RootUpgradeCost"] = "33", ["BoneData"] = "0,0,0,0",
    };

    [Fact]
    public void A_first_launch_erases_the_store_and_sends_one_stage_zero_clear()
    {
        // An empty store counts as a first launch but holds nothing worth keeping, so no copy is
        // made and no warning is given.
        var fresh = SaveFixture.Fresh();
        Assert.Equal(Defaults, SaveFixture.State(fresh.Data));
        Assert.Equal(new[] { "Stage 0" }, fresh.ClearEvents);
        Assert.Empty(fresh.Warnings);
        Assert.Empty(fresh.Backend.Copies);

        // Left over from an earlier install: progress and a services-layer key, but no marker.
        var leftOver = new Dictionary<string, PrefValue>
        {
            ["Gold"] = PrefValue.Of("500"),
            ["StageNumber"] = PrefValue.Of(4),
            ["MineActive"] = PrefValue.Of("1,2"),
            ["lv.consent"] = PrefValue.Of(1),
        };
        // Without ClearZero even a store with gold and a stage number is taken for a first launch,
        // so its progress does not load.
        var first = SaveFixture.Over(leftOver);

        Assert.Equal(Defaults, SaveFixture.State(first.Data));
        Assert.False(first.Prefs.HasKey("lv.consent"));
        Assert.False(first.Prefs.HasKey("MineActive"));
        // The marker is checked twice, in the live preferences and in flushed storage. If it were
        // only in memory, the next launch would erase the store again.
        Assert.Equal(1, first.Prefs.GetInt("ClearZero"));
        Assert.Equal("1", first.Saved("ClearZero"));
        Assert.Equal(new[] { "Stage 0" }, first.ClearEvents);

        // What was there is kept apart, named in one warning, and the run's saves leave it alone.
        var (name, kept) = Assert.Single(first.Backend.Copies);
        Assert.Equal(leftOver, kept);
        Assert.Contains($"'{name}'", Assert.Single(first.Warnings));
        // These two calls make the run save, to show that later writes go to the live store and
        // leave the copy as it was.
        first.Data.UseGold(0);
        first.Data.ClearSaveData();
        Assert.Equal(leftOver, Assert.Single(first.Backend.Copies).Value);

        // The marker is now in storage, so this launch erases nothing, sends no stage-zero clear
        // and has nothing to warn about.
        var second = first.Relaunch();
        Assert.Empty(second.ClearEvents);
        Assert.Empty(second.Warnings);
        Assert.Equal(SaveFixture.State(first.Data), SaveFixture.State(second.Data));
    }

    /// <summary>
    /// The amounts test the number text at its limits: 5e-324 is the smallest positive double,
    /// three times 0.1 gives 0.30000000000000004 and needs all its digits, and two of the largest
    /// double no longer fit in one.
    /// </summary>
    [Theory]
    [InlineData(1234.5678, 1)]
    [InlineData(0.1, 3)]
    [InlineData(1e300, 1)]
    [InlineData(5e-324, 1)]
    [InlineData(double.MaxValue, 2)]
    public void A_flushed_save_reloads_every_field(double pile, int piles)
    {
        var run = SaveFixture.Fresh();
        var d = run.Data;
        d.InitDatas(43);
        for (var i = 0; i < piles; i++)
        {
            d.AddGold(pile, isSave: true);
        }
        // The final balance must equal the piles alone, so the level-ups here pass isRV: true and
        // take no gold.
        d.SkillLevelUp(0, isRV: true);
        d.SkillLevelUp(0, isRV: true);
        d.SkillLevelUp(0, isRV: true);
        d.SkillLevelUp(1, isRV: true);
        d.SkillLevelUp(2, isRV: true);
        for (var i = 0; i < 150; i++)
        {
            d.AddDia();
        }
        d.SaveHatData(3, isRV: false);
        d.SavePickaxeData(2, isRV: true);
        d.ChangeHat(3);
        d.ChangePickaxe(2);
        d.RewardDatas = new() { RV_PickaxeLevel = 4, RV_BagLevel = 1, RV_SellLevel = 2 };
        // The three reward levels are set on the object and also under their keys, so that the
        // running game and the reloaded one are compared on the same numbers.
        run.Prefs.SetInt("RV_PickaxeLevel", 4);
        run.Prefs.SetInt("RV_BagLevel", 1);
        run.Prefs.SetInt("RV_SellLevel", 2);
        d.ClearSaveData();
        d.InitDatas(30);
        d.SkillLevelUp(1, isRV: true);
        d.SkillLevelUp(2, isRV: true);
        // At 60 frames a second this is 66 steps, which lets work that waits on game time run
        // before the relaunch.
        run.Seconds(1.1f);
        // No later step asks for a save, and Relaunch drops the world without quitting, so the
        // bones reload only if this call gets them into storage.
        d.SetBoneData(new[] { 1, 1, 0, 2 });

        var expected = SaveFixture.State(d);
        // The bones are written out by hand, so the reload is held to the values passed in and not
        // to what the running game reports.
        expected["BoneData"] = "1,1,0,2";
        var reloaded = run.Relaunch();

        Assert.Equal(expected, SaveFixture.State(reloaded.Data));
        Assert.Empty(reloaded.Warnings);
        // Two of the largest doubles make a balance past them, which reloads as it was.
        Assert.Equal(piles == 2 ? Amount.FromDouble(pile) * 2d : pile * piles, reloaded.Data.Gold);
        // Only the row with two of the largest double goes past the range; the other balances must
        // still fit a double.
        Assert.Equal(piles == 2, !reloaded.Data.Gold.FitsDouble);
    }

    [Fact]
    public void A_save_written_under_one_locale_loads_under_another()
    {
        var run = SaveFixture.Fresh();
        run.Data.AddGold(1.5, isSave: false);
        run.Data.UseGold(0.25);
        run.Data.ClearSaveData();
        // 1.5 less 0.25, stored with a dot although the current culture is German and would write
        // 1,25.
        Assert.Equal("1.25", run.Saved("Gold"));

        var before = CultureInfo.CurrentCulture;
        // Turkish also uses a decimal comma and has its own casing for the letter i, so parsing or
        // key handling that followed the culture would show here. The finally block puts the old
        // culture back even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("tr-TR");
        try
        {
            var reloaded = run.Relaunch();
            Assert.Equal(SaveFixture.State(run.Data), SaveFixture.State(reloaded.Data));
            Assert.Empty(reloaded.Warnings);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_skill_that_lags_for_many_stages_reloads_where_it_was()
    {
        // Mostly bag, a little power: the power skill falls further behind at every clear.
        var run = SaveFixture.Fresh();
        for (var stage = 0; stage < 4; stage++)
        {
            var d = run.Data;
            d.InitDatas(43);
            for (var i = 0; i < Define.BagMaxLevel; i++)
            {
                d.SkillLevelUp(1, isRV: true);
            }
            d.SkillLevelUp(0, isRV: true);
            d.SkillLevelUp(2, isRV: true);
            var expected = SaveFixture.State(d);

            // The first relaunch of the stage comes before the clear and the second after it, so
            // both the levels in mid-stage and the shifted levels after a clear have to reload.
            run = run.Relaunch();
            Assert.Equal(expected, SaveFixture.State(run.Data));
            // The old data manager belongs to the dropped world, so the new one is fetched, and
            // InitDatas runs again before the clear.
            d = run.Data;
            d.InitDatas(43);
            d.ClearSaveData();
            expected = SaveFixture.State(d);

            run = run.Relaunch();
            Assert.Equal(expected, SaveFixture.State(run.Data));
            Assert.Empty(run.Warnings);
        }

        var last = run.Data;
        // Bag is back at 0 while power stands 72 below it after four clears, 18 levels a stage on
        // average, with the one level bought in each stage already counted.
        Assert.Equal((-72, -72, 0), (last.PlayerDatas.PowerSkill, last.StageLevelDatas.Stage_PowerLevel, last.PlayerDatas.BagSkill));

        // One power level bought after the relaunch: the stage start still reads from the store.
        last.InitDatas(43);
        last.SkillLevelUp(0, isRV: true);
        // The level moves from -72 to -71 but the stage start stays at -72. A load that set the
        // start from the current level would give -71 twice.
        var again = run.Relaunch().Data;
        Assert.Equal((-71, -72), (again.PlayerDatas.PowerSkill, again.StageLevelDatas.Stage_PowerLevel));
    }

    /// <summary>
    /// Each row holds a key, the value stored, the State field it feeds and the text expected
    /// there. Whole numbers come as text and amounts come as integers, the reverse of how GoodSave
    /// stores them.
    /// </summary>
    public static TheoryData<string, PrefValue, string, string> OtherForms => new()
    {
        { "Dia", PrefValue.Of("12"), "Dia", "12" },
        { "StageNumber", PrefValue.Of("-0"), "StageNum", "0" },
        { "BagSkill", PrefValue.Of("-40"), "BagSkill", "-40" },
        { "Gold", PrefValue.Of(250), "Gold", "250" },
        { "RootUpgradeCost", PrefValue.Of(7), "RootUpgradeCost", "7" },
    };

    [Theory]
    [MemberData(nameof(OtherForms))]
    public void A_number_stored_in_the_other_form_loads(string key, PrefValue stored, string field, string loaded)
    {
        var save = GoodSave();
        save[key] = stored;
        // A stage start may not lie above its skill level. GoodSave has Stage_Bag at -3, which is
        // above -40 and would be mended with a warning, so it is lowered to -41.
        if (key == "BagSkill")
        {
            save["Stage_Bag"] = PrefValue.Of(-41);
        }

        var run = SaveFixture.Over(save);

        Assert.Equal(loaded, SaveFixture.State(run.Data)[field]);
        Assert.Empty(run.Warnings);
    }

    /// <summary>
    /// Not each row falls back to a default. Reward levels are brought into 0 to 4, so 7 gives 4; a
    /// stage start above its skill drops to it, so Stage_Bag 0 gives -2; a short list is filled
    /// with zeros; and an infinite balance becomes the largest double. Index 6 is refused because
    /// the lists hold six items, 0 to 5, and 2147483648 is one more than an int holds.
    /// </summary>
    public static TheoryData<string, PrefValue, string, string> DamagedSaves => new()
    {
        { "Dia", PrefValue.Of("12 gems"), "Dia", "0" },
        { "Dia", PrefValue.Of("2147483648"), "Dia", "0" },
        { "PickaxeIndex", PrefValue.Of(6), "CurrentPickaxe", "0" },
        { "HatIndex", PrefValue.Of(7), "CurrentHat", "0" },
        { "HatIndex", PrefValue.Of(-1), "CurrentHat", "0" },
        { "Gold", PrefValue.Of("abc"), "Gold", "0" },
        { "Gold", PrefValue.Of("250,5"), "Gold", "0" },
        { "Gold", PrefValue.Of(new string('9', 100_000)), "Gold", "0" },
        { "RootUpgradeCost", PrefValue.Of("NaN"), "RootUpgradeCost", "33" },
        { "Stage_BagCost", PrefValue.Of(""), "Stage_BagCost", "40" },
        { "StageNumber", PrefValue.Of("seven"), "StageNum", "0" },
        { "PowerSkill", PrefValue.Of(250), "PowerSkill", "0" },
        { "Stage_Bag", PrefValue.Of(0), "Stage_BagLevel", "-2" },
        { "HatItem", PrefValue.Of("1,,1,0,0,0"), "Item_Hat", "1,0,0,0,0,0" },
        { "HatItem", PrefValue.Of("1,0,1"), "Item_Hat", "1,0,1,0,0,0" },
        { "PickaxeItem", PrefValue.Of(string.Join(",", new int[5000])), "Item_Pickaxe", "1,0,0,0,0,0" },
        { "BoneData", PrefValue.Of("1,0,x,2"), "BoneData", "0,0,0,0" },
        // Values no game of ours writes: an amount below 0 or infinite, a count below 0, a number past what the game carries
        // (an amount past the largest double is one the game writes: see the economy tests).
        { "Gold", PrefValue.Of("-5"), "Gold", "0" },
        { "Gold", PrefValue.Of("-Infinity"), "Gold", "0" },
        { "Gold", PrefValue.Of("Infinity"), "Gold", "1.7976931348623157E+308" },
        { "Stage_PowerCost", PrefValue.Of("-1"), "Stage_PowerCost", "40" },
        { "Dia", PrefValue.Of(-1), "Dia", "0" },
        { "Show_Power", PrefValue.Of(-3), "Show_PowerLevel", "0" },
        { "RV_SellLevel", PrefValue.Of(-1), "RV_SellLevel", "0" },
        { "StageNumber", PrefValue.Of(int.MaxValue), "StageNum", "0" },
        { "PowerSkill", PrefValue.Of(int.MinValue), "PowerSkill", "0" },
        { "RV_SellLevel", PrefValue.Of(7), "RV_SellLevel", "4" },
        { "RV_BagLevel", PrefValue.Of(-3), "RV_BagLevel", "0" },
        { "RV_PickaxeLevel", PrefValue.Of(int.MaxValue), "RV_PickaxeLevel", "4" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_value_takes_its_default_and_the_rest_loads(string key, PrefValue bad, string field, string loaded)
    {
        // The undamaged save is loaded first as the yardstick, so that one field may differ and a
        // fault that spreads to others is caught.
        var good = SaveFixture.State(SaveFixture.Over(GoodSave()).Data);
        var stored = GoodSave();
        stored[key] = bad;

        var run = SaveFixture.Over(stored);

        var expected = new SortedDictionary<string, string>(good) { [field] = loaded };
        Assert.Equal(expected, SaveFixture.State(run.Data));
        var warning = Assert.Single(run.Warnings);
        Assert.Contains($"\"{key}\"", warning);
        var text = bad.IsInt ? bad.Int.ToString(CultureInfo.InvariantCulture) : bad.Text!;
        // The warning quotes the bad value but cuts it at 64 characters, so even the text of
        // 100,000 nines stays under the 300 allowed below.
        Assert.Contains(text.Length > 64 ? text[..64] : text, warning);
        Assert.True(warning.Length < 300);
        // These keys and the empty event list show that a damaged save is not taken for a first
        // launch, which would erase the store and send a stage-zero clear.
        Assert.Equal(1, run.Prefs.GetInt("lv.consent"));
        Assert.Equal("3,5", run.Prefs.GetString("MineActive"));
        Assert.Empty(run.ClearEvents);
    }

    /// <summary>
    /// Builds a new dictionary at each call, so a test can spoil its own. It loads without a
    /// warning because it has the ClearZero marker, six entries per item list and stage starts no
    /// higher than their skills: 0 under 4 and -3 under -2. Its values differ from the defaults
    /// wherever a damaged row expects a default.
    /// </summary>
    private static Dictionary<string, PrefValue> GoodSave() => new()
    {
        ["ClearZero"] = PrefValue.Of(1),
        ["Gold"] = PrefValue.Of("250.5"),
        ["Dia"] = PrefValue.Of(30),
        ["PowerSkill"] = PrefValue.Of(4),
        ["BagSkill"] = PrefValue.Of(-2),
        ["MovingSkill"] = PrefValue.Of(3),
        ["PickaxeIndex"] = PrefValue.Of(1),
        ["HatIndex"] = PrefValue.Of(2),
        ["PickaxeItem"] = PrefValue.Of("1,1,0,0,0,0"),
        ["HatItem"] = PrefValue.Of("1,0,1,0,0,0"),
        ["Show_Power"] = PrefValue.Of(12),
        ["Show_Bag"] = PrefValue.Of(7),
        ["Stage_Power"] = PrefValue.Of(0),
        ["Stage_Bag"] = PrefValue.Of(-3),
        ["Stage_PowerCost"] = PrefValue.Of("120.25"),
        ["Stage_BagCost"] = PrefValue.Of("80.5"),
        ["RV_PickaxeLevel"] = PrefValue.Of(1),
        ["RV_BagLevel"] = PrefValue.Of(2),
        ["RV_SellLevel"] = PrefValue.Of(3),
        ["StageNumber"] = PrefValue.Of(6),
        ["RootUpgradeCost"] = PrefValue.Of("1234.5"),
        ["BoneData"] = PrefValue.Of("1,0,1,2"),
        ["MineActive"] = PrefValue.Of("3,5"),
        ["lv.consent"] = PrefValue.Of(1),
    };
}
