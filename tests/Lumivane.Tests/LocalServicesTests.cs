/*
 * Runs the layer against the local desktop services instead of the fakes, from launch to the
 * overlays and the event files they write. Launch builds a world with a temporary save folder, and
 * StepUntil and Step advance it frame by frame while the tests call AdsManager and EventTracker as
 * a game would. Durations are measured in the world's unscaled time, so no test waits in real time
 * for an ad. The rating prompt test needs no world and drives its store directly.
 */
using System.Text.Json;
using Lumivane.Ads;
using Lumivane.Events;
using Lumivane.Local;
using Lumivane.Tests.Support;
using Orestack.Engine;
using Orestack.Engine.Platform;

namespace Lumivane.Tests;

/// <summary>The desktop stand-ins with the shipped settings, played the way the host and the game use them.</summary>
[Collection(LumivaneCollection.Name)]
public class LocalServicesTests : IDisposable
{
    /// <summary>
    /// One frame at 60 per second. Measured times can be off by about a frame, which is why the
    /// tests compare with ranges.
    /// </summary>
    private const float Dt = 1 / 60f;
    private readonly TempFolder _folder = new();
    private readonly MemoryLogSink _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Settings must be registered before configure can change them, and both must precede
    /// Lumivane.Launch. whileBuilding runs in between to imitate game code that calls the layer
    /// before it is launched.
    /// </summary>
    private (World World, LocalServices Local) Launch(bool failLoads = false, Action? whileBuilding = null, Action<AdSettings>? configure = null)
    {
        // As the host does: reset, build the world and its scene, then launch the layer before the first frame.
        Lumivane.ResetStatics();
        var world = new World(new WorldOptions { Seed = 3, Services = new PlatformServices { Log = _log } });
        var local = LocalServices.Create(world, new LocalServicesOptions { SaveFolder = _folder.Path, FailAdLoads = failLoads });
        var settings = LumivaneSettingsAsset.Register(world.Services.Resources, world.Log);
        configure?.Invoke(settings.adSettings);
        whileBuilding?.Invoke();
        Lumivane.Launch(world, local.Sdks, LumivaneKeys.None);
        return (world, local);
    }

    /// <summary>
    /// Returns the unscaled seconds that passed, or 0 without a step if the condition already
    /// holds. The limit turns a condition that never comes true into a failure instead of an
    /// endless loop.
    /// </summary>
    private static double StepUntil(World world, Func<bool> condition, double limit)
    {
        var start = world.Time.unscaledTime;
        while (!condition())
        {
            Assert.True(world.Time.unscaledTime - start < limit, "timed out");
            world.Step(Dt);
        }
        return world.Time.unscaledTime - start;
    }

    private static void Step(World world, double seconds)
    {
        // The small tolerance keeps rounding in the summed frame times from adding one more frame:
        // 2.5 seconds should be 150 frames, not 151.
        var until = world.Time.unscaledTime + seconds - 1e-6;
        while (world.Time.unscaledTime < until)
        {
            world.Step(Dt);
        }
    }

    [Fact]
    public void A_rewarded_ad_is_ready_about_a_second_after_start_up_and_watching_it_to_the_end_pays_once()
    {
        var (world, local) = Launch();
        var overlay = local.AdNetwork.Overlay;
        var granted = 0;

        var readyAfter = StepUntil(world, AdsManager.IsRewardedReady, 10);
        // The figure includes the start-up delay after launch as well as the load, which takes
        // about one second by itself, as the last range in this test shows.
        Assert.InRange(readyAfter, 3.0, 3.3);

        Assert.True(AdsManager.ShowRewarded(() => granted++));
        Assert.True(overlay.IsShowing);
        // The overlay can be closed from its first moment, so the reward must depend on the
        // countdown and not on the close.
        Assert.True(overlay.CanClose);
        Assert.Equal("Reward in 5 s", overlay.CountdownText);
        Assert.False(AdsManager.IsRewardedReady());

        Step(world, 2.5);
        // With 2.5 of 5 seconds left the text reads 3, while progress stands at about one half.
        Assert.Equal("Reward in 3 s", overlay.CountdownText);
        Assert.InRange(overlay.Progress, 0.45f, 0.55f);
        Assert.Equal(0, granted);

        // Nobody closes the overlay here: it goes away by itself when the remaining 2.5 seconds
        // are over, and the reward is paid with that.
        var watched = StepUntil(world, () => !overlay.IsShowing, 5);
        Assert.InRange(watched, 2.4, 2.6);
        Assert.Equal(1, granted);

        // The next ad loads for the next show.
        Assert.InRange(StepUntil(world, AdsManager.IsRewardedReady, 5), 0.9, 1.2);
        Assert.Equal(1, granted);
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing()
    {
        var (world, local) = Launch();
        var overlay = local.AdNetwork.Overlay;
        var granted = 0;
        StepUntil(world, AdsManager.IsRewardedReady, 10);

        AdsManager.ShowRewarded(() => granted++);
        Step(world, 4);
        // HitsCloseButton only tests a position and closes nothing, so Close is called separately
        // below.
        Assert.True(LocalRewardedOverlay.HitsCloseButton(new System.Numerics.Vector2(0.9f, 0.05f)));
        Assert.False(LocalRewardedOverlay.HitsCloseButton(new System.Numerics.Vector2(0.5f, 0.5f)));
        overlay.Close();
        Assert.False(overlay.IsShowing);
        // Longer than the second left of the countdown plus the next load, so a late reward would
        // have shown up and a new ad is ready.
        Step(world, 10);

        Assert.Equal(0, granted);
        Assert.True(AdsManager.IsRewardedReady());
    }

    [Fact]
    public void Loads_set_to_fail_are_retried_after_the_back_off()
    {
        var (world, local) = Launch(failLoads: true);
        StepUntil(world, () => local.AdNetwork.LoadRequests == 1, 10);
        // A load takes about a second, so after 1.1 seconds the failure has arrived and the
        // back-off is running.
        Step(world, 1.1);
        Assert.False(AdsManager.IsRewardedReady());

        var firstRetry = StepUntil(world, () => local.AdNetwork.LoadRequests == 2, 40);
        // Timing starts just after the failure, so this is close to the bare 25 second back-off.
        Assert.InRange(firstRetry, 24.8, 25.2);
        var secondRetry = StepUntil(world, () => local.AdNetwork.LoadRequests == 3, 60);
        // Timing starts at the second request itself, so the range holds about 1 second of loading
        // plus a back-off doubled to 50.
        Assert.InRange(secondRetry, 50.8, 51.2);
    }

    [Fact]
    public async Task Stage_events_and_impressions_appear_in_the_save_folders_event_files()
    {
        // The very first run's clear of stage 0 comes while the scene is built, before the layer is launched.
        var (world, local) = Launch(whileBuilding: () => EventTracker.ClearStage(0, "Stage"));
        world.Step(Dt);
        EventTracker.TryStage(1, "Stage");

        // Readiness stays null until the services start some seconds after launch, so the world
        // has to be stepped before there is a task to await.
        StepUntil(world, () => EventTracker.Readiness is not null, 10);
        await EventTracker.Readiness!;
        Assert.Equal(
            new[] { "app_open", "Clear:Stage 000", "Try:Stage 001" },
            ReadLines(local.Analytics.FilePath).Select(Summary));

        StepUntil(world, AdsManager.IsRewardedReady, 5);
        AdsManager.ShowRewarded(() => { });
        EventTracker.ClearStage(10, "Stage");

        var analytics = ReadLines(local.Analytics.FilePath);
        // Skips the three lines already checked. The impression comes first because showing the ad
        // reports its revenue before stage 10 is cleared.
        Assert.Equal(new[] { "ad_impression", "Clear:Stage 010" }, analytics.Skip(3).Select(Summary));
        var impression = analytics[3].GetProperty("params");
        Assert.Equal(LocalAdNetwork.RewardedRevenue, impression.GetProperty("value").GetDouble());
        Assert.Equal("REWARDED", impression.GetProperty("ad_format").GetString());

        var attribution = ReadLines(local.Attribution.FilePath).Select(l => l.GetProperty("call").GetString()).ToList();
        // The closing event call is the stage 10 milestone; the clears and tries of the other
        // stages leave no line here.
        Assert.Equal(new[] { "initialize", "registerAppForAdNetworkAttribution", "adRevenue", "event" }, attribution);
        Assert.Contains("\"hasKeys\":false", File.ReadAllText(local.Attribution.FilePath));
    }

    /// <summary>
    /// Each line of the file is a JSON document of its own. Clone detaches the element from its
    /// document, so it stays usable afterwards.
    /// </summary>
    private static List<JsonElement> ReadLines(string path)
        => File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Gives the event name, followed by the Stage parameter where there is one: Clear with Stage
    /// 010 becomes "Clear:Stage 010", and app_open stays as it is.
    /// </summary>
    private static string Summary(JsonElement line)
    {
        var name = line.GetProperty("event").GetString()!;
        var parameters = line.GetProperty("params");
        return parameters.TryGetProperty("Stage", out var stage) ? name + ":" + stage.GetString() : name;
    }

    [Fact]
    public void With_local_ids_the_banner_shows_an_interstitial_plays_and_closes_and_the_audio_logo_follows_it()
    {
        // Sets the ids before launch so that the banner, the interstitial, the audio logo and the
        // in-game ads take part in this run.
        var (world, local) = Launch(configure: ads =>
        {
            ads.AOS_IS_AdUnitID = "0000000000000002";
            ads.AOS_BN_AdUnitID = "0000000000000001";
            ads.AOS_AudioLogoApiKey = "local-audio-logo";
            ads.AOS_InGameAdsApiKey = "local-in-game-ads";
        });
        var network = local.AdNetwork;

        StepUntil(world, () => network.Banner.IsVisible, 10);
        Assert.Equal(Sdk.BannerPosition.BottomCenter, network.Banner.Position);
        // Both have to be ready before the interstitial is shown, because the audio logo can only
        // follow its close if an ad is already available.
        StepUntil(world, () => local.InGameAds.IsSurfaceVisible && local.AudioLogo.AdUnit is { IsAdAvailable: true }, 15);
        Assert.Same(world.Cameras, local.InGameAds.MainCamera);

        StepUntil(world, () => AdsManager.GetTimeUntilNextInterstitial() <= 0f, 30);
        Assert.True(AdsManager.ShowInterstitial());
        Assert.True(network.InterstitialOverlay.IsShowing);
        // A second show is refused while the first is still on screen.
        Assert.False(AdsManager.ShowInterstitial());

        network.InterstitialOverlay.Close();
        Assert.False(network.InterstitialOverlay.IsShowing);
        Assert.True(local.AudioLogo.AdUnit!.IsShowing);
        Step(world, LocalAudioLogoAdUnit.AdSeconds + 0.1);
        Assert.False(local.AudioLogo.AdUnit.IsShowing);

        // The closed interstitial restarts the wait, and a new one loads meanwhile.
        Assert.InRange(AdsManager.GetTimeUntilNextInterstitial(), 20f, 30f);
        StepUntil(world, AdsManager.IsInterstitialReady, 5);

        var attribution = File.ReadAllLines(local.Attribution.FilePath);
        Assert.Contains(attribution, l => l.Contains("\"source\":\"" + AudioLogoAd.AD_PLATFORM + "\"", StringComparison.Ordinal));
        Assert.Contains(attribution, l => l.Contains("\"unit\":\"0000000000000002\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_rating_prompt_takes_a_star_or_not_now_and_ends_the_launch_either_way()
    {
        var store = new LocalStoreReview(_log);
        var request = store.RequestReviewFlow();
        Assert.True(request.IsDone);
        var launch = store.LaunchReviewFlow(request.GetResult()!);
        Assert.True(store.Prompt.IsShowing);
        // A press that hits neither a star nor the button returns false and leaves the prompt
        // open, so the star press below still counts.
        Assert.False(store.Prompt.Press(new System.Numerics.Vector2(0.5f, 0.1f)));

        // Stars are indexed from 0, so Star(2) is a rating of 3. The rectangle holds its corner in
        // X and Y and its size in Z and W, and the press aims at the centre.
        var third = LocalReviewPrompt.Star(2);
        Assert.True(store.Prompt.Press(new System.Numerics.Vector2(third.X + third.Z * 0.5f, third.Y + third.W * 0.5f)));
        Assert.True(launch.IsDone);
        Assert.Equal(3, store.Prompt.LastRating);

        var again = store.LaunchReviewFlow(request.GetResult()!);
        var notNow = LocalReviewPrompt.NotNowButton;
        Assert.True(store.Prompt.Press(new System.Numerics.Vector2(notNow.X + 0.01f, notNow.Y + 0.01f)));
        Assert.True(again.IsDone);
        // "Not now" is stored as 0 and replaces the earlier 3 instead of leaving it in place.
        Assert.Equal(0, store.Prompt.LastRating);

        var missing = new LocalStoreReview(_log, hasStore: false).RequestReviewFlow();
        Assert.Equal(StoreReviewErrorCode.StoreNotFound, missing.Error);
    }
}
