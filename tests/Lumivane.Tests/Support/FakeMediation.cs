/*
 * Replaces the ad mediation SDK with one that does nothing by itself. Calls from the layer land in
 * lists or properties, and the key, initialize, load and show calls for rewarded ads and
 * interstitials also go to the shared journal, which orders them against other SDKs. Answers come
 * only when a test calls a Raise method, which updates the matching flag where there is one and
 * then runs the handlers synchronously. The handler counts read the events' invocation lists, so a
 * test can see whether the layer has subscribed or let go.
 */
using Lumivane.Sdk;

namespace Lumivane.Tests.Support;

/// <summary>A scripted ad mediation SDK: records calls and raises each event when the test says so.</summary>
public sealed class FakeMediation : IAdMediationSdk
{
    private readonly Journal _journal;
    /// <summary>
    /// Asked anew at each load, so the recorded number is the frame of that call.
    /// </summary>
    private readonly Func<int> _frame;

    public FakeMediation(Journal journal, Func<int> frame)
    {
        _journal = journal;
        _frame = frame;
    }

    public event Action<MediationConfiguration>? SdkInitialized;
    public event Action<string, AdInfo>? RewardedAdLoaded;
    public event Action<string, AdError>? RewardedAdLoadFailed;
    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;
    public event Action<string, AdInfo>? RewardedAdDisplayed;
    public event Action<string, AdInfo>? RewardedAdHidden;
    public event Action<string, AdReward, AdInfo>? RewardedAdReceivedReward;
    public event Action<string, AdInfo>? RewardedAdRevenuePaid;
    public event Action<string, AdInfo>? InterstitialAdRevenuePaid;
    public event Action<string, AdInfo>? BannerAdRevenuePaid;
    public event Action<string, AdInfo>? InterstitialAdLoaded;
    public event Action<string, AdError>? InterstitialAdLoadFailed;
    public event Action<string, AdError, AdInfo>? InterstitialAdDisplayFailed;
    public event Action<string, AdInfo>? InterstitialAdHidden;
    public event Action<string, AdError>? BannerAdLoadFailed;

    public string ProviderName => "FakeMediation";

    public bool IsInitialized { get; set; }

    /// <summary>Whether the SDK answers that a rewarded ad is ready.</summary>
    public bool RewardedReady { get; set; }

    public string? Key { get; private set; }

    /// <summary>Whether the SDK answers that an interstitial is ready.</summary>
    public bool InterstitialReady { get; set; }

    /// <summary>
    /// Each load is stored with its frame number, so the wait between two attempts can be counted
    /// in frames.
    /// </summary>
    public List<(string AdUnitId, int Frame)> InterstitialLoads { get; } = new();

    public List<string> InterstitialShows { get; } = new();

    /// <summary>Banner calls in order: "create POSITION", "show", "hide", "destroy".</summary>
    public List<string> BannerCalls { get; } = new();

    public List<(string AdUnitId, int Frame)> Loads { get; } = new();

    public List<string> Shows { get; } = new();

    /// <summary>
    /// Shared by rewarded ads, interstitials and banners. The ad unit id is dropped, so an entry
    /// does not tell which of them it was set for.
    /// </summary>
    public List<(string Key, object? Value)> ExtraParameters { get; } = new();

    /// <summary>
    /// Leaves out RewardedAdRevenuePaid, which RevenueHandlerCount covers. One handler on each of
    /// the six events summed here gives 6.
    /// </summary>
    public int RewardedHandlerCount =>
        Count(RewardedAdLoaded) + Count(RewardedAdLoadFailed) + Count(RewardedAdDisplayFailed)
        + Count(RewardedAdDisplayed) + Count(RewardedAdHidden) + Count(RewardedAdReceivedReward);

    public int LoadedHandlerCount => Count(RewardedAdLoaded);

    /// <summary>
    /// A format that is neither rewarded nor interstitial counts as banner, the same fallback that
    /// RaiseRevenue uses.
    /// </summary>
    public int RevenueHandlerCount(string format) => format switch
    {
        AdInfo.RewardedFormat => Count(RewardedAdRevenuePaid),
        AdInfo.InterstitialFormat => Count(InterstitialAdRevenuePaid),
        _ => Count(BannerAdRevenuePaid),
    };

    /// <summary>
    /// The journal line records only that a key was set; its value has to be read from Key.
    /// </summary>
    public void SetSdkKey(string key)
    {
        Key = key;
        _journal.Add("mediation.key");
    }

    /// <summary>
    /// IsInitialized stays as it was until the test calls RaiseInitialized, which leaves room to
    /// check what the layer does while it waits.
    /// </summary>
    public void InitializeSdk() => _journal.Add("mediation.initialize");

    public void LoadRewardedAd(string adUnitId)
    {
        Loads.Add((adUnitId, _frame()));
        _journal.Add("mediation.load");
    }

    /// <summary>
    /// One flag answers for every ad unit, whatever id is passed.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;

    /// <summary>
    /// Showing does not clear RewardedReady; RaiseDisplayed or RaiseDisplayFailed does. The
    /// placement and custom data are not recorded.
    /// </summary>
    public void ShowRewardedAd(string adUnitId, string? placement, string? customData)
    {
        Shows.Add(adUnitId);
        _journal.Add("mediation.show");
    }

    public void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object? value) => ExtraParameters.Add((key, value));

    public void LoadInterstitial(string adUnitId)
    {
        InterstitialLoads.Add((adUnitId, _frame()));
        _journal.Add("mediation.interstitial.load");
    }

    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;

    public void ShowInterstitial(string adUnitId, string? placement, string? customData)
    {
        InterstitialShows.Add(adUnitId);
        _journal.Add("mediation.interstitial.show");
    }

    public void SetInterstitialLocalExtraParameter(string adUnitId, string key, object? value) => ExtraParameters.Add((key, value));

    public void CreateBanner(string adUnitId, BannerPosition position) => BannerCalls.Add("create " + position);

    public void ShowBanner(string adUnitId) => BannerCalls.Add("show");

    public void HideBanner(string adUnitId) => BannerCalls.Add("hide");

    public void DestroyBanner(string adUnitId) => BannerCalls.Add("destroy");

    public void SetBannerLocalExtraParameter(string adUnitId, string key, object? value) => ExtraParameters.Add((key, value));

    public void RaiseInterstitialLoaded(string id = "unit")
    {
        // Set before the event, so a handler that asks IsInterstitialReady at once gets true.
        InterstitialReady = true;
        InterstitialAdLoaded?.Invoke(id, Info(id, AdInfo.InterstitialFormat));
    }

    public void RaiseInterstitialLoadFailed(string id = "unit") => InterstitialAdLoadFailed?.Invoke(id, new AdError(AdErrorCode.NoFill, "no fill"));

    public void RaiseInterstitialDisplayFailed(string id = "unit")
    {
        InterstitialReady = false;
        InterstitialAdDisplayFailed?.Invoke(id, new AdError(AdErrorCode.DisplayFailed, "failed"), Info(id, AdInfo.InterstitialFormat));
    }

    /// <summary>The shown interstitial was closed: it is no longer ready.</summary>
    public void RaiseInterstitialHidden(string id = "unit")
    {
        // Cleared before the event, so a handler that reacts by asking for the next ad finds none
        // ready.
        InterstitialReady = false;
        InterstitialAdHidden?.Invoke(id, Info(id, AdInfo.InterstitialFormat));
    }

    public void RaiseBannerLoadFailed(string id = "unit") => BannerAdLoadFailed?.Invoke(id, new AdError(AdErrorCode.NoFill, "no fill"));

    public int InterstitialHandlerCount =>
        Count(InterstitialAdLoaded) + Count(InterstitialAdLoadFailed) + Count(InterstitialAdDisplayFailed) + Count(InterstitialAdHidden);

    public int HiddenHandlerCount => Count(InterstitialAdHidden);

    public void RaiseInitialized()
    {
        // Set first, so handlers of SdkInitialized already see the SDK as initialized.
        IsInitialized = true;
        SdkInitialized?.Invoke(new MediationConfiguration("DE", false));
    }

    public void RaiseLoaded(string id = "unit")
    {
        RewardedReady = true;
        RewardedAdLoaded?.Invoke(id, Info(id, AdInfo.RewardedFormat));
    }

    /// <summary>
    /// Leaves RewardedReady alone: if a test had set it to true, it is still true after the
    /// failure.
    /// </summary>
    public void RaiseLoadFailed(string id = "unit") => RewardedAdLoadFailed?.Invoke(id, new AdError(AdErrorCode.NoFill, "no fill"));

    public void RaiseDisplayFailed(string id = "unit")
    {
        RewardedReady = false;
        RewardedAdDisplayFailed?.Invoke(id, new AdError(AdErrorCode.DisplayFailed, "failed"), Info(id, AdInfo.RewardedFormat));
    }

    public void RaiseDisplayed(string id = "unit")
    {
        // A rewarded ad stops being ready when it is displayed, whereas an interstitial does so
        // when hidden. That is why RaiseHidden touches no flag.
        RewardedReady = false;
        RewardedAdDisplayed?.Invoke(id, Info(id, AdInfo.RewardedFormat));
    }

    public void RaiseHidden(string id = "unit") => RewardedAdHidden?.Invoke(id, Info(id, AdInfo.RewardedFormat));

    public void RaiseReward(string id = "unit") => RewardedAdReceivedReward?.Invoke(id, new AdReward("coins", 5), Info(id, AdInfo.RewardedFormat));

    /// <summary>
    /// The ad unit id is built from the format instead of the "unit" default of the other Raise
    /// methods, so handlers get "unit-" followed by the format, both as the argument and inside the
    /// info.
    /// </summary>
    public void RaiseRevenue(string format, double revenue = 0.02)
    {
        var info = new AdInfo("unit-" + format, format, "FakeNetwork", "menu", revenue);
        switch (format)
        {
            case AdInfo.RewardedFormat:
                RewardedAdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);
                break;
            case AdInfo.InterstitialFormat:
                InterstitialAdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);
                break;
            default:
                BannerAdRevenuePaid?.Invoke(info.AdUnitIdentifier, info);
                break;
        }
    }

    private static AdInfo Info(string id, string format) => new(id, format, "FakeNetwork", "menu", 0.02);

    /// <summary>
    /// An event without handlers is null and counts as 0; a handler added twice counts as 2.
    /// </summary>
    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
