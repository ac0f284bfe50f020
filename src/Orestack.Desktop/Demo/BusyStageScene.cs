/*
 * Fills a world with a fixed, crowded mining stage whose motion repeats by itself, giving the
 * renderer a steady load to measure. Build does the work in one pass: it makes the ore materials,
 * then places the clusters, loose pieces, figures, cash, camera and HUD, and returns the root
 * object the props hang under. Cluster, Figure and Wear all create their meshes through Model,
 * then adjust shadow, outline or animation on what it returns. Movement comes from endless tweens
 * and from components attached here, so no per-frame code is needed in this class.
 */
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Desktop.Gallery;
using Orestack.Engine;
using Orestack.Engine.Animation;
using Orestack.Engine.Cameras;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.Tweening;

namespace Orestack.Desktop.Demo;

/// <summary>
/// A scene as busy as the fullest stage, for measuring the renderer: 45 clusters of six blocks in the
/// five palettes on a 16 x 20 floor, some of them punching, 60 ore pieces spinning or hopping in arcs
/// with a pop at each landing, the miner with its outline and gear, an AI miner and three visitors,
/// cash piles in a grid and the game's HUD. It is laid out from a fixed seed, so every run draws the same frames.
/// </summary>
public static class BusyStageScene
{
    public const int Clusters = 45;
    /// <summary>
    /// Cluster gives each block the next ore level up, so OrePalettes.LevelCount must be at least
    /// this number or the material lookup runs out of range.
    /// </summary>
    public const int BlocksPerCluster = 6;
    public const int Pieces = 60;
    public const int CashPiles = 30;

    private const float FloorWidth = 16f;
    private const float FloorLength = 20f;

    public static GameObject Build(World world, ArtKit kit)
    {
        // Every random value below comes from this one generator in call order, so adding,
        // removing or reordering a draw changes the layout of everything after it.
        var random = new Random(20);
        var root = world.CreateObject("BusyStage");
        var white = new Material("Kit", Color.white);
        // The texture repeats 4 times over 16 units and 5 times over 20, so each repeat covers a 4
        // by 4 square; change the scale together with the floor size.
        var floor = Model(world, root, "Floor", KitIds.Floor, new Material("Floor", Color.white, KitIds.FloorTexture(2)) { textureScale = new Vector2(4f, 5f) }, new Vector3(0f, 0f, FloorLength / 2f), new Vector3(FloorWidth, 1f, FloorLength));
        floor.GetComponent<MeshRenderer>()!.shadowRadius = 0f;

        // One material per palette and level, shared by blocks and loose pieces, so changing one
        // here recolours every object that uses it.
        var ores = new Material[OrePalettes.PaletteCount, OrePalettes.LevelCount];
        for (var p = 0; p < OrePalettes.PaletteCount; p++)
        {
            for (var l = 0; l < OrePalettes.LevelCount; l++)
            {
                ores[p, l] = new Material($"Ore{p}.{l}", Color.FromHex(OrePalettes.Hex(p, l)));
                if (OrePalettes.Glows(l))
                {
                    ores[p, l].emission = Color.FromHex(OrePalettes.Glow(p));
                }
            }
        }

        // Nine columns 1.8 apart across the floor, five rows 3.6 apart along it, an aisle in the middle.
        for (var i = 0; i < Clusters; i++)
        {
            var column = i % 9;
            var row = i / 9;
            // The last cluster, i = 44, is column 8 of row 4 and stands at x 7.2, z 16.9.
            var at = new Vector3(-7.2f + column * 1.8f, 0f, 2.5f + row * 3.6f);
            // The upper bound of Next is exclusive, hence the + 1: the highest start is LevelCount
            // - 6, which puts the top block on the last level.
            var cluster = Cluster(world, root, ores, i % OrePalettes.PaletteCount, random.Next(0, OrePalettes.LevelCount - BlocksPerCluster + 1), at);
            if (i % 5 == 0)
            {
                // The delay grows by 0.25 s from one punching cluster to the next, from 0 to 2 s,
                // so they do not squash in unison.
                cluster.transform.TweenScale(new Vector3(1.08f, 0.92f, 1.08f), 0.12f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(i * 0.05f);
            }
        }

        var pop = new ParticleEffect[8];
        for (var i = 0; i < pop.Length; i++)
        {
            var fx = world.CreateObject($"Pop{i}", root.transform).AddComponent<ParticleEffect>();
            fx.effectId = KitIds.FxMinePop;
            fx.duration = 0.9f;
            pop[i] = fx;
        }
        for (var i = 0; i < Pieces; i++)
        {
            var level = i % OrePalettes.LevelCount;
            var at = new Vector3(-7f + (float)random.NextDouble() * 14f, 0.12f, 1f + (float)random.NextDouble() * 17f);
            var piece = Model(world, root, $"Piece{i}", KitIds.Piece(level), ores[i % OrePalettes.PaletteCount, level], at, Vector3.One);
            piece.GetComponent<MeshRenderer>()!.shadowRadius = 0.2f;
            if (i % 3 == 0)
            {
                var hop = piece.AddComponent<Hopper>();
                // The landing point is up to 1 unit sideways and 1.5 further along, which keeps it
                // within the floor: x from -8 to 8, z below 19.5.
                hop.to = at + new Vector3((float)random.NextDouble() * 2f - 1f, 0f, 1.5f);
                hop.height = 1.2f;
                hop.period = 0.8f + (float)random.NextDouble() * 0.6f;
                // Half of the hoppers, pieces 0, 6, 12 up to 54, get a landing effect. There are
                // ten of them for eight effects, so pieces 48 and 54 reuse those of pieces 0 and
                // 6.
                hop.landing = i % 6 == 0 ? pop[i / 6 % pop.Length] : null;
            }
            else
            {
                // Speeds differ from piece to piece, from 121 to 179 degrees per second, so the
                // spins drift apart.
                piece.AddComponent<Spinner>().degreesPerSecond = 120f + i;
            }
        }

        kit.TryGetModel(KitIds.Miner, out var minerModel);
        var miner = Figure(world, root, KitIds.Miner, white, new Vector3(0f, 0f, 1.5f), "Walk");
        Wear(world, miner, minerModel!, FigureParts.Head, KitIds.Hat(2), white);
        Wear(world, miner, minerModel!, FigureParts.Hand, KitIds.Pickaxe(3), white);
        Wear(world, miner, minerModel!, FigureParts.LegL, KitIds.Skate, white);
        Wear(world, miner, minerModel!, FigureParts.LegR, KitIds.Skate, white);
        miner.transform.TweenMoveZ(6f, 3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Figure(world, root, KitIds.AiMiner, white, new Vector3(4.5f, 0f, 9.5f), "Attack");
        for (var i = 0; i < 3; i++)
        {
            var visitor = Figure(world, root, KitIds.Visitor(i), white, new Vector3(6.5f - i, 0f, -1.5f), "Walk");
            // The three cover 13, 11 and 9 units in the same 7 s, so each walks at its own speed.
            visitor.transform.TweenMoveX(-6.5f + i, 7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < CashPiles; i++)
        {
            // i / 6 is integer division and gives the row: six piles to a row, five rows, ending
            // with pile 29 at x -4, z -3.4.
            var pile = Model(world, root, $"Cash{i}", KitIds.CashPile, white, new Vector3(-7.5f + i % 6 * 0.7f, 0f, -1f - i / 6 * 0.6f), Vector3.One);
            pile.GetComponent<MeshRenderer>()!.shadowRadius = 0.3f;
        }

        var view = world.CreateObject("View", root.transform);
        view.transform.position = new Vector3(0f, 16f, -9f);
        // The target is 16 below and 16 ahead of the camera, a view 45 degrees downwards.
        view.transform.LookAt(new Vector3(0f, 0f, 7f));
        view.AddComponent<VirtualCamera>().fieldOfView = 60f;

        // The game's own HUD, so the measurement draws what a player sees over a stage.
        HudLayout.Build(world);
        return root;
    }

    private static GameObject Cluster(World world, GameObject root, Material[,] ores, int palette, int firstLevel, Vector3 at)
    {
        var set = world.CreateObject("MineSet", root.transform);
        set.transform.position = at;
        for (var b = 0; b < BlocksPerCluster; b++)
        {
            var level = firstLevel + b;
            // Blocks sit 0.4 apart from 0.19 up to 2.19. Those with another block on top use the
            // covered mesh; the top one uses the full block.
            var block = Model(world, set, $"Mine{b}", b < BlocksPerCluster - 1 ? KitIds.CoveredBlock(level) : KitIds.Block(level), ores[palette, level], new Vector3(0f, 0.19f + 0.4f * b, 0f), Vector3.One);
            // Only the bottom block has a shadow, standing for the whole stack.
            block.GetComponent<MeshRenderer>()!.shadowRadius = b == 0 ? 0.75f : 0f;
        }
        return set;
    }

    private static GameObject Figure(World world, GameObject root, string meshId, Material material, Vector3 at, string state)
    {
        var figure = Model(world, root, meshId, meshId, material, at, Vector3.One);
        var renderer = figure.GetComponent<MeshRenderer>()!;
        renderer.outline = true;
        renderer.outlineColor = new Color(0.1f, 0.1f, 0.12f);
        renderer.shadowRadius = 0.55f;
        figure.AddComponent<Animator>().AddState(state, state == "Attack" ? 0.7f : 0.8f, loop: true);
        return figure;
    }

    private static void Wear(World world, GameObject figure, ModelData model, string part, string meshId, Material material)
    {
        // Takes the part's rest rotation and position from the model and drops its scale, so gear
        // keeps its own size.
        Matrix4x4.Decompose(model.Parts[model.FindPart(part)].Rest, out _, out var rotation, out var position);
        // Model sets only position and scale, so this holder carries the rotation and the gear
        // sits at its origin.
        var holder = world.CreateObject(part, figure.transform);
        holder.transform.localPosition = position;
        holder.transform.localRotation = rotation;
        Model(world, holder, meshId, meshId, material, Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.shadowRadius = 0f;
    }

    private static GameObject Model(World world, GameObject parent, string name, string meshId, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = world.CreateObject(name, parent.transform);
        // The position is relative to the parent: blocks are placed from their cluster, while
        // direct children of the unmoved root are in world coordinates.
        go.transform.localPosition = localPosition;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().meshId = meshId;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
