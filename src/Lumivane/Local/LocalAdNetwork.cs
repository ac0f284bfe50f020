/*
 * Simulates an ad mediation SDK with countdown timers and no network traffic. A load call only
 * arms a countdown; Advance, called by the clock component the constructor attaches, runs it down
 * and hands over to the matching finish method, which raises the loaded or failed event. Showing a
 * full-screen ad spends the loaded one, remembers its AdInfo and opens an overlay; the
 * OnOverlayClosed and OnInterstitialClosed callbacks then clear that record and raise the closing
 * events. Banners have no overlay: their state lives in the Banner object.
 */
using Lumivane.Sdk;
using Orestack.Engine;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// The ad mediation stand-in. Its initialization reports back on the next frame; a rewarded ad, an interstitial
/// and a banner each load after <see cref="LocalServicesOptions.AdLoadSeconds"/> (or fail with no fill when loads
/// are set to fail). Showing a rewarded ad opens <see cref="Overlay"/>, an interstitial
/// <see cref="InterstitialOverlay"/>; a shown banner is <see cref="Banner"/>. All events are raised on the main
/// thread, from the world's frames or the host's call to close an overlay.
/// </summary>
public sealed class LocalAdNetwork : IAdMediationSdk
{
    public const string ObjectName = "LocalAdNetwork";
    public const string NetworkName = "LocalAdNetwork";

    /// <summary>What one rewarded impression pays, in US dollars.</summary>
    public const double RewardedRevenue = 0.012;

    /// <summary>What one interstitial impression pays, in US dollars.</summary>
    public const double InterstitialRevenue = 0.006;

    /// <summary>What one banner impression pays, in US dollars.</summary>
    public const double BannerRevenue = 0.0004;

    private readonly ILogSink _log;
    private readonly LocalServicesOptions _options;
    /// <summary>
    /// Set by InitializeSdk and consumed by the next Advance, so the initialized event is raised
    /// from a frame and not from inside the caller's own call.
    /// </summary>
    private bool _initializing;
    private string _rewardedUnit = string.Empty;
    /// <summary>
    /// Seconds until the rewarded load finishes. Zero or more means a load is running, a negative
    /// value means none is; the interstitial and banner countdowns follow the same rule.
    /// </summary>
    private float _loadLeft = -1f;
    private bool _loaded;
    /// <summary>
    /// The rewarded ad on screen, or null. It blocks further loads and shows, and supplies the unit
    /// and placement for the events raised at closing.
    /// </summary>
    private AdInfo? _showing;
    private string _interstitialUnit = string.Empty;
    private float _interstitialLoadLeft = -1f;
    private bool _interstitialLoaded;
    private AdInfo? _interstitialShowing;
    private string _bannerUnit = string.Empty;
    private float _bannerLoadLeft = -1f;

    public LocalAdNetwork(World world, LocalServicesOptions options)
    {
        _log = world.Log;
        _options = options;
        Overlay = new LocalRewardedOverlay(this);
        InterstitialOverlay = new LocalInterstitialOverlay(this);
        // This component is what moves time forward here: without its calls to Advance,
        // initialization and loads would stay pending.
        world.CreateObject(ObjectName).AddComponent(new LocalClock(Advance));
    }

    /// <inheritdoc />
    public event Action<MediationConfiguration>? SdkInitialized;

    /// <inheritdoc />
    public event Action<string, AdInfo>? RewardedAdLoaded;

    /// <inheritdoc />
    public event Action<string, AdError>? RewardedAdLoadFailed;

    /// <inheritdoc />
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    /// <inheritdoc />
    public event Action<string, AdInfo>? RewardedAdDisplayed;

    /// <inheritdoc />
    public event Action<string, AdInfo>? RewardedAdHidden;

    /// <inheritdoc />
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;

    /// <inheritdoc />
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;

    /// <inheritdoc />
    public event Action<string, AdInfo>? InterstitialAdLoaded;

    /// <inheritdoc />
    public event Action<string, AdError>? InterstitialAdLoadFailed;

    /// <inheritdoc />
    public event Action<string, AdError, AdInfo>? InterstitialAdDisplayFailed;

    /// <inheritdoc />
    public event Action<string, AdInfo>? InterstitialAdHidden;

    /// <inheritdoc />
    public event Action<string, AdError>? BannerAdLoadFailed;

    /// <inheritdoc />
    public event Action<string, AdInfo>? InterstitialAdRevenuePaid;

    /// <inheritdoc />
    public event Action<string, AdInfo>? BannerAdRevenuePaid;

    /// <summary>The rewarded video the host draws.</summary>
    public LocalRewardedOverlay Overlay { get; }

    /// <summary>The interstitial the host draws.</summary>
    public LocalInterstitialOverlay InterstitialOverlay { get; }

    /// <summary>The banner the host draws.</summary>
    public LocalBanner Banner { get; } = new();

    /// <inheritdoc />
    public string ProviderName => "LocalMediation";

    /// <inheritdoc />
    public bool IsInitialized { get; private set; }

    /// <summary>Rewarded loads started so far (each retry counts).</summary>
    public int LoadRequests { get; private set; }

    /// <inheritdoc />
    public void SetSdkKey(string key)
        => _log.Info(key.Length == 0 ? "[LocalAds] running without an account key" : "[LocalAds] account key set");

    /// <inheritdoc />
    public void InitializeSdk()
    {
        _log.Info("[LocalAds] initialize");
        _initializing = true;
    }

    /// <inheritdoc />
    public void LoadRewardedAd(string adUnitId)
    {
        // A request made while a load is running or an ad is showing is dropped without an event,
        // even if it names another unit; the running load keeps its own unit.
        if (_loadLeft >= 0f || _showing is not null)
        {
            return;
        }
        _rewardedUnit = adUnitId;
        // An ad that was loaded but not shown is given up here, so the unit is not ready again
        // until the new countdown ends.
        _loaded = false;
        _loadLeft = _options.AdLoadSeconds;
        LoadRequests++;
    }

    /// <inheritdoc />
    public bool IsRewardedAdReady(string adUnitId) => _loaded && adUnitId == _rewardedUnit;

    /// <inheritdoc />
    public void ShowRewardedAd(string adUnitId, string? placement, string? customData)
    {
        // Built before the check because the failure event carries it too.
        var info = Info(adUnitId, placement);
        // A refused show changes no state: asking for the wrong unit leaves the loaded ad ready
        // for the right one.
        if (!IsRewardedAdReady(adUnitId) || _showing is not null)
        {
            RewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.DisplayFailed, "No rewarded ad is loaded"), info);
            return;
        }
        // The ad is marked as spent and showing before any event goes out, so a handler that asks
        // for readiness or calls show again sees the new state. Displayed is raised before
        // revenue.
        _loaded = false;
        _showing = info;
        Overlay.Open(_options.RewardedVideoSeconds);
        RewardedAdDisplayed?.Invoke(adUnitId, info);
        RewardedAdRevenuePaid?.Invoke(adUnitId, info);
    }

    /// <inheritdoc />
    public void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object? value)
        => _log.Info($"[LocalAds] extra parameter {key}");

    /// <inheritdoc />
    public void LoadInterstitial(string adUnitId)
    {
        // Same rule as for rewarded loads, but with its own countdown and record, so both formats
        // can load side by side.
        if (_interstitialLoadLeft >= 0f || _interstitialShowing is not null)
        {
            return;
        }
        _interstitialUnit = adUnitId;
        _interstitialLoaded = false;
        _interstitialLoadLeft = _options.AdLoadSeconds;
    }

    /// <inheritdoc />
    public bool IsInterstitialReady(string adUnitId) => _interstitialLoaded && adUnitId == _interstitialUnit;

    /// <inheritdoc />
    public void ShowInterstitial(string adUnitId, string? placement, string? customData)
    {
        var info = new AdInfo(adUnitId, AdInfo.InterstitialFormat, NetworkName, placement ?? string.Empty, InterstitialRevenue);
        // An open rewarded overlay also refuses the interstitial. The loaded ad is kept in that
        // case and can be shown once the overlay is gone.
        if (!IsInterstitialReady(adUnitId) || _interstitialShowing is not null || Overlay.IsShowing)
        {
            InterstitialAdDisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.DisplayFailed, "No interstitial is loaded"), info);
            return;
        }
        _interstitialLoaded = false;
        _interstitialShowing = info;
        InterstitialOverlay.Open();
        InterstitialAdRevenuePaid?.Invoke(adUnitId, info);
    }

    /// <inheritdoc />
    public void SetInterstitialLocalExtraParameter(string adUnitId, string key, object? value)
        => _log.Info($"[LocalAds] interstitial extra parameter {key}");

    /// <inheritdoc />
    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Unit and position are taken over even when a banner exists, so a second call moves the
        // banner without restarting its load or its elapsed time.
        _bannerUnit = adUnitId;
        Banner.Position = position;
        if (Banner.IsCreated)
        {
            return;
        }
        Banner.IsCreated = true;
        Banner.IsLoaded = false;
        Banner.Elapsed = 0f;
        _bannerLoadLeft = _options.AdLoadSeconds;
    }

    /// <inheritdoc />
    public void ShowBanner(string adUnitId) => Banner.IsShown = true;

    /// <inheritdoc />
    public void HideBanner(string adUnitId) => Banner.IsShown = false;

    /// <inheritdoc />
    public void DestroyBanner(string adUnitId)
    {
        Banner.IsCreated = false;
        Banner.IsLoaded = false;
        Banner.IsShown = false;
        // Cancels a load still in progress; otherwise Advance would finish it and mark a destroyed
        // banner as loaded.
        _bannerLoadLeft = -1f;
    }

    /// <inheritdoc />
    public void SetBannerLocalExtraParameter(string adUnitId, string key, object? value)
        => _log.Info($"[LocalAds] banner extra parameter {key}");

    /// <summary>
    /// Runs one frame of dt seconds. Initialization comes first, so a load started by a handler of
    /// that event already loses this frame's dt. The overlays come last, so one opened by a loaded
    /// handler is advanced in the same frame.
    /// </summary>
    internal void Advance(float dt)
    {
        if (_initializing)
        {
            _initializing = false;
            IsInitialized = true;
            SdkInitialized?.Invoke(new MediationConfiguration("XX", IsTestModeEnabled: true));
        }
        if (_loadLeft >= 0f)
        {
            _loadLeft -= dt;
            // The test is strictly below zero: a 2 second delay at 0.5 seconds a frame reaches 0
            // on the fourth frame and finishes on the fifth. A delay of 0 finishes on the first
            // Advance with a positive dt.
            if (_loadLeft < 0f)
            {
                FinishLoad();
            }
        }
        if (_interstitialLoadLeft >= 0f)
        {
            _interstitialLoadLeft -= dt;
            if (_interstitialLoadLeft < 0f)
            {
                FinishInterstitialLoad();
            }
        }
        // Counts from creation, so the time spent loading is included.
        if (Banner.IsCreated)
        {
            Banner.Elapsed += dt;
        }
        if (_bannerLoadLeft >= 0f)
        {
            _bannerLoadLeft -= dt;
            if (_bannerLoadLeft < 0f)
            {
                FinishBannerLoad();
            }
        }
        Overlay.Advance(dt);
        InterstitialOverlay.Advance(dt);
    }

    internal void OnInterstitialClosed()
    {
        // The record is cleared before the event, so a handler can start the next load at once. A
        // close with nothing showing raises no event.
        var info = _interstitialShowing;
        _interstitialShowing = null;
        if (info is not null)
        {
            InterstitialAdHidden?.Invoke(info.AdUnitIdentifier, info);
        }
    }

    private void FinishInterstitialLoad()
    {
        // Back to the idle value before the events, so a handler may start a retry that arms the
        // countdown anew.
        _interstitialLoadLeft = -1f;
        if (_options.FailAdLoads)
        {
            _log.Info("[LocalAds] interstitial load failed (loads are set to fail)");
            InterstitialAdLoadFailed?.Invoke(_interstitialUnit, new AdError(AdErrorCode.NoFill, "No fill"));
            return;
        }
        _interstitialLoaded = true;
        InterstitialAdLoaded?.Invoke(_interstitialUnit, new AdInfo(_interstitialUnit, AdInfo.InterstitialFormat, NetworkName, string.Empty, InterstitialRevenue));
    }

    // A failed banner stays empty; the unit asks for a new one, which loads after the same delay.
    private void FinishBannerLoad()
    {
        _bannerLoadLeft = -1f;
        if (_options.FailAdLoads)
        {
            _log.Info("[LocalAds] banner load failed (loads are set to fail)");
            // Clearing this lets the next CreateBanner pass its early return and arm a new load.
            // IsShown is left alone, so a banner that was asked to show stays so through the
            // retry.
            Banner.IsCreated = false;
            BannerAdLoadFailed?.Invoke(_bannerUnit, new AdError(AdErrorCode.NoFill, "No fill"));
            return;
        }
        Banner.IsLoaded = true;
        // A banner's impression is reported once per finished load, whether or not it is shown at
        // that moment.
        var info = new AdInfo(_bannerUnit, AdInfo.BannerFormat, NetworkName, string.Empty, BannerRevenue);
        BannerAdRevenuePaid?.Invoke(_bannerUnit, info);
    }

    /// <summary>
    /// Ends the rewarded show. When earned is true the reward event precedes the hidden event, so
    /// listeners know the outcome by the time the ad is gone; when false only hidden is raised. The
    /// record is cleared first, which lets handlers load again and makes a repeated close do
    /// nothing.
    /// </summary>
    internal void OnOverlayClosed(bool earned)
    {
        var info = _showing;
        _showing = null;
        if (info is null)
        {
            return;
        }
        if (earned)
        {
            RewardedAdReceivedReward?.Invoke(info.AdUnitIdentifier, new AdReward("reward", 1), info);
        }
        RewardedAdHidden?.Invoke(info.AdUnitIdentifier, info);
    }

    /// <summary>
    /// Called by Advance once the countdown has run out. The fail option is read here and not when
    /// the load starts, so changing it during a load decides that load's result.
    /// </summary>
    private void FinishLoad()
    {
        _loadLeft = -1f;
        if (_options.FailAdLoads)
        {
            _log.Info("[LocalAds] rewarded load failed (loads are set to fail)");
            RewardedAdLoadFailed?.Invoke(_rewardedUnit, new AdError(AdErrorCode.NoFill, "No fill"));
            return;
        }
        _loaded = true;
        RewardedAdLoaded?.Invoke(_rewardedUnit, Info(_rewardedUnit, null));
    }

    /// <summary>
    /// A missing placement becomes an empty string. Loaded events pass null, since the placement is
    /// known only when the ad is shown.
    /// </summary>
    private static AdInfo Info(string adUnitId, string? placement)
        => new(adUnitId, AdInfo.RewardedFormat, NetworkName, placement ?? string.Empty, RewardedRevenue);
}
