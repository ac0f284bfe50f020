using Orestack.Desktop.Art;
using Orestack.Engine;
using Orestack.Engine.Rendering;

namespace Orestack.Desktop.Tests.Art;

public class GalleryTests : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit;

    public GalleryTests(KitFixture fixture) => _kit = fixture.Kit;

    [Fact]
    public void The_gallery_names_only_what_the_kit_has_and_keeps_its_effects_replaying()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        Gallery.Gallery.Build(world, _kit);
        world.Step(1f / 60f);

        var unknown = new List<string>();
        foreach (var r in world.Rendering.Meshes)
        {
            var meshId = r.gameObject.GetComponent<MeshFilter>()!.meshId;
            if (!_kit.TryGetModel(meshId, out _))
            {
                unknown.Add("mesh " + meshId);
            }
            if (r.sharedMaterial?.textureId is { } tex && !_kit.TryGetTexture(tex, out _))
            {
                unknown.Add("texture " + tex);
            }
        }
        foreach (var e in world.Rendering.Effects)
        {
            if (!_kit.TryGetEffect(e.effectId, out _))
            {
                unknown.Add("effect " + e.effectId);
            }
        }
        Assert.Empty(unknown);
        Assert.Equal(_kit.EffectIds.Count, world.Rendering.Effects.Count);

        // Over five seconds every effect has ended at least once and is started again.
        var starts = new Dictionary<ParticleEffect, int>();
        var wasPlaying = new Dictionary<ParticleEffect, bool>();
        for (var frame = 0; frame < 300; frame++)
        {
            world.Step(1f / 60f);
            foreach (var e in world.Rendering.Effects)
            {
                if (e.isPlaying && !wasPlaying.GetValueOrDefault(e))
                {
                    starts[e] = starts.GetValueOrDefault(e) + 1;
                }
                wasPlaying[e] = e.isPlaying;
            }
        }
        Assert.All(world.Rendering.Effects, e => Assert.True(starts.GetValueOrDefault(e) >= 2, $"{e.effectId} started {starts.GetValueOrDefault(e)} times"));
    }
}
