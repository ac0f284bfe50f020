using System.Buffers;
using System.Text.Json;
using Orestack.Engine.Platform;

namespace Orestack.Engine.Prefs;

/// <summary>
/// The save file and its backup, read and written synchronously. A write goes to a temp file beside
/// the save, is fsynced, the current save becomes the backup, the temp file is renamed over the save
/// and the folder is fsynced; a crash at any point leaves a complete save or, between the two renames,
/// a complete backup. Loading falls back to the backup and sets unreadable files aside.
/// </summary>
internal sealed class PreferenceFile
{
    /// <summary>
    /// A save larger than this is not one the store wrote: the read stops there, whatever the file claims.
    /// Far above any save (a few kilobytes), it leaves room for values of any length.
    /// </summary>
    public const int MaxBytes = 64 << 20;

    private const string ErasedLabel = "erased";

    private readonly ILogSink _log;
    private readonly string? _marker;
    private readonly HashSet<string> _warnedFolders = new();

    // Reused by every save, which runs on one thread at a time (the writer's, or the caller's once it has stopped).
    private readonly ArrayBufferWriter<byte> _bytes = new();
    private readonly List<string> _keys = new();
    private Utf8JsonWriter? _json;

    /// <param name="path">The save file.</param>
    /// <param name="log">Where load problems are reported.</param>
    /// <param name="marker">
    /// A key every save of a game under way holds; a save that holds values without it, beside a backup that
    /// has it, is set aside as <c>.erased</c> and the backup is used. Null for none.
    /// </param>
    public PreferenceFile(string path, ILogSink log, string? marker = null)
    {
        _marker = marker;
        Path = System.IO.Path.GetFullPath(path);
        Folder = System.IO.Path.GetDirectoryName(Path)!;
        BackupPath = Path + ".bak";
        TempPath = Path + ".tmp";
        _log = log;
    }

    public string Path { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    public string Folder { get; }

    /// <summary>
    /// The saved values: the save if it reads, else the backup, else nothing. Each file that does not
    /// read is set aside under a new name with one warning; nothing throws.
    /// </summary>
    public Dictionary<string, PrefValue> Load()
    {
        var main = TryRead(Path);
        if (main.Values is not null)
        {
            return Unmarked(main.Values) ? BackupOfUnmarked(main.Values) : main.Values;
        }

        var backup = TryRead(BackupPath);
        if (main.Problem is not null)
        {
            var next = backup.Values is not null ? $"using the backup '{BackupPath}'"
                : backup.Problem is not null ? "the backup is unreadable too"
                : "there is no backup; starting with empty preferences";
            _log.Warning($"Preferences file '{Path}' could not be read ({main.Problem}); {main.Aside}; {next}.");
        }
        else if (backup.Values is not null)
        {
            // The save is missing while its backup is there: a write was cut between its two renames,
            // or an earlier load recovered from the backup and nothing was saved since.
            _log.Info($"Preferences file '{Path}' is missing; using the backup '{BackupPath}'.");
        }

        if (backup.Problem is not null)
        {
            _log.Warning($"Preferences backup '{BackupPath}' could not be read ({backup.Problem}); {backup.Aside}; starting with empty preferences.");
        }

        return backup.Values ?? new Dictionary<string, PrefValue>();
    }

    private bool Unmarked(Dictionary<string, PrefValue> values)
        => _marker is not null && values.Count > 0 && !values.ContainsKey(_marker);

    /// <summary>
    /// The save holds values but not the marker, so the game would start over on it; the backup may be the
    /// player's real last save. When the backup has the marker, the save is set aside where no later save
    /// touches it and the backup is used; else the save stands.
    /// </summary>
    private Dictionary<string, PrefValue> BackupOfUnmarked(Dictionary<string, PrefValue> values)
    {
        var backup = TryRead(BackupPath);
        if (backup.Problem is not null)
        {
            _log.Warning($"Preferences backup '{BackupPath}' could not be read ({backup.Problem}); {backup.Aside}; the save '{Path}' is used.");
        }
        if (backup.Values is null || !backup.Values.ContainsKey(_marker!))
        {
            return values;
        }
        try
        {
            var aside = FreeName(Path + "." + ErasedLabel);
            File.Move(Path, aside);
            _log.Warning($"Preferences file '{Path}' holds values but no first-run marker, while its backup has one; kept it as '{aside}'; using the backup '{BackupPath}'.");
            return backup.Values;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Preferences file '{Path}' holds values but no first-run marker, while its backup has one; it could not be set aside ({e.Message}), so it is used.");
            return values;
        }
    }

    /// <summary>Writes a snapshot durably, keeping the previous save as the backup. Throws on I/O failure.</summary>
    public void Write(IReadOnlyDictionary<string, PrefValue> snapshot)
    {
        _bytes.ResetWrittenCount();
        _json ??= PreferenceFormat.CreateWriter(_bytes);
        PreferenceFormat.Serialize(snapshot, _bytes, _json, _keys);
        if (!Directory.Exists(Folder))
        {
            Directory.CreateDirectory(Folder);
        }
        AtomicFile.WriteDurably(TempPath, _bytes.WrittenSpan);

        ClearFolder(Path, "file");
        ClearFolder(BackupPath, "backup");
        // A folder that could not be moved keeps the backup's name: the save is then replaced without one.
        if (File.Exists(Path) && !Directory.Exists(BackupPath))
        {
            File.Move(Path, BackupPath, overwrite: true);
        }

        File.Move(TempPath, Path, overwrite: true);
        DirectorySync.Flush(Folder);
    }

    /// <summary>
    /// Writes a snapshot to a new file beside the save, named <c>prefs.json.LABEL</c> (then
    /// <c>.LABEL1</c>, ...) so it never replaces an earlier copy and no later save touches it.
    /// Returns its path; throws on I/O failure.
    /// </summary>
    public string KeepCopy(IReadOnlyDictionary<string, PrefValue> snapshot, string label)
    {
        var bytes = PreferenceFormat.Serialize(snapshot);
        Directory.CreateDirectory(Folder);
        var copy = FreeName(Path + "." + label);
        var temp = copy + ".tmp";
        AtomicFile.WriteDurably(temp, bytes);

        File.Move(temp, copy, overwrite: false);
        DirectorySync.Flush(Folder);
        return copy;
    }

    private ReadResult TryRead(string path)
    {
        // A link to a device or a pipe, or a file far too large, is set aside like a damaged one; nothing
        // reads past the limit or waits on a pipe.
        var read = BoundedFile.Read(path, MaxBytes);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return default;
            case BoundedReadStatus.Failed:
                // Left in place: the file may be fine and only unreachable right now.
                return new ReadResult(null, read.Problem, "left it in place");
            case BoundedReadStatus.Unfit:
                return new ReadResult(null, read.Problem, SetAside(path));
        }

        var bytes = read.Bytes!;
        if (PreferenceFormat.TryParse(bytes, out var values, out var problem, out var skipped))
        {
            foreach (var damage in skipped)
            {
                _log.Warning($"Preferences file '{path}': the value of {damage}; that key takes its default and the other values load.");
            }

            return new ReadResult(values, null, null);
        }

        return new ReadResult(null, problem, SetAside(path));
    }

    /// <summary>Moves a folder that stands where the save or its backup belongs out of the way, with one warning.</summary>
    private void ClearFolder(string path, string what)
    {
        if (Directory.Exists(path) && _warnedFolders.Add(path))
        {
            _log.Warning($"Preferences {what} '{path}' is a folder, not a file; {SetAside(path)}; saving goes on.");
        }
    }

    private static string FreeName(string stem)
    {
        for (var n = 0; ; n++)
        {
            var name = n == 0 ? stem : stem + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(name) && !Directory.Exists(name))
            {
                return name;
            }
        }
    }

    private static string SetAside(string path)
    {
        try
        {
            var aside = FreeName(path + ".corrupt");
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            return $"set it aside as '{aside}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not set it aside ({e.Message})";
        }
    }

    private readonly record struct ReadResult(Dictionary<string, PrefValue>? Values, string? Problem, string? Aside);
}
