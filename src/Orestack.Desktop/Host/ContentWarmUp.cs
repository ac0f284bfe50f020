using Lumivane.Local;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// Reads the shipped data files once on a worker while the window opens: the stage layouts (kept for the
/// run once read and checked) and the services' settings (whose first read sets up the JSON reader for
/// their types). Building the scene then finds both ready instead of paying for them before the first
/// frame. A broken file is left for the scene's own read to report.
/// </summary>
internal static class ContentWarmUp
{
    public static void Begin() => _ = Task.Run(Read);

    private static void Read()
    {
        try
        {
            StageCatalog.Shipped();
        }
        catch (StageContentException)
        {
            // Reported when the scene reads the layouts itself.
        }
        LumivaneSettingsAsset.Register(new Resources(), new MemoryLogSink());
    }
}
