/*
 * Covers the settings from three sides: when AdSettings counts an ad format as configured, how
 * LumivaneSettings.Instance finds exactly one registered asset, and how LumivaneSettingsAsset
 * turns JSON into settings. The lookup tests build a harness that does not launch, then compare
 * the log lines with what their own reads should produce. The parsing tests need only a
 * MemoryLogSink. They hold to one rule: bad input costs a log line and gives fresh values, not an
 * exception.
 */
using Lumivane.Ads;
using Lumivane.Local;
using Lumivane.Tests.Support;
using Orestack.Engine.Platform;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class SettingsTests
{
    /// <summary>
    /// Compared as a whole line, so the doubled `ss` is part of the expected text.
    /// </summary>
    private const string FoundError = "[LUMIVANE][ERROR] Found 0 or multiple LumivaneSettingss in Resources folder. There should only be one.";

    [Fact]
    public void Empty_ids_and_slots_count_as_not_set()
    {
        // The app id alone satisfies HasHeaderBiddingKey without an argument. The overload for a
        // format also needs that format's slot id, so its three answers are still false.
        var ads = new AdSettings { AOS_HB_AppID = "hb-app" };
        Assert.Equal((false, false, false), (ads.hasRewarded, ads.hasInterstitial, ads.hasBanner));
        Assert.True(ads.HasHeaderBiddingKey());
        Assert.Equal((false, false, false), (ads.HasHeaderBiddingKey(AdType.Rewarded), ads.HasHeaderBiddingKey(AdType.Interstitial), ads.HasHeaderBiddingKey(AdType.Banner)));

        // Ad unit and slot count separately: the unit id turns hasRewarded on, while the slot id,
        // together with the app id set above, turns on the rewarded header bidding key and leaves
        // the banner's off.
        ads.AOS_RV_AdUnitID = "0123456789abcdef";
        ads.AOS_HB_RV_SlotID = "rv-slot";
        Assert.Equal((true, true, false), (ads.hasRewarded, ads.HasHeaderBiddingKey(AdType.Rewarded), ads.HasHeaderBiddingKey(AdType.Banner)));
        // Clearing the app id turns the rewarded key off again although its slot id is still set.
        ads.AOS_HB_AppID = string.Empty;
        Assert.False(ads.HasHeaderBiddingKey(AdType.Rewarded));
    }

    [Fact]
    public void No_settings_asset_gives_the_error_line_and_the_next_call_tries_again()
    {
        // With nothing registered, the lookup by name fails, the search of all resources is
        // announced and fails too, and the error follows. Both lines are written although there
        // are no settings to give a log level.
        var h = new LumivaneHarness(registerSettings: false, launch: false);

        Assert.Null(LumivaneSettings.Instance);
        Assert.Equal(new[] { "NOT found, search all" }, h.Infos);
        Assert.Equal(new[] { FoundError }, h.Errors);

        // Found on the next call, even under another name through the search of all resources.
        h.World.Services.Resources.Register("SomethingElse", h.Settings);
        // The earlier failure was not remembered, and the error count staying at one shows that
        // this call succeeded without a complaint.
        Assert.Same(h.Settings, LumivaneSettings.Instance);
        Assert.Single(h.Errors);
    }

    [Fact]
    public void Two_settings_assets_give_the_error_line_even_when_errors_would_be_filtered()
    {
        // The harness registers its own settings, so the asset added next is the second under the
        // same name. Both say LogLevel.None, which the error line has to ignore.
        var h = new LumivaneHarness(s => s.logLevel = LogLevel.None, launch: false);
        h.World.Services.Resources.Register(LumivaneSettings.ResourceName, new LumivaneSettings { logLevel = LogLevel.None });

        Assert.Null(LumivaneSettings.Instance);
        // AdSettings goes through the same lookup, which accounts for the second of the two
        // errors.
        Assert.Null(LumivaneSettings.AdSettings);
        // Every use tries again, and fails again.
        Assert.Equal(new[] { FoundError, FoundError }, h.Errors);
        // Assets were found under the resource name, so the search of all resources is not
        // reached.
        Assert.DoesNotContain("NOT found, search all", h.Infos);
    }

    [Fact]
    public void The_shipped_settings_asset_sets_the_rewarded_unit_and_registers_under_its_name()
    {
        var log = new MemoryLogSink();
        var resources = new Resources();
        var settings = LumivaneSettingsAsset.Register(resources, log);

        Assert.Empty(log.Lines);
        Assert.Same(settings, resources.LoadAll<LumivaneSettings>(LumivaneSettings.ResourceName).Single());
        // Checks the form and not the value, so the id may change as long as it keeps 16 lowercase
        // hex digits.
        Assert.Matches("^[0-9a-f]{16}$", settings.adSettings.AOS_RV_AdUnitID);
        Assert.True(settings.adSettings.hasRewarded);
        Assert.False(settings.adSettings.hasBanner);
        Assert.False(settings.adSettings.hasInterstitial);
        Assert.True(settings.initializeOnLaunch);
        Assert.Equal(2f, settings.initializationDelay);
        Assert.Equal(LogLevel.Warning, settings.logLevel);
    }

    /// <summary>
    /// The rows are cut-off JSON, an unknown member, an unknown enum name and the literal null,
    /// which parses but yields no object and so has its own wording.
    /// </summary>
    [Theory]
    [InlineData("{ \"logLevel\": ", "is not valid")]
    [InlineData("{ \"adSettings\": { \"AOS_RV_AdUnitId_typo\": \"x\" } }", "is not valid")]
    [InlineData("{ \"logLevel\": \"Loud\" }", "is not valid")]
    [InlineData("null", "is empty")]
    public void A_settings_file_that_does_not_read_gives_one_error_and_fresh_settings(string json, string says)
    {
        var log = new MemoryLogSink();
        var settings = LumivaneSettingsAsset.Parse(json, "test.json", log);

        var error = Assert.Single(log.Lines);
        Assert.Equal(LogLevelKind.Error, error.Level);
        Assert.Contains("'test.json' " + says, error.Message);
        Assert.Equal(string.Empty, settings.adSettings.AOS_RV_AdUnitID);
        Assert.Equal(LogLevel.Warning, settings.logLevel);
    }

    [Fact]
    public void Values_out_of_range_are_named_and_replaced_by_the_fresh_value()
    {
        var log = new MemoryLogSink();
        // All three bad values are well-formed JSON but outside their range. Each falls back on
        // its own with one warning, so the valid ad unit id beside them is kept.
        var settings = LumivaneSettingsAsset.Parse(
            "{ \"initializationDelay\": -1, \"logLevel\": 9, \"adSettings\": { \"adInitializationOrder\": 300, \"AOS_RV_AdUnitID\": \"00000000000000aa\" } }",
            "test.json",
            log);

        Assert.Equal(3, log.At(LogLevelKind.Warning).Count);
        Assert.Contains(log.Lines, l => l.Message.Contains("initializationDelay"));
        Assert.Contains(log.Lines, l => l.Message.Contains("adInitializationOrder 300"));
        Assert.Equal(2f, settings.initializationDelay);
        Assert.Equal(LogLevel.Warning, settings.logLevel);
        Assert.Equal(AdInitializationOrder.Banner_Inter_Reward, settings.adSettings.adInitializationOrder);
        Assert.Equal("00000000000000aa", settings.adSettings.rewardedAdUnitId);
    }
}
