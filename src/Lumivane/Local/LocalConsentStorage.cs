using System.Globalization;
using Lumivane.Sdk;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// Stands in for the device's default shared preferences: a small KEY=VALUE file, read afresh at every call so
/// that a consent tool's change is seen at once. A missing file means no consent tool has stored anything.
/// </summary>
public sealed class LocalConsentStorage : IConsentStorage
{
    public const string DefaultFileName = "consent.properties";

    private readonly ILogSink _log;

    public LocalConsentStorage(string path, ILogSink log)
    {
        Path = path;
        _log = log;
    }

    /// <summary>The key-value file.</summary>
    public string Path { get; }

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue)
    {
        if (!TryRead(key, out var text))
        {
            return defaultValue;
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        _log.Warning($"Consent value '{key}' in '{Path}' is not a whole number; using {defaultValue}.");
        return defaultValue;
    }

    /// <inheritdoc />
    public string GetString(string key, string defaultValue) => TryRead(key, out var text) ? text : defaultValue;

    private bool TryRead(string key, out string value)
    {
        value = string.Empty;
        string[] lines;
        try
        {
            if (!File.Exists(Path))
            {
                return false;
            }
            lines = File.ReadAllLines(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not read the consent file '{Path}': {e.Message}");
            return false;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            var eq = line.IndexOf('=');
            if (line.Length == 0 || line[0] == '#' || eq <= 0)
            {
                continue;
            }
            if (line[..eq].Trim() == key)
            {
                value = line[(eq + 1)..].Trim();
                return true;
            }
        }
        return false;
    }
}
