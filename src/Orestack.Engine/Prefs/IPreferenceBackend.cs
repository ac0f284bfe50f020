namespace Orestack.Engine.Prefs;

/// <summary>Where a preference store's values persist.</summary>
public interface IPreferenceBackend
{
    /// <summary>Reads the saved values (empty when there are none).</summary>
    IReadOnlyDictionary<string, PrefValue> Load();

    /// <summary>Persists a snapshot of every value.</summary>
    void Write(IReadOnlyDictionary<string, PrefValue> snapshot);

    /// <summary>Waits until every write handed over has finished.</summary>
    void WaitForWrites();
}
