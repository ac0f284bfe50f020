using System.Collections;
using Lumivane.Sdk;
using Orestack.Engine.Cameras;
using Orestack.Engine.Routines;
using Orestack.Engine.UI;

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
    private static Interstitial? _interstitial;
    private static Banner? _banner;
    private static AudioLogoAd? _audioLogo;
    private static InGameAds? _inGameAds;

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

    /// <summary>Raised just before an interstitial ad is shown.</summary>
    public static event Action? OnBeforeInterstitial
    {
        add => Interstitial.OnBeforeShow += value;
        remove => Interstitial.OnBeforeShow -= value;
    }

    /// <summary>Raised when an interstitial ad was closed or failed to display.</summary>
    public static event Action? OnAfterInterstitial
    {
        add => Interstitial.OnAfterShow += value;
        remove => Interstitial.OnAfterShow -= value;
    }

    /// <summary>The rewarded unit, for tests.</summary>
    internal static Rewarded? RewardedUnit => _rewarded;

    internal static Interstitial? InterstitialUnit => _interstitial;

    internal static AudioLogoAd? AudioLogoUnit => _audioLogo;

    internal static bool HasInGameAds => _inGameAds is not null;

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
        if (_rewarded.IsAwaitingReward)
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
        if (_interstitial is not null)
        {
            return _interstitial.IsReady();
        }
        LogMissing("IsInterstitialReady", "interstitial", InterstitialId);
        return false;
    }

    /// <summary>Seconds until the next interstitial may show (negative once it may); 0 without the unit.</summary>
    public static float GetTimeUntilNextInterstitial()
    {
        if (_interstitial is not null)
        {
            return _interstitial.GetTimeUntilNextInterstitial();
        }
        LogMissing("GetTimeUntilNextInterstitial", "interstitial", InterstitialId);
        return 0f;
    }

    public static bool ShowInterstitial()
    {
        if (_interstitial is not null)
        {
            return _interstitial.Show();
        }
        LogMissing("ShowInterstitial", "interstitial", InterstitialId);
        return false;
    }

    public static bool IsBannerDisplayed()
    {
        if (_banner is not null)
        {
            return _banner.IsDisplayed();
        }
        LogMissing("IsBannerDisplayed", "banner", BannerId);
        return false;
    }

    public static bool IsBannerReady()
    {
        if (_banner is not null)
        {
            return _banner.IsReady();
        }
        LogMissing("IsBannerReady", "banner", BannerId);
        return false;
    }

    /// <summary>Shows the banner; with no banner yet, remembers that it should show as soon as it exists.</summary>
    public static void ShowBanner()
    {
        if (_banner is not null)
        {
            _banner.Show();
            return;
        }
        var settings = Settings;
        if (settings is not null)
        {
            settings.showBannerOnLoad = true;
        }
        LogMissing("ShowBanner", "banner", BannerId);
    }

    /// <summary>Hides the banner; with no banner yet, remembers that it should stay hidden when it comes.</summary>
    public static void HideBanner()
    {
        if (_banner is not null)
        {
            _banner.Hide();
            return;
        }
        var settings = Settings;
        if (settings is not null)
        {
            settings.showBannerOnLoad = false;
        }
        LogMissing("HideBanner", "banner", BannerId);
    }

    public static bool ShowAudioLogo()
    {
        if (_audioLogo is not null)
        {
            return _audioLogo.IsReady() && _audioLogo.Show();
        }
        LumivaneLogger.Info("ShowAudioLogo is called but audio logo ad is not created or has been destroyed");
        return false;
    }

    public static void HideAudioLogo()
    {
        if (_audioLogo is not null)
        {
            if (_audioLogo.IsReady())
            {
                _audioLogo.Hide();
            }
            return;
        }
        LumivaneLogger.Info("HideAudioLogo is called but audio logo ad is not created or has been destroyed");
    }

    public static bool IsAudioLogoReady()
    {
        if (_audioLogo is not null)
        {
            return _audioLogo.IsReady();
        }
        LumivaneLogger.Info("IsAudioLogoReady is called but audio logo ad is not created or has been destroyed");
        return false;
    }

    /// <summary>Pins the audio logo to an interface rectangle; false without the unit or with screen positioning.</summary>
    public static bool LinkLogoToRectTransform(LogoPosition position, RectTransform rectTransform, Canvas canvas)
    {
        if (_audioLogo is null)
        {
            return false;
        }
        if (Settings?.audioLogoPosition.useScreenPositioning ?? false)
        {
            LumivaneLogger.Warn("LinkLogoToRectTransform does not work when audioLogoPosition.useScreenPositioning is set");
            return false;
        }
        return _audioLogo.LinkLogoToRectTransform(position, rectTransform, canvas);
    }

    /// <summary>Creates the in-game ads for a camera, for a host that did not create them at start; false when they exist or were created at start.</summary>
    public static bool InitializeInGameAds(CameraRig camera)
    {
        if (Settings?.initializeInGameAdsOnLoad ?? false)
        {
            LumivaneLogger.Warn("In-game ads are created at start (initializeInGameAdsOnLoad); use ChangeInGameAdsCamera to change the camera");
            return false;
        }
        if (_inGameAds is not null)
        {
            LumivaneLogger.Warn("In-game ads are already initialized");
            return false;
        }
        CreateInGameAds(camera);
        return true;
    }

    /// <summary>Points the in-game ads at another camera.</summary>
    public static void ChangeInGameAdsCamera(CameraRig? camera)
    {
        if (camera is null)
        {
            LumivaneLogger.Error("ChangeInGameAdsCamera is called without a camera");
            return;
        }
        LumivaneLogger.Info("Changing the in-game ads camera to " + (camera.liveCamera?.name ?? "the main camera"));
        if (LumivaneRuntime.IsBound && LumivaneRuntime.Sdks.InGameAds is { } sdk)
        {
            sdk.MainCamera = camera;
        }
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

    /// <summary>Disposes the banner unit for the rest of the run.</summary>
    public static void DisableBanner()
    {
        if (_banner is null)
        {
            return;
        }
        _banner.Dispose();
        _banner = null;
        _activeAdTypes &= ~AdType.Banner;
    }

    /// <summary>Disposes the interstitial unit for the rest of the run.</summary>
    public static void DisableInterstitial()
    {
        if (_interstitial is null)
        {
            return;
        }
        _interstitial.Dispose();
        _interstitial = null;
        _activeAdTypes &= ~AdType.Interstitial;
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
        _interstitial = null;
        _banner = null;
        _audioLogo = null;
        _inGameAds = null;
        OnInitialized = null;
        OnRewardedAdLoaded = null;
        Rewarded.ResetStatics();
        Interstitial.ResetStatics();
    }

    // The line is built only when it is written: hosts may poll these.
    private static void LogMissing(string operation, string unit, string adUnitId)
    {
        if (LumivaneLogger.IsEnabled(LogLevel.Info))
        {
            LumivaneLogger.Info(operation + string.Format(null, NotCreated, unit) + adUnitId);
        }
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
        if (CreateAudioLogo())
        {
            LumivaneLogger.Info("Creating audio logo ad");
            yield return delay;
        }
        if (settings.initializeInGameAdsOnLoad)
        {
            CreateInGameAds(LumivaneRuntime.World?.Cameras);
            LumivaneLogger.Info("Creating in-game ads");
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

    private static bool CreateBanner()
    {
        if (_banner is not null)
        {
            LumivaneLogger.Warn("Banner is already initialized!");
            return false;
        }
        if (IsAdTypeActive(AdType.Banner) && !string.IsNullOrEmpty(Settings?.AOS_BN_AdUnitID))
        {
            _banner = new Banner(LumivaneRuntime.Sdks.Mediation);
            return true;
        }
        LumivaneLogger.Info("Skipping banner initialization");
        return false;
    }

    private static bool CreateInterstitial()
    {
        if (_interstitial is not null)
        {
            LumivaneLogger.Warn("Interstitial is already initialized!!");
            return false;
        }
        if (IsAdTypeActive(AdType.Interstitial) && !string.IsNullOrEmpty(Settings?.AOS_IS_AdUnitID))
        {
            _interstitial = new Interstitial(LumivaneRuntime.Sdks.Mediation);
            return true;
        }
        LumivaneLogger.Info("Skipping intersitial initialization");
        return false;
    }

    private static bool CreateAudioLogo()
    {
        if (_audioLogo is not null)
        {
            LumivaneLogger.Warn("Audio logo ad is already initialized!");
            return false;
        }
        if (string.IsNullOrEmpty(Settings?.audioLogoApiKey))
        {
            LumivaneLogger.Info("Audio logo API key is empty; skipping the audio logo ad");
            return false;
        }
        // A host without the audio-logo SDK gets the same answer as one without a key.
        if (LumivaneRuntime.Sdks.AudioLogo is not { } sdk)
        {
            LumivaneLogger.Info("No audio logo SDK is present; skipping the audio logo ad");
            return false;
        }
        _audioLogo = new AudioLogoAd(sdk, LumivaneRuntime.Sdks.Mediation);
        _audioLogo.Initialize();
        return true;
    }

    private static void CreateInGameAds(CameraRig? camera)
    {
        if (string.IsNullOrEmpty(Settings?.inGameAdsApiKey))
        {
            LumivaneLogger.Info("In-game ads API key is empty; skipping the in-game ads");
            return;
        }
        if (LumivaneRuntime.Sdks.InGameAds is not { } sdk)
        {
            LumivaneLogger.Info("No in-game ads SDK is present; skipping the in-game ads");
            return;
        }
        _inGameAds = new InGameAds(sdk, camera);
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
