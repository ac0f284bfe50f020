using System.Globalization;
using Lumivane.Sdk;

namespace Lumivane.Events;

/// <summary>
/// Reports every ad's revenue to the attribution SDK and marks the 5th and 10th rewarded and interstitial
/// impressions of the run there. The counters start again in every run.
/// </summary>
public static class AttributionAdDataSender
{
    public const string Currency = "USD";

    private static int _isCount;
    private static int _rvCount;

    /// <summary>Interstitial revenue reports seen this run.</summary>
    public static int IS_COUNT => Volatile.Read(ref _isCount);

    /// <summary>Rewarded revenue reports seen this run.</summary>
    public static int RV_COUNT => Volatile.Read(ref _rvCount);

    /// <summary>Registered with the mediation SDK's ad-revenue-paid events by start-up.</summary>
    public static void SendAdData(string adUnitId, AdInfo adInfo)
    {
        var sdks = LumivaneRuntime.Sdks;
        var attribution = sdks.Attribution;
        attribution.TrackAdRevenue(new AttributionAdRevenue(sdks.Mediation.ProviderName, adInfo.Revenue, Currency)
        {
            AdRevenueUnit = adInfo.AdUnitIdentifier,
            AdRevenueNetwork = adInfo.NetworkName,
            AdRevenuePlacement = adInfo.Placement,
        });
        if (adInfo.AdFormat == AdInfo.RewardedFormat)
        {
            var count = Interlocked.Increment(ref _rvCount);
            if (count is 5 or 10)
            {
                attribution.TrackEvent(string.Format(CultureInfo.InvariantCulture, "RV_{0}", count));
            }
        }
        else if (adInfo.AdFormat == AdInfo.InterstitialFormat)
        {
            var count = Interlocked.Increment(ref _isCount);
            if (count is 5 or 10)
            {
                attribution.TrackEvent(string.Format(CultureInfo.InvariantCulture, "IS_{0}", count));
            }
        }
    }

    internal static void ResetStatics()
    {
        Volatile.Write(ref _isCount, 0);
        Volatile.Write(ref _rvCount, 0);
    }
}
