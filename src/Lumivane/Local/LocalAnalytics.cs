/*
 * Writes analytics events to a local file. LogEvent passes JsonLinesFile a callback that fills in
 * one object, after the sequence number and time the file adds itself; a failed write is logged
 * there and does not reach the caller.
 */
using Lumivane.Sdk;
using Orestack.Engine;

namespace Lumivane.Local;

/// <summary>The analytics stand-in: the dependency check succeeds on a worker thread; each event becomes one JSON line in the save folder.</summary>
public sealed class LocalAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics-events.jsonl";

    private readonly World _world;
    private readonly JsonLinesFile _file;

    public LocalAnalytics(World world, string saveFolder)
    {
        _world = world;
        _file = new JsonLinesFile(System.IO.Path.Combine(saveFolder, FileName), world.Log);
    }

    /// <summary>The event file.</summary>
    public string FilePath => _file.Path;

    /// <inheritdoc />
    public string AppOpenEventName => "app_open";

    /// <inheritdoc />
    public AnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

    /// <inheritdoc />
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => DependencyStatus.Available);

    /// <inheritdoc />
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Append runs the callback before it returns, so the parameter list is read during this
        // call. An unscaled time of 12.3456 is written as 12.346.
        _file.Append(_world.Time.unscaledTime, w =>
        {
            w.WriteString("event", name);
            // The nested object keeps parameter names from clashing with the line's own fields.
            w.WriteStartObject("params");
            foreach (var p in parameters)
            {
                // Text wins whenever it is not null, so an empty string is still written as text;
                // otherwise the number is used.
                if (p.Text is not null)
                {
                    w.WriteString(p.Name, p.Text);
                }
                else
                {
                    w.WriteNumber(p.Name, p.Number);
                }
            }
            w.WriteEndObject();
        });
    }
}
