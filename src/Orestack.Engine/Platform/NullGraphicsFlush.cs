namespace Orestack.Engine.Platform;

/// <summary>A flush that counts calls.</summary>
public sealed class NullGraphicsFlush : IGraphicsFlush
{
    /// <summary>How many flushes were asked for.</summary>
    public int Flushes { get; private set; }

    /// <inheritdoc />
    public void Flush() => Flushes++;
}
