namespace Orestack.Engine.Platform;

/// <summary>Vibration feedback.</summary>
public interface IHaptics
{
    /// <summary>A short, light impact.</summary>
    void LightImpact();
}
