using System.Numerics;

namespace Orestack.Engine.Platform;

/// <summary>Device facts set by the host; defaults describe a headless run.</summary>
public sealed class DeviceInfo : IDeviceInfo
{
    /// <inheritdoc />
    public string GraphicsDeviceName { get; set; } = "Headless";

    /// <inheritdoc />
    public string AppId { get; set; } = "com.orestack.game";

    /// <inheritdoc />
    public Vector2 ScreenSize { get; set; } = new(1242, 2688);

    /// <inheritdoc />
    public string Platform { get; set; } = "Desktop";
}
