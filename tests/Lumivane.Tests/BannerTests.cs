/*
 * Checks the banner's life through the static AdsManager: creation at startup, showing, hiding,
 * recreation after a failed load, and removal. The mediation fake appends each banner operation to
 * BannerCalls, so most tests compare that whole list, which fixes both the order and the number of
 * calls. Creation happens inside StartServices, so settings and the header bid must be in place
 * before it.
 */
using Lumivane.Ads;
using Lumivane.Sdk;
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class BannerTests
{
    /// <summary>
    /// Gives the banner a unit id and info logging, then starts the services. No stepping is
    /// needed, as the banner calls are already recorded when StartServices returns. The caller's
    /// configure runs last and can override the defaults.
    /// </summary>
    private static LumivaneHarness Started(Action<LumivaneSettings>? configure = null)
    {
        var h = new LumivaneHarness(s =>
        {
            s.logLevel = LogLevel.Info;
            s.adSettings.AOS_BN_AdUnitID = "BN";
            configure?.Invoke(s);
        });
        h.StartServices();
        return h;
    }

    [Fact]
    public void The_banner_is_created_at_its_position_shown_on_load_and_hidden_on_request()
    {
        var h = Started(s => s.adSettings.bannerPosition = BannerPosition.TopCenter);

        Assert.Equal(new[] { "create TopCenter", "show" }, h.Mediation.BannerCalls);
        Assert.True(AdsManager.IsBannerReady());
        Assert.True(AdsManager.IsBannerDisplayed());

        AdsManager.HideBanner();
        Assert.False(AdsManager.IsBannerDisplayed());
        AdsManager.ShowBanner();
        Assert.True(AdsManager.IsBannerDisplayed());
        Assert.Equal(new[] { "create TopCenter", "show", "hide", "show" }, h.Mediation.BannerCalls);
    }

    [Fact]
    public void A_load_failure_creates_the_banner_again_at_once()
    {
        // With showing on load turned off, the list holds creations alone, and the retry is easy
        // to tell apart from the first one.
        var h = Started(s => s.adSettings.showBannerOnLoad = false);
        Assert.Equal(new[] { "create BottomCenter" }, h.Mediation.BannerCalls);

        h.Mediation.RaiseBannerLoadFailed();

        Assert.Equal(new[] { "create BottomCenter", "create BottomCenter" }, h.Mediation.BannerCalls);
        Assert.Contains("[LUMIVANE][INFO] Banner ad failed to load with error code: NoFill, and message: no fill", h.LayerLines);
    }

    [Fact]
    public void With_header_bidding_the_bid_is_attached_before_the_banner_is_created()
    {
        var h = new LumivaneHarness(s =>
        {
            s.adSettings.AOS_BN_AdUnitID = "BN";
            s.adSettings.AOS_HB_AppID = "hb-app";
            s.adSettings.AOS_HB_BN_SlotID = "hb-bn";
        });
        // The bid is requested while the services start, so the fake must hold its answer
        // beforehand.
        h.HeaderBidding.Bid = "bid-42";
        h.StartServices();

        Assert.Contains("hb.banner 320x50 hb-bn", h.Journal.Entries);
        // The cast gives the tuple the same type as the recorded parameters, whose values are held
        // as objects.
        Assert.Contains(("hb_bid_response", (object?)"bid-42"), h.Mediation.ExtraParameters);
        Assert.Equal("create BottomCenter", h.Mediation.BannerCalls[0]);
    }

    [Fact]
    public void Switching_the_banner_off_hides_and_destroys_it_and_a_missed_show_is_remembered_for_later()
    {
        var h = Started();
        AdsManager.DisableBanner();
        Assert.Equal(new[] { "create BottomCenter", "show", "hide", "destroy" }, h.Mediation.BannerCalls);
        Assert.False(AdsManager.IsAdTypeActive(AdType.Banner));

        // A late failure event would normally create the banner again. The count staying at 4
        // shows that a disabled banner is not revived by it.
        h.Mediation.RaiseBannerLoadFailed();
        Assert.Equal(4, h.Mediation.BannerCalls.Count);
        // Showing a disabled banner displays nothing, and showBannerOnLoad is on afterwards.
        AdsManager.ShowBanner();
        Assert.True(h.Settings.adSettings.showBannerOnLoad);
        Assert.False(AdsManager.IsBannerDisplayed());
    }
}
