using System.Numerics;

namespace Orestack.Desktop.Host;

/// <summary>The finger as read once a frame: where it is in window pixels, whether it is down, whether it went down this frame.</summary>
internal readonly record struct PointerSample(Vector2 Position, bool Down, bool Pressed);
