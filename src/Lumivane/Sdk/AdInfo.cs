namespace Lumivane.Sdk;

/// <summary>What the ad mediation SDK tells about one ad: unit, format, network, placement and revenue (US dollars).</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue)
{
    /// <summary>The format string of rewarded ads.</summary>
    public const string RewardedFormat = "REWARDED";

    /// <summary>The format string of interstitial ads.</summary>
    public const string InterstitialFormat = "INTER";

    /// <summary>The format string of banner ads.</summary>
    public const string BannerFormat = "BANNER";
}
