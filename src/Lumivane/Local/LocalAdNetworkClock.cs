using Orestack.Engine.Scene;

namespace Lumivane.Local;

/// <summary>Drives the local ad network from the world's frames, on the main thread, in real time.</summary>
internal sealed class LocalAdNetworkClock : Behaviour
{
    private readonly LocalAdNetwork _network;

    public LocalAdNetworkClock(LocalAdNetwork network) => _network = network;

    protected override void Update() => _network.Advance(Time.unscaledDeltaTime);
}
