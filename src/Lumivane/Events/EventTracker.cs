using System.Globalization;
using Lumivane.Sdk;

namespace Lumivane.Events;

/// <summary>
/// Sends the stage events and the revenue of every ad impression to the analytics SDK. Calls made before the SDK
/// is ready are queued and replayed, in order, once it is; no call fails or blocks.
/// </summary>
/// <remarks>
/// The readiness check completes on a worker thread while the game keeps calling from the main thread (and any
/// other). The flag and the queue change only under <see cref="Gate"/>, and the flag is raised only once the queue
/// has been drained: a call that comes while the replay runs joins the queue behind the calls it follows, so every
/// call is sent exactly once and the calls of one thread go out in the order they were made.
/// </remarks>
public static class EventTracker
{
    public const string TryEvent = "Try";
    public const string ClearEvent = "Clear";
    public const string AdImpressionEvent = "ad_impression";

    private static readonly object Gate = new();
    private static readonly List<Action> PendingCalls = new();
    private static AnalyticsApp? _app;
    private static bool _isInitialized;
    private static Task? _readiness;

    // Bumped by every reset: a check started for an earlier world that completes later is ignored.
    private static int _generation;

    /// <summary>Whether the analytics SDK is ready and calls go out at once.</summary>
    internal static bool IsReady
    {
        get
        {
            lock (Gate)
            {
                return _isInitialized;
            }
        }
    }

    /// <summary>The default app handle, once ready.</summary>
    internal static AnalyticsApp? App => Volatile.Read(ref _app);

    /// <summary>The pending dependency check and its completion, for tests to await.</summary>
    internal static Task? Readiness => Volatile.Read(ref _readiness);

    /// <summary>A stage started. Queued until the analytics SDK is ready.</summary>
    public static void TryStage(int stageNum, string stageName)
        => SendOrQueue(() => LogStage(TryEvent, stageNum, stageName));

    /// <summary>
    /// A stage was cleared. Stages 10, 20 and 30 send their attribution milestone at once, whatever the state of
    /// analytics; the "Clear" event is queued until analytics is ready. A queued clear sends its milestone once, when
    /// it is called, not again on replay.
    /// </summary>
    public static void ClearStage(int stageNum, string stageName)
    {
        if (stageNum is 10 or 20 or 30 && LumivaneRuntime.IsBound)
        {
            LumivaneRuntime.Sdks.Attribution.TrackEvent(string.Format(CultureInfo.InvariantCulture, "Stage_{0}", stageNum));
        }
        SendOrQueue(() => LogStage(ClearEvent, stageNum, stageName));
    }

    /// <summary>Any event, with string parameters in the map's order (none when the map is null).</summary>
    public static void LogCustomEvent(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        // Copied now: the caller may change its map before a queued call is replayed.
        var list = new List<AnalyticsParameter>();
        if (parameters is not null)
        {
            foreach (var (key, value) in parameters)
            {
                list.Add(AnalyticsParameter.Of(key, value));
            }
        }
        SendOrQueue(() => LumivaneRuntime.Sdks.Analytics.LogEvent(eventName, list));
    }

    /// <summary>Registered with the mediation SDK's revenue events once ready; a report before that is dropped.</summary>
    internal static void TrackAdRevenue(string adUnitId, AdInfo adInfo)
    {
        if (!IsReady)
        {
            return;
        }
        LumivaneRuntime.Sdks.Analytics.LogEvent(AdImpressionEvent, new[]
        {
            AnalyticsParameter.Of("ad_platform", LumivaneRuntime.Sdks.Mediation.ProviderName),
            AnalyticsParameter.Of("ad_source", adInfo.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", adInfo.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", adInfo.AdFormat),
            AnalyticsParameter.Of("value", adInfo.Revenue),
            AnalyticsParameter.Of("currency", AttributionAdDataSender.Currency),
        });
    }

    internal static void AfterSceneLoad()
    {
        lock (Gate)
        {
            _isInitialized = false;
        }
        Initialize();
    }

    /// <summary>Waits for the layer's start-up, then runs the analytics SDK's dependency check.</summary>
    internal static void Initialize()
    {
        if (IsReady)
        {
            LumivaneLogger.Warn("Analytics SDK is already initialized");
            return;
        }
        if (!Lumivane.isInitialized)
        {
            Lumivane.OnLumivaneInitialized.Add(Initialize);
            return;
        }
        var sdks = LumivaneRuntime.Sdks;
        var generation = Volatile.Read(ref _generation);
        Task<DependencyStatus> check;
        try
        {
            check = sdks.Analytics.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            LumivaneLogger.Error("Could not resolve all analytics SDK dependencies: " + e.Message);
            return;
        }
        // The completion, and with it the replay of the queued calls, runs on a worker thread.
        Volatile.Write(ref _readiness, Task.Run(() => CompleteWhenCheckedAsync(sdks, check, generation)));
    }

    internal static void ResetStatics()
    {
        lock (Gate)
        {
            _isInitialized = false;
            PendingCalls.Clear();
            _generation++;
        }
        Volatile.Write(ref _app, null);
        Volatile.Write(ref _readiness, null);
    }

    private static async Task CompleteWhenCheckedAsync(LumivaneSdks sdks, Task<DependencyStatus> check, int generation)
    {
        string failure;
        try
        {
            var status = await check.ConfigureAwait(false);
            if (!IsCurrent(generation))
            {
                return;
            }
            if (status == DependencyStatus.Available)
            {
                Volatile.Write(ref _app, sdks.Analytics.DefaultApp);
                OnAnalyticsInitialized(sdks, generation);
                return;
            }
            failure = status.ToString();
        }
        catch (Exception e)
        {
            failure = e.Message;
        }
        if (IsCurrent(generation))
        {
            LumivaneLogger.Error("Could not resolve all analytics SDK dependencies: " + failure);
        }
    }

    private static bool IsCurrent(int generation) => generation == Volatile.Read(ref _generation);

    private static void OnAnalyticsInitialized(LumivaneSdks sdks, int generation)
    {
        var analytics = sdks.Analytics;
        sdks.Mediation.RegisterRevenuePaidOnce(TrackAdRevenue);
        analytics.LogEvent(analytics.AppOpenEventName, Array.Empty<AnalyticsParameter>());

        var batch = new List<Action>();
        while (true)
        {
            lock (Gate)
            {
                if (_generation != generation)
                {
                    return;
                }
                if (PendingCalls.Count == 0)
                {
                    _isInitialized = true;
                    return;
                }
                batch.AddRange(PendingCalls);
                PendingCalls.Clear();
            }
            // Sent outside the lock so that callers are never held up by the SDK.
            foreach (var call in batch)
            {
                try
                {
                    call();
                }
                catch (Exception e)
                {
                    LumivaneRuntime.World?.Log.Exception(e, "analytics replay");
                }
            }
            batch.Clear();
        }
    }

    private static void SendOrQueue(Action call)
    {
        lock (Gate)
        {
            if (!_isInitialized)
            {
                PendingCalls.Add(call);
                return;
            }
        }
        try
        {
            call();
        }
        catch (Exception e)
        {
            LumivaneRuntime.World?.Log.Exception(e, "analytics event");
        }
    }

    private static void LogStage(string eventName, int stageNum, string stageName)
    {
        var value = string.Format(CultureInfo.InvariantCulture, "{0} {1:000}", stageName, stageNum);
        LumivaneRuntime.Sdks.Analytics.LogEvent(eventName, new[] { AnalyticsParameter.Of(stageName, value) });
    }
}
