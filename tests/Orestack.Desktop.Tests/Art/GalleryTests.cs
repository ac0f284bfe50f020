/*
 * Opens the kit's gallery in an engine world stepped by hand and checks what its pages show and
 * how they turn, move and allocate. Each scenario starts from Open, which builds a fresh world and
 * hands back the pager that holds the current page; only the art kit is shared, through the
 * fixture. Time passes only when a test calls Step, so frames can be counted exactly. The tests
 * then read the world's live meshes and effects, and two of them pose those meshes with a
 * ModelPoser.
 */
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Desktop.Gallery;
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.Rendering;

namespace Orestack.Desktop.Tests.Art;

public class GalleryTests : IClassFixture<KitFixture>
{
    // The primitives, and the covered blocks: each is its block less what the block standing on it hides.
    private static readonly HashSet<string> Primitives = [KitIds.Cube, KitIds.Sphere, KitIds.Cylinder, KitIds.Plane, KitIds.Capsule, .. Enumerable.Range(0, 7).Select(KitIds.CoveredBlock)];

    private readonly ArtKit _kit;

    public GalleryTests(KitFixture fixture) => _kit = fixture.Kit;

    private (World World, GalleryPager Pager) Open()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var root = Gallery.Gallery.Build(world, _kit);
        // This step is already frame 1 of the first page, so a test that counts frames has to
        // start from 1.
        world.Step(1f / 60f);
        return (world, root.GetComponent<GalleryPager>()!);
    }

    /// <summary>
    /// Presses and releases at one point with a step after each, so the world gets a frame with the
    /// pointer down and then one with it up. A tap therefore costs two frames.
    /// </summary>
    private static void Tap(World world)
    {
        world.Input.Feed(true, new Vector2(600f, 1300f));
        world.Step(1f / 60f);
        world.Input.Feed(false, new Vector2(600f, 1300f));
        world.Step(1f / 60f);
    }

    [Fact]
    public void Turning_every_page_shows_the_whole_kit_and_names_nothing_it_lacks()
    {
        var (world, pager) = Open();
        var shown = new HashSet<string>();
        // Unknown ids are gathered and not asserted on the spot, so one failing run names them
        // all.
        var unknown = new List<string>();
        for (var page = 0; page < pager.pageCount; page++)
        {
            // Proves that the previous tap turned one page: neither none nor two.
            Assert.Equal(page, pager.page);
            foreach (var r in world.Rendering.Meshes)
            {
                var meshId = r.gameObject.GetComponent<MeshFilter>()!.meshId;
                if (!_kit.TryGetModel(meshId, out _))
                {
                    unknown.Add("mesh " + meshId);
                }
                shown.Add(meshId);
                // A mesh without a material, or whose material has no texture, is passed over here
                // and counts only by its mesh id.
                if (r.sharedMaterial?.textureId is { } tex)
                {
                    if (!_kit.TryGetTexture(tex, out _))
                    {
                        unknown.Add("texture " + tex);
                    }
                    shown.Add(tex);
                }
            }
            foreach (var e in world.Rendering.Effects)
            {
                shown.Add(e.effectId);
            }
            Tap(world);
        }
        // There was one tap per page, so the tap on the last page must have wrapped round to the
        // first.
        Assert.Equal(0, pager.page);
        Assert.Empty(unknown);
        var missing = new List<string>();
        // The set holds mesh, texture and effect ids only, so a sprite counts as shown when its id
        // turned up as one of these, such as a material's textureId.
        foreach (var ids in new[] { _kit.ModelIds, _kit.TextureIds, _kit.SpriteIds, _kit.EffectIds })
        {
            foreach (var id in ids)
            {
                if (!Primitives.Contains(id) && !shown.Contains(id))
                {
                    missing.Add(id);
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Left_alone_each_page_stays_up_for_its_frames_and_its_effects_keep_replaying()
    {
        var (world, pager) = Open();
        var starts = new Dictionary<ParticleEffect, int>();
        var wasPlaying = new Dictionary<ParticleEffect, bool>();
        var frame = 1;
        // The loop variable outlives the loop: it equals the steps taken so far, the one in Open
        // included, and runs on through the second page.
        for (; pager.page == 0; frame++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(Gallery.Gallery.FramesPerPage, frame);
        for (; pager.page == 1; frame++)
        {
            world.Step(1f / 60f);
        }
        Assert.Equal(2 * Gallery.Gallery.FramesPerPage, frame);
        // The third page is the effects page and must hold as many live effects as the kit has
        // ids.
        Assert.Equal(_kit.EffectIds.Count, world.Rendering.Effects.Count);
        // Five seconds of the effects page: every burst ends and starts again.
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
            foreach (var e in world.Rendering.Effects)
            {
                // Counts changes from stopped to playing. An effect not seen before reads as
                // stopped, so one already running on the first look counts as a start, and
                // reaching 2 means it ended and began again.
                if (e.isPlaying && !wasPlaying.GetValueOrDefault(e))
                {
                    starts[e] = starts.GetValueOrDefault(e) + 1;
                }
                wasPlaying[e] = e.isPlaying;
            }
        }
        // If the page had turned during the 300 steps, the effects counted would not be the ones
        // now listed, so the page must outlast them.
        Assert.Equal(2, pager.page);
        Assert.All(world.Rendering.Effects, e => Assert.True(starts.GetValueOrDefault(e) >= 2, $"{e.effectId} started {starts.GetValueOrDefault(e)} times"));
    }

    [Fact]
    public void The_miners_swing_their_own_pickaxes_from_over_the_head_down_to_the_hit()
    {
        var (world, _) = Open();
        var poser = new ModelPoser(id => _kit.TryGetModel(id, out var m) ? m : null);
        var heights = new Dictionary<string, float>();
        // Room for one part matrix, so this relies on a pickaxe model having a single part.
        Span<Matrix4x4> parts = stackalloc Matrix4x4[1];
        foreach (var r in world.Rendering.Meshes)
        {
            var meshId = r.gameObject.GetComponent<MeshFilter>()!.meshId;
            // The pickaxe's mesh hangs three levels below the miner. Where the chain is shorter
            // the result is null, and the filter below skips the mesh.
            var miner = r.transform.parent?.parent?.parent;
            if (!meshId.StartsWith("Pickaxe.", StringComparison.Ordinal) || miner?.gameObject.name is not { } name || !name.StartsWith("Miner", StringComparison.Ordinal))
            {
                continue;
            }
            _kit.TryGetModel(meshId, out var model);
            // The pickaxe head sits half a unit down the handle from the grip.
            var placed = poser.Pose(r, model, parts);
            // Taking off the miner's own height makes miners comparable wherever they stand.
            heights[name] = Vector3.Transform(new Vector3(0f, -0.52f, 0f), placed).Y - miner.position.Y;
        }
        // Heights are keyed by miner name, so a second pickaxe under the same miner would not
        // raise the count.
        Assert.Equal(KitIds.PickaxeCount, heights.Count);
        // Miners 3, 4 and 5 hold the attack at its wind-up, its hit and its follow-through.
        Assert.True(heights["Miner3"] > heights["Miner4"] + 0.4f, $"wind-up {heights["Miner3"]}, hit {heights["Miner4"]}");
        Assert.True(heights["Miner3"] > heights["Miner0"] + 0.4f, $"wind-up {heights["Miner3"]}, idle {heights["Miner0"]}");
    }

    [Fact]
    public void Steady_frames_of_a_page_allocate_nothing()
        => Assert.Equal(0, SteadyAllocation.Fewest(PagesScenario));

    /// <summary>
    /// Returns the bytes that the measured frames of all pages allocate; one object created by a
    /// step or a pose makes it positive. The poser, its delegate and the matrix buffer are created
    /// once, before measuring.
    /// </summary>
    private long PagesScenario()
    {
        var (world, pager) = Open();
        var poser = new ModelPoser(id => _kit.TryGetModel(id, out var m) ? m : null);
        // Shared by all meshes; a model with more than 16 parts would make the slice in RunFrames
        // throw.
        var parts = new Matrix4x4[16];

        // One whole pass first: anything done once per process (a static cache, a first replay, a pool
        // growing to its working size) happens here, whichever other tests ran before on other threads.
        for (var page = 0; page < pager.pageCount; page++)
        {
            pager.Show(page);
            RunFrames(world, poser, parts, 90);
        }
        long allocated = 0;
        for (var page = 0; page < pager.pageCount; page++)
        {
            pager.Show(page);
            // These 30 frames let the work of changing the page finish before the counter is read.
            RunFrames(world, poser, parts, 30);
            // The counter covers this thread alone, so tests running in parallel do not disturb
            // it, and work on other threads is not measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            RunFrames(world, poser, parts, 60);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }

    private void RunFrames(World world, ModelPoser poser, Matrix4x4[] parts, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
            var meshes = world.Rendering.Meshes;
            // Indexing avoids the enumerator that a foreach would box if the list is reached
            // through an interface, which would count as an allocation.
            for (var m = 0; m < meshes.Count; m++)
            {
                var r = meshes[m];
                _kit.TryGetModel(r.gameObject.GetComponent<MeshFilter>()!.meshId, out var model);
                poser.Pose(r, model, parts.AsSpan(0, model.Parts.Count));
            }
        }
    }
}
