/*
 * Records attribution calls in a local file. Each tracking method passes JsonLinesFile a callback
 * that writes a "call" field naming the operation, then that operation's values; Attach only logs.
 * Sequence numbers start at 1 for each instance while the file is appended to, so they repeat
 * across runs.
 */
using Lumivane.Sdk;
using Orestack.Engine;
using Orestack.Engine.Scene;

namespace Lumivane.Local;

/// <summary>The attribution stand-in: each call becomes one JSON line in the save folder. Keys are never written, only whether they were given.</summary>
public sealed class LocalAttribution : IAttributionSdk
{
    public const string FileName = "attribution-events.jsonl";

    private readonly World _world;
    private readonly JsonLinesFile _file;

    public LocalAttribution(World world, string saveFolder)
    {
        _world = world;
        _file = new JsonLinesFile(System.IO.Path.Combine(saveFolder, FileName), world.Log);
    }

    /// <summary>The event file.</summary>
    public string FilePath => _file.Path;

    /// <inheritdoc />
    public void Attach(GameObject host) => _world.Log.Info($"[LocalAttribution] attached to '{host.name}'");

    /// <inheritdoc />
    public void Initialize(string apiKey, string secretKey)
    {
        // Both keys must be non-empty: an API key with an empty secret gives false. Only this flag
        // enters the callback, which keeps the keys themselves out of the file.
        var hasKeys = apiKey.Length > 0 && secretKey.Length > 0;
        _file.Append(_world.Time.unscaledTime, w =>
        {
            w.WriteString("call", "initialize");
            w.WriteBoolean("hasKeys", hasKeys);
        });
    }

    /// <inheritdoc />
    public void RegisterAppForAdNetworkAttribution()
        => _file.Append(_world.Time.unscaledTime, static w => w.WriteString("call", "registerAppForAdNetworkAttribution"));

    /// <inheritdoc />
    public void TrackEvent(string eventName)
        => _file.Append(_world.Time.unscaledTime, w =>
        {
            // The fixed "call" value marks the kind of line, and the caller's name goes in its own
            // field, so an event named "initialize" cannot be mistaken for the initialize call.
            w.WriteString("call", "event");
            w.WriteString("event", eventName);
        });

    /// <inheritdoc />
    public void TrackAdRevenue(AttributionAdRevenue revenue)
        => _file.Append(_world.Time.unscaledTime, w =>
        {
            w.WriteString("call", "adRevenue");
            w.WriteString("source", revenue.Source);
            w.WriteNumber("revenue", revenue.Revenue);
            w.WriteString("currency", revenue.Currency);
            w.WriteString("unit", revenue.AdRevenueUnit);
            w.WriteString("network", revenue.AdRevenueNetwork);
            w.WriteString("placement", revenue.AdRevenuePlacement);
        });
}
