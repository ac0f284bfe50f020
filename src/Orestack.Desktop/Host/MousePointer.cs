/*
 * Polls raylib for cursor and left button; neither argument is needed, as the position is already
 * in window pixels.
 */
using Orestack.Engine;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>The mouse's left button as the finger.</summary>
internal sealed class MousePointer : IPointerSource
{
    public PointerSample Read(World world, PortraitFrame frame)
        => new(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.IsMouseButtonPressed(MouseButton.Left));
}
