using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Engine;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>
/// A contact sheet of the whole kit, laid out on the ground in front of the default view, near to far:
/// every sprite on tilted cards, the ore blocks of every level in every palette with their pieces,
/// the miners wearing each hat and pickaxe, the other figures, the twenty gems, the stage props,
/// the surfaces, and every effect replaying. Models turn slowly.
/// </summary>
public static class Gallery
{
    // The sheet is laid out 10 units wide and scaled to fit the portrait view.
    private const float SheetScale = 0.5f;

    public static GameObject Build(World world, ArtKit kit)
    {
        var root = world.CreateObject("Gallery");
        root.transform.localScale = new Vector3(SheetScale);
        var white = new Material("Kit", Color.white);

        Ground(world, root);
        Sprites(world, root, kit);
        Ores(world, root);
        Figures(world, root, kit, white);
        Gems(world, root);
        Props(world, root, white);
        Surfaces(world, root);
        Effects(world, root, kit);
        return root;
    }

    private static void Ground(World world, GameObject root)
    {
        var ground = Model(world, root, "Ground", KitIds.Floor, new Material("Ground", Color.FromHex("#3A4A52")), new Vector3(0f, -0.01f, 4f), 0f);
        ground.transform.localScale = new Vector3(12f, 1f, 36f);
    }

    private static void Sprites(World world, GameObject root, ArtKit kit)
    {
        const int Columns = 11;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.9f);
        for (var i = 0; i < kit.SpriteIds.Count; i++)
        {
            var id = kit.SpriteIds[i];
            var col = i % Columns;
            var row = i / Columns;
            var card = Model(world, root, id, KitIds.Plane, new Material(id, Color.white, id), new Vector3((col - (Columns - 1) / 2f) * 0.86f, 0.45f, -12.6f + row * 0.75f), 0f);
            card.transform.localRotation = tilt;
            card.transform.localScale = new Vector3(0.78f);
        }
        Label(world, root, "SPRITES", new Vector3(0f, 0.1f, -13.3f));
    }

    private static void Ores(World world, GameObject root)
    {
        for (var p = 0; p < OrePalettes.PaletteCount; p++)
        {
            for (var level = 0; level < OrePalettes.LevelCount; level++)
            {
                var color = Color.FromHex(OrePalettes.Hex(p, level));
                var material = new Material($"Ore{p}.{level}", color)
                {
                    emission = OrePalettes.Glows(level) ? Color.FromHex(KitColors.CrystalEmission) : Color.black,
                };
                var x = (level - 3f) * 1.3f;
                var z = -7.4f + p * 1.2f;
                Model(world, root, $"Block{p}.{level}", KitIds.Block(level), material, new Vector3(x, 0.19f, z), 0.62f);
                if (p == 0)
                {
                    Spin(Model(world, root, $"Piece{level}", KitIds.Piece(level), material, new Vector3(x, 0.3f, z - 1.1f), 0.18f), 60f);
                }
            }
        }
        Label(world, root, "ORE 0-6 x PALETTES 1-5", new Vector3(0f, 0.1f, -9.1f));
    }

    private static void Figures(World world, GameObject root, ArtKit kit, Material white)
    {
        kit.TryGetModel(KitIds.Miner, out var miner);
        for (var i = 0; i < KitIds.HatCount; i++)
        {
            var figure = Model(world, root, $"Miner{i}", KitIds.Miner, white, new Vector3((i - 2.5f) * 1.45f, 0f, -0.8f), 0.45f);
            figure.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI + 0.5f);
            Wear(world, figure, miner, FigureParts.Head, KitIds.Hat(i), white);
            Wear(world, figure, miner, FigureParts.Hand, KitIds.Pickaxe(i), white);
            Wear(world, figure, miner, FigureParts.LegL, KitIds.Skate, white);
            Wear(world, figure, miner, FigureParts.LegR, KitIds.Skate, white);
        }
        Label(world, root, "MINER: HATS AND PICKAXES 0-5", new Vector3(0f, 0.1f, -2f));
        var others = new List<string> { KitIds.AiMiner };
        for (var i = 0; i < KitIds.VisitorCount; i++)
        {
            others.Add(KitIds.Visitor(i));
        }
        for (var i = 0; i < others.Count; i++)
        {
            var figure = Model(world, root, others[i], others[i], white, new Vector3((i - 2.5f) * 1.45f, 0f, 1.2f), 0.45f);
            figure.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.4f);
        }
    }

    // Hangs an accessory on the figure where the part rests; the renderer carries it with the part's pose.
    private static void Wear(World world, GameObject figure, ModelData model, string part, string meshId, Material material)
    {
        var index = model.FindPart(part);
        Matrix4x4.Decompose(model.Parts[index].Rest, out _, out var rotation, out var position);
        var holder = world.CreateObject(part, figure.transform);
        holder.transform.localPosition = position;
        holder.transform.localRotation = rotation;
        var item = world.CreateObject(meshId, holder.transform);
        item.AddComponent<MeshFilter>().meshId = meshId;
        item.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static void Gems(World world, GameObject root)
    {
        var lit = new Material("GemLit", Color.FromHex(KitColors.GemCollected)) { emission = Color.FromHex(KitColors.GemEmission) };
        for (var i = 0; i < KitIds.GemCount; i++)
        {
            var col = i % 10;
            var row = i / 10;
            var gem = Model(world, root, $"Gem{i}", KitIds.Gem(i), lit, new Vector3((col - 4.5f) * 0.95f, 0.45f, 3.2f + row * 1.1f), 0.2f);
            Spin(gem, 45f + i * 3f);
        }
        Label(world, root, "GEMS 0-19", new Vector3(0f, 0.1f, 2.5f));
    }

    private static void Props(World world, GameObject root, Material white)
    {
        string[] small =
        [
            KitIds.Tnt, KitIds.PowerPickaxeItem, KitIds.SpeedPickaxeItem, KitIds.RewardCashBag, KitIds.RewardBigPickaxe, KitIds.RewardBigBasket,
            KitIds.CashPile, KitIds.Bone(0), KitIds.Bone(1), KitIds.Bone(2), KitIds.GemSlot, KitIds.SellArrow, KitIds.UpgradeArrow,
        ];
        for (var i = 0; i < small.Length; i++)
        {
            var col = i % 7;
            var row = i / 7;
            Spin(Model(world, root, small[i], small[i], white, new Vector3((col - 3f) * 1.4f, 0f, 6.2f + row * 1.5f), 0.35f), 25f);
        }
        var label = Model(world, root, KitIds.BagFullLabel, KitIds.BagFullLabel, white, new Vector3(4.2f, 0.6f, 7.7f), 0f);
        label.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        string[] large = [KitIds.BoneCase, KitIds.SellCounter, KitIds.UpgradeZone, KitIds.HatShop, KitIds.PickaxeShop, KitIds.RevenueZone, KitIds.ManagerSet, KitIds.GemStand];
        for (var i = 0; i < large.Length; i++)
        {
            var col = i % 4;
            var row = i / 4;
            Model(world, root, large[i], large[i], white, new Vector3((col - 1.5f) * 3.2f, 0f, 10.2f + row * 3.6f), 0f);
        }
    }

    private static void Surfaces(World world, GameObject root)
    {
        string[] textures = [KitIds.FloorTexture(0), KitIds.FloorTexture(1), KitIds.FloorTexture(2), KitIds.FloorTexture(3), KitIds.TexWater, KitIds.TexMagma];
        for (var i = 0; i < textures.Length; i++)
        {
            var tile = Model(world, root, textures[i], KitIds.Floor, new Material(textures[i], Color.white, textures[i]) { textureScale = new Vector2(0.5f) }, new Vector3((i - 2.5f) * 1.9f, 0f, 17.6f), 0f);
            tile.transform.localScale = new Vector3(1.7f, 0.2f, 1.7f);
        }
        var walk = new Material("Walk", Color.white, KitIds.TexConveyor);
        for (var i = 0; i < 2; i++)
        {
            Model(world, root, $"Walk{i}", KitIds.WalkSegment, walk, new Vector3(-3.5f, 0f, 19f + i * 3f), 0f);
        }
        Model(world, root, KitIds.MoveBridge, KitIds.MoveBridge, new Material("Bridge", Color.white), new Vector3(1.5f, 0.2f, 20.5f), 0f);
    }

    private static void Effects(World world, GameObject root, ArtKit kit)
    {
        for (var i = 0; i < kit.EffectIds.Count; i++)
        {
            kit.TryGetEffect(kit.EffectIds[i], out var data);
            var holder = world.CreateObject(data.Id, root.transform);
            holder.transform.localPosition = new Vector3((i % 6 - 2.5f) * 1.6f, 0.6f, 23.5f + i / 6 * 1.8f);
            var effect = holder.AddComponent<ParticleEffect>();
            effect.effectId = data.Id;
            effect.duration = data.Lifetime;
            holder.AddComponent<Replayer>().delay = i * 0.13f;
        }
        Label(world, root, "EFFECTS", new Vector3(0f, 0.1f, 22.6f));
    }

    private static GameObject Model(World world, GameObject parent, string name, string meshId, Material material, Vector3 position, float shadow)
    {
        var go = world.CreateObject(name, parent.transform);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().meshId = meshId;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        renderer.shadowRadius = shadow;
        return go;
    }

    private static void Spin(GameObject go, float degreesPerSecond) => go.AddComponent<Spinner>().degreesPerSecond = degreesPerSecond;

    private static void Label(World world, GameObject root, string text, Vector3 position)
    {
        var go = world.CreateObject("Label " + text, root.transform);
        go.transform.localPosition = position;
        var label = go.AddComponent<TextMesh3D>();
        label.text = text;
        label.size = 0.45f;
    }
}
