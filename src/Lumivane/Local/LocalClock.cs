using Orestack.Engine.Scene;

namespace Lumivane.Local;

/// <summary>Drives a stand-in from the world's frames, on the main thread, in real time.</summary>
internal sealed class LocalClock : Behaviour
{
    private readonly Action<float> _advance;

    public LocalClock(Action<float> advance) => _advance = advance;

    protected override void Update() => _advance(Time.unscaledDeltaTime);
}
