using Lumivane.Local;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// Reads the shipped data files once on a worker while the window opens: the stage layouts (kept for the
/// run once read and checked) and the services' settings (whose first read sets up the JSON reader for
/// their types). Building the scene then finds both ready instead of paying for them before the first
/// frame. A broken file is left for the scene's own read to report. The host takes the work before it
/// builds any scene, so the layouts are never read on two threads at once.
/// </summary>
internal static class ContentWarmUp
{
    public static StartupWork<bool> Begin(ILogSink log) => new("the shipped data", Read, log);

    /// <summary>Whether the stage layouts read and checked.</summary>
    private static bool Read()
    {
        LumivaneSettingsAsset.Register(new Resources(), new MemoryLogSink());
        try
        {
            StageCatalog.Shipped();
            return true;
        }
        catch (StageContentException)
        {
            // Reported when the scene reads the layouts itself.
            return false;
        }
    }
}
