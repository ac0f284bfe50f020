namespace Orestack.Engine.Platform;

/// <summary>
/// The platform behind the engine: log, haptics, store review, URL opening, device facts,
/// graphics flush, named resources and scene loading. Each defaults to a quiet stand-in.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Log sink.</summary>
    public ILogSink Log { get; init; } = new MemoryLogSink();

    /// <summary>Haptics.</summary>
    public IHaptics Haptics { get; init; } = new NullHaptics();

    /// <summary>The store's review service.</summary>
    public IStoreReview StoreReview { get; init; } = new NullStoreReview();

    /// <summary>Opens web addresses.</summary>
    public IUrlOpener UrlOpener { get; init; } = new NullUrlOpener();

    /// <summary>Facts about the device.</summary>
    public IDeviceInfo Device { get; init; } = new DeviceInfo();

    /// <summary>The graphics driver flush.</summary>
    public IGraphicsFlush GraphicsFlush { get; init; } = new NullGraphicsFlush();

    /// <summary>Assets by name.</summary>
    public Resources Resources { get; init; } = new();

    /// <summary>Scene loading.</summary>
    public ISceneLoader Scenes { get; init; } = new NullSceneLoader();

    /// <summary>The desktop host's own settings (full screen, pause when away, interface scale, high-contrast ore).</summary>
    public IHostSettings HostSettings { get; init; } = new NullHostSettings();
}
