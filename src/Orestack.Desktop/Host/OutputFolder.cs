namespace Orestack.Desktop.Host;

/// <summary>The folder a file the host writes goes in (a screenshot, the icon), made when it is missing.</summary>
internal static class OutputFolder
{
    /// <summary>Makes the folder of <paramref name="fullPath"/>; false, with the system's reason, when it cannot be made.</summary>
    public static bool TryCreateFor(string fullPath, out string problem)
    {
        problem = string.Empty;
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }
}
