/*
 * Implements the header-bidding interface with log lines alone, so callers can run their whole
 * bidding path without a real bidder. The setup and skip-offset calls keep no state, so their
 * order does not matter here. Both request methods log the size and then report failure through
 * the error callback.
 */
using Lumivane.Sdk;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>The header-bidding stand-in: records its calls in the log; there are no bidders on the desktop, so every request fails.</summary>
public sealed class LocalHeaderBidding : IHeaderBiddingSdk
{
    private readonly ILogSink _log;

    public LocalHeaderBidding(ILogSink log) => _log = log;

    /// <inheritdoc />
    public void Initialize(string appId) => _log.Info("[LocalHeaderBidding] initialize");

    /// <inheritdoc />
    public void SetMediationNetwork(string networkName) => _log.Info($"[LocalHeaderBidding] mediation network {networkName}");

    /// <inheritdoc />
    public void SetUseGeolocation(bool use) => _log.Info($"[LocalHeaderBidding] use geolocation {use}");

    /// <inheritdoc />
    public void RequestVideo(int width, int height, string slotId, Action<object> onResponse, Action<string> onError)
    {
        _log.Info($"[LocalHeaderBidding] video request {width}x{height}");
        // The callback runs inside this call, before the method returns, so a caller must have its
        // own state ready before requesting. onResponse is never invoked, and slotId is not
        // logged.
        onError("no bidders on the desktop");
    }

    /// <inheritdoc />
    public void RequestBanner(int width, int height, string slotId, Action<object> onResponse, Action<string> onError)
    {
        _log.Info($"[LocalHeaderBidding] banner request {width}x{height}");
        onError("no bidders on the desktop");
    }

    /// <inheritdoc />
    public void SetHtmlInterstitialSkipOffset(object seconds) => _log.Info($"[LocalHeaderBidding] web interstitial skip offset {seconds} s");

    /// <inheritdoc />
    public void SetVideoInterstitialSkipOffset(object seconds) => _log.Info($"[LocalHeaderBidding] video interstitial skip offset {seconds} s");
}
