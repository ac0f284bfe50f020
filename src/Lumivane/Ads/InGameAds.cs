using Lumivane.Sdk;
using Orestack.Engine.Cameras;

namespace Lumivane.Ads;

/// <summary>Wraps the in-game ad SDK, which places ads on surfaces of the 3D scene seen through the main camera.</summary>
internal sealed class InGameAds
{
    private readonly IInGameAdsSdk _sdk;

    public InGameAds(IInGameAdsSdk sdk, CameraRig? camera)
    {
        _sdk = sdk;
        LumivaneLogger.Info("Initializing in-game ads");
        var userData = new InGameAdsUserData(Privacy.TCString, Privacy.IS_GDPR_APPLICABLE, Privacy.CCPA_STRING);
        _sdk.Initialize(
            LumivaneSettings.AdSettings?.inGameAdsApiKey ?? string.Empty,
            InGameAdsMode.Mobile,
            restrictUserDataCollection: !Privacy.HAS_ATT_CONSENT,
            userData);
        _sdk.MainCamera = camera;
    }

    public void Dispose()
    {
        LumivaneLogger.Info("Terminating in-game ads");
        _sdk.Terminate();
    }
}
