using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>Marks the pickaxe shop's spot: the miner standing on it opens the shop.</summary>
public sealed class PickaxeShop : Behaviour
{
}
