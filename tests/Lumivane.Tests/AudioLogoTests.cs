/*
 * Exercises the audio logo ad through the static AdsManager against a harness whose fakes record
 * calls in a journal and let a test raise SDK events by hand. The usual path is to set the
 * settings, start the services, step until the audio SDK has been asked to initialize, then raise
 * its initialized event. Assertions then read the fake's show count, the journal entries and the
 * captured log lines. Settings and consent values are filled in before the start, because startup
 * reads them.
 */
using Lumivane.Ads;
using Lumivane.Sdk;
using Lumivane.Tests.Support;
using Orestack.Engine.UI;

namespace Lumivane.Tests;

/// <summary>
/// AdsManager is static, so its state is shared by the whole process. xUnit does not run classes of
/// one collection in parallel, which keeps another class in this collection from replacing that
/// state in the middle of a test.
/// </summary>
[Collection(LumivaneCollection.Name)]
public class AudioLogoTests
{
    /// <summary>
    /// Brings the harness to the point where the audio SDK has reported itself initialized. The
    /// caller's configure runs after the defaults, so it can override them. The event must come
    /// after the steps; a harness that is stepped without it still counts the logo as not
    /// initialized.
    /// </summary>
    private static LumivaneHarness Started(Action<LumivaneSettings>? configure = null)
    {
        var h = new LumivaneHarness(s =>
        {
            s.logLevel = LogLevel.Info;
            s.adSettings.AOS_IS_AdUnitID = "IS";
            s.adSettings.AOS_AudioLogoApiKey = "audio-key";
            s.adSettings.iOS_storeID = "store-1";
            configure?.Invoke(s);
        });
        h.StartServices();
        h.Step(6);
        h.AudioLogo.RaiseInitialized();
        return h;
    }

    [Fact]
    public void With_automatic_showing_configured_show_never_shows_anything()
    {
        var h = Started();
        h.AudioLogo.IsAdAvailable = true;

        // Readiness is checked first, so the refusal below can be put down to the automatic
        // setting and not to a missing ad.
        Assert.True(AdsManager.IsAudioLogoReady());
        Assert.False(AdsManager.ShowAudioLogo());
        Assert.Equal(0, h.AudioLogo.Shows);
        Assert.Contains(h.LayerLines, l => l.StartsWith("[LUMIVANE][WARN] Audio logo ad is set to show after every 2 interstitials", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_automatic_showing_show_plays_an_available_ad()
    {
        var h = Started(s => s.adSettings.showAudioLogoAfterInterstitial = false);
        // No ad has been made available yet, so this refusal comes from availability; the same
        // call succeeds once the flag is set.
        Assert.False(AdsManager.ShowAudioLogo());
        h.AudioLogo.IsAdAvailable = true;
        Assert.True(AdsManager.ShowAudioLogo());
        Assert.Equal(1, h.AudioLogo.Shows);
        AdsManager.HideAudioLogo();
        Assert.Contains("audio.close", h.Journal.Entries);
    }

    [Fact]
    public void The_logo_follows_every_second_interstitial_and_a_missed_one_is_offered_at_the_very_next()
    {
        var h = Started();
        var shown = new List<int>();
        // Availability is set before the hidden event because the logo is decided while that event
        // is handled. Comparing the show count before and after tells whether this particular
        // interstitial triggered it.
        void Interstitial(int n, bool available)
        {
            h.AudioLogo.IsAdAvailable = available;
            var before = h.AudioLogo.Shows;
            h.Mediation.RaiseInterstitialHidden();
            if (h.AudioLogo.Shows > before)
            {
                shown.Add(n);
            }
        }

        Interstitial(1, available: true);
        Interstitial(2, available: true);
        Interstitial(3, available: false);
        Interstitial(4, available: true);
        Interstitial(5, available: true);
        Interstitial(6, available: true);

        // The first interstitial is already due, so 1 shows and 2 is skipped. At 3 the logo is due
        // but unavailable, so it stays due and shows at 4. The count restarts from there: 5 is
        // skipped and 6 shows.
        Assert.Equal(new[] { 1, 4, 6 }, shown);
        Assert.Contains("[LUMIVANE][INFO] Audio logo ad unit is not available yet", h.LayerLines);
    }

    [Fact]
    public void On_initialization_the_logo_is_placed_privacy_is_passed_and_pauses_are_forwarded()
    {
        var h = new LumivaneHarness(s =>
        {
            s.adSettings.AOS_AudioLogoApiKey = "audio-key";
            s.adSettings.audioLogoPosition.audioLogoAnchor = LogoPosition.BottomRight;
        });
        // Consent is stored before the services start so that it is there to be forwarded once the
        // logo initializes.
        h.Consent.Values[Privacy.GdprAppliesKey] = 1;
        h.Consent.Values[Privacy.TcStringKey] = "TC-1";
        h.StartServices();
        h.Step(3);
        // Journal entries are matched whole, so the trailing space counts.
        Assert.Contains("audio.initialize audio-key ", h.Journal.Entries);
        h.AudioLogo.RaiseInitialized();

        // BottomRight comes from the setting above. The numbers after it are not set in this test,
        // so a change to the default position settings would show up here.
        Assert.Contains("audio.logo BottomRight 0 150 64", h.Journal.Entries);
        Assert.Contains("audio.gdpr True TC-1", h.Journal.Entries);
        Assert.Contains("audio.doNotSell False ''", h.Journal.Entries);
        Assert.Contains("audio.childDirected False", h.Journal.Entries);

        h.World.SetApplicationPaused(true);
        Assert.True(h.AudioLogo.Paused);
        h.World.SetApplicationPaused(false);
        Assert.False(h.AudioLogo.Paused);

        h.AudioLogo.RaiseImpression(2.5);
        var revenue = Assert.Single(h.Attribution.Revenue);
        Assert.Equal(AudioLogoAd.AD_PLATFORM, revenue.Source);
        // The impression value is per thousand impressions, so 2.5 becomes 2.5 / 1000 = 0.0025.
        // The 9 is the number of decimal places compared.
        Assert.Equal(0.0025, revenue.Revenue, 9);
        Assert.Equal("USD", revenue.Currency);
        Assert.Equal("placement-1", revenue.AdRevenuePlacement);
    }

    [Fact]
    public void Without_a_key_the_unit_is_skipped_and_without_gdpr_only_do_not_sell_is_passed()
    {
        // Info level is needed for the skip message to be captured. The harness is stepped as far
        // as in Started, so the absence of audio entries is not just a matter of stopping too
        // early.
        var skipped = new LumivaneHarness(s => s.logLevel = LogLevel.Info);
        skipped.StartServices();
        skipped.Step(6);
        Assert.Contains("[LUMIVANE][INFO] Audio logo API key is empty; skipping the audio logo ad", skipped.LayerLines);
        Assert.DoesNotContain(skipped.Journal.Entries, e => e.StartsWith("audio.", StringComparison.Ordinal));

        // Started stores no consent values, so there is no GDPR answer to forward, while the
        // do-not-sell value is passed regardless.
        var h = Started();
        Assert.DoesNotContain(h.Journal.Entries, e => e.StartsWith("audio.gdpr", StringComparison.Ordinal));
        Assert.Contains("audio.doNotSell False ''", h.Journal.Entries);
    }

    [Fact]
    public void The_anchor_links_once_the_sdk_is_ready_and_then_removes_itself()
    {
        var h = new LumivaneHarness(s => s.adSettings.AOS_AudioLogoApiKey = "audio-key");
        var canvas = h.World.CreateObject("Canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        var badge = h.World.CreateObject("LogoSlot", canvas.transform, isUi: true);
        var anchor = badge.AddComponent(new AudioLogoAnchor { anchor = LogoPosition.TopRight });
        // A frame runs before the services exist, to show that the anchor waits instead of failing
        // or removing itself early.
        h.Frames(1);
        Assert.False(anchor.isDestroyed);

        h.StartServices();
        h.Step(6);
        h.AudioLogo.RaiseInitialized();
        h.Frames(1);

        Assert.Contains("audio.link TopRight LogoSlot True", h.Journal.Entries);
        Assert.True(anchor.isDestroyed);
        // A handler left behind would keep the destroyed anchor reachable from the SDK, so the
        // count must be back at zero.
        Assert.Equal(0, h.AudioLogo.FinishedHandlerCount);
    }

    [Fact]
    public void Linking_before_initialization_or_with_screen_positioning_refuses()
    {
        var h = new LumivaneHarness(s => s.adSettings.AOS_AudioLogoApiKey = "audio-key");
        var canvas = h.World.CreateObject("Canvas", isUi: true).AddComponent<Canvas>();
        var rect = h.World.CreateObject("Slot", canvas.transform, isUi: true).rectTransform;
        h.StartServices();
        h.Step(6);

        // The services have been stepped but the initialized event has not been raised, which is
        // the state this first refusal depends on.
        Assert.False(AdsManager.LinkLogoToRectTransform(LogoPosition.Center, rect, canvas));
        Assert.Contains("[LUMIVANE][ERROR] Audio logo ad is not initialized; the logo cannot be linked yet", h.LayerLines);

        h.AudioLogo.RaiseInitialized();
        // Changed on the running harness: the flag is read when linking is requested, not captured
        // at startup.
        h.Settings.adSettings.audioLogoPosition.useScreenPositioning = true;
        Assert.False(AdsManager.LinkLogoToRectTransform(LogoPosition.Center, rect, canvas));
        Assert.Contains("[LUMIVANE][WARN] LinkLogoToRectTransform does not work when audioLogoPosition.useScreenPositioning is set", h.LayerLines);
        // Covers both attempts: neither refusal got as far as the audio SDK.
        Assert.DoesNotContain(h.Journal.Entries, e => e.StartsWith("audio.link", StringComparison.Ordinal));
    }
}
