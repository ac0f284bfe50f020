using Orestack.Engine.Scene;

namespace Orestack.Game.Mining;

/// <summary>
/// An item waiting, inert, on top of a cluster. When the cluster is cleared the item drops to the floor and
/// the set calls <see cref="ActiveItem"/>, which each kind fills in.
/// </summary>
public class FreeItem : Behaviour
{
    /// <summary>The item's kind, set when it comes to life.</summary>
    public FreeItemType MyType { get; set; }

    /// <summary>The item has landed on the floor: it comes to life.</summary>
    public virtual void ActiveItem()
    {
    }
}
