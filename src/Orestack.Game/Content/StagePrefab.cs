using System.Globalization;
using System.Numerics;
using Orestack.Engine;
using Orestack.Engine.Navigation;
using Orestack.Engine.Physics;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Game.Mining;
using Orestack.Game.Stage;

namespace Orestack.Game.Content;

/// <summary>
/// Turns a stage layout into the template the stage manager spawns: a stage root whose first child holds
/// the mine sets in order (the counted sets, then the ending set), each set six stacked mines with any
/// free item under the top one.
/// </summary>
public static class StagePrefab
{
    /// <summary>Physics layer of the mine sets (the miners' reach search looks on it).</summary>
    public const int MineSetLayer = 6;

    /// <summary>Half the height of a block: sets stand this high so the bottom block rests on the floor.</summary>
    public const float BlockHalfHeight = 0.19f;

    private static readonly Material Kit = SceneKit.Plain("Kit");
    private static readonly Material NoSurface = new("Shadow", Color.clear);
    private static readonly Material BoneBuried = new("BoneInGround", Color.FromHex("#E9DFC8"));

    /// <summary>The templates of the whole cycle, in stage order.</summary>
    public static Prefab[] All(StageCatalog catalog)
    {
        var stages = catalog.Stages!;
        var prefabs = new Prefab[stages.Length];
        for (var n = 0; n < stages.Length; n++)
        {
            prefabs[n] = For(stages[n], n);
        }
        return prefabs;
    }

    /// <summary>The template of one stage.</summary>
    public static Prefab For(StageTemplate stage, int number)
    {
        var name = "Stage" + number.ToString("00", CultureInfo.InvariantCulture);
        return new Prefab(name, w =>
        {
            var root = w.CreateObject(name);
            var sets = w.CreateObject("MineSets", root.transform);
            sets.AddComponent<MineActiveManager>();
            var spots = stage.Sets!;
            var made = new GameObject[spots.Length];
            for (var i = 0; i < spots.Length; i++)
            {
                made[i] = Set(w, sets.transform, "MineSet" + i.ToString("00", CultureInfo.InvariantCulture), spots[i], ending: false);
            }
            Set(w, sets.transform, "EndingSet", stage.Ending!, ending: true);
            var bones = stage.Bones ?? [];
            for (var b = 0; b < bones.Length; b++)
            {
                BoneAt(w, sets.transform, "Bone" + b.ToString(CultureInfo.InvariantCulture), bones[b], made);
            }
            return root;
        });
    }

    /// <summary>
    /// A bone lying on the floor under its covering sets, tilted as it was buried. Its first child is the
    /// piece that flies to the display case; that child's own child is what the bone view follows.
    /// </summary>
    private static void BoneAt(World w, Transform parent, string name, BoneSpot spot, GameObject[] sets)
    {
        var go = w.CreateObject(name, parent);
        go.transform.localPosition = new Vector3(spot.X!.Value, 0.05f, spot.Z!.Value);
        go.transform.localEulerAngles = new Vector3(-12f, 35f, 8f);
        var index = spot.Index!.Value;
        var piece = SceneKit.Model(w, go.transform, "Piece", KitIds.Bone(index), BoneBuried, Vector3.Zero, new Vector3(0.8f));
        w.CreateObject("ViewTarget", piece.transform);
        var covers = spot.Covers ?? [];
        var bone = go.AddComponent<Bone>();
        bone.Index = index;
        bone._coverMines = new GameObject[covers.Length];
        for (var i = 0; i < covers.Length; i++)
        {
            bone._coverMines[i] = sets[covers[i]];
        }
    }

    private static GameObject Set(World w, Transform parent, string name, SetSpot spot, bool ending)
    {
        var go = w.CreateObject(name, parent);
        go.layer = MineSetLayer;
        go.transform.localPosition = new Vector3(spot.X!.Value, BlockHalfHeight, spot.Z!.Value);
        var set = go.AddComponent<MineSet>();
        set.Tier = spot.Tier!.Value;
        set.IsBoneCover = spot.BoneCover;
        set.IsEndingSet = ending;
        var body = go.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 1f, 0f);
        body.size = new Vector3(0.9f, 2.4f, 0.9f);
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.center = new Vector3(0f, 1f, 0f);
        obstacle.size = new Vector3(0.9f, 2.4f, 0.9f);
        SceneKit.Shadow(go, NoSurface, 0.7f);

        Transform? top = null;
        for (var k = 0; k < MineSet.MineCount; k++)
        {
            var mine = SceneKit.Model(w, go.transform, "Mine" + k.ToString(CultureInfo.InvariantCulture), KitIds.Block(0), Kit,
                new Vector3(0f, MineSet.MineSpacing * k, 0f), Vector3.One);
            mine.AddComponent<Mine>();
            top = mine.transform;
        }
        if (spot.FreeItem is { } item && top is not null)
        {
            FreeItemOn(w, top, item);
        }
        return go;
    }

    /// <summary>
    /// A free item as the top mine's first child. A pickaxe's third child is the glow that marks it while it
    /// waits (hidden when it flies); a charge's first child is its fuse, lit when it lands.
    /// </summary>
    private static void FreeItemOn(World w, Transform top, string kind)
    {
        var go = w.CreateObject(kind, top);
        go.transform.localPosition = new Vector3(0f, MineSet.MineSpacing, 0f);
        if (kind == "TNT")
        {
            var fuse = SceneKit.Effect(w, go.transform, KitIds.FxFuse, endsItself: false);
            fuse.transform.localPosition = new Vector3(0.1f, 0.55f, 0f);
            fuse.GetComponent<ParticleEffect>()!.loop = true;
            SceneKit.Model(w, go.transform, "Model", KitIds.Tnt, Kit, Vector3.Zero, Vector3.One, shadow: 0.3f);
            go.AddComponent<TNT>();
            return;
        }
        var isPower = kind == "PowerPickaxe";
        SceneKit.Model(w, go.transform, "Model", isPower ? KitIds.PowerPickaxeItem : KitIds.SpeedPickaxeItem, Kit, Vector3.Zero, Vector3.One, shadow: 0.3f);
        // An empty second child keeps the glow third, where the item looks for it.
        w.CreateObject("Holder", go.transform);
        var glow = SceneKit.Effect(w, go.transform, isPower ? KitIds.FxPowerAura : KitIds.FxSpeedAura, endsItself: false);
        glow.GetComponent<ParticleEffect>()!.loop = true;
        glow.SetActive(true);
        if (isPower)
        {
            go.AddComponent<PowerPickaxe>();
        }
        else
        {
            go.AddComponent<SpeedPickaxe>();
        }
    }
}
