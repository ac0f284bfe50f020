namespace Lumivane.Sdk;

/// <summary>
/// The ad mediation SDK: initialization with an account key, rewarded ads by ad-unit id, and the ad events.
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
}
