using Orestack.Engine.Physics;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>
/// A reward lying on the floor: the miner walking onto it opens the offer of its boost. Its trigger stays off
/// during its flight from the cluster and comes on when it has landed.
/// </summary>
public sealed class RewardObject : Behaviour
{
    /// <summary>The boost this object offers.</summary>
    internal RVType _myType;

    /// <summary>The boost this object offers.</summary>
    public RVType MyType => _myType;

    /// <summary>The miner walked onto the object: its offer opens.</summary>
    public void TouchRVObject() => RewardManager.instance?.ShowRewardPopup(_myType, this);

    /// <summary>The object has landed: it can be touched from now on.</summary>
    public void OnActiveObject()
    {
        if (GetComponent<BoxCollider>() is { } trigger)
        {
            trigger.enabled = true;
        }
    }
}
