namespace Lumivane.Sdk;

/// <summary>An ad-revenue record for the attribution SDK.</summary>
public sealed record AttributionAdRevenue(string Source, double Revenue, string Currency)
{
    /// <summary>The ad-unit identifier.</summary>
    public string AdRevenueUnit { get; init; } = string.Empty;

    /// <summary>The network that served the ad.</summary>
    public string AdRevenueNetwork { get; init; } = string.Empty;

    /// <summary>The placement the ad was shown in.</summary>
    public string AdRevenuePlacement { get; init; } = string.Empty;
}
