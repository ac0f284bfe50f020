using System.Numerics;

namespace Orestack.Game.Content;

/// <summary>
/// Where the hub's things stand, in world units. The stage floor runs from z = 0 to its length; the hub lies
/// before it (z below 0): the sell counter with its cash grid on the left, the gem display with its cash grid
/// and the visitors' route on the right, the upgrade zone and the two shops, the manager set with its
/// revenue zone, and the display cases for the bones. The moving walk runs from the hub into the floor.
/// </summary>
public static class HubLayout
{
    /// <summary>Where the miner starts a run, just before the floor.</summary>
    public static readonly Vector3 PlayerStart = new(0f, 0f, -1.5f);

    /// <summary>The hub's ground: a slab whose top is y = 0 (centre and size).</summary>
    public static readonly Vector3 HubFloorCenter = new(1.5f, 0f, -7f);
    public static readonly Vector3 HubFloorSize = new(34f, 2f, 14f);

    /// <summary>The sell counter; sold pieces jump to the sell point on its top, and piles slide out onto the sell grid beside it.</summary>
    public static readonly Vector3 SellCounter = new(-3.55f, 0f, -3.8f);
    public static readonly Vector3 SellPoint = new(-3.55f, 2.14f, -2.547f);
    public static readonly Vector3 SellZone = new(-3.2f, 0f, -1.3f);
    public static readonly Vector3 SellGridOrigin = new(-2.3f, 0f, -4.7f);

    /// <summary>The upgrade zone, where the upgrade panel opens.</summary>
    public static readonly Vector3 UpgradeZone = new(3f, 0f, -1.6f);

    /// <summary>The floating labels over the sell and upgrade zones (they bob up to 2.8).</summary>
    public const float LabelHeight = 2.3f;

    /// <summary>The hat and pickaxe shops.</summary>
    public static readonly Vector3 HatShop = new(-7f, 0f, -1.8f);
    public static readonly Vector3 PickaxeShop = new(-7f, 0f, -5f);

    /// <summary>The gem display (the visitors' route goes round it) and the cash grid of the visitors' payments beside it.</summary>
    public static readonly Vector3 GemStand = new(10.25f, 0f, -5.25f);
    public const float GemStandScale = 0.7f;
    public static readonly Vector3 GemAreaGridOrigin = new(5.7f, 0f, -3.2f);

    /// <summary>The manager set and its revenue zone, shown from the second stage on.</summary>
    public static readonly Vector3 ManagerSet = new(5.6f, 0f, -7.4f);
    public static readonly Vector3 RevenueZone = new(6.4f, 0f, -4f);

    /// <summary>The bone display cases: two columns beyond the shops.</summary>
    public const int BoneCaseCount = 7;
    public static readonly Vector3 BoneCaseOrigin = new(-10f, 0f, -1.6f);
    public const float BoneCaseColumnStep = -2.8f;
    public const float BoneCaseRowStep = -1.7f;
    public const int BoneCaseRows = 4;

    /// <summary>The moving walk: five 3-unit segments along +z from here, out of the hub into the floor.</summary>
    public static readonly Vector3 MovingWalkOrigin = new(0f, 0f, -4f);
    public const int MovingWalkSegments = 5;
    public const float MovingWalkSegmentLength = 3f;

    /// <summary>The floor's strip along the moving walk that mine sets keep clear of.</summary>
    public const float AisleHalfWidth = 1.9f;
    public const float AisleEnd = 11.5f;

    /// <summary>The moving bridge, shown during the walk to the next stage: from z = -35 up to the floor.</summary>
    public const float MoveBridgeStart = -35f;

    /// <summary>The end bridge stands this far beyond the floor's far end at rest (its near end 2 units short of the floor).</summary>
    public const float EndBridgeOffset = 16f;

    /// <summary>The two water surfaces beside the floor (centre and size).</summary>
    public static readonly Vector3 Water1 = new(-17f, -0.35f, 8f);
    public static readonly Vector3 Water2 = new(19f, -0.35f, 8f);
    public static readonly Vector3 WaterSize = new(18f, 1f, 44f);

    /// <summary>The conveyor on the sell counter, and the magma pools on the far ground beyond the end bridge.</summary>
    public static readonly Vector3 Conveyor = new(-3.55f, 0.83f, -3.8f);
    public static readonly Vector3 ConveyorSize = new(0.7f, 1f, 2.2f);
    public static readonly Vector3 MagmaOffset = new(7.5f, 0.02f, 34f);
    public static readonly Vector3 MagmaSize = new(5f, 1f, 8f);

    /// <summary>Where display case <paramref name="k"/> stands.</summary>
    public static Vector3 BoneCase(int k)
        => BoneCaseOrigin + new Vector3(k / BoneCaseRows * BoneCaseColumnStep, 0f, k % BoneCaseRows * BoneCaseRowStep);
}
