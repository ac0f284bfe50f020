using Orestack.Engine.Platform;

namespace Orestack.Engine.Prefs;

/// <summary>
/// Ints and strings by key. Memory is the truth the game reads: sets and deletes stay in memory until
/// <see cref="Save"/>, which takes a snapshot on the calling thread and hands it to the backend (the
/// file backend writes it on its own thread). Use from the frame thread only.
/// Disposing (quitting) waits until every snapshot handed over has been written; values set after the
/// last <see cref="Save"/> are not written.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly IPreferenceBackend _backend;
    private readonly PreferenceSnapshotPool _snapshots = new();
    private long _saves;
    private bool _disposed;

    /// <summary>Creates a store over a backend, loading what it holds. The store owns the backend.</summary>
    public PreferenceStore(IPreferenceBackend backend, ILogSink log)
    {
        _backend = backend;
        try
        {
            _values = new Dictionary<string, PrefValue>(backend.Load());
        }
        catch (Exception e)
        {
            log.Exception(e, "Loading preferences failed; starting with empty preferences");
            _values = new Dictionary<string, PrefValue>();
        }
    }

    /// <summary>True when a key holds a value.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The int under a key, or the default when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
        => _values.TryGetValue(key, out var v) && v.IsInt ? v.Int : defaultValue;

    /// <summary>The string under a key, or the default when absent or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text ?? defaultValue : defaultValue;

    /// <summary>Sets an int (in memory until the next save).</summary>
    public void SetInt(string key, int value) => _values[key] = PrefValue.Of(value);

    /// <summary>Sets a string (in memory until the next save).</summary>
    public void SetString(string key, string value) => _values[key] = PrefValue.Of(value);

    /// <summary>
    /// Sets a string, the round-trip text of <paramref name="value"/> in the invariant culture (in memory until
    /// the next save). The text is made only when the key is read as a string or written out, so a number
    /// that changes every frame can be set every frame for nothing.
    /// </summary>
    public void SetNumberText(string key, double value) => _values[key] = PrefValue.OfNumberText(value);

    /// <summary>Removes a key (in memory until the next save).</summary>
    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Removes every key (in memory until the next save).</summary>
    public void DeleteAll() => _values.Clear();

    /// <summary>
    /// Hands a snapshot of every value to the backend without waiting for storage, and answers the save's number
    /// for <see cref="IsWritten"/>. The snapshots come back from the backend once written, so saving again and
    /// again allocates nothing.
    /// </summary>
    public long Save()
    {
        _backend.Write(_snapshots.Rent(_values));
        return ++_saves;
    }

    /// <summary>
    /// True once the save that <see cref="Save"/> numbered <paramref name="save"/> has reached storage (or its
    /// write failed and was logged), without waiting: for what must not happen before the disk holds it.
    /// </summary>
    public bool IsWritten(long save) => _backend.HasWritten(save);

    /// <summary>A copy of every key and value as they stand now in memory, the caller's to change.</summary>
    public Dictionary<string, PrefValue> Snapshot() => new(_values);

    /// <summary>True when no key holds a value.</summary>
    public bool IsEmpty => _values.Count == 0;

    /// <summary>
    /// Keeps every value as it stands now where no later save replaces it, at once, and says where; null
    /// when that failed (the backend logs why). For values about to be erased that a person may want back.
    /// </summary>
    public string? KeepCopy(string label) => _backend.KeepCopy(new Dictionary<string, PrefValue>(_values), label);

    /// <summary>
    /// Waits until every save handed over has reached the backend's storage; false when the last one could not
    /// be written (the values stay in memory, and the backend tries again with the next save).
    /// </summary>
    public bool WaitForWrites() => _backend.WaitForWrites();

    /// <summary>Same as <see cref="Dispose"/>: finishes the pending writes and stops the writer.</summary>
    public void Close() => Dispose();

    /// <summary>Finishes every write handed over and releases the backend. Later saves still persist, synchronously.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _backend.Dispose();
    }
}
