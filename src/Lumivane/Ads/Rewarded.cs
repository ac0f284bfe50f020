using Lumivane.Sdk;

namespace Lumivane.Ads;

/// <summary>
/// The rewarded unit. It cycles loading → ready → showing → hidden (or display failed) → loading, and runs the
/// pending reward callback only when the ad reports the reward as earned, at most once. The mediation SDK is
/// meant to raise the ad events on the main thread; one that arrives on another thread is handed to the main
/// thread's dispatcher, so the callback always runs on the main thread.
/// </summary>
internal sealed class Rewarded : FullscreenAdType
{
    private readonly IAdMediationSdk _mediation;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly int _mainThreadId;
    private Action? _onRewarded;
    private bool _disposed;
    private int _onScreen;
    private bool _awaitingReward;
    private bool _listening;

    /// <summary>Creates the unit and starts its first load; on the main thread.</summary>
    public Rewarded(IAdMediationSdk mediation)
    {
        _mediation = mediation;
        _dispatcher = MainThreadDispatcher.Instance;
        _mainThreadId = Environment.CurrentManagedThreadId;
        _listening = true;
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
    internal bool HasPendingReward => Volatile.Read(ref _onRewarded) is not null;

    /// <summary>Whether an ad is on screen: from a show the SDK accepted until it is hidden or fails to display.</summary>
    internal bool IsShowing => _onScreen > 0;

    /// <summary>
    /// Whether an ad on screen has not paid its reward yet. A show that has paid is over for its caller, so a show
    /// asked for then (from inside the reward callback, say) is a new one, although the ad may still be closing.
    /// </summary>
    internal bool IsAwaitingReward => _awaitingReward;

    private static string AdUnitId => LumivaneSettings.AdSettings?.rewardedAdUnitId ?? string.Empty;

    public void SetReward(Action action) => Volatile.Write(ref _onRewarded, action);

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
        _onScreen++;
        _awaitingReward = true;
        _mediation.ShowRewardedAd(AdUnitId, null, null);
        return true;
    }

    /// <summary>
    /// Stops loading. An ad that is on screen still pays the player who watched it: the unit keeps listening
    /// until that ad is hidden or fails to display.
    /// </summary>
    public override void Dispose()
    {
        LumivaneLogger.Info("Disposing Rewarded Ad");
        _disposed = true;
        if (_onScreen == 0)
        {
            StopListening();
        }
    }

    private void StopListening()
    {
        if (!_listening)
        {
            return;
        }
        _listening = false;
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
        LoadThroughHeaderBidding(
            LumivaneSettings.AdSettings?.hbRewardedSlotId ?? string.Empty,
            (key, value) => _mediation.SetRewardedAdLocalExtraParameter(AdUnitId, key, value));
    }

    // Every ad event goes through here: at once on the main thread, through the dispatcher from any other.
    private void OnMainThread(Action handler)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            handler();
        }
        else
        {
            _dispatcher.Enqueue(handler);
        }
    }

    private void OnLoaded(string adUnitId, AdInfo adInfo) => OnMainThread(ResetRetry);

    private void OnLoadFailed(string adUnitId, AdError error) => OnMainThread(RetryAfterFailure);

    private void OnDisplayFailed(string adUnitId, AdError error, AdInfo adInfo) => OnMainThread(EndShow);

    private void OnDisplayed(string adUnitId, AdInfo adInfo)
    {
        // Nothing changes while the ad is on screen; the hidden or display-failed event follows.
    }

    private void OnHidden(string adUnitId, AdInfo adInfo) => OnMainThread(EndShow);

    private void OnRewardReceived(string adUnitId, AdReward reward, AdInfo adInfo) => OnMainThread(PayReward);

    // The pending reward callback is neither run nor cleared here: only a reward-received event runs it. A show
    // started from the reward callback of the one closing now is still on screen after it.
    private void EndShow()
    {
        if (_onScreen > 0)
        {
            _onScreen--;
        }
        if (_onScreen == 0)
        {
            _awaitingReward = false;
        }
        OnAfterShow?.Invoke();
        if (_onScreen > 0)
        {
            return;
        }
        if (_disposed)
        {
            StopListening();
            return;
        }
        LoadRewardedAd();
    }

    // Taken before it runs, so two reward events pay once and a callback that starts the next show keeps
    // the callback it sets; the show that paid no longer holds off the next.
    private void PayReward()
    {
        _awaitingReward = false;
        Interlocked.Exchange(ref _onRewarded, null)?.Invoke();
    }
}
