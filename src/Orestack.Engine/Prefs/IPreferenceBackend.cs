namespace Orestack.Engine.Prefs;

/// <summary>
/// Where a preference store's values persist. <see cref="Write"/> is called on the frame thread and
/// must not wait for storage; <see cref="IDisposable.Dispose"/> finishes what was handed over.
/// </summary>
public interface IPreferenceBackend : IDisposable
{
    /// <summary>Reads the saved values (empty when there are none). Never throws for bad stored data.</summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>
    /// Hands over a snapshot of every value to be persisted. The backend may read it until it calls
    /// <see cref="PreferenceSnapshot.Release"/>, once, when it has written it or no longer needs it (a later
    /// snapshot replaced it); the store fills it again for a later save after that.
    /// </summary>
    void Write(PreferenceSnapshot snapshot);

    /// <summary>
    /// Waits until every snapshot handed over so far has been written (or has failed and been logged); true
    /// when the last of them reached storage, false when its write failed (a full disk, a folder gone).
    /// </summary>
    bool WaitForWrites();

    /// <summary>
    /// True once the first <paramref name="count"/> snapshots handed over have been written (or have failed and
    /// been logged): a later snapshot that replaced one unwritten counts for it. Never waits.
    /// </summary>
    bool HasWritten(long count);

    /// <summary>
    /// Keeps a snapshot apart from the saves, where no later save replaces it, and says where (a path a
    /// person can open); null when it could not be kept, after logging why.
    /// </summary>
    string? KeepCopy(IReadOnlyDictionary<string, PrefValue> snapshot, string label);
}
