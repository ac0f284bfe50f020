using System.Numerics;

namespace Orestack.Engine.Input;

/// <summary>
/// The one pointer (the finger). The host or a test feeds the raw state with <see cref="Feed"/>;
/// each frame samples it into down / held / up edges, so a press and release fed between two
/// frames still shows as one down frame and one up frame.
/// </summary>
public sealed class PointerInput
{
    private bool _rawDown;
    private Vector2 _rawPosition;
    private bool _pressedSinceSample;
    private bool _releasedSinceSample;

    /// <summary>True on the frame the pointer went down.</summary>
    public bool down { get; private set; }

    /// <summary>True while the pointer is down (including its down frame).</summary>
    public bool held { get; private set; }

    /// <summary>True on the frame the pointer came up.</summary>
    public bool up { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 position { get; private set; }

    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public Vector2 screenSize { get; set; } = new(1242, 2688);

    /// <summary>Sets the raw pointer state; call before a tick.</summary>
    public void Feed(bool isDown, Vector2 screenPosition)
    {
        if (isDown && !_rawDown)
        {
            _pressedSinceSample = true;
        }
        if (!isDown && _rawDown)
        {
            _releasedSinceSample = true;
        }
        _rawDown = isDown;
        _rawPosition = screenPosition;
    }

    internal void Sample()
    {
        var wasHeld = held;
        position = _rawPosition;
        down = _pressedSinceSample && !wasHeld;
        up = _releasedSinceSample && (wasHeld || down);
        held = _rawDown;
        if (down && !_rawDown)
        {
            // Pressed and released within one frame: report down now, up next frame.
            held = true;
            up = false;
            _releasedSinceSample = true;
            _pressedSinceSample = false;
            return;
        }
        _pressedSinceSample = false;
        _releasedSinceSample = false;
    }
}
