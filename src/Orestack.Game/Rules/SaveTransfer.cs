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
        byte[] bytes;
        try
        {
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                return Refused(full, "there is no such file");
            }
            if (info.Length > SaveFile.MaxBytes)
            {
                return Refused(full, string.Create(CultureInfo.InvariantCulture, $"it is {info.Length} bytes, far more than a save holds"));
            }
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused(full, e.Message);
        }

        var problems = new List<string>();
        var values = SaveFile.Parse(bytes, problems);
        if (problems.Count == 0)
        {
            CheckWithLoader(values, problems);
        }
        if (problems.Count > 0)
        {
            return Refused(full, Join(problems));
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

        // The imported progress is a game under way: without the marker the next load would erase it.
        values[SaveKeys.FirstRunMarker] = PrefValue.Of(1);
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
        prefs.Save();
        prefs.WaitForWrites();

        var unknown = new List<string>();
        foreach (var key in values.Keys)
        {
            if (!SaveKeys.All.ContainsKey(key))
            {
                unknown.Add($"\"{key}\"");
            }
        }
        unknown.Sort(StringComparer.Ordinal);
        var message = backup is null
            ? $"Progress imported from '{full}' ({Keys(values.Count)})."
            : $"Progress imported from '{full}' ({Keys(values.Count)}); the progress it replaced is kept in '{backup}'.";
        if (unknown.Count > 0)
        {
            message += $" Kept as they are, since this version does not know them: {string.Join(", ", unknown)}.";
        }
        return new SaveTransferResult(true, message, backup);
    }

    /// <summary>Runs the loader's own reads over the values; each value it would have to mend is a problem.</summary>
    private static void CheckWithLoader(IReadOnlyDictionary<string, PrefValue> values, List<string> problems)
    {
        var quiet = new MemoryLogSink();
        using var store = new PreferenceStore(new MemoryPreferenceBackend(), quiet);
        foreach (var (key, value) in values)
        {
            if (value.IsInt)
            {
                store.SetInt(key, value.Int);
            }
            else
            {
                store.SetString(key, value.Text ?? string.Empty);
            }
        }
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
