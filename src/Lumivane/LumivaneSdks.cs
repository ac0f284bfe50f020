using Lumivane.Sdk;

namespace Lumivane;

/// <summary>The outside services the layer talks to: real SDK wrappers on a device, stand-ins on the desktop, fakes in tests.</summary>
public sealed class LumivaneSdks
{
    /// <summary>The ad mediation SDK.</summary>
    public required IAdMediationSdk Mediation { get; init; }

    /// <summary>The analytics SDK.</summary>
    public required IAnalyticsSdk Analytics { get; init; }

    /// <summary>The attribution SDK.</summary>
    public required IAttributionSdk Attribution { get; init; }

    /// <summary>The social SDK.</summary>
    public required ISocialSdk Social { get; init; }

    /// <summary>The header-bidding ad SDK.</summary>
    public required IHeaderBiddingSdk HeaderBidding { get; init; }

    /// <summary>The audio-logo ad SDK; without it the audio-logo unit is skipped.</summary>
    public IAudioLogoSdk? AudioLogo { get; init; }

    /// <summary>The in-game ad SDK; without it the in-game ads are skipped.</summary>
    public IInGameAdsSdk? InGameAds { get; init; }

    /// <summary>The device's consent storage.</summary>
    public required IConsentStorage Consent { get; init; }
}
