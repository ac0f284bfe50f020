/*
 * Checks that preferences survive being written to a JSON file and read back, including when that
 * file or its backup is damaged, missing or blocked. A typical test writes through one
 * PreferenceStore, changes the files on disk by hand, then opens a second store and checks the
 * values, the warnings and the files left beside the save. Save hands the values to a background
 * writer, so a test calls WaitForWrites or disposes the store before it looks at the file. Two
 * saves with a wait between them leave the newer values in the save and the older ones in ".bak",
 * which the recovery tests build on.
 */
using System.Text;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Engine.Tests.Prefs;

public class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the files or
    /// log lines of another.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    private string SavePath => _folder.File("prefs.json");

    /// <summary>
    /// xUnit calls this after the test method has returned, when the stores held by its using
    /// declarations are already closed and no longer write into the folder.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Stores opened in one test share the log, so a check on it covers all of them, not just the
    /// latest.
    /// </summary>
    private PreferenceStore Open(string? path = null) => new(new FilePreferenceBackend(path ?? SavePath, _log), _log);

    /// <summary>What a fresh store over the file reads, as the next launch would.</summary>
    private Dictionary<string, PrefValue> Reload()
    {
        // Reads through a backend alone, so the result is what the file holds and not what an open
        // store has in memory. It logs to the shared log too: a warning raised here would show up
        // in a later check of Warnings.
        using var backend = new FilePreferenceBackend(SavePath, _log);
        return new Dictionary<string, PrefValue>(backend.Load());
    }

    private IReadOnlyList<string> Warnings => _log.At(LogLevelKind.Warning);

    /// <summary>A backend whose every write says it has started on <paramref name="writing"/>, then waits for <paramref name="release"/>.</summary>
    private FilePreferenceBackend HeldWriter(ManualResetEventSlim writing, ManualResetEventSlim release) => new(SavePath, _log, () =>
    {
        // Both events stay set once set, so only writes started before the release are held; later
        // ones run straight through.
        writing.Set();
        release.Wait();
    });

    /// <summary>
    /// Mixes text that looks like a number or a list but must stay text, characters JSON has to
    /// escape, and characters outside ASCII. The "end" after three million characters shows whether
    /// a long value was cut.
    /// </summary>
    public static TheoryData<string> OddStrings => new()
    {
        string.Empty,
        "1,0,0,1,0,0",
        "12.5",
        "quote \" backslash \\ slash / brace } bracket ]",
        "line\nbreak\r\ntab\t nul \0 bell \a",
        "é ünï 漢字 😀 \u200B\uFEFF",
        new string('x', 3_000_000) + "end",
    };

    [Theory]
    [MemberData(nameof(OddStrings))]
    public void A_string_of_any_content_survives_a_save_and_a_fresh_load(string text)
    {
        // The block closes the store before the next one opens, which also finishes the write;
        // without that the second store could read too early.
        using (var store = Open())
        {
            store.SetString("text", text);
            store.SetString("key with \"quotes\", commas and ünï", "k");
            store.Save();
        }

        using var reopened = Open();
        // The default "absent" differs from each of the texts, so a lost key cannot pass for a
        // stored value.
        Assert.Equal(text, reopened.GetString("text", "absent"));
        Assert.Equal("k", reopened.GetString("key with \"quotes\", commas and ünï"));
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Covers values whose text is easily spoiled: negative zero, a sum that needs 17 digits,
    /// exponents, the ends of the range, and the infinities and NaN, which JSON has no number for.
    /// </summary>
    public static TheoryData<double> Numbers => new()
    {
        0d, -0d, 1.25, 0.1 + 0.2, -7d, 1e21, 5.1e228, double.Epsilon, double.MaxValue, -double.MinValue / 3,
        double.PositiveInfinity, double.NegativeInfinity, double.NaN,
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_set_as_text_is_written_and_read_as_its_round_trip_text(double number)
    {
        // The expected text is the shortest that parses back to the same double, in a fixed
        // culture: 0.1 + 0.2 gives "0.30000000000000004".
        var text = number.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        var asText = new Dictionary<string, PrefValue> { ["n"] = PrefValue.Of(text) };
        var asNumber = new Dictionary<string, PrefValue> { ["n"] = PrefValue.OfNumberText(number) };
        // The two ways to make the value must be interchangeable, both in the bytes written and in
        // equality, or the later comparisons against the text form would prove nothing.
        Assert.Equal(PreferenceFormat.Serialize(asText), PreferenceFormat.Serialize(asNumber));
        Assert.Equal(asText["n"], asNumber["n"]);

        using (var store = Open())
        {
            // A longer save first: the file is written from a reused buffer, and nothing of it may stay.
            store.SetString("long", new string('x', 5000));
            store.Save();
            store.DeleteKey("long");
            store.SetNumberText("n", number);
            // Read before the save, so this is the text the store gives from memory; the file is
            // checked separately below.
            Assert.Equal(text, store.GetString("n"));
            store.Save();
        }

        // Comparing all bytes, not just the parsed value, also catches leftovers after the closing
        // brace.
        Assert.Equal(PreferenceFormat.Serialize(asText), File.ReadAllBytes(SavePath));
        Assert.Equal(PrefValue.Of(text), Reload()["n"]);
    }

    [Fact]
    public void Texts_with_lone_surrogates_come_back_unit_for_unit()
    {
        // Built here rather than passed as theory data: the test runner's data path turns a lone
        // surrogate into U+FFFD before a theory would see it.
        string[] texts =
        [
            new(['l', (char)0xD800, ' ', (char)0xDC00, ' ', (char)0xD83D, (char)0xDE00]),
            new([(char)0xDBFF]),
            new([(char)0xDFFF, (char)0xD800]),
        ];
        using (var store = Open())
        {
            for (var i = 0; i < texts.Length; i++)
            {
                store.SetString($"t{i}", texts[i]);
            }

            store.Save();
        }

        // A string with a lone surrogate is stored as four hex digits per UTF-16 unit: "l" is
        // 006C, a space 0020, then D800 and DC00 as they stand. The valid pair D83D DE00 at the
        // end is spelled out as well, since the whole string takes this form.
        Assert.Contains("\"utf16\": \"006CD8000020DC000020D83DDE00\"", File.ReadAllText(SavePath));
        using var reopened = Open();
        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i].ToCharArray(), reopened.GetString($"t{i}").ToCharArray());
        }

        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Text and ints are separate kinds: reading a key as the other kind gives the caller's default
    /// and converts nothing.
    /// </summary>
    [Fact]
    public void Ints_keep_their_type_and_extremes_through_the_file()
    {
        using (var store = Open())
        {
            store.SetInt("zero", 0);
            store.SetInt("minus", -1);
            store.SetInt("min", int.MinValue);
            store.SetInt("max", int.MaxValue);
            store.SetString("digits", "42");
            store.Save();
        }

        using var reopened = Open();
        // Zero is read with a default of 7, so a lost key would show up as 7 and not pass as the
        // stored 0.
        Assert.Equal((0, -1, int.MinValue, int.MaxValue), (reopened.GetInt("zero", 7), reopened.GetInt("minus"), reopened.GetInt("min"), reopened.GetInt("max")));
        Assert.Equal("fallback", reopened.GetString("max", "fallback"));
        // The text "42" is not parsed into an int, so the default -5 comes back.
        Assert.Equal(-5, reopened.GetInt("digits", -5));
        Assert.Equal("42", reopened.GetString("digits"));
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved_and_deletes_persist()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // The file must hold the first save before the changes below, or the comparison with the
        // old values would race the writer.
        store.WaitForWrites();

        store.SetInt("a", 5);
        store.DeleteKey("b");
        Assert.Equal((5, false), (store.GetInt("a"), store.HasKey("b")));
        // The store already answers 5 and has no "b", while the file still has 1 and 2: setting
        // and deleting alone write nothing.
        Assert.Equal(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(1), ["b"] = PrefValue.Of(2) }, Reload());

        store.Save();
        store.WaitForWrites();
        Assert.Equal(new Dictionary<string, PrefValue> { ["a"] = PrefValue.Of(5) }, Reload());

        // DeleteAll also needs a save to reach the file, which then loads as an empty set of
        // values.
        store.DeleteAll();
        store.Save();
        store.WaitForWrites();
        Assert.Empty(Reload());
    }

    [Fact]
    public void A_burst_of_saves_takes_far_fewer_writes_and_the_last_values_win()
    {
        // The first write is held until the whole burst has been handed over, so the burst cannot
        // race the writer thread: it must collapse into one more write, of the last values.
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var backend = HeldWriter(writing, release);
        using (var store = new PreferenceStore(backend, _log))
        {
            var bulk = new string('p', 200_000);
            store.SetInt("n", 0);
            store.Save();
            // The writer must have taken the save of 0 before the loop starts. Otherwise a later
            // save could replace it while it waits, and one write would do for all. The time limit
            // turns a writer that never starts into a failure with a message.
            Assert.True(writing.Wait(TimeSpan.FromSeconds(30)), "the writer never started");
            for (var i = 1; i <= 100; i++)
            {
                store.SetInt("n", i);
                store.SetString("s", bulk + i);
                store.Save();
            }

            release.Set();
            store.WaitForWrites();
            // One write for the held save of 0 and one for the save of 100; saves 1 to 99 were
            // each replaced while they waited.
            Assert.Equal(2, backend.Writes);
        }

        var saved = Reload();
        Assert.Equal(100, saved["n"].Int);
        // The last "p" of the bulk followed by 100 shows that the text comes from the same save as
        // the number.
        Assert.EndsWith("p100", saved["s"].Text);
    }

    [Fact]
    public void A_save_reads_as_written_only_once_the_file_holds_it_and_a_later_save_that_replaced_it_counts_for_it()
    {
        using var writing = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var backend = HeldWriter(writing, release);
        using (var store = new PreferenceStore(backend, _log))
        {
            store.SetInt("n", 1);
            var first = store.Save();
            // Once the writer holds the first save, the second can only wait in line, where the
            // third replaces it.
            Assert.True(writing.Wait(TimeSpan.FromSeconds(30)), "the writer never started");
            store.SetInt("n", 2);
            var second = store.Save();
            store.SetInt("n", 3);
            var third = store.Save();
            // The hook holds the write before the file appears, so a save that was handed over,
            // and even started, does not yet count as written.
            Assert.False(store.IsWritten(first));
            Assert.False(File.Exists(SavePath));

            release.Set();
            store.WaitForWrites();
            // The second save was never written on its own: the third, written after it, holds it.
            Assert.True(store.IsWritten(first) && store.IsWritten(second) && store.IsWritten(third));
            Assert.Equal(3, Reload()["n"].Int);
        }
    }

    [Fact]
    public void A_failed_write_is_logged_once_keeps_the_values_and_is_retried_on_the_next_save()
    {
        // A plain file where the save folder should be: every write fails until it is gone.
        var blocker = _folder.File("saves");
        File.WriteAllText(blocker, "in the way");
        var path = Path.Combine(blocker, "prefs.json");
        // The path runs through a plain file as if it were a folder, so creating the save must
        // fail on any platform.
        var backend = new FilePreferenceBackend(path, _log);
        using var store = new PreferenceStore(backend, _log);

        for (var i = 1; i <= 3; i++)
        {
            store.SetInt("n", i);
            store.Save();
            // Waiting on each turn makes the three saves three separate attempts, each reported as
            // false. Without the wait they could collapse into fewer failures, and the single log
            // line would prove less.
            Assert.False(store.WaitForWrites());
        }

        var errors = _log.At(LogLevelKind.Error);
        Assert.Single(errors);
        Assert.Contains(path, errors[0]);
        Assert.Equal(3, store.GetInt("n"));
        // Only writes that succeed are counted, so three failed attempts leave this at 0.
        Assert.Equal(0, backend.Writes);

        File.Delete(blocker);
        // Nothing was set since the failure, yet this save has to write: the values in memory have
        // still not reached the disk.
        store.Save();
        Assert.True(store.WaitForWrites());
        Assert.Equal(1, backend.Writes);
        using var reopened = Open(path);
        Assert.Equal(3, reopened.GetInt("n"));
    }

    /// <summary>
    /// Contents for which the whole file is refused, in contrast to DamagedValues, where only one
    /// key is lost. They cover broken JSON, bytes after the object, a version other than 1, values
    /// that are not an object, and repeated or malformed keys.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableFiles()
    {
        // Holds what the test saves last, so the cut versions are damaged forms of a plausible
        // save and not arbitrary bytes.
        var good = PreferenceFormat.Serialize(new Dictionary<string, PrefValue> { ["Gold"] = PrefValue.Of("99"), ["Dia"] = PrefValue.Of(4) });
        static byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        return new TheoryData<string, byte[]>
        {
            { "garbage", Text("Gold=99;Dia=4") },
            { "truncated", good[..(good.Length / 2)] },
            { "cut before the last brace", good[..good.AsSpan().LastIndexOf((byte)'}')] },
            { "empty", Array.Empty<byte>() },
            { "zero bytes of a torn write", new byte[64] },
            { "an array", Text("[1, 2]") },
            { "no version", Text("{\"values\": {\"Dia\": 4}}") },
            { "a newer version", Text("{\"version\": 2, \"values\": {\"Dia\": 4}}") },
            { "no values", Text("{\"version\": 1}") },
            { "version 0", Text("{\"version\": 0, \"values\": {\"Dia\": 4}}") },
            { "a negative version", Text("{\"version\": -1, \"values\": {\"Dia\": 4}}") },
            { "a fractional version", Text("{\"version\": 1.5, \"values\": {\"Dia\": 4}}") },
            { "values in a list", Text("{\"version\": 1, \"values\": [4]}") },
            { "values as text", Text("{\"version\": 1, \"values\": \"Dia=4\"}") },
            { "a key twice", Text("{\"version\": 1, \"values\": {\"Dia\": 4, \"Dia\": 5}}") },
            { "text after the object", [.. good, .. Text("{}")] },
            { "an escaped lone surrogate in a key", Text("{\"version\": 1, \"values\": {\"\\uD800\": 4}}") },
        };
    }

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_is_set_aside_with_one_warning_and_the_backup_is_used(string kind, byte[] content)
    {
        using (var store = Open())
        {
            store.SetString("Gold", "12.5");
            store.SetInt("Dia", 3);
            store.Save();
            // The wait makes sure that 12.5 and 3 reach the file on their own; the next write then
            // moves them to the backup. If the second save replaced the first one in line, there
            // would be no backup to recover from.
            store.WaitForWrites();
            store.SetString("Gold", "99");
            store.SetInt("Dia", 4);
            store.Save();
        }

        File.WriteAllBytes(SavePath, content);

        using var reopened = Open();
        // The backup's values, not the 99 and 4 of the save that was overwritten.
        Assert.True(("12.5", 3) == (reopened.GetString("Gold"), reopened.GetInt("Dia")), kind);
        var warning = Assert.Single(Warnings);
        Assert.Contains($"'{SavePath}'", warning);
        // The damaged file is renamed with its bytes unchanged, so its content can still be
        // examined and the save path is free.
        Assert.Equal(content, File.ReadAllBytes(SavePath + ".corrupt"));
        Assert.False(File.Exists(SavePath));

        // The next save writes a fresh file and the backup it recovered from stays.
        reopened.SetInt("Dia", 5);
        reopened.Save();
        reopened.WaitForWrites();
        // With no save at its path there was nothing to move into the backup, so the backup still
        // holds 3 while the new save holds 5.
        Assert.Equal(5, Reload()["Dia"].Int);
        Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(SavePath + ".bak"), out var backup, out _));
        Assert.Equal(3, backup["Dia"].Int);
    }

    /// <summary>
    /// Each of these exists as a path but cannot be read like a file: the devices never end, a pipe
    /// without a writer blocks whoever opens it, and the other two have no file content at all.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "/dev/zero", "/dev/urandom", "a named pipe", "a link to nothing", "a folder behind a link" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void A_save_that_is_a_link_to_a_device_or_a_pipe_is_set_aside_at_once_and_the_backup_is_used(string target)
    {
        // The device paths and pipes used here belong to Unix-like systems, so on Windows nothing
        // is checked.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using (var store = Open())
        {
            store.SetInt("Dia", 3);
            store.Save();
            store.WaitForWrites();
            store.SetInt("Dia", 4);
            store.Save();
        }
        // The link takes the place of the save; the backup with 3 stays as the only readable
        // source.
        File.Delete(SavePath);
        // Named cases get a path in the test's own folder, and the one for a link to nothing is
        // deliberately not created. The device paths pass through as they are.
        var pointsAt = target switch
        {
            "a named pipe" => NamedPipe.Make(_folder.File("pipe")),
            "a link to nothing" => _folder.File("nowhere"),
            "a folder behind a link" => Directory.CreateDirectory(_folder.File("elsewhere")).FullName,
            _ => target,
        };
        File.CreateSymbolicLink(SavePath, pointsAt);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        using var reopened = Open();
        // Reading a device to its end or waiting on the pipe would hang, so the time limit shows
        // that the target was recognised without being read through.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"{target}: {clock.Elapsed}");
        Assert.Equal(3, reopened.GetInt("Dia"));
        var warning = Assert.Single(Warnings);
        Assert.Contains("using the backup", warning);
        // The link itself was renamed and still points at the same target, which was neither moved
        // nor copied.
        Assert.Equal(pointsAt, new FileInfo(SavePath + ".corrupt").LinkTarget);

        // The next save writes a file of its own and leaves the backup it recovered from.
        reopened.SetInt("Dia", 5);
        reopened.Save();
        Assert.True(reopened.WaitForWrites());
        // No link target means the save is a file in its own right and was not written through the
        // old link.
        Assert.Null(new FileInfo(SavePath).LinkTarget);
        Assert.Equal(5, Reload()["Dia"].Int);
        Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(SavePath + ".bak"), out var backup, out _));
        Assert.Equal(3, backup["Dia"].Int);
    }

    [Fact]
    public void A_save_without_the_first_run_marker_gives_way_to_a_backup_that_has_it()
    {
        var log = new MemoryLogSink();
        // The third argument names the key that marks a save as belonging to a game already
        // started. The first save carries it with 30 and becomes the backup; the second, with 2,
        // lacks it.
        using (var store = new PreferenceStore(new FilePreferenceBackend(SavePath, log, "Marker"), log))
        {
            store.SetInt("Marker", 1);
            store.SetInt("Dia", 30);
            store.Save();
            store.WaitForWrites();
            // What a tool or a damaged run leaves: values, but not the marker.
            store.DeleteKey("Marker");
            store.SetInt("Dia", 2);
            store.Save();
        }
        var unmarked = File.ReadAllBytes(SavePath);

        using (var reopened = new PreferenceStore(new FilePreferenceBackend(SavePath, log, "Marker"), log))
        {
            Assert.Equal(30, reopened.GetInt("Dia"));
            Assert.Contains("no first-run marker", Assert.Single(log.At(LogLevelKind.Warning)));
            // The save is readable, only unmarked, so it is kept under ".erased" and not
            // ".corrupt".
            Assert.Equal(unmarked, File.ReadAllBytes(SavePath + ".erased"));
            reopened.SetInt("Dia", 31);
            reopened.Save();
        }
        // The save of 31 leaves both the set-aside copy and the backup of 30 as they were.
        Assert.Equal(unmarked, File.ReadAllBytes(SavePath + ".erased"));
        Assert.Equal(31, Reload()["Dia"].Int);
        Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(SavePath + ".bak"), out var backup, out _));
        Assert.Equal(30, backup["Dia"].Int);

        // Without a marked backup the save stands, for the game to start over on it as a first run.
        File.Delete(SavePath + ".bak");
        File.WriteAllBytes(SavePath, unmarked);
        var quiet = new MemoryLogSink();
        using (var alone = new PreferenceStore(new FilePreferenceBackend(SavePath, quiet, "Marker"), quiet))
        {
            Assert.Equal(2, alone.GetInt("Dia"));
            // No line of any level: an unmarked save with no backup is an ordinary state, not a
            // problem to report.
            Assert.Empty(quiet.Lines);
        }

        // Beside a backup that does not read, the save stands too, and the backup is set aside with its one warning.
        File.WriteAllBytes(SavePath, unmarked);
        File.WriteAllText(SavePath + ".bak", "{ not json");
        var damaged = new MemoryLogSink();
        using var beside = new PreferenceStore(new FilePreferenceBackend(SavePath, damaged, "Marker"), damaged);
        Assert.Equal(2, beside.GetInt("Dia"));
        // The only warning is about the backup; the missing marker is not reported, since there
        // was nothing better to turn to.
        Assert.Contains("prefs.json.bak.corrupt", Assert.Single(damaged.At(LogLevelKind.Warning)));
        Assert.True(File.Exists(SavePath + ".bak.corrupt"));
    }

    public static TheoryData<string, string, string?> DamagedValues => new()
    {
        // What the file holds in place of a value of "Dia" (or beside the values), and the key the one warning names.
        { "an unknown top-level property", "\"Dia\": 4}, \"written by\": {\"tool\": [1, 2]", null },
        { "a fraction", "\"Dia\": 1.5", "Dia" },
        { "true", "\"Dia\": true", "Dia" },
        { "null", "\"Dia\": null", "Dia" },
        { "an int past 32 bits", "\"Dia\": 3000000000", "Dia" },
        { "a list", "\"Dia\": [1, {\"a\": 2}]", "Dia" },
        { "an object that is not code units", "\"Dia\": {\"utf16\": \"12\", \"more\": 1}", "Dia" },
        { "odd code units", "\"Dia\": {\"utf16\": \"XYZW\"}", "Dia" },
        { "an escaped lone surrogate", "\"Dia\": \"a\\uD800\"", "Dia" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void A_value_of_the_wrong_kind_costs_only_its_own_key(string kind, string dia, string? warnedKey)
    {
        using (var store = Open())
        {
            store.SetInt("Dia", 3);
            store.Save();
        }

        // The doubled braces leave two closing ones after the inserted text, for the values and
        // the root. The first row closes the values itself and opens "written by", so the same two
        // braces then close that object and the root.
        var text = $"{{\"version\": 1, \"values\": {{\"Gold\": \"99\", \"Stage\": 6, {dia}}}}}";
        File.WriteAllText(SavePath, text);

        using var reopened = Open();
        Assert.True(("99", 6) == (reopened.GetString("Gold"), reopened.GetInt("Stage")), kind);
        // The file as a whole stays in use, so the sound keys beside the damaged one are read from
        // it and it is not renamed.
        Assert.False(File.Exists(SavePath + ".corrupt"), kind);
        // An unknown property beside the values is passed over without a warning, and "Dia" keeps
        // the 4 from the file.
        if (warnedKey is null)
        {
            Assert.Equal(4, reopened.GetInt("Dia"));
            Assert.Empty(Warnings);
            return;
        }

        // Not the backup's 3: the key takes the caller's default.
        Assert.False(reopened.HasKey(warnedKey), kind);
        var warning = Assert.Single(Warnings);
        Assert.Contains($"'{SavePath}'", warning);
        Assert.Contains($"\"{warnedKey}\"", warning);
    }

    /// <summary>
    /// The suffix chooses whether the folder stands at the save's path or the backup's, and the
    /// flag whether it is there before the store opens or appears while it is open.
    /// </summary>
    [Theory]
    [InlineData(".bak", true)]
    [InlineData(".bak", false)]
    [InlineData("", true)]
    [InlineData("", false)]
    public void A_folder_in_the_way_of_the_save_or_its_backup_is_set_aside_and_saving_goes_on(string suffix, bool beforeLaunch)
    {
        var folder = SavePath + suffix;
        var backupLeft = suffix.Length == 0 && beforeLaunch;
        if (backupLeft)
        {
            // The backup a cut write leaves: it must be read, not the folder reported as a missing save.
            File.WriteAllBytes(SavePath + ".bak", PreferenceFormat.Serialize(new Dictionary<string, PrefValue> { ["n"] = PrefValue.Of(0) }));
        }

        if (beforeLaunch)
        {
            Directory.CreateDirectory(Path.Combine(folder, "inside"));
        }

        using (var store = Open())
        {
            // Only the case with a prepared backup has a value to read, 0; in the other three
            // neither file exists and the default -1 comes back.
            Assert.Equal(backupLeft ? 0 : -1, store.GetInt("n", -1));
            if (!beforeLaunch)
            {
                Directory.CreateDirectory(Path.Combine(folder, "inside"));
            }

            for (var n = 1; n <= 3; n++)
            {
                store.SetInt("n", n);
                store.Save();
                // Waiting each time forces three separate writes, so the save ends with 3 and the
                // backup with 2, as checked below.
                store.WaitForWrites();
            }
        }

        Assert.Empty(_log.At(LogLevelKind.Error));
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("missing", StringComparison.Ordinal));
        var warning = Assert.Single(Warnings);
        Assert.Contains($"'{folder}'", warning);
        Assert.Contains("folder", warning);
        // The inner folder proves that the whole folder was moved with its contents, not deleted
        // or replaced by an empty one.
        Assert.True(Directory.Exists(Path.Combine(folder + ".corrupt", "inside")));
        Assert.Equal(3, Reload()["n"].Int);
        Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(SavePath + ".bak"), out var backup, out _));
        Assert.Equal(2, backup["n"].Int);
    }

    [Fact]
    public void A_kept_copy_gets_a_name_of_its_own_that_no_save_replaces()
    {
        using var store = Open();
        store.SetInt("Gold", 500);
        // Nothing has been saved yet, so the copy is taken from the values in memory.
        var first = store.KeepCopy("erased");
        store.SetInt("Gold", 7);
        var second = store.KeepCopy("erased");
        for (var i = 0; i < 3; i++)
        {
            store.Save();
            store.WaitForWrites();
        }

        // A name already taken gets a number, so the second copy does not overwrite the first.
        Assert.Equal((SavePath + ".erased", SavePath + ".erased1"), (first, second));
        Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(first!), out var kept, out _));
        Assert.Equal(500, kept["Gold"].Int);
        Assert.True(PreferenceFormat.TryParse(File.ReadAllBytes(second!), out kept, out _));
        Assert.Equal(7, kept["Gold"].Int);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void When_the_backup_is_unreadable_too_both_are_set_aside_and_the_store_starts_empty()
    {
        File.WriteAllText(SavePath, "{\"version\": 1, \"values\": {");
        File.WriteAllText(SavePath + ".bak", string.Empty);
        // The name for a set-aside save is already taken, so the new one must go to ".corrupt1"
        // and leave this file alone.
        File.WriteAllText(SavePath + ".corrupt", "an earlier casualty");

        using var store = Open();
        Assert.False(store.HasKey("Dia"));
        Assert.Equal(2, Warnings.Count);
        // The save is tried first and the backup only after it, which fixes the order of the two
        // warnings.
        Assert.Contains($"'{SavePath}'", Warnings[0]);
        Assert.Contains($"'{SavePath}.bak'", Warnings[1]);
        Assert.Equal("an earlier casualty", File.ReadAllText(SavePath + ".corrupt"));
        Assert.Equal("{\"version\": 1, \"values\": {", File.ReadAllText(SavePath + ".corrupt1"));
        Assert.True(File.Exists(SavePath + ".bak.corrupt"));

        store.SetInt("Dia", 1);
        store.Save();
        store.WaitForWrites();
        Assert.Equal(1, Reload()["Dia"].Int);
    }

    [Fact]
    public void Missing_files_give_an_empty_store_and_a_lone_backup_is_read()
    {
        using (var empty = Open())
        {
            Assert.False(empty.HasKey("Dia"));
        }

        // A first start, with neither file present, logs nothing at any level.
        Assert.Empty(_log.Lines);

        // What a write cut between moving the save to the backup and moving the new file in leaves.
        File.WriteAllBytes(SavePath + ".bak", PreferenceFormat.Serialize(new Dictionary<string, PrefValue> { ["Dia"] = PrefValue.Of(7) }));
        File.WriteAllText(SavePath + ".tmp", "{\"version\": 1, \"val");
        using var store = Open();
        Assert.Equal(7, store.GetInt("Dia"));
        // The half-written ".tmp" is not used, and a missing save beside a good backup raises no
        // warning, since an interrupted write can leave just that.
        Assert.Empty(Warnings);
    }
}
