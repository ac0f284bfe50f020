using Orestack.Engine;

namespace Orestack.Desktop.Host;

/// <summary>Where the window reads the finger from: the mouse, or a script playing the game.</summary>
internal interface IPointerSource
{
    /// <summary>The finger for this frame, read before the world ticks.</summary>
    PointerSample Read(World world, PortraitFrame frame);
}
