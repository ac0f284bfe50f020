namespace Lumivane.Sdk;

/// <summary>The device's default shared preferences, where a consent tool stores its values.</summary>
public interface IConsentStorage
{
    /// <summary>An integer by key, or the default when none is stored.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>A string by key, or the default when none is stored.</summary>
    string GetString(string key, string defaultValue);
}
