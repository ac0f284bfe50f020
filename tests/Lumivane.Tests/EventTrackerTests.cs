/*
 * Exercises the static EventTracker, and the ad revenue path beside it, against the fakes a
 * LumivaneHarness carries. Each test builds a harness, starts the services and, when it needs
 * analytics, completes the fake dependency check. Until that check succeeds, stage and custom
 * events wait in a queue; afterwards they go straight out. Stage milestones and ad revenue reach
 * attribution without that wait. EventTracker's state is static, so each test starts from a new
 * harness and the class joins the shared collection, whose tests xUnit does not run in parallel
 * with each other.
 */
using Lumivane.Events;
using Lumivane.Sdk;
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class EventTrackerTests
{
    /// <summary>
    /// Returns a harness whose dependency check has already succeeded, so the caller's events are
    /// sent directly instead of being queued.
    /// </summary>
    private static async Task<LumivaneHarness> ReadyAsync()
    {
        var h = new LumivaneHarness();
        h.StartServices();
        await h.CompleteAnalyticsAsync();
        return h;
    }

    private static string Describe(FakeAnalytics.LoggedEvent e) => e.ToString();

    [Fact]
    public async Task Calls_before_readiness_are_queued_and_sent_in_order_once_analytics_is_ready()
    {
        var h = new LumivaneHarness();
        // Two calls come before the services start and two after it but before the check
        // completes. Both stretches must queue, and the replay must join them in call order.
        EventTracker.ClearStage(0, "Stage");
        EventTracker.TryStage(1, "Stage");
        h.StartServices();
        EventTracker.ClearStage(1, "Stage");
        EventTracker.LogCustomEvent("Custom", new Dictionary<string, string> { ["b"] = "2", ["a"] = "1" });
        Assert.Empty(h.Analytics.Events);
        Assert.Empty(h.Attribution.Events);

        await h.CompleteAnalyticsAsync();

        // app_open goes out ahead of the queue although it was sent last of the five. The custom
        // event keeps b before a, so parameters follow the dictionary's own order and are not
        // sorted.
        Assert.Equal(
            new[] { "app_open()", "Clear(Stage=Stage 000)", "Try(Stage=Stage 001)", "Clear(Stage=Stage 001)", "Custom(b=2, a=1)" },
            h.Analytics.Events.Select(Describe));
        Assert.True(EventTracker.IsReady);
        Assert.Equal("fake-app", EventTracker.App!.Name);

        EventTracker.TryStage(2, "Stage");
        Assert.Equal("Try(Stage=Stage 002)", Describe(h.Analytics.Events.Last()));
    }

    /// <summary>
    /// Padding counts digits only: 5 becomes 005, -3 becomes -003 with the sign outside the three
    /// digits, and 1000 is written whole.
    /// </summary>
    [Theory]
    [InlineData(5, "Stage 005")]
    [InlineData(10, "Stage 010")]
    [InlineData(999, "Stage 999")]
    [InlineData(1000, "Stage 1000")]
    [InlineData(-3, "Stage -003")]
    public async Task Stage_numbers_are_written_with_at_least_three_digits(int stage, string value)
    {
        var h = await ReadyAsync();
        EventTracker.TryStage(stage, "Stage");
        // GameEvents leaves out app_open, which readiness has already sent; otherwise Single would
        // throw here.
        var sent = h.Analytics.GameEvents.Single();
        Assert.Equal(("Try", "Stage", value), (sent.Name, sent.Parameters.Single().Name, sent.Parameters.Single().Text));
    }

    [Fact]
    public async Task Only_clears_of_stages_10_20_and_30_mark_a_milestone_at_once_and_never_again_on_replay()
    {
        var h = new LumivaneHarness();
        // The list holds neighbours of the milestones (9, 11, 31) and other multiples of ten (-10,
        // 0, 40, 1000), so a rule such as "every tenth stage" would fail.
        foreach (var stage in new[] { -10, 0, 9, 10, 11, 20, 30, 31, 40, 1000 })
        {
            EventTracker.ClearStage(stage, "Stage");
        }
        EventTracker.TryStage(10, "Stage");
        // The services have not started yet, so the marks must be made inside ClearStage itself
        // and not when the queue is replayed.
        Assert.Equal(new[] { "Stage_10", "Stage_20", "Stage_30" }, h.Attribution.Events);

        h.StartServices();
        await h.CompleteAnalyticsAsync();

        Assert.Equal(new[] { "Stage_10", "Stage_20", "Stage_30" }, h.Attribution.Events);
        // Ten clears and one try make 11. The replay delivers them to analytics, while the
        // milestone list above stays at three.
        Assert.Equal(11, h.Analytics.GameEvents.Count);
    }

    [Fact]
    public async Task Rewarded_and_interstitial_revenue_mark_their_5th_and_10th_report_and_banners_never_count()
    {
        var h = await ReadyAsync();
        // Eleven rounds go one past the 10th report, so a mark repeated on later reports would
        // show up.
        for (var i = 0; i < 11; i++)
        {
            h.Mediation.RaiseRevenue(AdInfo.RewardedFormat);
            h.Mediation.RaiseRevenue(AdInfo.InterstitialFormat);
            h.Mediation.RaiseRevenue(AdInfo.BannerFormat);
        }

        // Rewarded revenue is raised before interstitial in each round, which puts RV_5 ahead of
        // IS_5 in round five and RV_10 ahead of IS_10 in round ten.
        Assert.Equal(new[] { "RV_5", "IS_5", "RV_10", "IS_10" }, h.Attribution.Events);
        Assert.Equal((11, 11), (AttributionAdDataSender.RV_COUNT, AttributionAdDataSender.IS_COUNT));
        // 11 rounds of 3 formats give 33 reports: banner revenue is still forwarded to
        // attribution, it just never adds to a count.
        Assert.Equal(33, h.Attribution.Revenue.Count);
        var first = h.Attribution.Revenue.First();
        Assert.Equal(
            new AttributionAdRevenue("FakeMediation", 0.02, "USD") { AdRevenueUnit = "unit-REWARDED", AdRevenueNetwork = "FakeNetwork", AdRevenuePlacement = "menu" },
            first);
    }

    [Fact]
    public async Task Revenue_before_analytics_is_ready_reaches_attribution_only_and_after_it_both()
    {
        var h = new LumivaneHarness();
        h.StartServices();
        h.Mediation.RaiseRevenue(AdInfo.RewardedFormat, 0.5);
        Assert.Single(h.Attribution.Revenue);
        Assert.Empty(h.Analytics.GameEvents);

        await h.CompleteAnalyticsAsync();
        // Unlike stage events, revenue raised before readiness is not queued for analytics, so
        // completing the check must not bring out the 0.5 report.
        Assert.Empty(h.Analytics.GameEvents);
        h.Mediation.RaiseRevenue(AdInfo.InterstitialFormat, 0.25);

        var impression = h.Analytics.GameEvents.Single();
        Assert.Equal("ad_impression", impression.Name);
        Assert.Equal(
            new[] { "ad_platform=FakeMediation", "ad_source=FakeNetwork", "ad_unit_name=unit-INTER", "ad_format=INTER", "value=0.25", "currency=USD" },
            impression.Parameters.Select(p => p.Name + "=" + (p.Text ?? p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // The value parameter must travel as a number and not as text. The comparison above falls
        // back to Number for the same reason, with the invariant culture keeping the dot in 0.25.
        Assert.Null(impression.Parameters[4].Text);
        Assert.Equal(2, h.Attribution.Revenue.Count);
        // Exactly one registration each, whatever ran twice.
        Assert.Equal(2, h.Mediation.RevenueHandlerCount(AdInfo.InterstitialFormat));
    }

    [Fact]
    public async Task A_failed_dependency_check_logs_its_status_and_keeps_everything_queued()
    {
        var h = new LumivaneHarness();
        EventTracker.TryStage(1, "Stage");
        h.StartServices();
        await h.CompleteAnalyticsAsync(DependencyStatus.UnavailableUpdateRequired);

        Assert.Contains("[LUMIVANE][ERROR] Could not resolve all analytics SDK dependencies: UnavailableUpdateRequired", h.Errors);
        Assert.False(EventTracker.IsReady);
        // The milestone is still marked after the failed check because attribution does not depend
        // on analytics; the clear itself joins the queue and stays there.
        EventTracker.ClearStage(10, "Stage");
        Assert.Empty(h.Analytics.Events);
        Assert.Equal(new[] { "Stage_10" }, h.Attribution.Events);
    }

    [Fact]
    public async Task A_dependency_check_left_pending_by_an_earlier_world_does_not_ready_the_next_one()
    {
        var earlier = new LumivaneHarness();
        earlier.StartServices();
        // Held in a local because Readiness is static and shared with the next harness, while the
        // await below has to follow the earlier world's task.
        var earlierReadiness = EventTracker.Readiness!;

        var h = new LumivaneHarness();
        EventTracker.TryStage(1, "Stage");
        earlier.Analytics.Check.SetResult(DependencyStatus.Available);
        await earlierReadiness;

        // The late answer must not send the new world's queued try, nor register revenue handlers
        // on its mediation.
        Assert.False(EventTracker.IsReady);
        Assert.Empty(h.Analytics.Events);
        Assert.Equal(0, h.Mediation.RevenueHandlerCount(AdInfo.RewardedFormat));

        h.StartServices();
        await h.CompleteAnalyticsAsync();
        Assert.Equal(new[] { "app_open()", "Try(Stage=Stage 001)" }, h.Analytics.Events.Select(Describe));
    }

    [Fact]
    public async Task Calls_from_many_threads_while_readiness_completes_are_each_sent_once_in_order_per_thread()
    {
        var h = new LumivaneHarness();
        h.StartServices();
        h.Analytics.SlowLogging = true;
        const int Threads = 8;
        const int PerThread = 2000;
        var calls = 0;
        // Holds the workers until all have been started, so their calls overlap instead of running
        // one thread after another.
        using var go = new ManualResetEventSlim();
        var workers = Enumerable.Range(0, Threads).Select(t => new Thread(() =>
        {
            go.Wait();
            for (var i = 0; i < PerThread; i++)
            {
                EventTracker.TryStage(i, "T" + t);
                Interlocked.Increment(ref calls);
            }
        })).ToList();
        workers.ForEach(w => w.Start());

        go.Set();
        // Readiness completes while the threads are in the middle of their calls.
        SpinWait.SpinUntil(() => Volatile.Read(ref calls) >= Threads * PerThread / 4);
        // At least 4000 of the 16000 calls (8 x 2000 / 4) have returned by now, so the queue is
        // well filled when the switch to direct sending happens.
        await h.CompleteAnalyticsAsync();
        workers.ForEach(w => w.Join());

        Assert.True(Volatile.Read(ref calls) > 0);
        var sent = h.Analytics.GameEvents;
        Assert.Equal(Threads * PerThread, sent.Count);
        // Order is only defined within one thread, so events are split by the thread's own
        // parameter name, T0 to T7. "Stage 007" parses to 7, and comparing with 0 to 1999 catches
        // a lost, doubled or reordered call.
        for (var t = 0; t < Threads; t++)
        {
            var name = "T" + t;
            var numbers = sent.Where(e => e.Parameters[0].Name == name).Select(e => int.Parse(e.Parameters[0].Text!.Split(' ')[1])).ToList();
            Assert.Equal(Enumerable.Range(0, PerThread), numbers);
        }
    }
}
