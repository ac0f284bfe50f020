/*
 * Keeps an interstitial loaded and shows it only when it is ready and the interval has passed. The
 * constructor subscribes to the SDK's events, then starts the first load, through header bidding
 * when a key is set. Later loads come from a failed load's back-off, the end of a show, or a Show
 * that found nothing ready, and they all pass the guard in LoadInterstitial. The timer is a single
 * timestamp that ad events move forward and Show compares with the clock.
 */
using Lumivane.Sdk;

namespace Lumivane.Ads;

/// <summary>
/// The interstitial unit: a full-screen ad with a least interval between two shows, counted in real seconds
/// since launch from the end of the last one (and, when configured, from the end of a rewarded ad or an earned
/// reward). Loads retry with the same back-off as the rewarded unit.
/// </summary>
internal sealed class Interstitial : FullscreenAdType
{
    private const string TooFrequent =
        "You are trying to show interstitial ad too frequently.\nPlease wait {0} seconds before showing another Interstitial";

    private readonly IAdMediationSdk _mediation;
    private readonly bool _resetsOnRewarded;
    private float _lastInterstitialTimestamp;
    private bool _disposed;

    public Interstitial(IAdMediationSdk mediation)
    {
        _mediation = mediation;
        LumivaneLogger.Info("Createing Interstitial Ad");
        _mediation.InterstitialAdLoaded += OnLoaded;
        _mediation.InterstitialAdLoadFailed += OnLoadFailed;
        _mediation.InterstitialAdDisplayFailed += OnDisplayFailed;
        _mediation.InterstitialAdHidden += OnHidden;
        _mediation.InterstitialAdHidden += ResetTimer;
        // Read once and kept, so Dispose removes exactly the handlers added here even if the
        // setting changes in between.
        _resetsOnRewarded = Settings?.resetTimerOnRewarded ?? false;
        if (_resetsOnRewarded)
        {
            _mediation.RewardedAdHidden += ResetTimer;
            _mediation.RewardedAdReceivedReward += ResetTimerForRewarded;
        }
        if (Settings?.HasHeaderBiddingKey(AdType.Interstitial) ?? false)
        {
            LoadThroughHeaderBidding();
        }
        else
        {
            LoadInterstitial();
        }
    }

    public static event Action? OnBeforeShow;

    public static event Action? OnAfterShow;

    private static AdSettings? Settings => LumivaneSettings.AdSettings;

    private static string AdUnitId => Settings?.interstitialAdUnitId ?? string.Empty;

    private static float Interval => Settings?.interstitialInterval ?? 0f;

    private static float Now => (float)(LumivaneRuntime.World?.Time.unscaledTime ?? 0.0);

    public override bool IsReady() => _mediation.IsInterstitialReady(AdUnitId);

    public override bool Show()
    {
        if (!IsReady())
        {
            LumivaneLogger.Info("Interstitial ad is not loaded yet");
            LoadInterstitial();
            return false;
        }
        // The timestamp starts at 0, so the first show waits too: with an interval of 30 s, a call
        // 12 s after launch is refused with 18 s to go, and one at 30 s passes. A refusal here
        // keeps the loaded ad and starts no load.
        if (Now >= _lastInterstitialTimestamp + Interval)
        {
            OnBeforeShow?.Invoke();
            LumivaneLogger.Info("Show Interstitial");
            _mediation.ShowInterstitial(AdUnitId, null, null);
            // True means the SDK was asked to show the ad; a failure to display is reported
            // through OnDisplayFailed.
            return true;
        }
        if (LumivaneLogger.IsEnabled(LogLevel.Info))
        {
            LumivaneLogger.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, TooFrequent, GetTimeUntilNextInterstitial()));
        }
        return false;
    }

    /// <summary>Seconds until the next show is allowed; negative once the interval has passed.</summary>
    public float GetTimeUntilNextInterstitial() => _lastInterstitialTimestamp + Interval - Now;

    public override void Dispose()
    {
        LumivaneLogger.Info("Disposing Interstitial Ad");
        // Also stops a header-bidding answer that arrives late, since its callback ends in Load.
        _disposed = true;
        _mediation.InterstitialAdLoaded -= OnLoaded;
        _mediation.InterstitialAdLoadFailed -= OnLoadFailed;
        _mediation.InterstitialAdDisplayFailed -= OnDisplayFailed;
        _mediation.InterstitialAdHidden -= OnHidden;
        _mediation.InterstitialAdHidden -= ResetTimer;
        if (_resetsOnRewarded)
        {
            _mediation.RewardedAdHidden -= ResetTimer;
            _mediation.RewardedAdReceivedReward -= ResetTimerForRewarded;
        }
    }

    /// <summary>
    /// The static events outlive a single unit and Dispose leaves them alone, so their subscribers
    /// are dropped here.
    /// </summary>
    internal static void ResetStatics()
    {
        OnBeforeShow = null;
        OnAfterShow = null;
    }

    private protected override void Load() => LoadInterstitial();

    private void LoadInterstitial()
    {
        // A retry that comes due after the unit was switched off loads nothing.
        if (_disposed || !AdsManager.IsAdTypeActive(AdType.Interstitial) || IsReady())
        {
            return;
        }
        _mediation.LoadInterstitial(AdUnitId);
    }

    private void LoadThroughHeaderBidding()
    {
        LumivaneLogger.Info("Loading header bidding interstitial ad");
        LoadThroughHeaderBidding(
            Settings?.hbInterstitialSlotId ?? string.Empty,
            (key, value) => _mediation.SetInterstitialLocalExtraParameter(AdUnitId, key, value));
    }

    private void OnLoaded(string adUnitId, AdInfo adInfo)
    {
        // The next failure then waits 25 s again instead of continuing the back-off.
        ResetRetry();
        if (LumivaneLogger.IsEnabled(LogLevel.Debug))
        {
            LumivaneLogger.Debug("Interstitial ad loaded " + adInfo);
        }
    }

    private void OnLoadFailed(string adUnitId, AdError error) => RetryAfterFailure();

    /// <summary>
    /// Unlike a hidden ad, one that failed to display leaves the timer as it was, so no new
    /// interval begins.
    /// </summary>
    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo adInfo) => AfterShow();

    private void OnHidden(string adUnitId, AdInfo adInfo) => AfterShow();

    private void AfterShow()
    {
        OnAfterShow?.Invoke();
        LoadInterstitial();
    }

    private void ResetTimer(string adUnitId, AdInfo adInfo) => _lastInterstitialTimestamp = Now;

    /// <summary>
    /// Separate from ResetTimer because the reward event has another signature. The later event
    /// wins: with a 30 s interval, a reward at 100 s and a hide at 110 s allow the next show from
    /// 140 s.
    /// </summary>
    private void ResetTimerForRewarded(string adUnitId, AdReward reward, AdInfo adInfo) => _lastInterstitialTimestamp = Now;
}
