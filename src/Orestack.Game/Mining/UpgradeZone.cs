using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>Marks the floor zone where the upgrade panel opens; the miner's arrow points at it when an upgrade is affordable.</summary>
public sealed class UpgradeZone : Behaviour
{
    /// <summary>The scene's upgrade zone.</summary>
    public static UpgradeZone? instance;

    /// <summary>Forgets the zone; called when a new world is built.</summary>
    public static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
