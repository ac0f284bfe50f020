using Lumivane.Events;
using Orestack.Engine;
using Orestack.Engine.Platform;

namespace Lumivane.Tests.Support;

/// <summary>
/// A fresh world with the layer launched over scripted SDKs, stepped at 60 frames per second.
/// Settings are the fresh asset with the rewarded id set, unless the test changes them.
/// </summary>
public sealed class LumivaneHarness
{
    public const float Dt = 1 / 60f;
    public const string RewardedId = "0123456789abcdef";

    public static readonly LumivaneKeys ValidKeys = new(
        new string('k', 86),
        "apikey000000000000",
        "0123456789abcdef0123456789abcdef");

    public LumivaneHarness(Action<LumivaneSettings>? configure = null, bool registerSettings = true, bool launch = true, LumivaneKeys? keys = null)
    {
        Lumivane.ResetStatics();
        Log = new JournalLogSink(Journal);
        World = new World(new WorldOptions { Seed = 7, Services = new PlatformServices { Log = Log, StoreReview = StoreReview, UrlOpener = UrlOpener } });
        Mediation = new FakeMediation(Journal, () => World.Time.frameCount);
        Analytics = new FakeAnalytics(Journal);
        Attribution = new FakeAttribution(Journal);
        Social = new FakeSocial(Journal);
        HeaderBidding = new FakeHeaderBidding(Journal);
        AudioLogo = new FakeAudioLogo(Journal, () => World);
        InGameAds = new FakeInGameAds(Journal);
        Sdks = new LumivaneSdks
        {
            Mediation = Mediation,
            Analytics = Analytics,
            Attribution = Attribution,
            Social = Social,
            HeaderBidding = HeaderBidding,
            Consent = Consent,
            AudioLogo = AudioLogo,
            InGameAds = InGameAds,
        };
        Settings = new LumivaneSettings();
        Settings.adSettings.AOS_RV_AdUnitID = RewardedId;
        configure?.Invoke(Settings);
        if (registerSettings)
        {
            World.Services.Resources.Register(LumivaneSettings.ResourceName, Settings);
        }
        if (launch)
        {
            Lumivane.Launch(World, Sdks, keys ?? ValidKeys);
        }
        else
        {
            LumivaneRuntime.Bind(World, Sdks);
        }
    }

    public Journal Journal { get; } = new();

    public JournalLogSink Log { get; }

    public World World { get; }

    public FakeMediation Mediation { get; }

    public FakeAnalytics Analytics { get; }

    public FakeAttribution Attribution { get; }

    public FakeSocial Social { get; }

    public FakeHeaderBidding HeaderBidding { get; }

    public FakeConsent Consent { get; } = new();

    public FakeAudioLogo AudioLogo { get; }

    public FakeInGameAds InGameAds { get; }

    public FakeStoreReview StoreReview { get; } = new();

    public NullUrlOpener UrlOpener { get; } = new();

    public LumivaneSdks Sdks { get; }

    public LumivaneSettings Settings { get; }

    public int Frame => World.Time.frameCount;

    public double Now => World.Time.time;

    /// <summary>Every line the layer wrote with its tag, in order.</summary>
    public IReadOnlyList<string> LayerLines => Log.Memory.Lines.Where(l => l.Message.StartsWith("[LUMIVANE]", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    public IReadOnlyList<string> Warnings => Log.Memory.At(LogLevelKind.Warning);

    public IReadOnlyList<string> Errors => Log.Memory.At(LogLevelKind.Error);

    public IReadOnlyList<string> Infos => Log.Memory.At(LogLevelKind.Info);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Steps whole frames until at least the given seconds of game time have passed.</summary>
    public void Step(double seconds)
    {
        var until = World.Time.time + seconds - 1e-6;
        while (World.Time.time < until)
        {
            World.Step(Dt);
        }
    }

    /// <summary>Plays the automatic start-up up to the completion pass: the delay, the mediation SDK reporting back, one frame.</summary>
    public void StartServices()
    {
        Step(Settings.initializationDelay + 0.1);
        Assert.Contains("mediation.initialize", Journal.Entries);
        Mediation.RaiseInitialized();
        Frames(1);
    }

    /// <summary>Lets the analytics SDK's dependency check succeed and waits for its completion on the worker thread.</summary>
    public async Task CompleteAnalyticsAsync(Sdk.DependencyStatus status = Sdk.DependencyStatus.Available)
    {
        Analytics.Check.SetResult(status);
        await EventTracker.Readiness!;
    }
}
