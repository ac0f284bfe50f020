/*
 * Checks how the layer creates in-game ads, either by itself at start or on the host's request,
 * and how it sets the header bidding skip offset at launch. Settings are changed in the harness
 * callback before launch; the tests then start the services, step the world and read the journal,
 * the log lines and the fake's state. AdsManager is static, so these tests share a collection with
 * the others that use it.
 */
using Lumivane.Ads;
using Lumivane.Sdk;
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class InGameAdsTests
{
    [Fact]
    public void Created_at_start_with_the_privacy_record_and_the_main_camera_and_a_second_creation_is_refused()
    {
        var h = new LumivaneHarness(s =>
        {
            s.logLevel = LogLevel.Info;
            s.adSettings.AOS_InGameAdsApiKey = "ingame-key";
        });
        // The privacy values must be in place before the services start, because the user data is
        // built from them when in-game ads are created.
        h.Consent.Values[Privacy.GdprAppliesKey] = 1;
        h.Consent.Values[Privacy.TcStringKey] = "TC-9";
        h.StartServices();
        h.Step(3);

        Assert.Contains("ingame.initialize ingame-key Mobile False", h.Journal.Entries);
        Assert.Equal(new InGameAdsUserData("TC-9", 1, string.Empty), h.InGameAds.UserData);
        Assert.Same(h.World.Cameras, h.InGameAds.MainCamera);

        // With creation at start switched on, the host's own call is refused with a warning that
        // differs from the "already initialized" one in the next test.
        Assert.False(AdsManager.InitializeInGameAds(h.World.Cameras));
        Assert.Contains(h.LayerLines, l => l.StartsWith("[LUMIVANE][WARN] In-game ads are created at start", StringComparison.Ordinal));

        // A null camera is reported as an error and the previous camera stays in use.
        AdsManager.ChangeInGameAdsCamera(null);
        Assert.Contains("[LUMIVANE][ERROR] ChangeInGameAdsCamera is called without a camera", h.LayerLines);
        Assert.Same(h.World.Cameras, h.InGameAds.MainCamera);
        var other = new Orestack.Engine.World();
        AdsManager.ChangeInGameAdsCamera(other.Cameras);
        Assert.Same(other.Cameras, h.InGameAds.MainCamera);
        Assert.Contains("[LUMIVANE][INFO] Changing the in-game ads camera to the main camera", h.LayerLines);
    }

    [Fact]
    public void A_host_that_creates_them_itself_gets_them_once()
    {
        var h = new LumivaneHarness(s =>
        {
            s.adSettings.AOS_InGameAdsApiKey = "ingame-key";
            s.adSettings.initializeInGameAdsOnLoad = false;
        });
        h.StartServices();
        h.Step(3);
        // Even with a key set, nothing is created during start-up once initializeInGameAdsOnLoad
        // is off; creation is left to the host's first call.
        Assert.False(h.InGameAds.IsInitialized);

        Assert.True(AdsManager.InitializeInGameAds(h.World.Cameras));
        Assert.True(h.InGameAds.IsInitialized);
        Assert.False(AdsManager.InitializeInGameAds(h.World.Cameras));
        Assert.Contains("[LUMIVANE][WARN] In-game ads are already initialized", h.LayerLines);
    }

    [Fact]
    public void The_skip_offset_is_set_at_launch_and_a_failing_call_only_writes_its_message()
    {
        var h = new LumivaneHarness();
        // The journal also records the argument's type: the offset of 5 has to be passed as an
        // integer.
        Assert.Contains("hb.skip html 5 Int32", h.Journal.Entries);
        Assert.Contains("hb.skip video 5 Int32", h.Journal.Entries);
        Assert.Contains("Interstitial skip offset set to 5 s", h.Infos);

        // Launch is held back because the offset is set during it, so the fake must be told to
        // throw first. The failure costs one info line and the services still initialize.
        var failing = new LumivaneHarness(launch: false);
        failing.HeaderBidding.SkipOffsetThrows = true;
        Lumivane.Launch(failing.World, failing.Sdks, LumivaneHarness.ValidKeys);
        Assert.Contains("class not found: header bidding settings", failing.Infos);
        failing.StartServices();
        Assert.True(Lumivane.isInitialized);
    }
}
