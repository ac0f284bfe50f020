namespace Lumivane.Sdk;

/// <summary>Shared handling of the mediation SDK's events.</summary>
internal static class AdMediationSdkExtensions
{
    /// <summary>
    /// Registers a handler with the revenue-paid events of interstitial, rewarded and banner ads, removing it first
    /// so that a repeated start leaves exactly one registration each.
    /// </summary>
    public static void RegisterRevenuePaidOnce(this IAdMediationSdk mediation, Action<string, AdInfo> handler)
    {
        mediation.InterstitialAdRevenuePaid -= handler;
        mediation.InterstitialAdRevenuePaid += handler;
        mediation.RewardedAdRevenuePaid -= handler;
        mediation.RewardedAdRevenuePaid += handler;
        mediation.BannerAdRevenuePaid -= handler;
        mediation.BannerAdRevenuePaid += handler;
    }
}
