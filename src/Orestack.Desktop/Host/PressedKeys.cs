using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>
/// The keys pressed since the last frame, read once a frame from raylib's queue of pressed keys (which
/// this drains). The queue keeps a press and its release that fall within one frame, which the key's
/// own state does not; every reader of presses asks here.
/// </summary>
internal sealed class PressedKeys
{
    private readonly List<int> _keys = new(16);

    /// <summary>Takes this frame's presses from raylib's queue.</summary>
    public void Drain()
    {
        _keys.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            _keys.Add(key);
        }
    }

    /// <summary>True when <paramref name="key"/> was pressed since the last frame.</summary>
    public bool Contains(KeyboardKey key) => _keys.Contains((int)key);
}
