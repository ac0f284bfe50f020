namespace Orestack.Engine.Prefs;

/// <summary>Where saves (and the host's logs) go.</summary>
public static class SaveLocation
{
    /// <summary>The folder's name under the user's local application data.</summary>
    public const string FolderName = "orestack";

    /// <summary>The preference file's name inside the save folder.</summary>
    public const string PrefsFileName = "prefs.json";

    /// <summary>
    /// The user's local application-data folder plus <see cref="FolderName"/> (~/.local/share/orestack
    /// on Linux); beside the program when the system names no such folder.
    /// </summary>
    public static string Default()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(string.IsNullOrEmpty(root) ? AppContext.BaseDirectory : root, FolderName);
    }

    /// <summary>The given folder (made absolute) when there is one, else <see cref="Default"/>.</summary>
    public static string Resolve(string? saveDir)
        => string.IsNullOrWhiteSpace(saveDir) ? Default() : Path.GetFullPath(saveDir);

    /// <summary>The preference file inside a save folder.</summary>
    public static string PrefsPath(string saveDir) => Path.Combine(saveDir, PrefsFileName);
}
