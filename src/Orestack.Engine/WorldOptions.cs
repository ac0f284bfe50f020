using Orestack.Engine.Audio;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Engine;

/// <summary>What a world is built with; anything left null gets a quiet default.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random source; null for a time-based seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Platform services; default: silent stand-ins.</summary>
    public PlatformServices? Services { get; init; }

    /// <summary>The preference store; default: in memory.</summary>
    public PreferenceStore? Prefs { get; init; }

    /// <summary>Where sounds go; default: nowhere.</summary>
    public IAudioBackend? AudioBackend { get; init; }
}
