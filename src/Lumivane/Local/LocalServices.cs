using Orestack.Engine;

namespace Lumivane.Local;

/// <summary>The desktop stand-ins for every outside service, built together for one world.</summary>
public sealed class LocalServices
{
    private LocalServices(World world, LocalServicesOptions options)
    {
        AdNetwork = new LocalAdNetwork(world, options);
        Analytics = new LocalAnalytics(world, options.SaveFolder);
        Attribution = new LocalAttribution(world, options.SaveFolder);
        AudioLogo = new LocalAudioLogo(world, options);
        InGameAds = new LocalInGameAds(world.Log);
        Consent = new LocalConsentStorage(
            options.ConsentFile ?? Path.Combine(options.SaveFolder, LocalConsentStorage.DefaultFileName), world.Log);
        Sdks = new LumivaneSdks
        {
            Mediation = AdNetwork,
            Analytics = Analytics,
            Attribution = Attribution,
            Social = new LocalSocialSdk(world.Log),
            HeaderBidding = new LocalHeaderBidding(world.Log),
            Consent = Consent,
            AudioLogo = AudioLogo,
            InGameAds = InGameAds,
        };
    }

    /// <summary>The ad network; its <see cref="LocalAdNetwork.Overlay"/> is what the host draws.</summary>
    public LocalAdNetwork AdNetwork { get; }

    /// <summary>Analytics, writing <see cref="LocalAnalytics.FileName"/> in the save folder.</summary>
    public LocalAnalytics Analytics { get; }

    /// <summary>Attribution, writing <see cref="LocalAttribution.FileName"/> in the save folder.</summary>
    public LocalAttribution Attribution { get; }

    /// <summary>The audio-logo SDK; its <see cref="LocalAudioLogo.AdUnit"/> is what the host draws.</summary>
    public LocalAudioLogo AudioLogo { get; }

    /// <summary>The in-game ad SDK; its surface is what the host draws in the scene.</summary>
    public LocalInGameAds InGameAds { get; }

    /// <summary>The consent file.</summary>
    public LocalConsentStorage Consent { get; }

    /// <summary>All of them, for <see cref="Lumivane.Launch"/>.</summary>
    public LumivaneSdks Sdks { get; }

    /// <summary>Builds the stand-ins; call on the main thread (the ad network puts its clock object into the world).</summary>
    public static LocalServices Create(World world, LocalServicesOptions options) => new(world, options);
}
