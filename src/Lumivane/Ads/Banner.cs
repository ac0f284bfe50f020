/*
 * Creates the banner from the constructor, either straight away or once the header-bidding request
 * has answered with a bid or an error. Those paths, a load failure and a Show that finds no banner
 * yet all meet in CreateMediationBannerAd, which checks that the ad type is active and may go on
 * to show the banner. The two flags record what was last asked of the SDK, not what it reports
 * back.
 */
using Lumivane.Sdk;

namespace Lumivane.Ads;

/// <summary>
/// The banner unit: one banner of the mediation SDK at the configured screen edge. It is always ready; a load
/// failure creates the banner again at once, since the SDK keeps refreshing it by itself.
/// </summary>
internal sealed class Banner : AdTypeBase
{
    private readonly IAdMediationSdk _mediation;
    private bool _isBannerDisplayed;
    private bool _isBannerCreated;

    public Banner(IAdMediationSdk mediation)
    {
        _mediation = mediation;
        LumivaneLogger.Info("Createing Banner Ad");
        _mediation.BannerAdLoadFailed += OnLoadFailed;
        if (Settings?.HasHeaderBiddingKey(AdType.Banner) ?? false)
        {
            LumivaneRuntime.Sdks.HeaderBidding.RequestBanner(
                320,
                50,
                Settings?.hbBannerSlotId ?? string.Empty,
                response =>
                {
                    // Attached before the banner is created, so the bid is already set for the ad
                    // unit by then; the error branch keeps the same order and still creates a
                    // banner.
                    _mediation.SetBannerLocalExtraParameter(AdUnitId, HeaderBiddingParameters.BidResponse, response);
                    CreateMediationBannerAd();
                },
                error =>
                {
                    _mediation.SetBannerLocalExtraParameter(AdUnitId, HeaderBiddingParameters.BidError, error);
                    CreateMediationBannerAd();
                });
        }
        else
        {
            CreateMediationBannerAd();
        }
    }

    private static AdSettings? Settings => LumivaneSettings.AdSettings;

    private static string AdUnitId => Settings?.bannerAdUnitId ?? string.Empty;

    public bool IsDisplayed() => _isBannerDisplayed;

    public override bool IsReady() => true;

    public override bool Show()
    {
        LumivaneLogger.Info("Show Banner");
        if (!_isBannerCreated)
        {
            LumivaneLogger.Info("Banner is not created yet");
            CreateMediationBannerAd();
        }
        _mediation.ShowBanner(AdUnitId);
        _isBannerDisplayed = true;
        return true;
    }

    public void Hide()
    {
        LumivaneLogger.Info("Hide Banner");
        _mediation.HideBanner(AdUnitId);
        _isBannerDisplayed = false;
    }

    public override void Dispose()
    {
        // Unsubscribed first: a load failure raised while the banner is being torn down would
        // otherwise create it again.
        _mediation.BannerAdLoadFailed -= OnLoadFailed;
        LumivaneLogger.Info("Disposing Banner Ad");
        Hide();
        _mediation.DestroyBanner(AdUnitId);
    }

    private void CreateMediationBannerAd()
    {
        if (!AdsManager.IsAdTypeActive(AdType.Banner))
        {
            return;
        }
        var settings = Settings;
        _mediation.CreateBanner(AdUnitId, settings?.bannerPosition ?? BannerPosition.BottomCenter);
        // Raised before Show is called below: Show creates the banner while this flag is down, so
        // setting it afterwards would leave the two methods calling each other without end.
        _isBannerCreated = true;
        if (settings?.showBannerOnLoad ?? false)
        {
            Show();
        }
    }

    private void OnLoadFailed(string adUnitId, AdError error)
    {
        LumivaneLogger.Info("Banner ad failed to load with error code: " + error.Code + ", and message: " + error.Message);
        CreateMediationBannerAd();
    }
}
