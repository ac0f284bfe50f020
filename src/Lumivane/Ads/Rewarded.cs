using Lumivane.Sdk;

namespace Lumivane.Ads;

/// <summary>
/// The rewarded unit. It cycles loading → ready → showing → hidden (or display failed) → loading, and runs the
/// pending reward callback only when the ad reports the reward as earned, at most once. The mediation SDK raises
/// the ad events on the main thread, so the callback runs there too.
/// </summary>
internal sealed class Rewarded : FullscreenAdType
{
    private readonly IAdMediationSdk _mediation;
    private Action? _onRewarded;
    private bool _disposed;

    public Rewarded(IAdMediationSdk mediation)
    {
        _mediation = mediation;
        LumivaneLogger.Info("Createing Rewarded Ad");
        _mediation.RewardedAdLoaded += OnLoaded;
        _mediation.RewardedAdLoadFailed += OnLoadFailed;
        _mediation.RewardedAdDisplayFailed += OnDisplayFailed;
        _mediation.RewardedAdDisplayed += OnDisplayed;
        _mediation.RewardedAdHidden += OnHidden;
        _mediation.RewardedAdReceivedReward += OnRewardReceived;
        if (LumivaneSettings.AdSettings?.HasHeaderBiddingKey(AdType.Rewarded) ?? false)
        {
            LoadThroughHeaderBidding();
        }
        else
        {
            LoadRewardedAd();
        }
    }

    public static event Action? OnBeforeShow;

    public static event Action? OnAfterShow;

    /// <summary>Whether a reward callback is waiting for a reward-received event.</summary>
    internal bool HasPendingReward => _onRewarded is not null;

    private static string AdUnitId => LumivaneSettings.AdSettings?.rewardedAdUnitId ?? string.Empty;

    public void SetReward(Action action) => _onRewarded = action;

    public override bool IsReady() => _mediation.IsRewardedAdReady(AdUnitId);

    public override bool Show()
    {
        if (!IsReady())
        {
            LumivaneLogger.Info("Rewarded ad is not loaded yet");
            LoadRewardedAd();
            return false;
        }
        OnBeforeShow?.Invoke();
        LumivaneLogger.Info("Show Rewarded");
        _mediation.ShowRewardedAd(AdUnitId, null, null);
        return true;
    }

    public override void Dispose()
    {
        LumivaneLogger.Info("Disposing Rewarded Ad");
        _disposed = true;
        _mediation.RewardedAdLoaded -= OnLoaded;
        _mediation.RewardedAdLoadFailed -= OnLoadFailed;
        _mediation.RewardedAdDisplayFailed -= OnDisplayFailed;
        _mediation.RewardedAdDisplayed -= OnDisplayed;
        _mediation.RewardedAdHidden -= OnHidden;
        _mediation.RewardedAdReceivedReward -= OnRewardReceived;
    }

    internal static void ResetStatics()
    {
        OnBeforeShow = null;
        OnAfterShow = null;
    }

    private protected override void Load() => LoadRewardedAd();

    private void LoadRewardedAd()
    {
        // A retry that comes due after the unit was switched off loads nothing.
        if (_disposed)
        {
            return;
        }
        if (!IsReady())
        {
            _mediation.LoadRewardedAd(AdUnitId);
        }
    }

    // Only the first load goes through the header-bidding auction; every later load is a plain one.
    private void LoadThroughHeaderBidding()
    {
        LumivaneLogger.Info("Loading header bidding rewarded ad");
        var slotId = LumivaneSettings.AdSettings?.hbRewardedSlotId ?? string.Empty;
        LumivaneRuntime.Sdks.HeaderBidding.RequestVideo(
            320,
            480,
            slotId,
            response =>
            {
                _mediation.SetRewardedAdLocalExtraParameter(AdUnitId, HeaderBiddingParameters.BidResponse, response);
                LoadRewardedAd();
            },
            error =>
            {
                _mediation.SetRewardedAdLocalExtraParameter(AdUnitId, HeaderBiddingParameters.BidError, error);
                LoadRewardedAd();
            });
    }

    private void OnLoaded(string adUnitId, AdInfo adInfo) => ResetRetry();

    private void OnLoadFailed(string adUnitId, AdError error) => RetryAfterFailure();

    // The pending reward callback is neither run nor cleared: only a reward-received event runs it.
    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo adInfo)
    {
        OnAfterShow?.Invoke();
        LoadRewardedAd();
    }

    private void OnDisplayed(string adUnitId, AdInfo adInfo)
    {
        // Nothing changes while the ad is on screen; the hidden or display-failed event follows.
    }

    private void OnHidden(string adUnitId, AdInfo adInfo)
    {
        OnAfterShow?.Invoke();
        LoadRewardedAd();
    }

    // Cleared before it runs, so a callback that starts the next show keeps the callback it sets.
    private void OnRewardReceived(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        var callback = _onRewarded;
        _onRewarded = null;
        callback?.Invoke();
    }
}
