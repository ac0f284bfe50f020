using System.Collections.Concurrent;
using Lumivane.Sdk;

namespace Lumivane.Tests.Support;

/// <summary>A scripted analytics SDK: the dependency check completes when the test says so; events are kept in order with their thread.</summary>
public sealed class FakeAnalytics : IAnalyticsSdk
{
    private readonly Journal _journal;

    public FakeAnalytics(Journal journal) => _journal = journal;

    public TaskCompletionSource<DependencyStatus> Check { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public ConcurrentQueue<LoggedEvent> Events { get; } = new();

    public string AppOpenEventName => "app_open";

    public AnalyticsApp DefaultApp { get; } = new("fake-app");

    public int Checks { get; private set; }

    /// <summary>Makes each event take a little while, to widen the window in which other threads call during a replay.</summary>
    public bool SlowLogging { get; set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        _journal.Add("analytics.check");
        return Check.Task;
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (SlowLogging)
        {
            Thread.SpinWait(500);
        }
        Events.Enqueue(new LoggedEvent(name, parameters.ToArray(), Environment.CurrentManagedThreadId));
    }

    /// <summary>The events other than the SDK's own app-open event.</summary>
    public IReadOnlyList<LoggedEvent> GameEvents => Events.Where(e => e.Name != AppOpenEventName).ToList();

    public sealed record LoggedEvent(string Name, AnalyticsParameter[] Parameters, int ThreadId)
    {
        public override string ToString() => Name + "(" + string.Join(", ", Parameters.Select(p => p.Name + "=" + (p.Text ?? p.Number.ToString(System.Globalization.CultureInfo.InvariantCulture)))) + ")";
    }
}
