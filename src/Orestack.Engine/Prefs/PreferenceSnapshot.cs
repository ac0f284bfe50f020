using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Orestack.Engine.Prefs;

/// <summary>
/// Every value of a store at the moment of one save, handed to a backend to persist. A backend may read it
/// until it calls <see cref="Release"/>, once, when it is done with it; the store then fills it again for a
/// later save, so nothing may read it after that. A snapshot that is never released is simply not reused.
/// </summary>
public sealed class PreferenceSnapshot : IReadOnlyDictionary<string, PrefValue>
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly PreferenceSnapshotPool? _pool;

    /// <summary>A snapshot of <paramref name="values"/> that belongs to no store (releasing it does nothing).</summary>
    public PreferenceSnapshot(IReadOnlyDictionary<string, PrefValue> values)
    {
        _values = new Dictionary<string, PrefValue>(values);
    }

    internal PreferenceSnapshot(PreferenceSnapshotPool pool)
    {
        _values = new Dictionary<string, PrefValue>();
        _pool = pool;
    }

    /// <summary>True while a store's snapshot is handed out; the pool alone reads and writes it, under its lock.</summary>
    internal bool Leased { get; set; }

    /// <inheritdoc />
    public int Count => _values.Count;

    /// <inheritdoc />
    public PrefValue this[string key] => _values[key];

    /// <inheritdoc />
    public IEnumerable<string> Keys => _values.Keys;

    /// <inheritdoc />
    public IEnumerable<PrefValue> Values => _values.Values;

    /// <summary>Gives the snapshot back to its store for a later save. Call it once, after the last read.</summary>
    public void Release() => _pool?.Return(this);

    /// <summary>Replaces what <paramref name="target"/> holds with these values, without allocating once it has the room.</summary>
    public void CopyTo(Dictionary<string, PrefValue> target) => Copy(_values, target);

    /// <inheritdoc />
    public bool ContainsKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out PrefValue value) => _values.TryGetValue(key, out value);

    /// <summary>The values, by an enumerator that allocates nothing.</summary>
    public Dictionary<string, PrefValue>.Enumerator GetEnumerator() => _values.GetEnumerator();

    IEnumerator<KeyValuePair<string, PrefValue>> IEnumerable<KeyValuePair<string, PrefValue>>.GetEnumerator() => _values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _values.GetEnumerator();

    /// <summary>Fills the snapshot with a store's values as they stand.</summary>
    internal void Fill(Dictionary<string, PrefValue> values) => Copy(values, _values);

    private static void Copy(Dictionary<string, PrefValue> source, Dictionary<string, PrefValue> target)
    {
        target.Clear();
        foreach (var pair in source)
        {
            target.Add(pair.Key, pair.Value);
        }
    }
}
