using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>Reads the frame back from the screen and writes it as a PNG (creating the folder if needed).</summary>
internal static class Screenshot
{
    public static bool Write(string path, ILogSink log)
    {
        var full = Path.GetFullPath(path);
        if (!OutputFolder.TryCreateFor(full, out var problem))
        {
            log.Error($"Cannot create the folder for the screenshot '{full}': {problem}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"Screenshot written to {full}");
        }
        else
        {
            log.Error($"Could not write the screenshot '{full}'.");
        }
        return ok;
    }
}
