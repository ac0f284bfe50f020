/*
 * Makes the target's folder, has raylib encode the icon's pixels, and reports the outcome as a
 * bool and one line to either writer.
 */
using Orestack.Desktop.Art;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>Writes a painted image as a PNG without a window (the release archives' menu icon).</summary>
internal static class IconExport
{
    public static unsafe bool Write(TextureData icon, string path, TextWriter output, TextWriter error)
    {
        var full = Path.GetFullPath(path);
        if (!OutputFolder.TryCreateFor(full, out var problem))
        {
            error.WriteLine($"The icon cannot be written to '{full}': {problem}");
            return false;
        }
        // Hides raylib's own info lines about the export; the level stays set for the process.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool written;
        // The image only points at these pixels, so they must stay pinned until the export
        // returns.
        fixed (byte* pixels = icon.Rgba)
        {
            written = Raylib.ExportImage(IconImage.Over(icon, pixels), full);
        }
        if (written)
        {
            output.WriteLine($"Icon written to {full}");
        }
        else
        {
            error.WriteLine($"The icon cannot be written to '{full}'.");
        }
        return written;
    }
}
