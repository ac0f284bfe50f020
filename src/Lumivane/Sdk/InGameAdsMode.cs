namespace Lumivane.Sdk;

/// <summary>The kind of app the in-game ad SDK serves.</summary>
public enum InGameAdsMode
{
    Mobile,
    Desktop,
}
