using Lumivane.Sdk;
using Orestack.Engine;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// The ad mediation stand-in. Its initialization reports back on the next frame; a rewarded ad loads after
/// <see cref="LocalServicesOptions.AdLoadSeconds"/> (or fails with no fill when loads are set to fail); showing it
/// opens <see cref="Overlay"/>. All events are raised on the main thread, from the world's frames or the host's
/// call to close the overlay.
/// </summary>
public sealed class LocalAdNetwork : IAdMediationSdk
{
    public const string ObjectName = "LocalAdNetwork";
    public const string NetworkName = "LocalAdNetwork";

    /// <summary>What one rewarded impression pays, in US dollars.</summary>
    public const double RewardedRevenue = 0.012;

    private readonly ILogSink _log;
    private readonly LocalServicesOptions _options;
    private bool _initializing;
    private string _rewardedUnit = string.Empty;
    private float _loadLeft = -1f;
    private bool _loaded;
    private AdInfo? _showing;

    public LocalAdNetwork(World world, LocalServicesOptions options)
    {
        _log = world.Log;
        _options = options;
        Overlay = new LocalRewardedOverlay(this);
        world.CreateObject(ObjectName).AddComponent(new LocalAdNetworkClock(this));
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

    // This network serves neither interstitials nor banners, so their revenue events never fire.

    /// <inheritdoc />
    public event Action<string, AdInfo>? InterstitialAdRevenuePaid
    {
        add { }
        remove { }
    }

    /// <inheritdoc />
    public event Action<string, AdInfo>? BannerAdRevenuePaid
    {
        add { }
        remove { }
    }

    /// <summary>The rewarded video the host draws.</summary>
    public LocalRewardedOverlay Overlay { get; }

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
        if (_loadLeft >= 0f || _showing is not null)
        {
            return;
        }
        _rewardedUnit = adUnitId;
        _loaded = false;
        _loadLeft = _options.AdLoadSeconds;
        LoadRequests++;
    }

    /// <inheritdoc />
    public bool IsRewardedAdReady(string adUnitId) => _loaded && adUnitId == _rewardedUnit;

    /// <inheritdoc />
    public void ShowRewardedAd(string adUnitId, string? placement, string? customData)
    {
        var info = Info(adUnitId, placement);
        if (!IsRewardedAdReady(adUnitId) || _showing is not null)
        {
            RewardedAdDisplayFailed?.Invoke(adUnitId, new AdError(AdErrorCode.DisplayFailed, "No rewarded ad is loaded"), info);
            return;
        }
        _loaded = false;
        _showing = info;
        Overlay.Open(_options.RewardedVideoSeconds);
        RewardedAdDisplayed?.Invoke(adUnitId, info);
        RewardedAdRevenuePaid?.Invoke(adUnitId, info);
    }

    /// <inheritdoc />
    public void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object? value)
        => _log.Info($"[LocalAds] extra parameter {key}");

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
            if (_loadLeft < 0f)
            {
                FinishLoad();
            }
        }
        Overlay.Advance(dt);
    }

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

    private static AdInfo Info(string adUnitId, string? placement)
        => new(adUnitId, AdInfo.RewardedFormat, NetworkName, placement ?? string.Empty, RewardedRevenue);
}
