namespace Orestack.Engine.Prefs;

/// <summary>
/// The snapshots of one store that no backend holds any more. Rented on the frame thread, returned on
/// whichever thread finished with them (the file backend's writer), so both sides take its lock.
/// </summary>
internal sealed class PreferenceSnapshotPool
{
    private readonly Stack<PreferenceSnapshot> _free = new();

    /// <summary>A free snapshot filled with <paramref name="values"/>, or a new one when every snapshot is still held.</summary>
    public PreferenceSnapshot Rent(Dictionary<string, PrefValue> values)
    {
        PreferenceSnapshot snapshot;
        lock (_free)
        {
            snapshot = _free.Count > 0 ? _free.Pop() : new PreferenceSnapshot(this);
            snapshot.Leased = true;
        }

        snapshot.Fill(values);
        return snapshot;
    }

    /// <summary>Takes a snapshot back; a second return of one already back is ignored, so it is never handed out twice.</summary>
    public void Return(PreferenceSnapshot snapshot)
    {
        lock (_free)
        {
            if (snapshot.Leased)
            {
                snapshot.Leased = false;
                _free.Push(snapshot);
            }
        }
    }
}
