namespace Orestack.Engine.Prefs;

/// <summary>A backend that keeps the values of the last written snapshot in memory; writes complete at once.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private readonly Dictionary<string, PrefValue> _saved = new();

    /// <summary>How many snapshots were written.</summary>
    public int Writes { get; private set; }

    /// <summary>The values of the last written snapshot (later writes replace them in place).</summary>
    public IReadOnlyDictionary<string, PrefValue> Saved => _saved;

    /// <summary>The snapshots kept apart, by the name <see cref="KeepCopy"/> answered.</summary>
    public Dictionary<string, IReadOnlyDictionary<string, PrefValue>> Copies { get; } = new();

    /// <inheritdoc />
    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(_saved);

    /// <inheritdoc />
    public void Write(PreferenceSnapshot snapshot)
    {
        // Copied into the same dictionary each time, so a save allocates nothing once it has the room.
        snapshot.CopyTo(_saved);
        snapshot.Release();
        Writes++;
    }

    /// <inheritdoc />
    public bool WaitForWrites() => true; // Writes complete inside Write.

    /// <inheritdoc />
    public bool HasWritten(long count) => true;

    /// <inheritdoc />
    public string? KeepCopy(IReadOnlyDictionary<string, PrefValue> snapshot, string label)
    {
        var name = $"memory:{label}{Copies.Count}";
        Copies[name] = new Dictionary<string, PrefValue>(snapshot);
        return name;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        // Nothing is pending and nothing is held.
    }
}
