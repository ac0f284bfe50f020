using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>
/// The miner the player steers. What other parts read of it: the avatar's root, which loose ore pieces fly
/// to, and the anchor of its back bag.
/// </summary>
public sealed class Player : Behaviour
{
    /// <summary>The avatar's root transform, or null while there is no avatar.</summary>
    public static Transform? PlayerTransform;

    /// <summary>The anchor the bag stack hangs on, or null while there is no avatar.</summary>
    public static Transform? BagTransform;

    /// <summary>Forgets the avatar; called when a new world is built.</summary>
    public static void ResetStatics()
    {
        PlayerTransform = null;
        BagTransform = null;
    }
}
