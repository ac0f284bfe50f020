namespace Lumivane.Sdk;

/// <summary>The analytics SDK: a dependency check that must succeed first, then events. Logging is safe from any thread.</summary>
public interface IAnalyticsSdk
{
    /// <summary>The name of the SDK's standard app-open event.</summary>
    string AppOpenEventName { get; }

    /// <summary>The default app handle, valid once the check has succeeded.</summary>
    AnalyticsApp DefaultApp { get; }

    /// <summary>Checks, and fixes where it can, the platform services the SDK needs.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Logs an event with its parameters in order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
