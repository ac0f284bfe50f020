namespace Orestack.Desktop.Host;

/// <summary>Where saves and logs live.</summary>
public static class SaveLocation
{
    /// <summary>The folder's name under the local application-data folder.</summary>
    public const string FolderName = "orestack";

    /// <summary>The name of the log file in the save folder.</summary>
    public const string LogFileName = "orestack.log";

    /// <summary>The save file's name in the save folder.</summary>
    public const string SaveFileName = "prefs.json";

    /// <summary>The save folder: the one asked for, or the local application-data folder's <c>orestack/</c>.</summary>
    public static string Resolve(string? requested)
    {
        if (!string.IsNullOrWhiteSpace(requested))
        {
            return Path.GetFullPath(requested);
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(appData))
        {
            // No home folder (a bare service account): keep the files beside the working folder.
            appData = Path.GetFullPath(".");
        }
        return Path.Combine(appData, FolderName);
    }
}
