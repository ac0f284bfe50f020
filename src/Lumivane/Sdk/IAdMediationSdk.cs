namespace Lumivane.Sdk;

/// <summary>
/// The ad mediation SDK: initialization with an account key, rewarded and interstitial ads and one banner by
/// ad-unit id, and the ad events.
/// Ad events are raised on the main thread; adding and removing handlers is safe from any thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once the SDK's initialization has finished.</summary>
    event Action<MediationConfiguration>? SdkInitialized;

    /// <summary>A rewarded ad has loaded for an ad unit.</summary>
    event Action<string, AdInfo>? RewardedAdLoaded;

    /// <summary>A rewarded ad failed to load.</summary>
    event Action<string, AdError>? RewardedAdLoadFailed;

    /// <summary>A rewarded ad failed to display.</summary>
    event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    /// <summary>A rewarded ad is on screen.</summary>
    event Action<string, AdInfo>? RewardedAdDisplayed;

    /// <summary>A rewarded ad was closed.</summary>
    event Action<string, AdInfo>? RewardedAdHidden;

    /// <summary>The player earned the reward of a rewarded ad.</summary>
    event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <summary>An interstitial ad has loaded for an ad unit.</summary>
    event Action<string, AdInfo>? InterstitialAdLoaded;

    /// <summary>An interstitial ad failed to load.</summary>
    event Action<string, AdError>? InterstitialAdLoadFailed;

    /// <summary>An interstitial ad failed to display.</summary>
    event Action<string, AdError, AdInfo>? InterstitialAdDisplayFailed;

    /// <summary>An interstitial ad was closed.</summary>
    event Action<string, AdInfo>? InterstitialAdHidden;

    /// <summary>A banner ad failed to load.</summary>
    event Action<string, AdError>? BannerAdLoadFailed;

    /// <summary>A rewarded ad's impression was paid.</summary>
    event Action<string, AdInfo>? RewardedAdRevenuePaid;

    /// <summary>An interstitial ad's impression was paid.</summary>
    event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    /// <summary>A banner ad's impression was paid.</summary>
    event Action<string, AdInfo>? BannerAdRevenuePaid;

    /// <summary>The name of the mediation provider, as sent with revenue reports.</summary>
    string ProviderName { get; }

    /// <summary>Whether the initialization has finished.</summary>
    bool IsInitialized { get; }

    /// <summary>Sets the account key used by <see cref="InitializeSdk"/>.</summary>
    void SetSdkKey(string key);

    /// <summary>Starts the initialization; <see cref="SdkInitialized"/> reports its end.</summary>
    void InitializeSdk();

    /// <summary>Starts loading a rewarded ad for an ad unit.</summary>
    void LoadRewardedAd(string adUnitId);

    /// <summary>Whether a rewarded ad is loaded and can be shown for an ad unit.</summary>
    bool IsRewardedAdReady(string adUnitId);

    /// <summary>Shows the loaded rewarded ad of an ad unit.</summary>
    void ShowRewardedAd(string adUnitId, string? placement, string? customData);

    /// <summary>Attaches a value that an adapter reads when the rewarded ad unit loads.</summary>
    void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object? value);

    /// <summary>Starts loading an interstitial ad for an ad unit.</summary>
    void LoadInterstitial(string adUnitId);

    /// <summary>Whether an interstitial ad is loaded and can be shown for an ad unit.</summary>
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the loaded interstitial ad of an ad unit.</summary>
    void ShowInterstitial(string adUnitId, string? placement, string? customData);

    /// <summary>Attaches a value that an adapter reads when the interstitial ad unit loads.</summary>
    void SetInterstitialLocalExtraParameter(string adUnitId, string key, object? value);

    /// <summary>Creates the banner of an ad unit at a screen position; it loads and refreshes by itself, hidden until shown.</summary>
    void CreateBanner(string adUnitId, BannerPosition position);

    /// <summary>Shows the banner of an ad unit.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Hides the banner of an ad unit.</summary>
    void HideBanner(string adUnitId);

    /// <summary>Removes the banner of an ad unit.</summary>
    void DestroyBanner(string adUnitId);

    /// <summary>Attaches a value that an adapter reads when the banner ad unit loads.</summary>
    void SetBannerLocalExtraParameter(string adUnitId, string key, object? value);
}
