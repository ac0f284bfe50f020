using System.Collections;
using Lumivane.Sdk;
using Orestack.Engine.Routines;

namespace Lumivane.Ads;

/// <summary>
/// The layer's front for advertising. It creates the ad units one after another once the ad mediation SDK is
/// ready and answers the host's calls. It never raises a failure: a unit that does not exist gives an info line
/// and the neutral answer. Main thread only, except adding and removing event handlers.
/// </summary>
public static class AdsManager
{
    private const string NotCreated = " is called but {0} ad is not created or has been destroyed - AD UNIT ID: ";

    private static bool _isInitializeRequested;
    private static AdType _activeAdTypes = AdType.All;
    private static Rewarded? _rewarded;

    // Field-like events: their add and remove are a lock-free compare-and-swap, safe from any thread.

    /// <summary>Raised once, when the manager's start has completed; the handlers are then dropped.</summary>
    public static event Action? OnInitialized;

    /// <summary>Raised every time a rewarded ad has loaded.</summary>
    public static event Action? OnRewardedAdLoaded;

    /// <summary>Raised just before a rewarded ad is shown.</summary>
    public static event Action? OnBeforeRewarded
    {
        add => Rewarded.OnBeforeShow += value;
        remove => Rewarded.OnBeforeShow -= value;
    }

    /// <summary>Raised when a rewarded ad was closed or failed to display.</summary>
    public static event Action? OnAfterRewarded
    {
        add => Rewarded.OnAfterShow += value;
        remove => Rewarded.OnAfterShow -= value;
    }

    /// <summary>The rewarded unit, for tests.</summary>
    internal static Rewarded? RewardedUnit => _rewarded;

    internal static AdType ActiveAdTypes => _activeAdTypes;

    private static AdSettings? Settings => LumivaneSettings.AdSettings;

    /// <summary>Starts the manager for a set of ad types; a second request only warns.</summary>
    public static void Initialize(AdType activeAdTypes)
    {
        if (_isInitializeRequested)
        {
            LumivaneLogger.Warn("AdsManager is already initializing or initialized!");
            return;
        }
        _isInitializeRequested = true;
        _activeAdTypes = activeAdTypes;
        if (!LumivaneRuntime.IsBound || !LumivaneRuntime.Sdks.Mediation.IsInitialized)
        {
            LumivaneLogger.Info("AdsManager will be initialized after the mediation SDK is initialized");
            return;
        }
        LumivaneLogger.Info("Initializing AdsManager..");
        StartInitializeAdTypes();
    }

    /// <summary>Whether a rewarded ad can be shown now; false before the manager has started.</summary>
    public static bool IsRewardedReady()
    {
        if (_rewarded is not null)
        {
            return _rewarded.IsReady();
        }
        // The game polls this until an ad is ready: build the line only when it is written.
        if (LumivaneLogger.IsEnabled(LogLevel.Info))
        {
            LumivaneLogger.Info("IsRewardedReady" + string.Format(null, NotCreated, "rewarded") + RewardedId);
        }
        return false;
    }

    /// <summary>
    /// Shows a rewarded ad. The callback runs at most once, on the main thread, and only when the player has
    /// earned the reward. False when nothing could be shown (the callback then waits for a later reward, or for
    /// the next call to replace it), and false while an ad is on screen (the callback is dropped: that ad's reward
    /// belongs to the call that showed it).
    /// </summary>
    public static bool ShowRewarded(in Action? rewardCallback)
    {
        if (_rewarded is null)
        {
            LumivaneLogger.Info("ShowRewarded is called but rewarded ad is not created or has been destroyed! - AD UNIT ID: " + RewardedId);
            return false;
        }
        if (rewardCallback is null)
        {
            LumivaneLogger.Warn("Rewarding callback is not set properly!");
            return false;
        }
        if (_rewarded.IsShowing)
        {
            // The ad on screen pays the caller that asked for it; a second request must not take its reward.
            LumivaneLogger.Info("ShowRewarded is called while a rewarded ad is showing; the call is refused");
            return false;
        }
        _rewarded.SetReward(rewardCallback);
        return _rewarded.Show();
    }

    public static bool IsInterstitialReady()
    {
        LumivaneLogger.Info("IsInterstitialReady" + string.Format(null, NotCreated, "interstitial") + InterstitialId);
        return false;
    }

    public static float GetTimeUntilNextInterstitial()
    {
        LumivaneLogger.Info("GetTimeUntilNextInterstitial" + string.Format(null, NotCreated, "interstitial") + InterstitialId);
        return 0f;
    }

    public static bool ShowInterstitial()
    {
        LumivaneLogger.Info("ShowInterstitial" + string.Format(null, NotCreated, "interstitial") + InterstitialId);
        return false;
    }

    public static bool IsBannerDisplayed()
    {
        LumivaneLogger.Info("IsBannerDisplayed" + string.Format(null, NotCreated, "banner") + BannerId);
        return false;
    }

    public static bool IsBannerReady()
    {
        LumivaneLogger.Info("IsBannerReady" + string.Format(null, NotCreated, "banner") + BannerId);
        return false;
    }

    /// <summary>With no banner yet, remembers that it should show as soon as it exists.</summary>
    public static void ShowBanner()
    {
        var settings = Settings;
        if (settings is not null)
        {
            settings.showBannerOnLoad = true;
        }
        LumivaneLogger.Info("ShowBanner" + string.Format(null, NotCreated, "banner") + BannerId);
    }

    /// <summary>With no banner yet, remembers that it should stay hidden when it comes.</summary>
    public static void HideBanner()
    {
        var settings = Settings;
        if (settings is not null)
        {
            settings.showBannerOnLoad = false;
        }
        LumivaneLogger.Info("HideBanner" + string.Format(null, NotCreated, "banner") + BannerId);
    }

    public static bool ShowAudioLogo()
    {
        LumivaneLogger.Info("ShowAudioLogo is called but audio logo ad is not created or has been destroyed");
        return false;
    }

    public static void HideAudioLogo()
        => LumivaneLogger.Info("HideAudioLogo is called but audio logo ad is not created or has been destroyed");

    public static bool IsAudioLogoReady()
    {
        LumivaneLogger.Info("IsAudioLogoReady is called but audio logo ad is not created or has been destroyed");
        return false;
    }

    /// <summary>Switches off every unit whose bit is set: banner, then rewarded, then interstitial.</summary>
    public static void DisableAdType(AdType adType)
    {
        if ((adType & AdType.Banner) != 0)
        {
            DisableBanner();
        }
        if ((adType & AdType.Rewarded) != 0)
        {
            DisableRewarded();
        }
        if ((adType & AdType.Interstitial) != 0)
        {
            DisableInterstitial();
        }
    }

    /// <summary>The banner unit does not exist in this build, so there is nothing to switch off.</summary>
    public static void DisableBanner()
    {
    }

    /// <summary>The interstitial unit does not exist in this build, so there is nothing to switch off.</summary>
    public static void DisableInterstitial()
    {
    }

    /// <summary>Disposes the rewarded unit for the rest of the run.</summary>
    public static void DisableRewarded()
    {
        if (_rewarded is null)
        {
            return;
        }
        _rewarded.Dispose();
        _rewarded = null;
        _activeAdTypes &= ~AdType.Rewarded;
        LumivaneRuntime.Sdks.Mediation.RewardedAdLoaded -= InternalLoadedCallback;
    }

    /// <summary>Called by start-up right after the mediation SDK is ready: picks up a request made earlier.</summary>
    internal static void PrepareManager()
    {
        LumivaneLogger.Info("Preparing Ads Manager");
        if (_isInitializeRequested)
        {
            StartInitializeAdTypes();
        }
    }

    internal static bool IsAdTypeActive(AdType adType) => (_activeAdTypes & adType) == adType;

    internal static void ResetStatics()
    {
        _isInitializeRequested = false;
        _activeAdTypes = AdType.All;
        _rewarded = null;
        OnInitialized = null;
        OnRewardedAdLoaded = null;
        Rewarded.ResetStatics();
    }

    private static string RewardedId => Settings?.AOS_RV_AdUnitID ?? string.Empty;

    private static string InterstitialId => Settings?.AOS_IS_AdUnitID ?? string.Empty;

    private static string BannerId => Settings?.AOS_BN_AdUnitID ?? string.Empty;

    private static void StartInitializeAdTypes()
        => MainThreadDispatcher.Instance.StartRoutine(InitializeAdTypes());

    // Each pause lets the frame go on and resumes on the main thread. An exception ends the routine where it
    // stands: the units not yet created stay absent and OnInitialized does not run.
    private static IEnumerator InitializeAdTypes()
    {
        var settings = LumivaneSettings.Instance?.adSettings;
        if (settings is null)
        {
            LumivaneLogger.Info("Ads Manager is not prepared. It will continue initialization after settings are loaded.");
            yield break;
        }
        if (!string.IsNullOrEmpty(settings.AOS_HB_AppID))
        {
            LumivaneLogger.Info("Initializing header bidding SDK");
            var headerBidding = LumivaneRuntime.Sdks.HeaderBidding;
            headerBidding.Initialize(settings.AOS_HB_AppID);
            headerBidding.SetMediationNetwork(LumivaneRuntime.Sdks.Mediation.ProviderName);
            headerBidding.SetUseGeolocation(true);
        }
        var delay = new WaitForSecondsRealtime(settings.adInitializationDelay);
        var order = settings.adInitializationOrder;
        string[] positions = { "First Ad type: ", "Second Ad Type: ", "Third Ad Type: " };
        for (var i = 0; i < positions.Length; i++)
        {
            var creator = order.CreatorIndex(i);
            if (RunCreator(creator, out var creatorName))
            {
                LumivaneLogger.Info(positions[i] + creatorName);
                yield return delay;
            }
        }
        var handlers = Interlocked.Exchange(ref OnInitialized, null);
        handlers?.Invoke();
    }

    private static bool RunCreator(int index, out string name)
    {
        switch (index)
        {
            case 0:
                name = nameof(CreateBanner);
                return CreateBanner();
            case 1:
                name = nameof(CreateInterstitial);
                return CreateInterstitial();
            case 2:
                name = nameof(CreateRewarded);
                return CreateRewarded();
            default:
                name = string.Empty;
                return false;
        }
    }

    // The banner and interstitial units are not part of this build: their creators always skip.
    private static bool CreateBanner()
    {
        LumivaneLogger.Info("Skipping banner initialization");
        return false;
    }

    private static bool CreateInterstitial()
    {
        LumivaneLogger.Info("Skipping intersitial initialization");
        return false;
    }

    private static bool CreateRewarded()
    {
        if (_rewarded is not null)
        {
            LumivaneLogger.Warn("Rewarded is already initialized!");
            return false;
        }
        if (IsAdTypeActive(AdType.Rewarded) && !string.IsNullOrEmpty(Settings?.AOS_RV_AdUnitID))
        {
            var mediation = LumivaneRuntime.Sdks.Mediation;
            _rewarded = new Rewarded(mediation);
            mediation.RewardedAdLoaded += InternalLoadedCallback;
            return true;
        }
        LumivaneLogger.Info("Skipping rewarded initialization");
        return false;
    }

    private static void InternalLoadedCallback(string adUnitId, AdInfo adInfo) => Volatile.Read(ref OnRewardedAdLoaded)?.Invoke();
}
