using System.Numerics;

namespace Orestack.Engine.Input;

/// <summary>
/// Steering without the finger: a direction from keys or a gamepad stick, and two presses, one that
/// stands in for a tap and one that goes back (closes or opens a popup). The host or a test feeds the
/// raw state with <see cref="Feed"/>; a press fed since the last frame shows on exactly one frame.
/// </summary>
public sealed class SteerInput
{
    /// <summary>Stick deflections shorter than this count as the stick at rest.</summary>
    public const float DeadZone = 0.25f;

    private Vector2 _rawDirection;
    private bool _tapQueued;
    private bool _backQueued;

    /// <summary>The steering direction, unit length or zero: +X to the right, +Y up the screen.</summary>
    public Vector2 direction { get; private set; }

    /// <summary>True while a direction is held.</summary>
    public bool isSteering => direction != Vector2.Zero;

    /// <summary>True on the frame the tap key or button was pressed.</summary>
    public bool tap { get; private set; }

    /// <summary>True on the frame the back key or button was pressed.</summary>
    public bool back { get; private set; }

    /// <summary>
    /// Sets the raw state before a tick: <paramref name="steer"/> in the same axes as <see cref="direction"/>,
    /// any length (a stick's deflection or the sum of the held keys); the two presses are kept until the next frame.
    /// </summary>
    public void Feed(Vector2 steer, bool tapPressed = false, bool backPressed = false)
    {
        _rawDirection = float.IsFinite(steer.X) && float.IsFinite(steer.Y) ? steer : Vector2.Zero;
        _tapQueued |= tapPressed;
        _backQueued |= backPressed;
    }

    internal void Sample()
    {
        var length = _rawDirection.Length();
        // Every deflection past the dead zone steers at full speed, as a drag of any length does.
        direction = length < DeadZone ? Vector2.Zero : _rawDirection / length;
        tap = _tapQueued;
        back = _backQueued;
        _tapQueued = false;
        _backQueued = false;
    }
}
