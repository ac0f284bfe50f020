namespace Lumivane.Ads;

/// <summary>The ad formats the manager runs, as flags.</summary>
[Flags]
public enum AdType : byte
{
    Banner = 1,
    Interstitial = 2,
    Rewarded = 4,
    All = 7,
}
