/*
 * Builds the real game scene, adds a copy of the stage, reward and other templates, and looks up
 * in the kit the art ids found on the objects. Collect walks the object tree, and Need gathers the
 * misses in one sorted set, so a single failure names each missing id once. A second test holds
 * sound lengths, effect lifetimes and the attack's hit time against the content's numbers. Since
 * the scene is reached through the static ResourceManager.instance, the class sits in a collection
 * whose tests xUnit runs one after another.
 */
using Orestack.Desktop.Art;
using Orestack.Engine;
using Orestack.Engine.Audio;
using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;
using Orestack.Game.Ui;

namespace Orestack.Desktop.Tests.Art;

/// <summary>The game names its art by id; the kit must build every id the game's scene and content use, with the same timings.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ContentIdsTests : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit;

    public ContentIdsTests(KitFixture fixture) => _kit = fixture.Kit;

    [Fact]
    public void Every_id_the_game_scene_and_its_templates_use_is_in_the_kit()
    {
        var world = new World();
        GameScene.Build(world);
        // Read after GameScene.Build, which has to have set the instance by then.
        var resources = ResourceManager.instance!;
        // The copies hang under one root object, so the walk over the world's roots below reaches
        // them along with the scene.
        var made = world.CreateObject("Made");
        var prefabs = new List<Prefab>();
        prefabs.AddRange(StagePrefab.All(StageCatalog.Shipped()));
        prefabs.AddRange(resources.RewardObjects);
        foreach (var p in new[] { resources.FootprintEffect, resources.SellArrow, resources.UpgradeArrow, resources.AIPlayer, resources.DiaImage, resources.HatIcon, resources.PickaxeIcon })
        {
            prefabs.Add(p!);
        }
        foreach (var prefab in prefabs)
        {
            world.Instantiate(prefab, made.transform);
        }

        var missing = new SortedSet<string>();
        foreach (var root in world.Roots)
        {
            Collect(root.transform, missing);
        }
        // The walk sees only ids set on a component. Ids that wait in the resource lists need
        // their own lookup, here and in the loops below.
        foreach (var id in resources.RVIcons.Concat(resources.PickaxeActiveIcons).Concat(resources.PickaxeInactiveIcons)
            .Concat(resources.HatActiveIcons).Concat(resources.HatInactiveIcons))
        {
            Need(_kit.TryGetSprite(id, out _), "sprite " + id, missing);
        }
        foreach (var id in resources.FloorTextures)
        {
            Need(_kit.TryGetTexture(id, out _), "texture " + id, missing);
        }
        foreach (var id in resources.GemMeshes)
        {
            Need(_kit.TryGetModel(id, out _), "model " + id, missing);
        }
        // Only the length of a palette is used: its index is the ore level, which picks the block
        // and piece models. Palettes repeat the same levels, and the set drops the repeats.
        foreach (var palette in resources.MineMatsList)
        {
            for (var level = 0; level < palette.Length; level++)
            {
                Need(_kit.TryGetModel(KitIds.Block(level), out _), "model " + KitIds.Block(level), missing);
                Need(_kit.TryGetModel(KitIds.Piece(level), out _), "model " + KitIds.Piece(level), missing);
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void The_kits_sounds_and_bursts_last_as_long_as_the_content_says()
    {
        for (var i = 0; i < KitIds.Sounds.Length; i++)
        {
            Assert.True(_kit.TryGetSound(KitIds.Sounds[i], out var sound), KitIds.Sounds[i]);
            // Lengths are compared to two decimals, while the effect lifetimes below must match
            // exactly.
            Assert.Equal(KitIds.SoundLengths[i], sound.Duration, 2);
        }
        foreach (var id in _kit.EffectIds)
        {
            Assert.True(_kit.TryGetEffect(id, out var effect));
            Assert.Equal(KitIds.EffectLifetime(id), effect.Lifetime);
        }
        Assert.Equal(KitIds.AttackHitTime, ArtKit.AttackHitTime);
    }

    /// <summary>
    /// Checks this object, then calls itself for each child. An object without one of the
    /// components is passed over for that kind, as is a material, audio source or image whose id or
    /// clip is null.
    /// </summary>
    private void Collect(Transform t, SortedSet<string> missing)
    {
        var go = t.gameObject;
        if (go.GetComponent<MeshFilter>() is { } mesh)
        {
            Need(_kit.TryGetModel(mesh.meshId, out _), "model " + mesh.meshId + " on " + go.name, missing);
        }
        // The pattern also fails when the renderer has no material, so no separate null check is
        // needed.
        if (go.GetComponent<MeshRenderer>() is { sharedMaterial.textureId: { } texture })
        {
            Need(_kit.TryGetTexture(texture, out _), "texture " + texture + " on " + go.name, missing);
        }
        if (go.GetComponent<ParticleEffect>() is { } effect)
        {
            Need(_kit.TryGetEffect(effect.effectId, out _), "effect " + effect.effectId, missing);
        }
        if (go.GetComponent<AudioSource>() is { clip: { } clip })
        {
            Need(_kit.TryGetSound(clip.id, out _), "sound " + clip.id, missing);
        }
        if (go.GetComponent<Image>() is { spriteId: { } sprite })
        {
            Need(_kit.TryGetSprite(sprite, out _), "sprite " + sprite + " on " + go.name, missing);
        }
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), missing);
        }
    }

    private static void Need(bool found, string what, SortedSet<string> missing)
    {
        if (!found)
        {
            missing.Add(what);
        }
    }
}
