/*
 * Checks that progress exported to a JSON file imports back unchanged, and that a refused import
 * leaves the save as it was. A test plays through Launch, which builds a world over the preference
 * file of a folder, and quits it so that the progress is on disk. Reopen then opens the same file
 * as a bare store for SaveTransfer to export from or import into. That store is disposed before
 * the folder is launched again or its bytes are read, so two owners never hold one file at once.
 */
using System.Text.Json.Nodes;
using Orestack.Engine;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

/// <summary>
/// Launch resets static state that the whole process shares, so these tests share a collection and
/// do not run in parallel with its other classes. German formatting writes a decimal comma, which
/// would corrupt amounts and comma-joined lists if any step used the current culture.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Culture("de-DE")]
public sealed class SaveTransferTests : IDisposable
{
    /// <summary>
    /// A fixed time makes the backup names predictable: this one becomes 20261224-060000.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void An_export_then_an_import_on_a_fresh_folder_gives_the_same_progress()
    {
        var home = Folder("home");
        var played = Launch(home);
        var d = played.Data;
        d.InitDatas(43);
        // The fraction shows whether an amount loses digits on its way through the store, the JSON
        // and back.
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
        // The store keeps this list as comma-joined text; the export must turn it into the JSON
        // array [4,0,7].
        played.World.Prefs.SetString("MineActive", "4,0,7");
        played.World.Prefs.SetInt("IsAudio", 1);
        played.World.Prefs.SetInt("lv.consent", 1);
        played.World.Quit();
        // The expected state is read after a relaunch because some values, such as the bone record
        // set above, are only seen in play once they have been loaded again.
        var relaunched = Launch(home);
        var expected = SaveFixture.State(relaunched.Data);
        relaunched.World.Quit();

        var file = _temp.File("export/progress.json");
        var stored = Reopen(home);
        Assert.True(SaveTransfer.Export(stored, file, Now).Ok);
        // Taken from the store the export read, so the imported save can be compared key by key
        // and not only through the loaded game state.
        var exported = stored.Snapshot();
        stored.Dispose();
        // Readable: amounts, lists and flags in their own JSON forms.
        var json = JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal(1, (int)json["version"]!);
        // Item 0 is owned from the start and item 3 was bought above, which gives 1 at positions 0
        // and 3.
        Assert.Equal("[1,0,0,1,0,0]", json["progress"]!["HatItem"]!.ToJsonString());
        Assert.Equal(System.Text.Json.JsonValueKind.Number, json["progress"]!["Gold"]!.GetValueKind());
        Assert.Equal("[4,0,7]", json["progress"]!["MineActive"]!.ToJsonString());

        var fresh = Folder("fresh");
        var target = Reopen(fresh);
        var result = SaveTransfer.Import(target, file, fresh, Now);
        Assert.True(result.Ok, result.Message);
        // The fresh folder holds no progress to lose, so no backup is made.
        Assert.Null(result.BackupPath);
        target.Dispose();

        var loaded = Launch(fresh);
        Assert.Equal(expected, SaveFixture.State(loaded.Data));
        // Launching on the imported save must not add, drop or alter a key either.
        Assert.Equal(exported, loaded.World.Prefs.Snapshot());
        Assert.Empty(loaded.Log.At(LogLevelKind.Warning));
    }

    [Fact]
    public void An_import_over_progress_keeps_it_in_a_backup_that_imports_back()
    {
        var home = Folder("home");
        var before = Launch(home);
        before.Data.AddGold(99, isSave: false);
        // AddGold with isSave false schedules no write. Spending nothing forces one at once, so
        // the 99 gold reaches the file.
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
        // Holds the complete old progress, which the backup must later bring back.
        var old = store.Snapshot();
        var result = SaveTransfer.Import(store, file, home, Now);
        Assert.True(result.Ok, result.Message);
        Assert.Equal(_temp.File("home/before-import-20261224-060000.json"), result.BackupPath);
        Assert.Contains(result.BackupPath!, result.Message);
        // The level bought in the other run has arrived, so the store now holds the other
        // progress.
        Assert.Equal(1, store.GetInt("PowerSkill"));

        // A second import in the same second gets a name of its own.
        var back = SaveTransfer.Import(store, result.BackupPath!, home, Now);
        Assert.True(back.Ok, back.Message);
        Assert.Equal(_temp.File("home/before-import-20261224-060000-1.json"), back.BackupPath);
        // Equality of the whole snapshot shows that an import replaces the progress instead of
        // merging into it: a key held only by the other progress would remain and fail here.
        Assert.Equal(old, store.Snapshot());
        store.Dispose();
    }

    /// <summary>
    /// Each row puts one bad value under one key of a sound export and gives the part of the
    /// message that must name the problem. For example, a PickaxeItem of [1,0] is reported as 2
    /// fields of 6.
    /// </summary>
    [Theory]
    [InlineData("Gold", "\"lots\"", "\"Gold\" must be a number (got \"lots\")")]
    [InlineData("Dia", "1.5", "\"Dia\" must be a whole number (got 1.5)")]
    [InlineData("HatItem", "\"1,0,0\"", "\"HatItem\" must be a list of whole numbers")]
    [InlineData("PickaxeItem", "[1,0]", "\"PickaxeItem\" = \"1,0\" has 2 fields of 6")]
    [InlineData("HatIndex", "9", "\"HatIndex\" = \"9\" is out of range")]
    [InlineData("MovingSkill", "-1", "\"MovingSkill\" = \"-1\" is out of range")]
    [InlineData("Stage_Bag", "0", "\"Stage_Bag\" = \"0\" is above \"BagSkill\" = \"-3\"")]
    [InlineData("IsAudio", "3", "\"IsAudio\" must be between 0 and 1 (got 3)")]
    [InlineData("MineActive", "[2,-1]", "\"MineActive\" must hold numbers at least 0 (got -1 in it)")]
    [InlineData("Stat_OreSold", "-4", "\"Stat_OreSold\" must be at least 0 (got -4)")]
    [InlineData("Stat_GoldEarned", "-1.5", "\"Stat_GoldEarned\" must be a number at least 0 (got -1.5)")]
    [InlineData("lv.extra", "[1]", "\"lv.extra\" must be a whole number or a text")]
    [InlineData("version", "2", "\"version\" is 2; this game reads version 1")]
    [InlineData("game", "\"Elsewhere\"", "not a save exported by Orestack")]
    public void A_damaged_file_changes_nothing_and_names_the_key(string key, string value, string expected)
    {
        var good = GoodExport();
        var json = JsonNode.Parse(File.ReadAllText(good))!;
        // The version and game keys sit at the root of the file; the saved values sit one level
        // down, under progress.
        var holder = key is "version" or "game" ? json : json["progress"]!;
        // The row's value is parsed as JSON, so the quotes inside it decide the type: "lots" with
        // quotes becomes a text, -1 a number.
        holder[key] = JsonNode.Parse(value);
        var bad = _temp.File("bad.json");
        File.WriteAllText(bad, json.ToJsonString());

        AssertRefused(bad, expected);
    }

    /// <summary>
    /// These faults cannot be made by editing a parsed export: a repeated key, text cut off midway,
    /// no version at all, and an empty file. They are therefore written as raw text.
    /// </summary>
    [Theory]
    [InlineData("{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": 1, \"Dia\": 2}}", "\"Dia\" appears twice")]
    [InlineData("{\"game\": \"Orestack\", \"version\": 1, \"progress\": {\"Dia\": 1", "the file is not JSON")]
    [InlineData("{\"game\": \"Orestack\", \"progress\": {}}", "\"version\" is missing")]
    [InlineData("", "the file is not JSON")]
    public void A_file_that_is_not_a_sound_export_changes_nothing(string text, string expected)
    {
        var bad = _temp.File("bad.json");
        File.WriteAllText(bad, text);
        AssertRefused(bad, expected);
    }

    /// <summary>
    /// Runs the import over a real save and checks that the open store, the file's bytes and the
    /// folder's contents all stay as they were. The message must also tell the player that nothing
    /// changed.
    /// </summary>
    private void AssertRefused(string file, string expected)
    {
        var home = Folder("home");
        var run = Launch(home);
        run.Data.SkillLevelUp(0, isRV: true);
        run.World.Quit();
        var prefsFile = SaveLocation.PrefsPath(home);
        // Read before the store is opened, so a write at any point from opening to closing it
        // would show.
        var bytes = File.ReadAllBytes(prefsFile);

        var store = Reopen(home);
        var before = store.Snapshot();
        var result = SaveTransfer.Import(store, file, home, Now);
        Assert.False(result.Ok);
        Assert.Contains(expected, result.Message);
        Assert.Contains("nothing changed", result.Message);
        Assert.Equal(before, store.Snapshot());
        // Closing comes before the byte comparison, so anything written on closing is compared
        // too.
        store.Dispose();
        Assert.Equal(bytes, File.ReadAllBytes(prefsFile));
        // A refused file must be found out before the backup step, or a stray backup would be left
        // here.
        Assert.Empty(Directory.GetFiles(home, SaveTransfer.BackupPrefix + "*"));
    }

    /// <summary>An export of a progress whose bag lags three levels behind, so that stage levels can be damaged.</summary>
    private string GoodExport()
    {
        // A store in memory is enough, since the export reads only the store and needs no running
        // world.
        var store = new PreferenceStore(new MemoryPreferenceBackend(), new MemoryLogSink());
        store.SetInt("ClearZero", 1);
        // Both bag values are -3, so the stage level does not exceed the skill level and the
        // export is sound. Raising Stage_Bag alone to 0 then breaks just that rule.
        store.SetInt("BagSkill", -3);
        store.SetInt("Stage_Bag", -3);
        // Gold is stored as text, unlike the whole-number gems below, yet the export writes it as
        // a JSON number.
        store.SetString("Gold", "10");
        store.SetInt("Dia", 4);
        var path = _temp.File("good.json");
        Assert.True(SaveTransfer.Export(store, path, Now).Ok);
        return path;
    }

    private string Folder(string name)
    {
        var path = _temp.File(name);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// Opens the file that Launch uses, without starting a game. The caller owns the store and must
    /// dispose it.
    /// </summary>
    private static PreferenceStore Reopen(string folder)
        => new(new FilePreferenceBackend(SaveLocation.PrefsPath(folder), new MemoryLogSink()), new MemoryLogSink());

    /// <summary>
    /// Starts the game on a folder's save, as a new process would. The statics are reset first;
    /// otherwise a second launch in the same test would meet state left by the first. The save is
    /// loaded by the time this returns, so callers can read Data at once.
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
    /// Keeps the log beside the world so that a test can check that loading gave no warnings.
    /// </summary>
    private sealed record Launched(World World, DataManager Data, MemoryLogSink Log);
}
