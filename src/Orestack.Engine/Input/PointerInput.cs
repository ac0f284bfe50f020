using System.Numerics;

namespace Orestack.Engine.Input;

/// <summary>
/// The one pointer (the finger). The host or a test feeds the raw state with <see cref="Feed"/>; every
/// change of that state is queued, and each frame's sample reports at most one of them, in order. So a
/// press and release fed between two frames shows as one down frame and then one up frame, and a release
/// followed by a new press ends the old touch on one frame and begins the new one on the next.
/// </summary>
public sealed class PointerInput
{
    // Two whole taps between two frames; a finger faster than that loses its extra taps, never a state.
    private const int MaxQueuedChanges = 4;

    private readonly Vector2[] _changeAt = new Vector2[MaxQueuedChanges];
    private bool _rawDown;
    private Vector2 _rawPosition;
    private int _firstChange;
    private int _queuedChanges;

    /// <summary>True on the frame the pointer went down.</summary>
    public bool down { get; private set; }

    /// <summary>True while the pointer is down (including its down frame, not its up frame).</summary>
    public bool held { get; private set; }

    /// <summary>True on the frame the pointer came up.</summary>
    public bool up { get; private set; }

    /// <summary>Pointer position in screen pixels, origin top-left.</summary>
    public Vector2 position { get; private set; }

    /// <summary>Screen size in pixels, as the host reports it.</summary>
    public Vector2 screenSize { get; set; } = new(1242, 2688);

    /// <summary>Sets the raw pointer state; call before a tick, as often as the state changes.</summary>
    public void Feed(bool isDown, Vector2 screenPosition)
    {
        if (isDown != _rawDown)
        {
            if (_queuedChanges == MaxQueuedChanges)
            {
                // The queue is full: this change undoes the newest queued one, which keeps the order and the end state.
                _queuedChanges--;
            }
            else
            {
                _changeAt[(_firstChange + _queuedChanges) % MaxQueuedChanges] = screenPosition;
                _queuedChanges++;
            }
        }
        _rawDown = isDown;
        _rawPosition = screenPosition;
    }

    internal void Sample()
    {
        down = false;
        up = false;
        position = _rawPosition;
        if (_queuedChanges == 0)
        {
            return;
        }
        // Changes alternate, so the next one is always the opposite of the state reported so far.
        if (held)
        {
            up = true;
            held = false;
        }
        else
        {
            down = true;
            held = true;
        }
        var at = _changeAt[_firstChange];
        _firstChange = (_firstChange + 1) % MaxQueuedChanges;
        _queuedChanges--;
        if (_queuedChanges > 0)
        {
            // A change that has another behind it is reported where it happened, not where the finger is now.
            position = at;
        }
    }
}
