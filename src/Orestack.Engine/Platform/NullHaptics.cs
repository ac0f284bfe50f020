namespace Orestack.Engine.Platform;

/// <summary>Haptics that count impacts and feel like nothing.</summary>
public sealed class NullHaptics : IHaptics
{
    /// <summary>How many light impacts were asked for.</summary>
    public int LightImpacts { get; private set; }

    /// <inheritdoc />
    public void LightImpact() => LightImpacts++;
}
