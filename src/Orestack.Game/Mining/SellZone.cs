using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>Marks the floor zone where the bag is sold; the miner's arrow points at it when the bag is full.</summary>
public sealed class SellZone : Behaviour
{
    /// <summary>The scene's sell zone.</summary>
    public static SellZone? instance;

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
