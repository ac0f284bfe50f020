using System.Diagnostics;
using Orestack.Desktop.Art;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// Builds the art kit on a worker while the window opens (the kit is plain data and touches no
/// graphics), so the two costs of the start overlap. <see cref="Take"/> hands the kit over, waiting
/// for it if it is not done, and rethrows whatever stopped the build.
/// </summary>
internal sealed class KitBuild
{
    private readonly Task<ArtKit> _build;
    private readonly ILogSink _log;
    private readonly long _started = Stopwatch.GetTimestamp();
    private ArtKit? _kit;

    private KitBuild(bool highContrastOre, ILogSink log)
    {
        _log = log;
        _build = Task.Run(() =>
        {
            var kit = ArtKit.Build(highContrastOre);
            _log.Info($"Art kit built in {Stopwatch.GetElapsedTime(_started).TotalMilliseconds:F0} ms: {kit.ModelIds.Count} models, {kit.TextureIds.Count} textures, {kit.SpriteIds.Count} sprites, {kit.EffectIds.Count} effects, {kit.SoundIds.Count} sounds.");
            return kit;
        });
    }

    /// <summary>Starts building the kit; <paramref name="highContrastOre"/> gives the ore blocks their greyscale outline and bands.</summary>
    public static KitBuild Start(bool highContrastOre, ILogSink log) => new(highContrastOre, log);

    /// <summary>The kit, once built; the first call waits for the build.</summary>
    public ArtKit Take()
    {
        if (_kit is null)
        {
            var wait = Stopwatch.GetTimestamp();
            // Start-up, before the first frame: waiting here is the point, nothing is drawn yet.
            _kit = _build.GetAwaiter().GetResult();
            var waited = Stopwatch.GetElapsedTime(wait).TotalMilliseconds;
            if (waited >= 1)
            {
                _log.Info($"The window waited {waited:F0} ms for the art kit.");
            }
        }
        return _kit;
    }
}
