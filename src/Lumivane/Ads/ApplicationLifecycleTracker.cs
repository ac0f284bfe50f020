using Lumivane.Sdk;
using Orestack.Engine.Scene;

namespace Lumivane.Ads;

/// <summary>Sits on the audio-logo SDK's dispatcher object and forwards every application pause and resume to that SDK.</summary>
internal sealed class ApplicationLifecycleTracker : Behaviour
{
    private readonly IAudioLogoSdk _sdk;

    public ApplicationLifecycleTracker(IAudioLogoSdk sdk) => _sdk = sdk;

    protected override void OnApplicationPause(bool pauseStatus)
    {
        LumivaneLogger.Info("Application pause state: " + pauseStatus);
        _sdk.SetApplicationPaused(pauseStatus);
    }
}
