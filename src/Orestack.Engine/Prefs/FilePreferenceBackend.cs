using Orestack.Engine.Platform;

namespace Orestack.Engine.Prefs;

/// <summary>
/// Keeps preferences in a JSON file. Saves are written on one background thread that coalesces
/// bursts; each write is atomic and durable (temp file, fsync, rename, fsync of the folder) and keeps
/// the previous save as <see cref="BackupPath"/>. A save that does not read is set aside
/// (<c>.corrupt</c>, <c>.corrupt1</c>, ...) with a warning and the backup is used.
/// </summary>
public sealed class FilePreferenceBackend : IPreferenceBackend
{
    private readonly PreferenceFile _file;
    private readonly PreferenceWriter _writer;
    private readonly ILogSink _log;

    /// <summary>A backend over the file at <paramref name="path"/>; its folder is created on the first save.</summary>
    public FilePreferenceBackend(string path, ILogSink log)
        : this(path, log, beforeEachWrite: null)
    {
    }

    /// <summary>
    /// A backend over the file at <paramref name="path"/> for a game whose every save holds <paramref name="firstRunMarker"/>:
    /// a save with values but without it, beside a backup that has it, is set aside as <c>.erased</c> and the backup loads.
    /// </summary>
    public FilePreferenceBackend(string path, ILogSink log, string firstRunMarker)
        : this(path, log, beforeEachWrite: null, firstRunMarker)
    {
    }

    /// <param name="path">The save file.</param>
    /// <param name="log">Where load and write problems are reported.</param>
    /// <param name="beforeEachWrite">Runs on the writer thread before each write, so a caller can hold the writer busy (or make it fail, as a full disk would).</param>
    /// <param name="firstRunMarker">The key every save of a game under way holds; null for none.</param>
    internal FilePreferenceBackend(string path, ILogSink log, Action? beforeEachWrite, string? firstRunMarker = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _log = log;
        _file = new PreferenceFile(path, log, firstRunMarker);
        Action<IReadOnlyDictionary<string, PrefValue>> write = beforeEachWrite is null
            ? _file.Write
            : snapshot =>
            {
                beforeEachWrite();
                _file.Write(snapshot);
            };
        _writer = new PreferenceWriter(write, log, _file.Path);
    }

    /// <summary>The save file's full path.</summary>
    public string Path => _file.Path;

    /// <summary>Where the previous save is kept.</summary>
    public string BackupPath => _file.BackupPath;

    /// <summary>How many saves reached the file (fewer than the saves handed over when bursts were coalesced).</summary>
    public int Writes => _writer.Writes;

    /// <inheritdoc />
    public IReadOnlyDictionary<string, PrefValue> Load() => _file.Load();

    /// <inheritdoc />
    public void Write(PreferenceSnapshot snapshot) => _writer.Submit(snapshot);

    /// <inheritdoc />
    public bool WaitForWrites() => _writer.WaitForWrites();

    /// <inheritdoc />
    public bool HasWritten(long count) => _writer.HasFinished(count);

    /// <summary>
    /// Writes the snapshot at once to a new file beside the save, <c>prefs.json.LABEL</c> (numbered when
    /// that name is taken), after the writes already handed over.
    /// </summary>
    public string? KeepCopy(IReadOnlyDictionary<string, PrefValue> snapshot, string label)
    {
        _writer.WaitForWrites();
        try
        {
            return _file.KeepCopy(snapshot, label);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not keep a copy of the preferences beside '{Path}' ({e.GetType().Name}: {e.Message}).");
            return null;
        }
    }

    /// <summary>Writes what is still waiting and stops the writer thread. Later saves are written synchronously.</summary>
    public void Dispose() => _writer.Dispose();
}
