using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>Marks the hat shop's spot: the miner standing on it opens the shop.</summary>
public sealed class HatShop : Behaviour
{
}
