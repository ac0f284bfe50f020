/*
 * Checks by arithmetic, with no window, that sunlight neither burns out nor flattens the floor
 * textures. The test builds the game scene, collects the tint of each material that carries a
 * floor texture, and works out the light on an upward face from the values in Look. Lit then
 * applies tint times light to the texels of each floor texture, and the resulting mean, spread and
 * clipped share are held to limits.
 */
using System.Numerics;
using Orestack.Desktop.Art;
using Orestack.Desktop.Rendering;
using Orestack.Desktop.Tests.Art;
using Orestack.Engine;
using Xunit.Abstractions;

namespace Orestack.Desktop.Tests.Rendering;

/// <summary>
/// Tests of one xunit collection do not run in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FloorLightTests : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit;
    private readonly ITestOutputHelper _out;

    public FloorLightTests(KitFixture fixture, ITestOutputHelper output)
    {
        _kit = fixture.Kit;
        _out = output;
    }

    [Fact]
    public void Every_floor_of_the_scene_keeps_its_texture_under_the_sun()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        GameScene.Build(world);
        world.Tick(1f / 60f);
        var floors = new HashSet<string> { KitIds.FloorTexture(0), KitIds.FloorTexture(1), KitIds.FloorTexture(2), KitIds.FloorTexture(3) };
        var tints = new Dictionary<string, Orestack.Engine.Rendering.Color>();
        foreach (var r in world.Rendering.Meshes)
        {
            // The pattern also skips renderers with no material or no texture id.
            if (r.sharedMaterial is { textureId: { } id } m && floors.Contains(id))
            {
                // Keyed by material name, so renderers sharing a material add one entry.
                tints[m.name] = m.color;
            }
        }
        // With no tints the loops below would check nothing and the test would pass.
        Assert.NotEmpty(tints);

        // The shader's light on a sunlit face that looks up: the sky's ambient and the wrapped sun.
        var look = new Look();
        // The wrap lifts slanting light: a sun direction with Y 0.5 gives 0.5 * 0.8 + 0.2 = 0.6.
        var sun = Math.Clamp(Vector3.Normalize(look.ToSun).Y * 0.8f + 0.2f, 0f, 1f);
        var light = look.SkyAmbient + look.SunColor * sun;
        // A floor texture swaps with the stage, so every tint meets every floor texture.
        foreach (var (name, tint) in tints)
        {
            foreach (var id in floors)
            {
                Assert.True(_kit.TryGetTexture(id, out var t));
                var (mean, spread, clipped) = Lit(t, new Vector3(tint.r, tint.g, tint.b) * light);
                _out.WriteLine($"{name} x {id}: mean {mean:F1}, spread {spread:F1}, clipped {clipped:P1}");
                Assert.True(clipped < 0.05f, $"{name} x {id}: {clipped:P1} of the texels burn out to full white in a channel");
                Assert.True(mean < 240f && spread > 4f, $"{name} x {id}: mean {mean:F1}, spread {spread:F1} of 255: the texture does not show");
            }
        }
    }

    /// <summary>The lit texels' grey mean and standard deviation (of 255) and the share that clip in any channel.</summary>
    private static (float Mean, float Spread, float Clipped) Lit(TextureData t, Vector3 factor)
    {
        var n = t.Width * t.Height;
        double sum = 0, squares = 0;
        var clipped = 0;
        for (var i = 0; i < n; i++)
        {
            // A channel of 200 under a factor of 1.5 becomes about 1.18, which counts as clipped
            // and is then capped to 255.
            var c = new Vector3(t.Rgba[i * 4], t.Rgba[i * 4 + 1], t.Rgba[i * 4 + 2]) / 255f * factor;
            // Counted before the cap below, and once per texel however many channels reach full.
            clipped += c.X >= 1f || c.Y >= 1f || c.Z >= 1f ? 1 : 0;
            c = Vector3.Min(c, Vector3.One) * 255f;
            var grey = 0.299 * c.X + 0.587 * c.Y + 0.114 * c.Z;
            sum += grey;
            squares += grey * grey;
        }
        var mean = sum / n;
        // Rounding can push the variance of an even texture just below zero, whose square root
        // would be NaN.
        return ((float)mean, (float)Math.Sqrt(Math.Max(0, squares / n - mean * mean)), clipped / (float)n);
    }
}
