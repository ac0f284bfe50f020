using Orestack.Engine.Scene;

namespace Lumivane.Local;

/// <summary>The audio-logo stand-in's own dispatcher: drives it from the world's frames, in real time.</summary>
internal sealed class LocalAudioLogoClock : Behaviour
{
    private readonly LocalAudioLogo _sdk;

    public LocalAudioLogoClock(LocalAudioLogo sdk) => _sdk = sdk;

    protected override void Update() => _sdk.Advance(Time.unscaledDeltaTime);
}
