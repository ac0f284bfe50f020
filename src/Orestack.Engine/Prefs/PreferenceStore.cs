using Orestack.Engine.Platform;

namespace Orestack.Engine.Prefs;

/// <summary>
/// Ints and strings by key. Memory is the truth the game reads; <see cref="Save"/> hands a snapshot
/// to the backend.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values;
    private readonly IPreferenceBackend _backend;
    private readonly ILogSink _log;

    /// <summary>Creates a store over a backend, loading what it holds.</summary>
    public PreferenceStore(IPreferenceBackend backend, ILogSink log)
    {
        _backend = backend;
        _log = log;
        _values = new Dictionary<string, PrefValue>(backend.Load());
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

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Removes every key.</summary>
    public void DeleteAll() => _values.Clear();

    /// <summary>Hands a snapshot of every value to the backend.</summary>
    public void Save()
    {
        _ = _log;
        _backend.Write(new Dictionary<string, PrefValue>(_values));
    }

    /// <summary>Waits until every save handed over has reached the backend's storage.</summary>
    public void WaitForWrites() => _backend.WaitForWrites();
}
