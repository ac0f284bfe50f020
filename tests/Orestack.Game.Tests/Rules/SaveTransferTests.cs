/*
 * Checks the export of progress to a JSON file and its import into another store, through real
 * files in a temporary folder. A typical test launches the game on a folder, plays, quits the
 * world so that the progress reaches disk, reopens the store without the game, and then exports or
 * imports. A good import must load as the same progress and keep the replaced one in a backup. A
 * refused or failed import must leave the open store, the preference file and the folder as they
 * were, which AssertRefused checks for the bad-file tests.
 */
using System.Text.Json.Nodes;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
[Culture("de-DE")]
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the backup names predictable: this one gives
    /// before-import-20261224-060000.json.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The test framework builds a new instance of the class for each case, so each case has its
    /// own folder, and Dispose lets go of it afterwards.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void An_export_then_an_import_on_a_fresh_folder_gives_the_same_progress()
    {
        var home = Folder("home");
        var played = Launch(home);
        var d = played.Data;
        d.InitDatas(43);
        d.AddGold(1234.5678, isSave: false);
        for (var i = 0; i < 7; i++)
        {
            d.SkillLevelUp(0, isRV: true);
        }
        d.SkillLevelUp(1, isRV: true);
        d.SkillLevelUp(2, isRV: false);
        d.ClearSaveData();
        d.InitDatas(51);
        d.AddDia();
        d.SaveHatData(3, isRV: true);
        d.ChangeHat(3);
        d.SetBoneData([1, 0, 1, 2]);
        // These three keys are set through the preferences and do not appear in State. Only the
        // snapshot comparison at the end of the test covers them.
        played.World.Prefs.SetString("MineActive", "4,0,7");
        played.World.Prefs.SetInt("IsAudio", 1);
        played.World.Prefs.SetInt("lv.consent", 1);
        played.World.Quit();
        // The expected state is taken from a second launch, so the import is compared with what a
        // load from disk gives and not with values held only by the running game.
        var relaunched = Launch(home);
        var expected = SaveFixture.State(relaunched.Data);
        relaunched.World.Quit();

        var file = _temp.File("export/progress.json");
        // The world has quit by now, so the store is opened alone. Export needs only the
        // preferences, not a running game.
        var stored = Reopen(home);
        Assert.True(SaveTransfer.Export(stored, file, Now).Ok);
        // Taken while the store is still open, for comparison with the store of the imported game.
        var exported = stored.Snapshot();
        stored.Dispose();
        // Readable: amounts, lists and flags in their own JSON forms.
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal(1, (int)json["version"]!);
        // The store keeps this list as comma-separated text, and the file turns it into a JSON
        // array. Entry 0 is the hat owned from the start and entry 3 the one saved above.
        Assert.Equal("[1,0,0,1,0,0]", json["progress"]!["HatItem"]!.ToJsonString());
        Assert.Equal(System.Text.Json.JsonValueKind.Number, json["progress"]!["Gold"]!.GetValueKind());
        Assert.Equal("[4,0,7]", json["progress"]!["MineActive"]!.ToJsonString());

        var fresh = Folder("fresh");
        var target = Reopen(fresh);
        var result = SaveTransfer.Import(target, file, fresh, Now);
        Assert.True(result.Ok, result.Message);
        // The fresh folder had no progress to replace, so there is no backup to name.
        Assert.Null(result.BackupPath);
        // The target is closed before the game opens the same preference file, so that the launch
        // reads what the import left on disk.
        target.Dispose();

        var loaded = Launch(fresh);
        Assert.Equal(expected, SaveFixture.State(loaded.Data));
        // Equal snapshots are stricter than equal states: they cover keys that the data manager
        // does not read, and they show that loading added or mended nothing.
        Assert.Equal(exported, loaded.World.Prefs.Snapshot());
        Assert.Empty(loaded.Log.At(LogLevelKind.Warning));
    }

    [Fact]
    public void An_import_over_progress_keeps_it_in_a_backup_that_imports_back()
    {
        var home = Folder("home");
        var before = Launch(home);
        before.Data.AddGold(99, isSave: false);
        // The gold was added without saving. Spending 0 is what gets the 99 into storage before
        // the quit.
        before.Data.UseGold(0);
        before.World.Quit();

        var other = Folder("other");
        var otherRun = Launch(other);
        otherRun.Data.SkillLevelUp(0, isRV: true);
        otherRun.World.Quit();
        var file = _temp.File("other.json");
        var otherStore = Reopen(other);
        SaveTransfer.Export(otherStore, file, Now);
        otherStore.Dispose();

        var store = Reopen(home);
        // Kept from before the import, to show at the end that the backup restores it in full.
        var old = store.Snapshot();
        var result = SaveTransfer.Import(store, file, home, Now);
        Assert.True(result.Ok, result.Message);
        Assert.Equal(_temp.File("home/before-import-20261224-060000.json"), result.BackupPath);
        Assert.Contains(result.BackupPath!, result.Message);
        // One power level was bought in the other game, so a 1 here shows that its progress has
        // replaced the old one.
        Assert.Equal(1, store.GetInt("PowerSkill"));

        // A second import in the same second gets a name of its own.
        var back = SaveTransfer.Import(store, result.BackupPath!, home, Now);
        Assert.True(back.Ok, back.Message);
        // The name without a suffix is taken by the first backup, which is also the file being
        // read. Writing over it would destroy the progress being brought back.
        Assert.Equal(_temp.File("home/before-import-20261224-060000-1.json"), back.BackupPath);
        // Equality holds for the whole store, so an import replaces the progress and does not
        // merge into it: a key left from the other game would fail here.
        Assert.Equal(old, store.Snapshot());
        store.Dispose();
    }

    /// <summary>
    /// Each row gives a key, its new value as JSON source and the part of the message to look for.
    /// The inner quotes matter: "-5" is a JSON number, while "\"lots\"" is a JSON text. Where a
    /// damaged save on disk is mended at load, an import refuses the same kind of value:
    /// RV_SellLevel 7 loads as 4 from the store but is turned down here.
    /// </summary>
    [Theory]
    [InlineData("Gold", "\"lots\"", "\"Gold\" must be a finite number of at least 0 (got \"lots\")")]
    [InlineData("Gold", "-5", "\"Gold\" must be a finite number of at least 0 (got -5)")]
    [InlineData("Gold", "\"Infinity\"", "\"Gold\" must be a finite number of at least 0 (got \"Infinity\")")]
    [InlineData("Gold", "\"-Infinity\"", "\"Gold\" must be a finite number of at least 0 (got \"-Infinity\")")]
    [InlineData("Stage_PowerCost", "-40", "\"Stage_PowerCost\" must be a finite number of at least 0 (got -40)")]
    [InlineData("RootUpgradeCost", "\"Infinity\"", "\"RootUpgradeCost\" must be a finite number of at least 0 (got \"Infinity\")")]
    [InlineData("Stat_GoldEarned", "\"Infinity\"", "\"Stat_GoldEarned\" must be a finite number of at least 0 (got \"Infinity\")")]
    [InlineData("Dia", "-1", "\"Dia\" = \"-1\" is out of range")]
    [InlineData("Show_Power", "-3", "\"Show_Power\" = \"-3\" is out of range")]
    [InlineData("Show_Bag", "-1", "\"Show_Bag\" = \"-1\" is out of range")]
    [InlineData("RV_BagLevel", "-2", "\"RV_BagLevel\" = \"-2\" is out of range")]
    [InlineData("StageNumber", "2147483647", "\"StageNumber\" = \"2147483647\" is out of range")]
    [InlineData("PowerSkill", "-2147483648", "\"PowerSkill\" = \"-2147483648\" is out of range")]
    [InlineData("Stage_Power", "-2147483648", "\"Stage_Power\" = \"-2147483648\" is out of range")]
    [InlineData("Dia", "1.5", "\"Dia\" must be a whole number (got 1.5)")]
    [InlineData("HatItem", "\"1,0,0\"", "\"HatItem\" must be a list of whole numbers")]
    [InlineData("PickaxeItem", "[1,0]", "\"PickaxeItem\" = \"1,0\" has 2 fields of 6")]
    [InlineData("HatIndex", "9", "\"HatIndex\" = \"9\" is out of range")]
    [InlineData("MovingSkill", "-1", "\"MovingSkill\" = \"-1\" is out of range")]
    [InlineData("RV_SellLevel", "7", "\"RV_SellLevel\" = \"7\" is out of range")]
    [InlineData("RV_PickaxeLevel", "-1", "\"RV_PickaxeLevel\" = \"-1\" is out of range")]
    [InlineData("RV_BagLevel", "5", "\"RV_BagLevel\" = \"5\" is out of range")]
    [InlineData("Stage_Bag", "0", "\"Stage_Bag\" = \"0\" is above \"BagSkill\" = \"-3\"")]
    [InlineData("IsAudio", "3", "\"IsAudio\" must be between 0 and 1 (got 3)")]
    [InlineData("MineActive", "[2,-1]", "\"MineActive\" must hold numbers at least 0 (got -1 in it)")]
    [InlineData("Stat_OreSold", "-4", "\"Stat_OreSold\" must be at least 0 (got -4)")]
    [InlineData("Stat_GoldEarned", "-1.5", "\"Stat_GoldEarned\" must be a finite number of at least 0 (got -1.5)")]
    [InlineData("lv.extra", "[1]", "\"lv.extra\" must be a whole number or a text")]
    [InlineData("version", "2", "\"version\" is 2; this game reads version 1")]
    [InlineData("game", "\"Elsewhere\"", "not a save exported by Orestack")]
    public void A_damaged_file_changes_nothing_and_names_the_key(string key, string value, string expected)
    {
        // Starts from a sound export and changes one value, so the refusal can come only from that
        // key.
        var good = GoodExport();
        var json = JsonNode.Parse(File.ReadAllText(good))!;
        // The game name and the version stand at the top of the file; the other keys belong inside
        // the progress object.
        var holder = key is "version" or "game" ? json : json["progress"]!;
        // Assigning adds the key when the export lacks it, so rows may name keys that GoodExport
        // never stored, such as IsAudio.
        holder[key] = JsonNode.Parse(value);
        var bad = _temp.File("bad.json");
        File.WriteAllText(bad, json.ToJsonString());

        AssertRefused(bad, expected);
    }

    // Every key the game keeps, by name and kind ('i' whole number, 'd' amount, 'l' list): a key the game did not
    // know would take a text, so each one refusing a text shows it is known under this very name.
    private static readonly (string Key, char Kind)[] EveryKey =
    [
        ("ClearZero", 'i'), ("Gold", 'd'), ("Dia", 'i'), ("PowerSkill", 'i'), ("BagSkill", 'i'), ("MovingSkill", 'i'),
        ("PickaxeIndex", 'i'), ("HatIndex", 'i'), ("PickaxeItem", 'l'), ("HatItem", 'l'), ("Show_Power", 'i'),
        ("Show_Bag", 'i'), ("Stage_Power", 'i'), ("Stage_Bag", 'i'), ("Stage_PowerCost", 'd'), ("Stage_BagCost", 'd'),
        ("RV_PickaxeLevel", 'i'), ("RV_BagLevel", 'i'), ("RV_SellLevel", 'i'), ("StageNumber", 'i'),
        ("RootUpgradeCost", 'd'), ("BoneData", 'l'), ("MineActive", 'l'), ("TryStage", 'i'), ("IsReview", 'i'),
        ("FirstUp", 'i'), ("IsHaptic", 'i'), ("IsAudio", 'i'), ("Stat_PlaySeconds", 'i'), ("Stat_OreMined", 'i'),
        ("Stat_OreSold", 'i'), ("Stat_GoldEarned", 'd'), ("Stat_StagesCleared", 'i'), ("Stat_BonesDug", 'i'),
        ("Stat_GemsEarned", 'i'), ("Stat_UpgradesBought", 'i'),
    ];

    /// <summary>
    /// Turns the table into theory data, so that each key runs and is reported as a case of its
    /// own.
    /// </summary>
    public static TheoryData<string, char> EveryKeyData()
    {
        var data = new TheoryData<string, char>();
        foreach (var (key, kind) in EveryKey)
        {
            data.Add(key, kind);
        }
        return data;
    }

    /// <summary>
    /// Both sides are sorted the same way, so only the names count and not their order. A key added
    /// to SaveKeys fails here until it has a row, and a row entered twice fails as well.
    /// </summary>
    [Fact]
    public void The_table_of_keys_below_is_every_key_the_game_keeps()
        => Assert.Equal(SaveKeys.All.Keys.Order(StringComparer.Ordinal), EveryKey.Select(k => k.Key).Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(EveryKeyData))]
    public void Every_key_the_game_keeps_refuses_a_text_where_it_takes_a_number_or_a_list(string key, char kind)
    {
        var json = JsonNode.Parse(File.ReadAllText(GoodExport()))!;
        // The same text goes in for each kind: it is neither a number nor a list, so a key known
        // under any of the three must refuse it.
        json["progress"]![key] = JsonValue.Create("lots");
        var bad = _temp.File("bad.json");
        File.WriteAllText(bad, json.ToJsonString());

        // The kind decides which message is expected. The amount wording comes from
        // SaveText.AmountRule, so it follows that constant, and the last arm is the list kind.
        AssertRefused(bad, kind switch
        {
            'i' => $"\"{key}\" must be a whole number (got \"lots\")",
            'd' => $"\"{key}\" must be {SaveText.AmountRule} (got \"lots\")",
            _ => $"\"{key}\" must be a list of whole numbers (got \"lots\")",
        });
    }

    /// <summary>
    /// These faults cannot be made by editing a parsed export: a repeated key, an object cut off
    /// before its closing braces, a missing version and a file of no bytes. They are therefore
    /// written as raw text.
    /// </summary>
    [Theory]
    [InlineData("{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": 1, \"Dia\": 2}}", "\"Dia\" appears twice")]
    [InlineData("{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": 1", "the file is not JSON")]
    [InlineData("{\"game\": \"Orestack\", \"progress\": {}}", "\"version\" is missing")]
    [InlineData("", "it holds nothing: an empty file")]
    public void A_file_that_is_not_a_sound_export_changes_nothing(string text, string expected)
    {
        var bad = _temp.File("bad.json");
        File.WriteAllText(bad, text);
        AssertRefused(bad, expected);
    }

    /// <summary>
    /// The first column names a case in the switch of the test below and must match it letter for
    /// letter. Offsets count bytes from 0: the text up to the inner brace is 43 bytes, so a bad
    /// byte after the key's opening quote is at 44, and one after "Z":" is at 48.
    /// </summary>
    public static TheoryData<string, string> HostileFiles => new()
    {
        { "a byte that is not UTF-8 in a text", "the file is not UTF-8 text (the byte 0xC0 at offset 48 is not)" },
        { "a byte that is not UTF-8 in a key", "the file is not UTF-8 text (the byte 0xFF at offset 44 is not)" },
        { "an escaped half character in a key", "a key or a text in the file is not well-formed" },
        { "two progress objects", "\"progress\" appears twice at the top of the file" },
        { "a file past the size limit", "it is more than 1048576 bytes" },
        { "a link to /dev/zero", "it holds nothing: an empty file, or a device or a pipe rather than a file" },
        { "a link to /dev/urandom", "it holds nothing: an empty file, or a device or a pipe rather than a file" },
        { "a named pipe", "it holds nothing: an empty file, or a device or a pipe rather than a file" },
        { "a link to nothing", "it is a link to nothing" },
        { "a folder", "it is a folder, not a file" },
        { "no file", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_at_once_and_changes_nothing(string kind, string expected)
    {
        var file = _temp.File("hostile.json");
        // Latin-1 turns each character below 256 into one byte, so \xc0 lands in the file as the
        // single byte 0xC0. Writing the string as UTF-8 would make it a valid two-byte character
        // and spoil the case.
        static byte[] Bytes(string text) => System.Text.Encoding.Latin1.GetBytes(text);
        switch (kind)
        {
            case "a byte that is not UTF-8 in a text":
                File.WriteAllBytes(file, Bytes("{\"game\":\"Orestack\",\"version\":1,\"progress\":{\"Z\":\"\xc0\xaf\"}}"));
                break;
            case "a byte that is not UTF-8 in a key":
                File.WriteAllBytes(file, Bytes("{\"game\":\"Orestack\",\"version\":1,\"progress\":{\"\xff\":1}}"));
                break;
            case "an escaped half character in a key":
                // The file itself is plain ASCII and valid UTF-8. The fault appears only when the
                // escape is decoded, because D800 is the first half of a surrogate pair with no
                // second half.
                File.WriteAllText(file, "{\"game\":\"Orestack\",\"version\":1,\"progress\":{\"\\uD800\":1}}");
                break;
            case "two progress objects":
                // With two objects a reader would have to choose between Dia 1 and Dia 99999, so
                // the whole file is refused.
                File.WriteAllText(file, "{\"game\":\"Orestack\",\"version\":1,\"progress\":{\"Dia\":1},\"progress\":{\"Dia\":99999}}");
                break;
            case "a file past the size limit":
                // The note alone has as many characters as the limit has bytes, so the JSON around
                // it puts the file over.
                File.WriteAllText(file, "{\"game\":\"Orestack\",\"version\":1,\"progress\":{\"Note\":\"" + new string('x', SaveFile.MaxBytes) + "\"}}");
                break;
            case "a link to /dev/zero":
                // This device never reaches an end, so a reader that waited for one would not
                // return. It must be refused without being read through.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
            case "a link to /dev/urandom":
                File.CreateSymbolicLink(file, "/dev/urandom");
                break;
            case "a named pipe":
                // Opening a pipe for reading normally waits for a writer, and none ever comes
                // here.
                NamedPipe.Make(file);
                break;
            case "a link to nothing":
                // The target is never created, so the link exists but leads nowhere. That has a
                // message of its own, apart from the one for no file at all.
                File.CreateSymbolicLink(file, _temp.File("nowhere.json"));
                break;
            case "a folder":
                Directory.CreateDirectory(file);
                break;
        }

        // The "no file" row has no case above, so nothing is created for it. The time covers all
        // of AssertRefused, with its launch and reopening, which is why the limit is seconds and
        // not milliseconds.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        AssertRefused(file, expected);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"{kind}: {clock.Elapsed}");
    }

    [Fact]
    public void The_largest_values_the_game_carries_import_and_every_counter_then_stops_at_its_top()
    {
        var store = new PreferenceStore(new MemoryPreferenceBackend(), new MemoryLogSink());
        store.SetInt("ClearZero", 1);
        // Each value sits at the end of its range: counts at the top of an int, the stage at its
        // maximum, power and its stage start at the lowest level, and gold at the largest double.
        // Export and import must both accept them.
        store.SetInt("StageNumber", Define.MaxStageNumber);
        store.SetInt("Dia", int.MaxValue);
        store.SetInt("Show_Power", int.MaxValue);
        store.SetInt("Show_Bag", int.MaxValue);
        store.SetInt("PowerSkill", Define.MinSkillLevel);
        store.SetInt("Stage_Power", Define.MinSkillLevel);
        store.SetInt("BagSkill", 3);
        store.SetString("Gold", SaveText.FormatAmount(double.MaxValue));
        store.SetString("BoneData", "1,1,1," + int.MaxValue);
        var file = _temp.File("edges.json");
        Assert.True(SaveTransfer.Export(store, file, Now).Ok);
        var target = new PreferenceStore(new MemoryPreferenceBackend(), new MemoryLogSink());
        var imported = SaveTransfer.Import(target, file, Folder("edges"), Now);
        Assert.True(imported.Ok, imported.Message);

        // The imported values go into a new in-memory launch, so the steps below start from the
        // limits themselves.
        var run = SaveFixture.Over(target.Snapshot());
        var d = run.Data;
        d.InitDatas(43);
        // Each step pushes a value that has no room left. One more on int.MaxValue would wrap to a
        // negative number, so the counters have to stay where they are.
        d.AddDia();
        d.SkillLevelUp(0, isRV: true);
        d.SkillLevelUp(1, isRV: true);
        Assert.True(d.GetSkillCost(0) >= 0d);
        // The clear would raise the stage number past its maximum and push the lagging power below
        // its minimum; the checks below expect both to hold at the limit.
        d.ClearSaveData();
        d.InitDatas(43);
        // The costs are worked out again after the clear with power at its lowest level, and they
        // must still come out as finite numbers.
        Assert.True(double.IsFinite((double)d.GetSkillCost(0)) && double.IsFinite((double)d.GetSkillCost(1)));
        Assert.Equal(int.MaxValue, d.Dia);
        Assert.Equal(int.MaxValue, d.ShowSkillDatas.Show_PowerLevel);
        Assert.Equal(int.MaxValue, d.ShowSkillDatas.Show_BagSkill);
        Assert.Equal(Define.MaxStageNumber, d.StageNum);
        Assert.Equal(Define.MinSkillLevel, d.PlayerDatas.PowerSkill);
        d.OweDia(40);
        // The stored count is checked as well as the one in memory: 40 more on a full count must
        // not wrap in the preferences.
        Assert.Equal(int.MaxValue, run.Prefs.GetInt("Dia"));

        // What it saved loads as it stood, with nothing to mend.
        run.Prefs.Save();
        // The save is flushed first because a relaunch reads only storage. An empty warning list
        // then shows that the game never writes a value its own loader would mend.
        var again = run.Relaunch();
        Assert.Equal(SaveFixture.State(d), SaveFixture.State(again.Data));
        Assert.Empty(again.Warnings);
    }

    [Fact]
    public void Unknown_keys_are_named_by_count_and_what_an_import_takes_exports_in_a_form_it_takes_back()
    {
        static string FileOf(int keys)
        {
            var progress = new System.Text.StringBuilder();
            for (var i = 0; i < keys; i++)
            {
                // Seven digits give each key the same length, so an entry with its comma takes 13
                // bytes and the file size follows from the number of keys.
                progress.Append(i == 0 ? "" : ",").Append(System.Globalization.CultureInfo.InvariantCulture, $"\"k{i:D7}\":0");
            }
            return "{\"game\":\"Orestack\",\"version\":1,\"progress\":{" + progress + "}}";
        }

        // Under the size limit as it is written, past it as the game's own export would write it: refused.
        var many = _temp.File("many.json");
        File.WriteAllText(many, FileOf(60_000));
        // 60,000 entries of 13 bytes make about 780,000 bytes, under the limit of 1,048,576. The
        // export form passes the limit once it needs about 17.5 bytes an entry. Accepting such a
        // file would leave progress that could be exported but not imported again.
        Assert.True(new FileInfo(many).Length < SaveFile.MaxBytes);
        AssertRefused(many, "would export as");

        var home = Folder("keys");
        var store = Reopen(home);
        var some = _temp.File("some.json");
        File.WriteAllText(some, FileOf(20_000));
        // Unknown keys are no reason to refuse a file; they are taken in and reported.
        var imported = SaveTransfer.Import(store, some, home, Now);
        Assert.True(imported.Ok, imported.Message);
        // The message gives the full count but names only the first five keys, so its length does
        // not grow with the file.
        Assert.Contains("20000 keys, \"k0000000\", \"k0000001\", \"k0000002\", \"k0000003\", \"k0000004\", ...", imported.Message);
        Assert.True(imported.Message.Length < 400, imported.Message);

        var back = _temp.File("back.json");
        Assert.True(SaveTransfer.Export(store, back, Now).Ok);
        var values = store.Snapshot();
        var again = Reopen(Folder("again"));
        var reimported = SaveTransfer.Import(again, back, home, Now);
        Assert.True(reimported.Ok, reimported.Message);
        // The unknown keys come through the export and the second import unchanged, so none are
        // lost on the way.
        Assert.Equal(values, again.Snapshot());
        store.Dispose();
        again.Dispose();
    }

    [Fact]
    public void An_import_the_disk_cannot_take_is_reported_and_the_progress_on_disk_plays_on()
    {
        var home = Folder("full");
        var run = Launch(home);
        run.Data.SkillLevelUp(0, isRV: true);
        run.World.Quit();
        var prefsFile = SaveLocation.PrefsPath(home);
        var bytes = File.ReadAllBytes(prefsFile);
        var other = GoodExport();

        // The callback below reads this variable at each call, so the same store can work at
        // first, fail during the import and work again at the end.
        var full = false;
        var log = new MemoryLogSink();
        var store = new PreferenceStore(new FilePreferenceBackend(prefsFile, log, () =>
        {
            if (full)
            {
                throw new IOException("No space left on device");
            }
        }), log);
        // Read while writing still works; this is the progress that has to survive the failed
        // import.
        var before = store.Snapshot();
        full = true;
        var result = SaveTransfer.Import(store, other, home, Now);

        Assert.False(result.Ok, result.Message);
        Assert.Contains("could not be written", result.Message);
        Assert.Contains("nothing changed", result.Message);
        Assert.Contains("No space left on device", Assert.Single(log.At(LogLevelKind.Error)));
        // The store in memory must be put back as well. If the imported values stayed there, the
        // game would go on with progress the message says was not taken.
        Assert.Equal(before, store.Snapshot());
        // No backup may be left behind either, since nothing was replaced.
        Assert.Empty(Directory.GetFiles(home, SaveTransfer.BackupPrefix + "*"));
        Assert.Equal(bytes, File.ReadAllBytes(prefsFile));
        // The failed write is tried again when the store closes: what it writes must not be the import.
        full = false;
        store.Dispose();
        using var reopened = Reopen(home);
        // Closing the store has now written to a working disk, so this reads the result of that
        // retry and not just the untouched file.
        Assert.Equal(before, reopened.Snapshot());
    }

    [Fact]
    public void Amounts_past_the_largest_double_export_as_number_text_and_import_to_the_bit()
    {
        var home = Folder("home");
        var played = Launch(home);
        // 1.5 times 2^5000 is far above the largest double, which lies just under 2^1024, so a
        // conversion to double anywhere on the way would lose the balance.
        played.Data.AddGold(Amount.ScaleB(1.5d, 5000), isSave: false);
        played.Data.UseGold(Amount.ScaleB(1d, 4000));
        played.World.Prefs.SetString("RootUpgradeCost", "1.2345E+1000");
        played.World.Prefs.Save();
        // Read after the spending, so the comparison uses the exact balance the game holds,
        // whatever rounding the subtraction caused.
        var gold = played.Data.Gold;
        played.World.Quit();

        var file = _temp.File("big.json");
        var stored = Reopen(home);
        Assert.True(SaveTransfer.Export(stored, file, Now).Ok);
        stored.Dispose();
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        // An amount this large is exported as a JSON text, while the ordinary balance in the first
        // test is a JSON number. The cast to string would fail on a number.
        Assert.Equal(SaveText.FormatAmount(gold), (string)json["progress"]!["Gold"]!);
        Assert.Equal("1.2345E+1000", (string)json["progress"]!["RootUpgradeCost"]!);

        // A number that large written as a JSON number reads too.
        json["progress"]!["Stat_GoldEarned"] = JsonNode.Parse("2.5E+400");
        File.WriteAllText(file, json.ToJsonString());
        var fresh = Folder("fresh");
        var target = Reopen(fresh);
        var result = SaveTransfer.Import(target, file, fresh, Now);
        Assert.True(result.Ok, result.Message);
        target.Dispose();

        var loaded = Launch(fresh);
        Assert.Equal(gold, loaded.Data.Gold);
        // Formatting the loaded cost gives back the same text, so neither the load nor the number
        // form changed its digits.
        Assert.Equal("1.2345E+1000", SaveText.FormatAmount(loaded.Data.RootUpgradeCost));
        // It was read as a JSON number and is stored as text, the form the game uses for amounts.
        Assert.Equal("2.5E+400", loaded.World.Prefs.GetString(Statistics.GoldEarnedKey));
        Assert.Empty(loaded.Log.At(LogLevelKind.Warning));
    }

    /// <summary>
    /// As a double, -1E+400 would turn into minus infinity; the row that gives it as a JSON number
    /// expects the message to quote it as written. The rows that end at "(got " check the rule but
    /// leave open how the text is quoted.
    /// </summary>
    [Theory]
    [InlineData("Gold", "\"NaN\"", "\"Gold\" must be a finite number of at least 0 (got \"NaN\")")]
    [InlineData("Gold", "\"-1E+400\"", "\"Gold\" must be a finite number of at least 0 (got ")]
    [InlineData("Stat_GoldEarned", "-1E+400", "\"Stat_GoldEarned\" must be a finite number of at least 0 (got -1E+400)")]
    [InlineData("RootUpgradeCost", "\"1E+400x\"", "\"RootUpgradeCost\" must be a finite number of at least 0 (got ")]
    public void A_negative_or_broken_amount_is_refused_however_large(string key, string value, string expected)
    {
        var good = GoodExport();
        var json = JsonNode.Parse(File.ReadAllText(good))!;
        json["progress"]![key] = JsonNode.Parse(value);
        var bad = _temp.File("bad.json");
        File.WriteAllText(bad, json.ToJsonString());

        AssertRefused(bad, expected);
    }

    /// <summary>
    /// Imports the file over real progress and checks that it is refused for the expected reason
    /// with nothing lost. The power level bought first gives the import something to damage; on an
    /// empty store these checks would prove little.
    /// </summary>
    private void AssertRefused(string file, string expected)
    {
        var home = Folder("home");
        var run = Launch(home);
        run.Data.SkillLevelUp(0, isRV: true);
        run.World.Quit();
        var prefsFile = SaveLocation.PrefsPath(home);
        // Read after the quit, when the progress is on disk, and before the import touches the
        // folder.
        var bytes = File.ReadAllBytes(prefsFile);

        var store = Reopen(home);
        var before = store.Snapshot();
        var result = SaveTransfer.Import(store, file, home, Now);
        Assert.False(result.Ok);
        Assert.Contains(expected, result.Message);
        Assert.Contains("nothing changed", result.Message);
        Assert.Equal(before, store.Snapshot());
        // Closing the store can still write, so the file on disk is compared only after this.
        // Checking earlier would miss a refused import that was written on closing.
        store.Dispose();
        Assert.Equal(bytes, File.ReadAllBytes(prefsFile));
        Assert.Empty(Directory.GetFiles(home, SaveTransfer.BackupPrefix + "*"));
    }

    /// <summary>An export of a progress whose bag lags three levels behind, so that stage levels can be damaged.</summary>
    private string GoodExport()
    {
        // The stage start equals the skill at -3, the highest value allowed, so raising Stage_Bag
        // to 0 is enough to break the rule. The ClearZero marker makes this count as a played
        // game.
        var store = new PreferenceStore(new MemoryPreferenceBackend(), new MemoryLogSink());
        store.SetInt("ClearZero", 1);
        store.SetInt("BagSkill", -3);
        store.SetInt("Stage_Bag", -3);
        store.SetString("Gold", "10");
        store.SetInt("Dia", 4);
        var path = _temp.File("good.json");
        Assert.True(SaveTransfer.Export(store, path, Now).Ok);
        return path;
    }

    /// <summary>
    /// Creating a folder that already exists does nothing, so a test and AssertRefused may both ask
    /// for the same name.
    /// </summary>
    private string Folder(string name)
    {
        var path = _temp.File(name);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Opens the folder's preferences without starting the game. The caller must dispose it before
    /// the same folder is opened again, and its messages go to sinks that no test reads.
    /// </summary>
    private static PreferenceStore Reopen(string folder)
        => new(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), new MemoryLogSink()), new MemoryLogSink());

    /// <summary>
    /// Starts the game over the preference file of a folder. The statics are reset first because
    /// they would otherwise carry over from an earlier launch in the same process. Backend, store
    /// and platform services share one log, so an empty warning list speaks for all three. The
    /// caller quits the world to get its progress onto disk.
    /// </summary>
    private static Launched Launch(string folder)
    {
        DataManager.ResetStatics();
        global::Lumivane.Lumivane.ResetStatics();
        var log = new MemoryLogSink();
        var world = new World(new WorldOptions
        {
            Seed = 1,
            Prefs = new PreferenceStore(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), log), log),
            Services = new PlatformServices { Log = log },
        });
        return new Launched(world, world.CreateObject("DataManager").AddComponent<DataManager>(), log);
    }

    /// <summary>
    /// Holds what a test needs from one launch: the world to quit, the data to play with and the
    /// log to check.
    /// </summary>
    private sealed record Launched(World World, DataManager Data, MemoryLogSink Log);
}
