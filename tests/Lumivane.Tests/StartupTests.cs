/*
 * Checks the start-up chain: the delay, the mediation SDK, then social, attribution and analytics,
 * and at the end the completion handlers and the ads manager. The fakes write their calls into one
 * journal, so order is tested by comparing entry positions. The chain halts at the mediation SDK
 * until a test calls RaiseInitialized, and Lumivane.isInitialized turns true one frame later. Step
 * advances by seconds and Frames by single frames, which separates the delay from the hand-over
 * between frames.
 */
using Lumivane.Ads;
using Lumivane.Events;
using Lumivane.Tests.Support;

namespace Lumivane.Tests;

[Collection(LumivaneCollection.Name)]
public class StartupTests
{
    [Fact]
    public void Services_start_in_order_and_the_ads_manager_runs_last_in_the_completion_pass()
    {
        // The info level is needed because the line `Preparing Ads Manager` is one of the entries
        // whose position is compared.
        var h = new LumivaneHarness(s => s.logLevel = LogLevel.Info);
        int? handlerFrame = null;
        Lumivane.OnLumivaneInitialized.Add(() =>
        {
            handlerFrame = h.Frame;
            h.Journal.Add("handler");
        });

        // Just past the default delay of 2 seconds: the mediation SDK has been started but has not
        // reported back, so the later services must still be waiting.
        h.Step(2.1);
        Assert.False(Lumivane.isInitialized);
        Assert.Equal(new string('k', 86), h.Mediation.Key);
        Assert.DoesNotContain("social.initialize", h.Journal.Entries);

        h.Mediation.RaiseInitialized();
        // Social and attribution start inside the mediation callback itself.
        Assert.Contains("attribution.register", h.Journal.Entries);
        Assert.False(Lumivane.isInitialized);
        // Reference for the timing checks below: the handler and the first ad load are both
        // expected exactly one frame after the report.
        var reportFrame = h.Frame;

        h.Frames(1);
        Assert.True(Lumivane.isInitialized);
        var order = new[]
        {
            "mediation.key", "mediation.initialize", "social.initialize", "social.activate",
            "attribution.attach", "attribution.initialize", "attribution.register",
            "analytics.check", "handler", "log:[LUMIVANE][INFO] Preparing Ads Manager", "mediation.load",
        };
        // Missing entries are ruled out first, since they would otherwise only show up as a
        // puzzling order. The sorted copy equals the list only if the entries come in the order
        // given above; other entries may lie between them.
        var positions = order.Select(h.Journal.IndexOf).ToArray();
        Assert.All(positions, p => Assert.True(p >= 0));
        Assert.Equal(positions.OrderBy(p => p), positions);
        Assert.Equal(reportFrame + 1, handlerFrame);
        Assert.Equal(reportFrame + 1, h.Mediation.Loads.Single().Frame);
        Assert.Equal(h.Attribution.Keys, ("apikey000000000000", "0123456789abcdef0123456789abcdef"));
        Assert.Equal(Lumivane.AttributionObjectName, h.Attribution.Hosts.Single().name);
    }

    [Fact]
    public void Fresh_settings_start_the_mediation_sdk_two_seconds_after_the_first_scene_and_log_nothing()
    {
        var h = new LumivaneHarness();

        // The two steps bracket the default delay: nothing at 1.99 seconds, started by 2.04.
        h.Step(1.99);
        Assert.DoesNotContain("mediation.initialize", h.Journal.Entries);
        h.Step(0.05);
        Assert.Contains("mediation.initialize", h.Journal.Entries);

        h.Mediation.RaiseInitialized();
        h.Step(3);
        Assert.True(Lumivane.isInitialized);
        Assert.Empty(h.LayerLines);
    }

    [Fact]
    public void With_initialize_on_launch_off_nothing_starts_until_the_host_calls_Initialize()
    {
        var h = new LumivaneHarness(s => s.initializeOnLaunch = false);
        var ran = 0;
        Lumivane.OnLumivaneInitialized.Add(() => ran++);

        // Ten seconds is far beyond the delay, so it is the switch that keeps everything off and
        // not the timing.
        h.Step(10);
        Assert.DoesNotContain("mediation.initialize", h.Journal.Entries);
        Assert.False(Lumivane.isInitialized);
        Assert.Equal(0, ran);

        // A manual start does not wait for the delay: the mediation entry is there before another
        // frame is stepped.
        Lumivane.Initialize();
        Assert.Contains("mediation.initialize", h.Journal.Entries);
        h.Mediation.RaiseInitialized();
        h.Frames(1);
        Assert.True(Lumivane.isInitialized);
        Assert.Equal(1, ran);

        // Added once start-up has completed: never runs.
        Lumivane.OnLumivaneInitialized.Add(() => ran++);
        h.Frames(5);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_mediation_sdk_that_never_reports_back_leaves_everything_off()
    {
        var h = new LumivaneHarness();
        // Without RaiseInitialized the chain stays at the mediation step however long it runs. The
        // public calls must cope with that: the stage event does not reach analytics, and the
        // rewarded query answers false.
        h.Step(30);
        EventTracker.TryStage(1, "Stage");

        Assert.False(Lumivane.isInitialized);
        Assert.DoesNotContain("social.initialize", h.Journal.Entries);
        Assert.Equal(0, h.Analytics.Checks);
        Assert.False(AdsManager.IsRewardedReady());
        Assert.Empty(h.Analytics.Events);
    }

    [Fact]
    public void Social_sdk_failures_only_warn_and_start_up_goes_on()
    {
        var throwing = new LumivaneHarness();
        // Two kinds of failure are covered. An SDK that throws leaves a reported exception beside
        // the warning; one that merely reports no success leaves the warning alone, which is why
        // the second half compares the whole list.
        throwing.Social.Throws = true;
        throwing.StartServices();
        Assert.Contains("exception:social SDK exploded", throwing.Journal.Entries);
        Assert.Contains("[LUMIVANE][WARN] Failed to initialize social SDK", throwing.Warnings);
        Assert.True(Lumivane.isInitialized);

        var refusing = new LumivaneHarness();
        refusing.Social.InitializeSucceeds = false;
        refusing.StartServices();
        Assert.Equal(new[] { "[LUMIVANE][WARN] Failed to initialize social SDK" }, refusing.Warnings);
        Assert.True(Lumivane.isInitialized);
    }

    [Fact]
    public void An_already_initialized_social_sdk_gets_an_app_activation_only()
    {
        var h = new LumivaneHarness();
        // Has to be set before StartServices, because the social step of the start-up chooses
        // between initializing and only activating.
        h.Social.IsInitialized = true;
        h.StartServices();
        Assert.Contains("social.activate", h.Journal.Entries);
        Assert.DoesNotContain("social.initialize", h.Journal.Entries);
    }

    /// <summary>
    /// Each row holds a description for the failure message, the misuse, and the one warning it
    /// must cause. The harness comes in fresh and not yet started, so a row that needs running
    /// services calls StartServices itself.
    /// </summary>
    public static TheoryData<string, Action<LumivaneHarness>, string> WarningCases => new()
    {
        {
            "Initialize with initializeOnLaunch true",
            _ => Lumivane.Initialize(),
            "[LUMIVANE][WARN] initializeOnLaunch is true. Please do not call Initialize() manually."
        },
        {
            "second manual Initialize",
            h =>
            {
                // Turned off on the live settings, so the first Initialize is a valid manual start
                // and only the second one is the misuse.
                h.Settings.initializeOnLaunch = false;
                Lumivane.Initialize();
                Lumivane.Initialize();
            },
            "[LUMIVANE][WARN] Lumivane is already initialized or initializing!"
        },
        {
            "second AdsManager.Initialize",
            h =>
            {
                h.StartServices();
                AdsManager.Initialize(AdType.Banner);
            },
            "[LUMIVANE][WARN] AdsManager is already initializing or initialized!"
        },
        {
            "rewarded unit created twice",
            h =>
            {
                // The start-up has already created the rewarded unit, so preparing the manager
                // again meets an existing one.
                h.StartServices();
                AdsManager.PrepareManager();
            },
            "[LUMIVANE][WARN] Rewarded is already initialized!"
        },
        {
            "ShowRewarded with no callback",
            h =>
            {
                h.StartServices();
                // With an ad loaded, a missing ad cannot be what draws the warning; only the null
                // callback is left.
                h.Mediation.RaiseLoaded();
                AdsManager.ShowRewarded(null);
            },
            "[LUMIVANE][WARN] Rewarding callback is not set properly!"
        },
        {
            "analytics initialized twice",
            h =>
            {
                h.StartServices();
                // The start-up only begins the dependency check. It has to be complete before a
                // further Initialize counts as the second, and the wait blocks because a row's
                // action is not asynchronous.
                h.CompleteAnalyticsAsync().GetAwaiter().GetResult();
                EventTracker.Initialize();
            },
            "[LUMIVANE][WARN] Analytics SDK is already initialized"
        },
    };

    [Theory]
    [MemberData(nameof(WarningCases))]
    public void Each_misuse_writes_exactly_its_warning(string situation, Action<LumivaneHarness> act, string warning)
    {
        var h = new LumivaneHarness();
        act(h);
        // Comparing with a list of one also rejects any additional warning. The message names the
        // row and lists what was really written.
        Assert.True(h.Warnings.SequenceEqual(new[] { warning }), $"{situation}: {string.Join(" | ", h.Warnings)}");
    }

    [Fact]
    public void Initialize_with_initialize_on_launch_true_changes_nothing()
    {
        var h = new LumivaneHarness();
        // The refused call must neither start the SDK early nor cancel the automatic start, which
        // still comes once after its delay.
        Lumivane.Initialize();
        Assert.DoesNotContain("mediation.initialize", h.Journal.Entries);
        h.Step(2.1);
        Assert.Single(h.Journal.Entries, e => e == "mediation.initialize");
    }

    [Fact]
    public void Start_banner_is_written_at_info_level_letter_for_letter()
    {
        var h = new LumivaneHarness(s =>
        {
            s.logLevel = LogLevel.Info;
            s.isTestMode = true;
        });
        h.StartServices();

        const string Expected =
            "[LUMIVANE][INFO] \n================== Lumivane 3.1.1 ==================\n    Log Level: Info\n    Test Mode: True\n"
            + "========================================================\n";
        Assert.Contains(Expected, h.Infos);
        // Checks the expected text itself. Split at the line breaks, index 0 is the log prefix, 1
        // the top rule with 18 equals signs before its first space, 2 and 3 the settings, and 4
        // the bottom rule of 56.
        var rules = Expected.Split('\n');
        Assert.Equal(18, rules[1].IndexOf(' '));
        Assert.Equal(56, rules[4].Length);
        Assert.All(rules[4], c => Assert.Equal('=', c));
    }
}
