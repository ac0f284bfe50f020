namespace Orestack.Engine.Platform;

/// <summary>Asks the graphics driver to finish the frame's work now.</summary>
public interface IGraphicsFlush
{
    /// <summary>Flushes the driver's queued commands.</summary>
    void Flush();
}
