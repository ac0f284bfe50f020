namespace Orestack.Desktop.Host;

/// <summary>Where the window stood and how large it was, in screen pixels, when it was last windowed.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height);
