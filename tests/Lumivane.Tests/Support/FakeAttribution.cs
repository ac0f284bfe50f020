/*
 * Records what the attribution SDK is asked to do: set-up calls go into the shared journal, where
 * their order against the other SDKs can be checked, while tracked events and ad revenue only go
 * into their own queues.
 */
using System.Collections.Concurrent;
using Lumivane.Sdk;
using Orestack.Engine.Scene;

namespace Lumivane.Tests.Support;

public sealed class FakeAttribution : IAttributionSdk
{
    private readonly Journal _journal;

    public FakeAttribution(Journal journal) => _journal = journal;

    public ConcurrentQueue<string> Events { get; } = new();

    public ConcurrentQueue<AttributionAdRevenue> Revenue { get; } = new();

    public List<GameObject> Hosts { get; } = new();

    /// <summary>
    /// Null until Initialize has run; a further call replaces the pair, so the latest keys are the
    /// ones kept.
    /// </summary>
    public (string Api, string Secret)? Keys { get; private set; }

    public void Attach(GameObject host)
    {
        Hosts.Add(host);
        _journal.Add("attribution.attach");
    }

    public void Initialize(string apiKey, string secretKey)
    {
        Keys = (apiKey, secretKey);
        _journal.Add("attribution.initialize");
    }

    public void RegisterAppForAdNetworkAttribution() => _journal.Add("attribution.register");

    public void TrackEvent(string eventName) => Events.Enqueue(eventName);

    public void TrackAdRevenue(AttributionAdRevenue revenue) => Revenue.Enqueue(revenue);
}
