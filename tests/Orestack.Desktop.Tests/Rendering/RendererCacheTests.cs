/*
 * Checks that the per-renderer cache asks for a model or texture only when the id behind it has
 * changed, and that entries follow their renderer, not its place in the list. Both lookups are
 * fakes that record each id they are asked for, so the tests can tell a cached answer from a fresh
 * one. A caller first gets an entry with Of, giving the renderer and its current place, then
 * passes that entry to ModelOf or TextureOf.
 */
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.Rendering;

namespace Orestack.Desktop.Tests.Rendering;

public sealed class RendererCacheTests
{
    private readonly List<string?> _modelLookups = new();
    private readonly List<string> _textureLookups = new();

    /// <summary>
    /// The fake texture handle is the id's length, so "Rock" gives 4.
    /// </summary>
    private RendererCache<string> NewCache() => new(
        id =>
        {
            _modelLookups.Add(id);
            return "model " + (id ?? "none");
        },
        id =>
        {
            _textureLookups.Add(id);
            return (uint)id.Length;
        });

    [Fact]
    public void A_scene_that_changes_nothing_is_looked_up_once_and_each_change_is_seen_on_the_next_frame()
    {
        var world = new World();
        var block = world.CreateObject("Block");
        var filter = block.AddComponent<MeshFilter>();
        filter.meshId = "Block.1";
        var renderer = block.AddComponent<MeshRenderer>();
        var material = new Material("Stone", Color.white, "Rock");
        var cache = NewCache();

        // Goes through Of on each call, as a frame would, so a change has to be noticed without
        // any explicit reset.
        string Model() => cache.ModelOf(cache.Of(renderer, 0));
        uint Texture(Material? m) => cache.TextureOf(cache.Of(renderer, 0), m);

        for (var frame = 0; frame < 3; frame++)
        {
            Assert.Equal("model Block.1", Model());
            Assert.Equal(4u, Texture(material));
        }
        // Three frames of asking leave one recorded lookup of each kind.
        Assert.Equal(new string?[] { "Block.1" }, _modelLookups);
        Assert.Equal(new[] { "Rock" }, _textureLookups);

        // A cracked block shows another mesh, a lit one another texture.
        filter.meshId = "Block.2";
        material.textureId = "Glow";
        Assert.Equal("model Block.2", Model());
        Assert.Equal(4u, Texture(material));
        // "Glow" is as long as "Rock" and also gives 4, so only this count proves that the new id
        // was looked up.
        Assert.Equal(2, _textureLookups.Count);

        // Without a texture, or without a material, nothing is drawn on it.
        material.textureId = null;
        Assert.Equal(0u, Texture(material));
        Assert.Equal(0u, Texture(null));

        // The filter is swapped for a new one: the new one's mesh shows.
        world.Destroy(filter);
        // The step comes between Destroy and the next lookup, which must then find no filter.
        world.Step(1f / 60f);
        Assert.Equal("model none", Model());
        block.AddComponent<MeshFilter>().meshId = "Block.3";
        Assert.Equal("model Block.3", Model());
        // The null is the lookup made while the block had no filter: a missing mesh is asked for
        // as well.
        Assert.Equal(new string?[] { "Block.1", "Block.2", null, "Block.3" }, _modelLookups);
    }

    [Fact]
    public void A_renderer_that_moves_in_the_list_keeps_its_own_entry_and_a_new_one_in_its_place_gets_its_own()
    {
        var world = new World();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 3; i++)
        {
            var block = world.CreateObject("Block" + i);
            block.AddComponent<MeshFilter>().meshId = "Block." + i;
            renderers.Add(block.AddComponent<MeshRenderer>());
        }
        var cache = NewCache();
        // ToList runs the query at once, so the entries are made at places 0, 1 and 2 before
        // anything moves.
        var entries = renderers.Select((r, i) => cache.Of(r, i)).ToList();

        // The first leaves the list: the others move up a place each.
        Assert.Equal("model Block.1", cache.ModelOf(cache.Of(renderers[1], 0)));
        Assert.Same(entries[1], cache.Of(renderers[1], 0));
        Assert.Same(entries[2], cache.Of(renderers[2], 1));
        Assert.Same(entries[2].Placement, cache.Of(renderers[2], 1).Placement);
        // Two renderers remain in the list, at places 0 and 1.
        cache.Trim(2);

        // A renderer taking a place another held is not given the other's entry.
        Assert.NotSame(entries[1], cache.Of(renderers[0], 1));
        // The first renderer gets its earlier entry back at its new place, even after the trim.
        Assert.Same(entries[0], cache.Of(renderers[0], 1));
        Assert.Equal("model Block.0", cache.ModelOf(cache.Of(renderers[0], 1)));
    }
}
