/*
 * Creates the objects that surround a stage's own content and hands the ones that change later to
 * the components that drive them. Build picks floor size and textures from the stage number, then
 * makes the background, the moving walk and the hub in turn. BackGroundManager is attached after
 * that, because it needs the manager set and revenue zone that the hub step returns. Parts that
 * show up later in a run are built here but start inactive. Sibling order matters under several
 * parents, so adding or moving a child there can break the component that reads it.
 */
using System.Globalization;
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Rules;
using Orestack.Game.Stage;

namespace Orestack.Game.Content;

/// <summary>
/// Builds what stays for the whole run around the stage content: the floors, bridges and water (in the child
/// order the scenery expects), the moving walk's five segments, the hub's counters, zones, shops, gem display
/// and bone cases, the floating labels, and the conveyor and magma surfaces.
/// </summary>
internal static class HubBuilder
{
    /// <summary>Ground level slabs are 2 units thick with their top at y = 0.</summary>
    private static readonly Vector3 SlabWalkCenter = new(0f, -0.5f, 0f);

    public static void Build(World w, SceneMaterials mats, GameManager game, int stageNum)
    {
        // A stage number past the last row of the size table wraps to the first row again, and the
        // textures wrap by their own count. The number must not be negative: % keeps the sign in
        // C#, so the row would fall outside the table.
        var row = stageNum % Define.TotalStageNum;
        var width = Define.StageFloorSizes[row, 0];
        var length = Define.StageFloorSizes[row, 1];
        var texture = KitIds.FloorTexture(stageNum % KitIds.FloorTextureCount);
        mats.MainFloor1.textureId = texture;
        mats.MainFloor1_1.textureId = texture;
        mats.MainFloor2.textureId = texture;
        // One texture repeat covers four units, so the pattern keeps its scale whatever the floor
        // size: a floor 12 wide and 20 long gets 3 by 5 repeats.
        mats.MainFloor2.textureScale = new Vector2(width * 0.25f, length * 0.25f);
        // The far ground takes the following stage's texture, so it already looks like the floor
        // the miner reaches next; after the last texture it wraps to the first.
        mats.EndFloor.textureId = KitIds.FloorTexture((stageNum + 1) % KitIds.FloorTextureCount);

        var bg = BuildBackGround(w, mats, width, length);
        BuildMovingWalk(w, mats);
        var (managerSet, revenue) = BuildHub(w, mats, game);

        var scenery = bg.AddComponent<BackGroundManager>();
        scenery._managerSet = managerSet;
        scenery._revenueZone = revenue;
        scenery._endFloorMat = mats.EndFloor;
        scenery._mainFloorMat1 = mats.MainFloor1;
        scenery._mainFloorMat1_1 = mats.MainFloor1_1;
        scenery._mainFloorMat2 = mats.MainFloor2;

        // These are the same material objects that were passed to the conveyor, magma and walk
        // models above, so GameManager can reach those surfaces without searching for the models.
        game._convMat = mats.Conveyor;
        game._magmaMat = mats.Magma;
        game._movingWalkMat = mats.MovingWalk;
    }

    /// <summary>
    /// Returns the parent object so that Build can put BackGroundManager on it once the hub exists.
    /// Positions along z come from the stage's length, except for the hub ground, end floor, moving
    /// bridge and water, which stay at fixed places.
    /// </summary>
    private static GameObject BuildBackGround(World w, SceneMaterials mats, int width, int length)
    {
        var bgObject = w.CreateObject(GameScene.BackGroundName);
        var bg = bgObject.transform;
        // Child order: 0 hub ground, 1 end floor, 2 main floor, 3 end bridge, 4 moving bridge, 5 floor edges, 6 and 7 water.
        Slab(w, bg, "HubFloor", mats.HubGround, HubLayout.HubFloorCenter, HubLayout.HubFloorSize);
        // Centred at z = 62 and 36 long, this ground covers z = 44 to 80 for every stage; it does
        // not follow the floor's length.
        Slab(w, bg, "EndFloor", mats.EndFloor, new Vector3(0f, 0f, 62f), new Vector3(24f, 2f, 36f));
        Slab(w, bg, "MainFloor", mats.MainFloor2, new Vector3(0f, 0f, length * 0.5f), new Vector3(width, 2f, length));

        // The walkable strip is 28 long around the bridge's centre. With the centre 16 beyond the
        // floor it runs from length + 2 to length + 30, which leaves a gap of 2 that the miner
        // cannot cross while the bridge is at rest.
        var endBridge = SceneKit.Model(w, bg, "EndBridge", KitIds.EndBridge, mats.Kit, new Vector3(0f, 0f, length + HubLayout.EndBridgeOffset), Vector3.One);
        endBridge.AddComponent<NavWalkable>().size = new Vector3(4f, 1f, 28f);
        endBridge.GetComponent<NavWalkable>()!.center = SlabWalkCenter;

        // The start is at z = -35, so the length is 35 and the centre -17.5. The model and its
        // walk box are 4 long, and the scale of 35 / 4 = 8.75 stretches both to reach exactly z =
        // 0. The 0.01 lift keeps the surface above the hub ground it overlaps.
        var moveLength = -HubLayout.MoveBridgeStart;
        var moveBridge = SceneKit.Model(w, bg, "MoveBridge", KitIds.MoveBridge, mats.Kit, new Vector3(0f, 0.01f, HubLayout.MoveBridgeStart * 0.5f), new Vector3(1f, 1f, moveLength / 4f));
        var moveWalk = moveBridge.AddComponent<NavWalkable>();
        moveWalk.size = new Vector3(4f, 1f, 4f);
        moveWalk.center = SlabWalkCenter;
        moveBridge.SetActive(false);

        // Both edges share one parent so that they take a single child index and the water stays
        // at 6 and 7. Each is 1 wide and centred half a unit outside the floor: for a width of 12
        // they stand at x = -6.5 and 6.5. They sit 0.05 lower and are not walkable, which keeps
        // the miner on the main floor.
        var edges = w.CreateObject("FloorEdges", bg);
        Slab(w, edges.transform, "EdgeLeft", mats.MainFloor1, new Vector3(-width * 0.5f - 0.5f, -0.05f, length * 0.5f), new Vector3(1f, 2f, length), walkable: false);
        Slab(w, edges.transform, "EdgeRight", mats.MainFloor1_1, new Vector3(width * 0.5f + 0.5f, -0.05f, length * 0.5f), new Vector3(1f, 2f, length), walkable: false);

        SceneKit.Model(w, bg, "Water1", KitIds.Water, mats.Water1, HubLayout.Water1, HubLayout.WaterSize);
        SceneKit.Model(w, bg, "Water2", KitIds.Water, mats.Water2, HubLayout.Water2, HubLayout.WaterSize);

        // The pools get a parent of their own, outside the background, so they do not disturb its
        // child order. The side factor mirrors the x offset: -7.5 on the left and 7.5 on the
        // right.
        var magma = w.CreateObject("Magma").transform;
        foreach (var side in stackalloc float[] { -1f, 1f })
        {
            var at = new Vector3(side * HubLayout.MagmaOffset.X, HubLayout.MagmaOffset.Y, length + HubLayout.MagmaOffset.Z);
            SceneKit.Model(w, magma, side < 0f ? "MagmaLeft" : "MagmaRight", KitIds.Water, mats.Magma, at, HubLayout.MagmaSize);
        }
        return bgObject;
    }

    private static void BuildMovingWalk(World w, SceneMaterials mats)
    {
        var walk = w.CreateObject(GameScene.MovingWalkName);
        walk.transform.position = HubLayout.MovingWalkOrigin;
        // Segment origins step by 3 from the walk's own origin at z = -4, giving -4, -1, 2, 5 and
        // 8. Each starts hidden, and the 0.005 lift keeps it from coinciding with the ground.
        for (var i = 0; i < HubLayout.MovingWalkSegments; i++)
        {
            var segment = SceneKit.Model(w, walk.transform, "Segment" + i.ToString(CultureInfo.InvariantCulture), KitIds.WalkSegment, mats.MovingWalk,
                new Vector3(0f, 0.005f, i * HubLayout.MovingWalkSegmentLength), Vector3.One);
            segment.SetActive(false);
        }
        // The trigger starts one segment long and disabled, matching a walk with no segment shown.
        // MovingWalk is added last, when the segments and the collider it works with are already
        // in place.
        var trigger = walk.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(2.4f, 2f, HubLayout.MovingWalkSegmentLength);
        trigger.enabled = false;
        walk.AddComponent<MovingWalk>();
    }

    /// <summary>
    /// Hands back the manager set and the revenue zone, both hidden, because BackGroundManager
    /// holds them. The hub parent stays at the origin, so the HubLayout positions are world
    /// positions too.
    /// </summary>
    private static (GameObject ManagerSet, GameObject Revenue) BuildHub(World w, SceneMaterials mats, GameManager game)
    {
        var hub = w.CreateObject("Hub").transform;
        SceneKit.Model(w, hub, "SellCounter", KitIds.SellCounter, mats.Kit, HubLayout.SellCounter, Vector3.One, shadow: 1.2f)
            .transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        SceneKit.Model(w, hub, "Conveyor", KitIds.Water, mats.Conveyor, HubLayout.Conveyor, HubLayout.ConveyorSize);
        // Trigger returns the zone it was given, so the collider is on the object before the
        // zone's component is added.
        Trigger(Zone(w, hub, "SellZone", KitIds.UpgradeZone, mats.SellPad, HubLayout.SellZone)).AddComponent<SellZone>();
        Trigger(Zone(w, hub, "UpgradeZone", KitIds.UpgradeZone, mats.Kit, HubLayout.UpgradeZone)).AddComponent<UpgradeZone>();
        Trigger(Zone(w, hub, "HatShop", KitIds.HatShop, mats.Kit, HubLayout.HatShop)).AddComponent<HatShop>();
        Trigger(Zone(w, hub, "PickaxeShop", KitIds.PickaxeShop, mats.Kit, HubLayout.PickaxeShop)).AddComponent<PickaxeShop>();

        var managerSet = SceneKit.Model(w, hub, "ManagerSet", KitIds.ManagerSet, mats.Kit, HubLayout.ManagerSet, Vector3.One, shadow: 1.2f);
        managerSet.SetActive(false);
        var revenue = Zone(w, hub, "RevenueZone", KitIds.RevenueZone, mats.Kit, HubLayout.RevenueZone);
        revenue.SetActive(false);

        BuildGemSet(w, hub, mats);
        BuildBoneCases(w, hub, mats);
        BuildVisitors(w, mats);

        game._sellText = Label(w, "SellText", "SELL", HubLayout.SellZone);
        game._upgradeText = Label(w, "UpgradeText", "UPGRADE", HubLayout.UpgradeZone);
        return (managerSet, revenue);
    }

    private static void BuildGemSet(World w, Transform hub, SceneMaterials mats)
    {
        var stand = SceneKit.Model(w, hub, "GemSet", KitIds.GemStand, mats.Kit, HubLayout.GemStand, new Vector3(HubLayout.GemStandScale), shadow: 2f);
        for (var k = 0; k < GemStandLayout.SlotCount; k++)
        {
            // Slot positions are in the stand's space and shrink with its 0.7 scale: slot 7 is row
            // 1, column 2, so its local place is (0, 0.9, -0.45), and neighbours stand 0.7 apart
            // in the world. The two-digit names keep the slots in number order when sorted.
            var slot = SceneKit.Model(w, stand.transform, "Slot" + k.ToString("00", CultureInfo.InvariantCulture), KitIds.GemSlot, mats.Kit, GemStandLayout.Slot(k), Vector3.One);
            SceneKit.Model(w, slot.transform, "Gem", KitIds.Gem(k), mats.GemUncollected, new Vector3(0f, 0.55f, 0f), new Vector3(0.7f));
        }

        // The one ending gem is the gem manager's first child, hidden until a stage unlocks.
        var manager = w.CreateObject("GemManager", hub);
        var gem = SceneKit.Model(w, manager.transform, "EndingGem", KitIds.Gem(0), mats.GemCollected, Vector3.Zero, Vector3.One, shadow: 0.3f);
        gem.AddComponent<EndingGem>();
        gem.SetActive(false);
        manager.AddComponent<GemManager>()._gemSet = stand.transform;
    }

    private static void BuildBoneCases(World w, Transform hub, SceneMaterials mats)
    {
        var set = w.CreateObject("BoneCaseSet", hub);
        // The manager receives the set while it is still empty; the cases are added below, so they
        // must be read through the transform later and not at this point.
        w.CreateObject("BoneManager", hub).AddComponent<BoneManager>().BoneCaseSet = set.transform;
        for (var k = 0; k < HubLayout.BoneCaseCount; k++)
        {
            var box = SceneKit.Model(w, set.transform, "BoneCase" + k.ToString(CultureInfo.InvariantCulture), KitIds.BoneCase, mats.Kit, HubLayout.BoneCase(k), Vector3.One, shadow: 1f);
            for (var p = 0; p < KitIds.BoneCount; p++)
            {
                // Pieces are 0.7 apart along x, starting at -0.7, so pieces 0, 1 and 2 stand at
                // -0.7, 0 and 0.7. They start in the buried material.
                SceneKit.Model(w, box.transform, "Piece" + p.ToString(CultureInfo.InvariantCulture), KitIds.Bone(p), mats.BoneBuried, new Vector3(-0.7f + 0.7f * p, 0.45f, 0f), new Vector3(0.8f));
            }
            // The case's own last child is not a piece: the floor plate the skeleton stands on.
            SceneKit.Model(w, box.transform, "Plate", KitIds.Cube, mats.Kit, new Vector3(0f, 0.25f, 0f), new Vector3(2.1f, 0.02f, 0.9f));
            // Added after the pieces and the plate, so the case's children are complete when the
            // component arrives.
            box.AddComponent<BoneCase>();
        }
    }

    /// <summary>The five visitor figures, hidden until sent; each pays and walks on when its look has played.</summary>
    private static void BuildVisitors(World w, SceneMaterials mats)
    {
        var manager = w.CreateObject("CustomerManager");
        for (var i = 0; i < KitIds.VisitorCount; i++)
        {
            var figure = SceneKit.Model(w, manager.transform, "Customer" + i.ToString(CultureInfo.InvariantCulture), KitIds.Visitor(i), mats.Kit, Vector3.Zero, Vector3.One, shadow: 0.45f);
            var animator = figure.AddComponent<Animator>();
            ScenePrefabs.AddFigureStates(animator);
            var customer = figure.AddComponent<Customer>();
            // The states must be added first, since the event hangs on one of them. Each handler
            // is bound to its own figure's Customer, so one visitor finishing does not move the
            // others.
            animator.AddEvent(KitIds.StateLook, 1f, customer.Go);
            figure.SetActive(false);
        }
        manager.AddComponent<CustomerManager>();
    }

    private static GameObject Zone(World w, Transform hub, string name, string meshId, Material material, Vector3 at)
        => SceneKit.Model(w, hub, name, meshId, material, at, Vector3.One);

    /// <summary>A trigger over a floor zone's pad that the miner walks into.</summary>
    private static GameObject Trigger(GameObject zone)
    {
        // The box is raised by 1 and is 2 high, so it spans y = 0 to 2 above the pad and reaches
        // 1.2 to each side of its centre.
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 1f, 0f);
        trigger.size = new Vector3(2.4f, 2f, 2.4f);
        return zone;
    }

    /// <summary>
    /// Takes x and z from the zone and the height from the layout. The label is not parented to the
    /// hub, and its transform is returned so that GameManager can move it.
    /// </summary>
    private static Transform Label(World w, string name, string text, Vector3 over)
    {
        var go = w.CreateObject(name);
        go.transform.position = new Vector3(over.X, HubLayout.LabelHeight, over.Z);
        var label = go.AddComponent<TextMesh3D>();
        label.text = text;
        label.size = 0.5f;
        return go.transform;
    }

    /// <summary>
    /// The size is passed as the model's scale. The walk box sets just its centre and keeps the
    /// component's default size; pass walkable as false for ground that must stay out of the
    /// navigation.
    /// </summary>
    private static GameObject Slab(World w, Transform parent, string name, Material material, Vector3 at, Vector3 size, bool walkable = true)
    {
        var go = SceneKit.Model(w, parent, name, KitIds.Floor, material, at, size);
        if (walkable)
        {
            var walk = go.AddComponent<NavWalkable>();
            walk.center = SlabWalkCenter;
        }
        return go;
    }
}
