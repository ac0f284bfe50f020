namespace Orestack.Desktop.Host;

/// <summary>Where a monitor stands on the desktop and how large it is, in screen pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);
