using Orestack.Engine.Scene;

namespace Lumivane.Sdk;

/// <summary>The attribution SDK: lives on a scene object of its own, takes its keys, events and ad revenue.</summary>
public interface IAttributionSdk
{
    /// <summary>Puts the SDK's component on the given scene object.</summary>
    void Attach(GameObject host);

    /// <summary>Initializes the SDK with the account's API key and secret.</summary>
    void Initialize(string apiKey, string secretKey);

    /// <summary>Registers the app for ad-network install attribution.</summary>
    void RegisterAppForAdNetworkAttribution();

    /// <summary>Sends an event without parameters.</summary>
    void TrackEvent(string eventName);

    /// <summary>Sends an ad-revenue record.</summary>
    void TrackAdRevenue(AttributionAdRevenue revenue);
}
