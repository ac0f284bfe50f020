/*
 * Pins down when an interstitial may be shown, what happens around a show, and how loads are
 * retried or torn down. The tests drive a fake mediation by raising its loaded, hidden, reward and
 * failure events, and move time by stepping the world. The wait between shows is 30 seconds of
 * unscaled time, counted from launch and then restarted by a close or, if configured, by rewarded
 * ads. Checks just before and just after a limit bracket each duration.
 */
using Lumivane.Ads;
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class InterstitialTests
{
    /// <summary>
    /// Only the fixed start of the message; the remaining seconds follow it, so the test matches
    /// this prefix and the ending separately.
    /// </summary>
    private const string TooSoon = "[LUMIVANE][INFO] You are trying to show interstitial ad too frequently.\nPlease wait ";

    /// <summary>
    /// Info level is needed because the refusals are logged at that level. The caller's
    /// configuration runs last and can override these defaults.
    /// </summary>
    private static LumivaneHarness Started(Action<LumivaneSettings>? configure = null)
    {
        var h = new LumivaneHarness(s =>
        {
            s.logLevel = LogLevel.Info;
            s.adSettings.AOS_IS_AdUnitID = "IS";
            configure?.Invoke(s);
        });
        h.StartServices();
        return h;
    }

    /// <summary>Steps until the real time since launch reaches <paramref name="seconds"/>.</summary>
    private static void StepTo(LumivaneHarness h, double seconds) => h.Step(seconds - h.World.Time.unscaledTime);

    [Fact]
    public void Shows_only_after_the_interval_from_launch_and_again_after_the_interval_from_the_last_close()
    {
        var h = Started(s => s.adSettings.resetTimerOnRewarded = false);
        h.Mediation.RaiseInterstitialLoaded();

        Assert.False(AdsManager.ShowInterstitial());
        Assert.Contains(h.LayerLines, l => l.StartsWith(TooSoon, StringComparison.Ordinal) && l.EndsWith(" seconds before showing another Interstitial", StringComparison.Ordinal));
        // 27 to 28 seconds remain of the 30 because starting the services has already used up 2 to
        // 3; the wait counts from launch, not from here.
        Assert.InRange(AdsManager.GetTimeUntilNextInterstitial(), 27f, 28f);
        StepTo(h, 29.9);
        Assert.False(AdsManager.ShowInterstitial());
        StepTo(h, 30.05);
        Assert.True(AdsManager.ShowInterstitial());
        Assert.Single(h.Mediation.InterstitialShows);

        // The wait runs from the close and not from the show, so the time is taken right before
        // the hidden event is raised.
        var closedAt = h.World.Time.unscaledTime;
        h.Mediation.RaiseInterstitialHidden();
        h.Mediation.RaiseInterstitialLoaded();
        // An earned reward does not restart the wait when the settings say so.
        h.Mediation.RaiseReward();
        StepTo(h, closedAt + 29.9);
        Assert.False(AdsManager.ShowInterstitial());
        StepTo(h, closedAt + 30.05);
        Assert.True(AdsManager.ShowInterstitial());
        // Showing does not restart the wait: the value has run past zero and stays negative until
        // the ad closes.
        Assert.True(AdsManager.GetTimeUntilNextInterstitial() < 0f);
    }

    [Fact]
    public void An_earned_reward_or_a_closed_rewarded_ad_restarts_the_interval_when_configured()
    {
        var h = Started();
        h.Mediation.RaiseInterstitialLoaded();
        StepTo(h, 40);
        var rewardedAt = h.World.Time.unscaledTime;
        h.Mediation.RaiseReward();
        // At 40 seconds the launch wait is long over and an ad is loaded, so only the reward can
        // be the cause of this refusal.
        Assert.False(AdsManager.ShowInterstitial());
        StepTo(h, rewardedAt + 30.05);
        Assert.True(AdsManager.ShowInterstitial());

        h.Mediation.RaiseInterstitialHidden();
        h.Mediation.RaiseInterstitialLoaded();
        // The rewarded ad closes 20 seconds into the wait. The check below then comes 49.9 seconds
        // after the interstitial's close, when a show would be allowed had the timer not
        // restarted.
        StepTo(h, h.World.Time.unscaledTime + 20);
        var rewardedClosedAt = h.World.Time.unscaledTime;
        h.Mediation.RaiseHidden();
        StepTo(h, rewardedClosedAt + 29.9);
        Assert.False(AdsManager.ShowInterstitial());
    }

    [Fact]
    public void Not_loaded_show_loads_and_the_after_show_handlers_run_on_close_and_on_display_failure()
    {
        var h = Started();
        var before = 0;
        var after = 0;
        AdsManager.OnBeforeInterstitial += () => before++;
        AdsManager.OnAfterInterstitial += () => after++;
        // Start-up may already have requested loads, so later counts are compared with this
        // baseline.
        var loads = h.Mediation.InterstitialLoads.Count;

        // This is still inside the first 30 seconds, yet the answer is "not loaded yet" and a new
        // load, so loading is checked ahead of the interval.
        Assert.False(AdsManager.ShowInterstitial());
        Assert.Contains("[LUMIVANE][INFO] Interstitial ad is not loaded yet", h.LayerLines);
        Assert.Equal(loads + 1, h.Mediation.InterstitialLoads.Count);

        h.Mediation.RaiseInterstitialLoaded();
        StepTo(h, 31);
        Assert.True(AdsManager.ShowInterstitial());
        Assert.Equal(1, before);
        // A display failure counts as the end of the show: the after handlers run and a
        // replacement is requested, the second load since the baseline.
        h.Mediation.RaiseInterstitialDisplayFailed();
        Assert.Equal(1, after);
        Assert.Equal(loads + 2, h.Mediation.InterstitialLoads.Count);
    }

    [Fact]
    public void A_failed_load_retries_after_the_back_off()
    {
        var h = Started();
        var loads = h.Mediation.InterstitialLoads.Count;
        h.Mediation.RaiseInterstitialLoadFailed();
        // 24.9 seconds bring no load and 25.1 do, which puts the first back-off at 25 seconds. A
        // successful load then sets the attempt count back to 0.
        h.Step(24.9);
        Assert.Equal(loads, h.Mediation.InterstitialLoads.Count);
        h.Step(0.2);
        Assert.Equal(loads + 1, h.Mediation.InterstitialLoads.Count);
        Assert.Equal(1, AdsManager.InterstitialUnit!.RetryAttempt);
        h.Mediation.RaiseInterstitialLoaded();
        Assert.Equal(0, AdsManager.InterstitialUnit.RetryAttempt);
    }

    [Fact]
    public void The_first_load_attaches_the_header_bidding_answer_and_switching_off_removes_every_handler()
    {
        var h = Started(s =>
        {
            s.adSettings.AOS_HB_AppID = "hb-app";
            s.adSettings.AOS_HB_IS_SlotID = "hb-is";
        });

        Assert.Contains("hb.video 320x480 hb-is", h.Journal.Entries);
        Assert.Contains(("hb_bid_error", (object?)"no bid"), h.Mediation.ExtraParameters);
        // The bid request must come before the mediation load, as its answer is attached to that
        // load. A "no bid" answer is passed on too, as an error parameter.
        Assert.True(h.Journal.IndexOf("hb.video 320x480 hb-is") < h.Journal.IndexOf("mediation.interstitial.load"));

        // Gives the rewarded unit time to exist, so that its own handlers are in the count taken
        // before the interstitial is switched off.
        h.Step(5);
        Assert.NotNull(AdsManager.RewardedUnit);
        var rewardedHandlers = h.Mediation.RewardedHandlerCount;
        AdsManager.DisableInterstitial();
        Assert.Contains("[LUMIVANE][INFO] Disposing Interstitial Ad", h.LayerLines);
        Assert.Equal(0, h.Mediation.InterstitialHandlerCount);
        // The two timer handlers it put on the rewarded events go with it.
        Assert.Equal(rewardedHandlers - 2, h.Mediation.RewardedHandlerCount);
        // After disposal both calls answer false instead of throwing, so a game may keep calling
        // them.
        Assert.False(AdsManager.IsInterstitialReady());
        Assert.False(AdsManager.ShowInterstitial());
    }
}
