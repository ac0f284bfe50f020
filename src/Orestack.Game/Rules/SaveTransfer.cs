using System.Globalization;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Game.Rules;

/// <summary>
/// Moves the whole progress in and out of the game as one readable JSON file. An export writes every
/// key of the preference store. An import checks the file (its version, the kind of every value, and
/// the ranges the loader itself enforces) before anything changes; a file with any problem is refused
/// with the keys named. A good file is loaded in place of the progress, after that progress has been
/// written beside the save as an export of its own, so it can be imported back. Both files are written
/// atomically.
/// </summary>
public static class SaveTransfer
{
    /// <summary>The start of the name of the file that keeps the progress an import replaced.</summary>
    public const string BackupPrefix = "before-import-";

    private const int MaxProblemsShown = 5;

    /// <summary>Writes every value of <paramref name="prefs"/> to <paramref name="path"/>, stamped with <paramref name="utcNow"/>.</summary>
    public static SaveTransferResult Export(PreferenceStore prefs, string path, DateTime utcNow)
        => Export(prefs.Snapshot(), path, utcNow);

    /// <summary>Writes <paramref name="values"/> (the progress as the running game would save it) to <paramref name="path"/>.</summary>
    public static SaveTransferResult Export(IReadOnlyDictionary<string, PrefValue> values, string path, DateTime utcNow)
    {
        var full = Path.GetFullPath(path);
        try
        {
            AtomicFile.Write(full, SaveFile.Serialize(values, utcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new SaveTransferResult(false, $"The progress could not be exported to '{full}': {e.Message}");
        }
        return new SaveTransferResult(true, $"Progress exported to '{full}' ({Keys(values.Count)}).");
    }

    /// <summary>
    /// Checks the file at <paramref name="path"/> and, when it is sound, keeps the current progress (if
    /// there is any) in <paramref name="backupFolder"/> (named after <paramref name="utcNow"/>) and replaces the store's
    /// values with the file's, saved at once. A refused file changes nothing. The caller reloads whatever
    /// read the old values. <paramref name="current"/>, when given, is what the backup keeps in place of the
    /// store's values (the progress as the running game would save it).
    /// </summary>
    public static SaveTransferResult Import(PreferenceStore prefs, string path, string backupFolder, DateTime utcNow,
        IReadOnlyDictionary<string, PrefValue>? current = null)
    {
        var full = Path.GetFullPath(path);
        // A device, a pipe or a huge file is refused before anything is read past the limit.
        var read = BoundedFile.Read(full, SaveFile.MaxBytes);
        if (read.Status != BoundedReadStatus.Read)
        {
            return Refused(full, read.Problem!);
        }

        var problems = new List<string>();
        var values = SaveFile.Parse(read.Bytes!, problems);
        if (problems.Count == 0)
        {
            CheckWithLoader(values, problems);
        }
        if (problems.Count > 0)
        {
            return Refused(full, Join(problems));
        }

        // The imported progress is a game under way: without the marker the next load would erase it.
        values[SaveKeys.FirstRunMarker] = PrefValue.Of(1);
        // What is taken in must go out again as a file this import takes back.
        var exported = SaveFile.Serialize(values, utcNow).Length;
        if (exported > SaveFile.MaxBytes)
        {
            return Refused(full, string.Create(CultureInfo.InvariantCulture,
                $"its {Keys(values.Count)} would export as {exported} bytes, more than the {SaveFile.MaxBytes} an import takes back"));
        }

        string? backup = null;
        try
        {
            // An empty store (a first import into a new folder) has nothing to keep.
            if (!prefs.IsEmpty)
            {
                backup = WriteBackup(current ?? prefs.Snapshot(), backupFolder, utcNow);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(full, $"the current progress could not be kept first ({e.Message})");
        }

        var before = prefs.Snapshot();
        Replace(prefs, values);
        prefs.Save();
        if (!prefs.WaitForWrites())
        {
            // The disk keeps the progress it had (a full disk, a folder gone), so the game goes on with that
            // one: the store is put back, and saved again so that no later retry writes the import after all.
            Replace(prefs, before);
            prefs.Save();
            prefs.WaitForWrites();
            DeleteQuietly(backup);
            return Refused(full, "the imported progress could not be written to the save (the log says why); the game goes on with the progress it had");
        }

        var unknown = new List<string>();
        foreach (var key in values.Keys)
        {
            if (!SaveKeys.All.ContainsKey(key))
            {
                unknown.Add(key);
            }
        }
        var message = backup is null
            ? $"Progress imported from '{full}' ({Keys(values.Count)})."
            : $"Progress imported from '{full}' ({Keys(values.Count)}); the progress it replaced is kept in '{backup}'.";
        if (unknown.Count > 0)
        {
            message += " " + Unknown(unknown);
        }
        return new SaveTransferResult(true, message, backup);
    }

    /// <summary>The keys this version does not know, by count with the first few names: a file may hold thousands.</summary>
    private static string Unknown(List<string> keys)
    {
        keys.Sort(StringComparer.Ordinal);
        var shown = new List<string>();
        for (var i = 0; i < keys.Count && i < MaxProblemsShown; i++)
        {
            shown.Add(SaveFile.Name(keys[i]));
        }
        var names = string.Join(", ", shown);
        if (keys.Count == 1)
        {
            return $"Kept as it is, since this version does not know it: 1 key, {names}.";
        }
        var more = keys.Count > shown.Count ? ", ..." : string.Empty;
        return string.Create(CultureInfo.InvariantCulture,
            $"Kept as they are, since this version does not know them: {keys.Count} keys, {names}{more}.");
    }

    private static void Replace(PreferenceStore prefs, IReadOnlyDictionary<string, PrefValue> values)
    {
        prefs.DeleteAll();
        foreach (var (key, value) in values)
        {
            if (value.IsInt)
            {
                prefs.SetInt(key, value.Int);
            }
            else
            {
                prefs.SetString(key, value.Text ?? string.Empty);
            }
        }
    }

    private static void DeleteQuietly(string? path)
    {
        if (path is null)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A copy of the progress on disk is harmless where it stands.
        }
    }

    /// <summary>Runs the loader's own reads over the values; each value it would have to mend is a problem.</summary>
    private static void CheckWithLoader(IReadOnlyDictionary<string, PrefValue> values, List<string> problems)
    {
        var quiet = new MemoryLogSink();
        using var store = new PreferenceStore(new MemoryPreferenceBackend(), quiet);
        Replace(store, values);
        new DataManager().ReadProgress(new SaveReader(store, quiet, (key, what) => problems.Add($"\"{key}\" = {what}")));
    }

    private static string WriteBackup(IReadOnlyDictionary<string, PrefValue> current, string folder, DateTime now)
    {
        var stem = Path.Combine(Path.GetFullPath(folder), BackupPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        var path = stem + ".json";
        for (var n = 1; File.Exists(path) || Directory.Exists(path); n++)
        {
            path = string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.json");
        }
        AtomicFile.Write(path, SaveFile.Serialize(current, now));
        return path;
    }

    private static string Keys(int count)
        => count == 1 ? "1 key" : string.Create(CultureInfo.InvariantCulture, $"{count} keys");

    private static SaveTransferResult Refused(string path, string why)
        => new(false, $"The save file '{path}' was not imported, and nothing changed: {why}.");

    private static string Join(List<string> problems)
    {
        if (problems.Count <= MaxProblemsShown)
        {
            return string.Join("; ", problems);
        }
        var shown = string.Join("; ", problems.GetRange(0, MaxProblemsShown));
        return string.Create(CultureInfo.InvariantCulture, $"{shown}; and {problems.Count - MaxProblemsShown} more");
    }
}
