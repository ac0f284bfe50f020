using System.Numerics;

namespace Orestack.Engine.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>The graphics device's name, as the driver reports it.</summary>
    string GraphicsDeviceName { get; }

    /// <summary>The application's identifier.</summary>
    string AppId { get; }

    /// <summary>Screen size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The platform's name ("Desktop", "Android", ...).</summary>
    string Platform { get; }
}
