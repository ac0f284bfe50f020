namespace Orestack.Engine.Prefs;

/// <summary>A backend that keeps the last written snapshot in memory; writes complete at once.</summary>
public sealed class MemoryPreferenceBackend : IPreferenceBackend
{
    private Dictionary<string, PrefValue> _saved = new();

    /// <summary>How many snapshots were written.</summary>
    public int Writes { get; private set; }

    /// <summary>The last written snapshot.</summary>
    public IReadOnlyDictionary<string, PrefValue> Saved => _saved;

    /// <summary>The snapshots kept apart, by the name <see cref="KeepCopy"/> answered.</summary>
    public Dictionary<string, IReadOnlyDictionary<string, PrefValue>> Copies { get; } = new();

    /// <inheritdoc />
    public IReadOnlyDictionary<string, PrefValue> Load() => new Dictionary<string, PrefValue>(_saved);

    /// <inheritdoc />
    public void Write(IReadOnlyDictionary<string, PrefValue> snapshot)
    {
        _saved = new Dictionary<string, PrefValue>(snapshot);
        Writes++;
    }

    /// <inheritdoc />
    public void WaitForWrites()
    {
        // Writes complete inside Write.
    }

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
