namespace Lumivane.Sdk;

/// <summary>The header-bidding ad SDK: an auction run before the mediation SDK loads an ad.</summary>
public interface IHeaderBiddingSdk
{
    /// <summary>Initializes the SDK with the app's id.</summary>
    void Initialize(string appId);

    /// <summary>Names the ad network the bids go into.</summary>
    void SetMediationNetwork(string networkName);

    /// <summary>Lets the SDK use the device's geolocation.</summary>
    void SetUseGeolocation(bool use);

    /// <summary>Requests a video bid of a size for a slot; exactly one of the two handlers is called, on the main thread.</summary>
    void RequestVideo(int width, int height, string slotId, Action<object> onResponse, Action<string> onError);

    /// <summary>Requests a banner bid of a size for a slot; exactly one of the two handlers is called, on the main thread.</summary>
    void RequestBanner(int width, int height, string slotId, Action<object> onResponse, Action<string> onError);

    /// <summary>Sets, for every interstitial of the SDK that shows web content, after how many seconds it may be skipped.</summary>
    void SetHtmlInterstitialSkipOffset(object seconds);

    /// <summary>Sets, for every video interstitial of the SDK, after how many seconds it may be skipped.</summary>
    void SetVideoInterstitialSkipOffset(object seconds);
}
