using System.Numerics;
using Orestack.Engine;

namespace Orestack.Desktop.Host;

/// <summary>
/// The finger a scripted player moves: where it is (reference pixels of the portrait frame, origin top-left) and
/// whether it is down. The script sets both each frame; the finger then goes to the window as a sample, pressed on
/// the frame it went down, or straight to a headless world's pointer.
/// </summary>
internal sealed class ScriptedFinger
{
    public ScriptedFinger(Vector2 start) => Position = start;

    public Vector2 Position { get; set; }

    public bool Down { get; set; }

    /// <summary>Whether it was down in the last frame it was handed on.</summary>
    public bool WasDown { get; private set; }

    /// <summary>This frame's finger for the window, in window pixels.</summary>
    public PointerSample Sample(PortraitFrame frame)
    {
        var pressed = Down && !WasDown;
        WasDown = Down;
        return new PointerSample(frame.ToWindow(Position), Down, pressed);
    }

    /// <summary>This frame's finger fed to a headless world.</summary>
    public void Feed(World world)
    {
        WasDown = Down;
        world.Input.Feed(Down, Position);
    }
}
