/*
 * Drives the static AdsManager, chiefly its rewarded unit, through a harness whose mediation is a
 * fake. A test builds the harness, usually with Started, subscribes to the manager's events, then
 * raises mediation events by hand (loaded, displayed, reward, hidden) and checks callbacks,
 * recorded loads and shows, log lines and handler counts. The order of those raises is the
 * scenario, so moving one changes what is tested. Time-based behaviour such as the load back-off
 * is reached by stepping the harness clock rather than by waiting. The last tests cover absent
 * banner, interstitial and audio logo units and the header bidding step before the first load.
 */
using Lumivane.Ads;
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

/// <summary>
/// AdsManager is static, so tests running side by side would overwrite each other's unit and
/// handlers. xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(LumivaneCollection.Name)]
public class AdsManagerTests
{
    /// <summary>
    /// Returns a harness whose start-up has already run, so the first rewarded load is on record
    /// before the caller subscribes to anything. Tests that must act before start-up, or that
    /// change more than settings, build the harness themselves.
    /// </summary>
    private static LumivaneHarness Started(Action<LumivaneSettings>? configure = null)
    {
        var h = new LumivaneHarness(s =>
        {
            // Many tests look for INFO lines. The level is set before the caller's delegate runs,
            // so a test can still override it.
            s.logLevel = LogLevel.Info;
            configure?.Invoke(s);
        });
        h.StartServices();
        return h;
    }

    [Fact]
    public void Before_the_manager_has_started_the_rewarded_calls_answer_false_and_run_nothing()
    {
        // StartServices is left out on purpose: the calls below meet a manager that has not
        // started.
        var h = new LumivaneHarness(s => s.logLevel = LogLevel.Info);
        var granted = 0;

        Assert.False(AdsManager.IsRewardedReady());
        Assert.False(AdsManager.ShowRewarded(() => granted++));
        // Passing time alone must not start the manager, so readiness is asked again after the
        // step.
        h.Step(1.5);
        Assert.False(AdsManager.IsRewardedReady());

        Assert.Equal(0, granted);
        Assert.Empty(h.Mediation.Shows);
        Assert.Contains("[LUMIVANE][INFO] IsRewardedReady is called but rewarded ad is not created or has been destroyed - AD UNIT ID: " + LumivaneHarness.RewardedId, h.Infos);
        Assert.Contains("[LUMIVANE][INFO] ShowRewarded is called but rewarded ad is not created or has been destroyed! - AD UNIT ID: " + LumivaneHarness.RewardedId, h.Infos);
    }

    [Fact]
    public void Polling_readiness_allocates_nothing_before_the_manager_starts_or_once_the_unit_exists()
    {
        var h = new LumivaneHarness();
        // This call stays outside the measurement so that one-time costs, such as compiling the
        // method on first use, are not counted.
        AdsManager.IsRewardedReady();
        Assert.Equal(0, SteadyAllocation.Fewest(PollReadiness));

        h.StartServices();
        // With the unit in place the call takes another path, which needs its own unmeasured first
        // run.
        AdsManager.IsRewardedReady();
        Assert.Equal(0, SteadyAllocation.Fewest(PollReadiness));
    }

    /// <summary>
    /// Returns the bytes this thread allocated during 100 readiness calls. The counter is per
    /// thread, so work on other threads does not disturb it, and the repeats make a small cost
    /// plain: 24 bytes a call would come back as 2400.
    /// </summary>
    private static long PollReadiness()
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            AdsManager.IsRewardedReady();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void With_only_the_rewarded_id_set_the_other_creators_skip_without_a_pause()
    {
        var h = Started();
        // A negative start value means "not raised yet", since the clock reading stored by the
        // handler replaces it.
        var initializedAt = -1.0;
        // Subscribing after start-up is still in time, because the event comes about two seconds
        // later.
        AdsManager.OnInitialized += () => initializedAt = h.Now;
        var createdAt = h.Now;

        Assert.Single(h.Mediation.Loads);
        // Drops the lines logged before the manager's own. The rest is compared whole and in
        // order, so an extra or missing line fails the test, and the spelling inside the strings
        // must match the logged text exactly.
        var lines = h.LayerLines.SkipWhile(l => !l.EndsWith("Preparing Ads Manager")).ToList();
        Assert.Equal(
            new[]
            {
                "[LUMIVANE][INFO] Preparing Ads Manager",
                "[LUMIVANE][INFO] Initializing AdsManager..",
                "[LUMIVANE][INFO] Skipping banner initialization",
                "[LUMIVANE][INFO] Skipping intersitial initialization",
                "[LUMIVANE][INFO] Createing Rewarded Ad",
                "[LUMIVANE][INFO] Third Ad Type: CreateRewarded",
            },
            lines);

        // Brackets the two-second delay: nothing at 1.9 seconds, raised by 2.1. The handler stores
        // the exact moment, which the range then checks more tightly.
        h.Step(1.9);
        Assert.Equal(-1.0, initializedAt);
        h.Step(0.2);
        Assert.InRange(initializedAt - createdAt, 1.99, 2.05);
        // A second raise would overwrite the stored time and push it out of the range, so this
        // also proves the event does not repeat.
        h.Step(5);
        Assert.InRange(initializedAt - createdAt, 1.99, 2.05);
    }

    [Fact]
    public void Rewarded_first_in_the_order_is_named_first()
    {
        // Rewarded is named third under the default order, as the test above shows, so this line
        // can appear only if the setting is followed.
        var h = Started(s => s.adSettings.adInitializationOrder = AdInitializationOrder.Reward_Inter_Banner);
        Assert.Contains("[LUMIVANE][INFO] First Ad type: CreateRewarded", h.LayerLines);
    }

    [Fact]
    public void No_rewarded_id_or_rewarded_not_active_creates_no_unit()
    {
        var h = Started(s => s.adSettings.AOS_RV_AdUnitID = string.Empty);
        Assert.Null(AdsManager.RewardedUnit);
        Assert.Contains("[LUMIVANE][INFO] Skipping rewarded initialization", h.LayerLines);
        Assert.False(AdsManager.ShowRewarded(() => { }));

        // The second case has a rewarded id but a request that leaves rewarded out. With
        // initializeOnLoad off, the explicit Initialize call below decides the active types.
        var manual = new LumivaneHarness(s => s.adSettings.initializeOnLoad = false);
        manual.StartServices();
        AdsManager.Initialize(AdType.Banner | AdType.Interstitial);
        manual.Frames(1);
        Assert.Null(AdsManager.RewardedUnit);
        Assert.Equal(AdType.Banner | AdType.Interstitial, AdsManager.ActiveAdTypes);
    }

    [Fact]
    public void An_initialize_request_made_before_the_mediation_sdk_is_ready_is_picked_up_at_start_up()
    {
        var h = new LumivaneHarness(s => s.logLevel = LogLevel.Info);
        // The manager can't act on this yet, so it keeps the request and logs that it will wait.
        // The unit stays null until StartServices runs.
        AdsManager.Initialize(AdType.Rewarded);
        Assert.Contains("[LUMIVANE][INFO] AdsManager will be initialized after the mediation SDK is initialized", h.LayerLines);
        Assert.Null(AdsManager.RewardedUnit);

        h.StartServices();
        Assert.NotNull(AdsManager.RewardedUnit);
        Assert.Equal(AdType.Rewarded, AdsManager.ActiveAdTypes);
        // Start-up's own request only warns and leaves the active set as the host asked.
        Assert.Contains("[LUMIVANE][WARN] AdsManager is already initializing or initialized!", h.Warnings);
    }

    /// <summary>
    /// The waits fit 25 seconds times the attempt number, with the attempt held at 3: 25, 50, 75,
    /// then 75 again. That is why RetryAttempt reads 3 after four failures.
    /// </summary>
    [Fact]
    public void Failed_loads_wait_25_50_75_then_75_seconds_and_a_load_resets_the_back_off()
    {
        var h = Started();
        var unit = AdsManager.RewardedUnit!;

        // Fails the current load, steps the world until another load is recorded and returns the
        // time between. It relies on a retry being scheduled, because a new load is what ends the
        // loop.
        double WaitAfterFailure()
        {
            // Counted before the failure is raised, so a load started at once by the event would
            // show up as a wait of zero.
            var before = h.Mediation.Loads.Count;
            h.Mediation.RaiseLoadFailed();
            var failedAt = h.World.Time.unscaledTime;
            while (h.Mediation.Loads.Count == before)
            {
                h.World.Step(0.1f);
            }
            return h.World.Time.unscaledTime - failedAt;
        }

        var waits = new[] { WaitAfterFailure(), WaitAfterFailure(), WaitAfterFailure(), WaitAfterFailure() };
        // The time is a sum of 0.1 second steps, which floating point can't hold exactly, so the
        // waits are rounded to one decimal.
        Assert.Equal(new[] { 25.0, 50.0, 75.0, 75.0 }, waits.Select(w => Math.Round(w, 1)));
        Assert.Equal(3, unit.RetryAttempt);

        // A successful load clears the attempt count, so the next failure waits 25 seconds again
        // instead of 75.
        h.Mediation.RaiseLoaded();
        h.Mediation.RewardedReady = false;
        Assert.Equal(25.0, Math.Round(WaitAfterFailure(), 1));
    }

    [Fact]
    public void The_reward_callback_runs_once_on_the_main_thread_and_only_on_reward_received()
    {
        var h = Started();
        var mainThread = Environment.CurrentManagedThreadId;
        // Stores the thread id of each grant, so one comparison checks both how often the callback
        // ran and where.
        var grants = new List<int>();
        var before = 0;
        var after = 0;
        AdsManager.OnBeforeRewarded += () => before++;
        AdsManager.OnAfterRewarded += () => after++;
        h.Mediation.RaiseLoaded();
        Assert.True(AdsManager.IsRewardedReady());

        Assert.True(AdsManager.ShowRewarded(() => grants.Add(Environment.CurrentManagedThreadId)));
        Assert.Equal(new[] { LumivaneHarness.RewardedId }, h.Mediation.Shows);
        Assert.Equal(1, before);
        h.Mediation.RaiseDisplayed();
        Assert.Empty(grants);

        // The second event finds no waiting callback, since the first one used it up. Raised on
        // the main thread, the reward pays at once, without a frame step.
        h.Mediation.RaiseReward();
        h.Mediation.RaiseReward();
        Assert.Equal(new[] { mainThread }, grants);

        // Counted just before the ad closes, so the one extra load is known to come from the
        // hidden event and not from the show or the reward.
        var loadsBefore = h.Mediation.Loads.Count;
        h.Mediation.RaiseHidden();
        Assert.Equal(1, after);
        Assert.Equal(loadsBefore + 1, h.Mediation.Loads.Count);
        Assert.Single(grants);
    }

    [Fact]
    public void Closing_early_or_a_display_failure_runs_the_after_show_handlers_and_reloads_but_grants_nothing()
    {
        var h = Started();
        var granted = 0;
        var after = 0;
        AdsManager.OnAfterRewarded += () => after++;

        h.Mediation.RaiseLoaded();
        AdsManager.ShowRewarded(() => granted++);
        h.Mediation.RaiseDisplayed();
        h.Mediation.RaiseHidden();

        h.Mediation.RaiseLoaded();
        AdsManager.ShowRewarded(() => granted++);
        // Taken after the second show, so the extra load below belongs to the display failure. The
        // after-show count of 2 is one close plus one failure.
        var loads = h.Mediation.Loads.Count;
        h.Mediation.RaiseDisplayFailed();

        Assert.Equal(0, granted);
        Assert.Equal(2, after);
        Assert.Equal(loads + 1, h.Mediation.Loads.Count);
        // The callback of the failed show still waits: only a reward-received event ever runs it.
        Assert.True(AdsManager.RewardedUnit!.HasPendingReward);
    }

    [Fact]
    public void A_show_with_no_ad_loaded_starts_a_load_and_the_next_show_replaces_the_waiting_callback()
    {
        var h = Started();
        var first = 0;
        var second = 0;
        var loads = h.Mediation.Loads.Count;

        // The call returns false but has two effects: it starts a load and keeps its callback
        // waiting. The next show overwrites that callback, so the later reward pays second and
        // leaves first at 0.
        Assert.False(AdsManager.ShowRewarded(() => first++));
        Assert.Contains("[LUMIVANE][INFO] Rewarded ad is not loaded yet", h.LayerLines);
        Assert.Equal(loads + 1, h.Mediation.Loads.Count);
        Assert.Empty(h.Mediation.Shows);

        h.Mediation.RaiseLoaded();
        Assert.True(AdsManager.ShowRewarded(() => second++));
        h.Mediation.RaiseReward();
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void A_null_callback_warns_and_shows_nothing_even_with_an_ad_ready()
    {
        var h = Started();
        h.Mediation.RaiseLoaded();
        // An ad is loaded here, so the refusal can come only from the missing callback.
        Assert.False(AdsManager.ShowRewarded(null));
        Assert.Empty(h.Mediation.Shows);
        h.Mediation.RaiseReward();
        Assert.False(AdsManager.RewardedUnit!.HasPendingReward);
    }

    [Fact]
    public void The_loaded_event_runs_on_every_load_and_the_initialized_event_once()
    {
        var h = Started();
        var loaded = 0;
        var initialized = 0;
        AdsManager.OnRewardedAdLoaded += () => loaded++;
        AdsManager.OnInitialized += () => initialized++;
        h.Mediation.RaiseLoaded();
        h.Mediation.RaiseLoaded();
        // Three seconds carry the clock past the two-second mark, so the first handler runs.
        h.Step(3);
        // A handler added after the event is not called late. If it were, the count below would be
        // 2.
        AdsManager.OnInitialized += () => initialized++;
        h.Step(3);
        Assert.Equal((2, 1), (loaded, initialized));
    }

    [Theory]
    [InlineData(AdType.Banner)]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.Banner | AdType.Interstitial)]
    public void Switching_off_the_other_ad_types_leaves_the_rewarded_unit_working(AdType off)
    {
        // As after a remove-ads purchase: the rewarded videos the player chooses stay.
        var h = Started();
        var unit = AdsManager.RewardedUnit;
        var paid = 0;

        // The flags call and the two single calls overlap, so switching off a type that is already
        // off is covered too.
        AdsManager.DisableAdType(off);
        AdsManager.DisableBanner();
        AdsManager.DisableInterstitial();

        Assert.Same(unit, AdsManager.RewardedUnit);
        Assert.True(AdsManager.IsAdTypeActive(AdType.Rewarded));
        // Seven is also the count right after start-up in the disposal test below, so the unit has
        // kept all its mediation subscriptions.
        Assert.Equal(7, h.Mediation.RewardedHandlerCount);
        h.Mediation.RaiseLoaded();
        Assert.True(AdsManager.ShowRewarded(() => paid++));
        h.Mediation.RaiseReward();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_show_handler_removed_runs_no_more()
    {
        var h = Started();
        var (before, after) = (0, 0);
        // Named local functions are needed here: -= removes a delegate with the same method and
        // target, which a second lambda with the same body would not be.
        void Before() => before++;
        void After() => after++;
        AdsManager.OnBeforeRewarded += Before;
        AdsManager.OnAfterRewarded += After;
        AdsManager.OnBeforeRewarded -= Before;
        AdsManager.OnAfterRewarded -= After;

        h.Mediation.RaiseLoaded();
        AdsManager.ShowRewarded(() => { });
        h.Mediation.RaiseHidden();

        Assert.Equal((0, 0), (before, after));
    }

    [Fact]
    public void Disabling_all_ad_types_disposes_the_rewarded_unit_for_the_rest_of_the_run()
    {
        var h = Started();
        var loaded = 0;
        AdsManager.OnRewardedAdLoaded += () => loaded++;
        Assert.Equal(7, h.Mediation.RewardedHandlerCount);

        AdsManager.DisableAdType(AdType.All);

        Assert.Null(AdsManager.RewardedUnit);
        Assert.Contains("[LUMIVANE][INFO] Disposing Rewarded Ad", h.LayerLines);
        Assert.Equal(0, h.Mediation.RewardedHandlerCount);
        Assert.False(AdsManager.IsAdTypeActive(AdType.Rewarded));
        // With the unit's subscriptions gone, the mediation can still report a load, but it no
        // longer reaches the manager's loaded event.
        h.Mediation.RaiseLoaded();
        Assert.Equal(0, loaded);
        Assert.False(AdsManager.IsRewardedReady());
        Assert.False(AdsManager.ShowRewarded(() => { }));

        // A retry that was waiting when the unit went away loads nothing.
        var loads = h.Mediation.Loads.Count;
        h.Step(30);
        Assert.Equal(loads, h.Mediation.Loads.Count);
    }

    [Fact]
    public void An_ad_watched_to_the_end_pays_its_caller_even_when_the_unit_is_disabled_while_it_shows()
    {
        var h = Started();
        var paid = 0;
        h.Mediation.RaiseLoaded();
        Assert.True(AdsManager.ShowRewarded(() => paid++));
        h.Mediation.RaiseDisplayed();

        // RewardedUnit becomes null at once, yet the disabled unit goes on listening until its ad
        // is over. That is how the reward below still finds its callback.
        AdsManager.DisableRewarded();
        Assert.Null(AdsManager.RewardedUnit);
        h.Mediation.RaiseReward();
        // The hidden event normally starts the next load. For a disabled unit it must not, and by
        // then its handlers are gone as well.
        var loads = h.Mediation.Loads.Count;
        h.Mediation.RaiseHidden();

        Assert.Equal(1, paid);
        Assert.Equal(loads, h.Mediation.Loads.Count);
        Assert.Equal(0, h.Mediation.RewardedHandlerCount);
    }

    [Fact]
    public void A_second_show_while_an_ad_is_on_screen_is_refused_and_the_watched_ad_pays_the_first_caller()
    {
        var h = Started();
        var (first, second) = (0, 0);
        h.Mediation.RaiseLoaded();
        Assert.True(AdsManager.ShowRewarded(() => first++));
        h.Mediation.RaiseDisplayed();
        // Makes another ad available, so the refusal below is due to the ad on screen and not to a
        // lack of ads.
        h.Mediation.RewardedReady = true;

        Assert.False(AdsManager.ShowRewarded(() => second++));
        Assert.Single(h.Mediation.Shows);
        h.Mediation.RaiseReward();
        h.Mediation.RaiseHidden();
        Assert.Equal((1, 0), (first, second));

        // Once the ad is gone the next show goes ahead.
        h.Mediation.RaiseLoaded();
        Assert.True(AdsManager.ShowRewarded(() => second++));
        h.Mediation.RaiseReward();
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_show_asked_for_from_the_reward_callback_of_the_one_before_is_a_new_show_that_pays_its_own_caller()
    {
        var h = Started();
        var (first, second, third) = (0, 0, 0);
        var secondShown = false;
        h.Mediation.RaiseLoaded();
        // The second show is requested inside the first one's callback, while the reward event is
        // still being handled. The first callback must be cleared before it runs, or clearing it
        // afterwards would drop the second one.
        Assert.True(AdsManager.ShowRewarded(() =>
        {
            first++;
            secondShown = AdsManager.ShowRewarded(() => second++);
        }));
        h.Mediation.RaiseDisplayed();

        // The first ad has paid and is closing while the next one is loaded already.
        h.Mediation.RewardedReady = true;
        h.Mediation.RaiseReward();
        Assert.True(secondShown);
        Assert.Equal(2, h.Mediation.Shows.Count);

        // The first ad's hidden event does not end the second: it still holds off a third caller and pays its own.
        h.Mediation.RaiseHidden();
        // Two shows are open but one hidden event has arrived, so the unit must still count as
        // showing. The second reward and hidden event then pay the second caller and end it.
        Assert.True(AdsManager.RewardedUnit!.IsShowing);
        Assert.False(AdsManager.ShowRewarded(() => third++));
        h.Mediation.RaiseReward();
        h.Mediation.RaiseHidden();
        Assert.Equal((1, 1, 0), (first, second, third));
        Assert.False(AdsManager.RewardedUnit.IsShowing);
    }

    [Fact]
    public void Reward_events_raced_on_two_worker_threads_pay_once_on_the_main_thread()
    {
        var h = Started();
        var mainThread = Environment.CurrentManagedThreadId;
        // Thread timing differs from run to run, so the race is repeated. Each round has to leave
        // the unit not showing, or the next ShowRewarded would return false.
        for (var round = 0; round < 200; round++)
        {
            var paidOn = new List<int>();
            h.Mediation.RaiseLoaded();
            Assert.True(AdsManager.ShowRewarded(() => paidOn.Add(Environment.CurrentManagedThreadId)));
            h.Mediation.RaiseDisplayed();

            // Holds both threads until the two have arrived, so that their reward events overlap
            // as closely as possible.
            using var start = new Barrier(2);
            var racers = new[] { new Thread(Raise), new Thread(Raise) };
            foreach (var racer in racers)
            {
                racer.Start();
            }
            foreach (var racer in racers)
            {
                racer.Join();
            }
            // Both threads have finished, yet nothing is paid: a reward raised off the main thread
            // waits for the next frame there.
            Assert.Empty(paidOn);

            h.Frames(1);
            Assert.Equal(new[] { mainThread }, paidOn);

            // Each thread raises its reward before its hidden event, so a hidden event can
            // overtake the other thread's reward but never comes before the first reward.
            void Raise()
            {
                start.SignalAndWait();
                h.Mediation.RaiseReward();
                h.Mediation.RaiseHidden();
            }
        }
    }

    [Fact]
    public void A_failed_load_waiting_when_the_unit_is_disabled_does_not_load_again()
    {
        var h = Started();
        h.Mediation.RaiseLoadFailed();
        AdsManager.DisableRewarded();
        var loads = h.Mediation.Loads.Count;
        // The first back-off wait is 25 seconds, so 30 would be enough for the retry to fire if
        // disabling had not stopped it.
        h.Step(30);
        Assert.Equal(loads, h.Mediation.Loads.Count);
    }

    /// <summary>
    /// Each row holds the operation's name, the call, the expected result and the log text. The
    /// calls are delegates so that they run inside the test, after the units are gone. Results are
    /// compared as boxed objects, so the type counts too: 0f matches a float, and a plain 0 would
    /// not.
    /// </summary>
    public static TheoryData<string, Func<object>, object, string> ForwardingCases => new()
    {
        { "IsInterstitialReady", () => AdsManager.IsInterstitialReady(), false, "IsInterstitialReady is called but interstitial ad is not created or has been destroyed - AD UNIT ID: IS" },
        { "GetTimeUntilNextInterstitial", () => AdsManager.GetTimeUntilNextInterstitial(), 0f, "GetTimeUntilNextInterstitial is called but interstitial ad is not created or has been destroyed - AD UNIT ID: IS" },
        { "ShowInterstitial", () => AdsManager.ShowInterstitial(), false, "ShowInterstitial is called but interstitial ad is not created or has been destroyed - AD UNIT ID: IS" },
        { "IsBannerDisplayed", () => AdsManager.IsBannerDisplayed(), false, "IsBannerDisplayed is called but banner ad is not created or has been destroyed - AD UNIT ID: BN" },
        { "IsBannerReady", () => AdsManager.IsBannerReady(), false, "IsBannerReady is called but banner ad is not created or has been destroyed - AD UNIT ID: BN" },
        { "ShowAudioLogo", () => AdsManager.ShowAudioLogo(), false, "ShowAudioLogo is called but audio logo ad is not created or has been destroyed" },
        { "IsAudioLogoReady", () => AdsManager.IsAudioLogoReady(), false, "IsAudioLogoReady is called but audio logo ad is not created or has been destroyed" },
    };

    [Theory]
    [MemberData(nameof(ForwardingCases))]
    public void Operations_of_absent_units_answer_their_neutral_value_with_an_info_line(string operation, Func<object> call, object neutral, string line)
    {
        var h = Started(s =>
        {
            // These ids must match the endings of the lines in ForwardingCases, which show that
            // the id is still logged once the unit is gone.
            s.adSettings.AOS_IS_AdUnitID = "IS";
            s.adSettings.AOS_BN_AdUnitID = "BN";
        });
        // Both units are created at start; once switched off they answer as if they never existed.
        h.Step(5);
        AdsManager.DisableAdType(AdType.Banner | AdType.Interstitial);
        Assert.Equal(neutral, call());
        // Checked with Assert.True so that a failure names the operation.
        Assert.True(h.LayerLines.Contains("[LUMIVANE][INFO] " + line), operation);
    }

    [Fact]
    public void Showing_or_hiding_an_absent_banner_remembers_the_choice_for_when_it_exists()
    {
        var h = Started();
        // With no banner to act on, the choice is written to showBannerOnLoad. Hiding comes first
        // and is checked in between, so both directions are seen to change the setting.
        AdsManager.HideBanner();
        Assert.False(h.Settings.adSettings.showBannerOnLoad);
        AdsManager.ShowBanner();
        Assert.True(h.Settings.adSettings.showBannerOnLoad);
        Assert.Contains("[LUMIVANE][INFO] HideBanner is called but banner ad is not created or has been destroyed - AD UNIT ID: ", h.LayerLines);
    }

    [Fact]
    public void A_header_bidding_app_without_a_rewarded_slot_loads_plainly()
    {
        // An app id without a slot id still initializes header bidding, but no bid is requested
        // and the load carries no extra parameter.
        var h = new LumivaneHarness(s => s.adSettings.AOS_HB_AppID = "hb-app");
        h.StartServices();
        Assert.Contains("hb.initialize hb-app", h.Journal.Entries);
        Assert.DoesNotContain(h.Journal.Entries, e => e.StartsWith("hb.video", StringComparison.Ordinal));
        Assert.Empty(h.Mediation.ExtraParameters);
        Assert.Single(h.Mediation.Loads);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_a_header_bidding_key_the_first_load_carries_the_bid_or_its_error(bool bids)
    {
        var h = new LumivaneHarness(s =>
        {
            s.adSettings.AOS_HB_AppID = "hb-app";
            s.adSettings.AOS_HB_RV_SlotID = "rv-slot";
        });
        // Set before start-up, because the first load and its bid request happen during
        // StartServices. Null makes the fake answer without a bid.
        h.HeaderBidding.Bid = bids ? "bid-1" : null;
        h.StartServices();

        // Checks the order of the calls: initialize, network and geo settings, then the bid
        // request. Entries starting with hb.skip are left out of the comparison.
        Assert.Equal(
            new[] { "hb.initialize hb-app", "hb.network FakeMediation", "hb.geo True", "hb.video 320x480 rv-slot" },
            h.Journal.Entries.Where(e => e.StartsWith("hb.", StringComparison.Ordinal) && !e.StartsWith("hb.skip", StringComparison.Ordinal)));
        var extra = Assert.Single(h.Mediation.ExtraParameters);
        // A bid travels under BidResponse, here "bid-1". Without one, the error text "no bid" goes
        // under BidError, and the load goes ahead either way.
        Assert.Equal(bids ? (Sdk.HeaderBiddingParameters.BidResponse, (object?)"bid-1") : (Sdk.HeaderBiddingParameters.BidError, "no bid"), extra);
        Assert.Single(h.Mediation.Loads);

        // Later loads are plain ones.
        h.Mediation.RaiseLoaded();
        h.Mediation.RewardedReady = false;
        // Closing with no ad ready starts the second load. The journal still holds one hb.video
        // entry, so no new bid was requested for it.
        h.Mediation.RaiseHidden();
        Assert.Equal(2, h.Mediation.Loads.Count);
        Assert.Single(h.Journal.Entries, e => e.StartsWith("hb.video", StringComparison.Ordinal));
    }
}
