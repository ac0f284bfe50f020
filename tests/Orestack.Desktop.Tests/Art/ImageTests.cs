/*
 * Checks the pixels of the kit's textures and sprites, read from byte arrays that hold four bytes
 * per pixel, row after row. Diff compares two pixels for the wrap test, and Saturation sums up how
 * colourful an icon is for the ownership test. Both work on the one kit the fixture built.
 */
using Orestack.Desktop.Art;

namespace Orestack.Desktop.Tests.Art;

public class ImageTests : IClassFixture<KitFixture>
{
    private readonly ArtKit _kit;

    public ImageTests(KitFixture fixture) => _kit = fixture.Kit;

    public static TheoryData<string> TiledTextures => new()
    {
        KitIds.FloorTexture(0), KitIds.FloorTexture(1), KitIds.FloorTexture(2), KitIds.FloorTexture(3),
        KitIds.TexWater, KitIds.TexConveyor, KitIds.TexMovingWalk, KitIds.TexMagma,
    };

    /// <summary>
    /// Mean absolute difference of red, green and blue, from 0 to 255, with alpha left out. In a
    /// texture 4 wide, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
    /// </summary>
    private static float Diff(TextureData t, int x0, int y0, int x1, int y1)
    {
        var a = (y0 * t.Width + x0) * 4;
        var b = (y1 * t.Width + x1) * 4;
        return (Math.Abs(t.Rgba[a] - t.Rgba[b]) + Math.Abs(t.Rgba[a + 1] - t.Rgba[b + 1]) + Math.Abs(t.Rgba[a + 2] - t.Rgba[b + 2])) / 3f;
    }

    [Theory]
    [MemberData(nameof(TiledTextures))]
    public void Surface_textures_wrap_without_a_seam(string id)
    {
        Assert.True(_kit.TryGetTexture(id, out var t));
        Assert.True(t.Tiled);
        // Across the wrap, neighbouring pixels must differ no more than neighbours inside the image do on average.
        float seam = 0f, inside = 0f;
        for (var y = 0; y < t.Height; y++)
        {
            seam += Diff(t, t.Width - 1, y, 0, y);
            for (var x = 0; x + 1 < t.Width; x++)
            {
                // Dividing by the number of pairs makes each row add its average step, so this sum
                // and the seam sum both have one term per row and per column.
                inside += Diff(t, x, y, x + 1, y) / (t.Width - 1);
            }
        }
        for (var x = 0; x < t.Width; x++)
        {
            seam += Diff(t, x, t.Height - 1, x, 0);
            for (var y = 0; y + 1 < t.Height; y++)
            {
                inside += Diff(t, x, y, x, y + 1) / (t.Height - 1);
            }
        }
        // The fixed part allows 2 levels per crossing, without which a nearly flat texture would
        // fail on tiny steps: at 256 by 256 it is 1024.
        Assert.True(seam <= inside * 2f + 2f * (t.Width + t.Height), $"{id}: seam {seam:F0} vs inside {inside:F0}");
    }

    [Fact]
    public void Sliced_sprites_fit_their_borders_and_shop_icons_show_ownership()
    {
        foreach (var id in _kit.SpriteIds)
        {
            _kit.TryGetSprite(id, out var s);
            // The strict comparison leaves some middle between opposite borders to stretch.
            Assert.True(s.Border.X + s.Border.Z < s.Texture.Width && s.Border.Y + s.Border.W < s.Texture.Height, $"{id}: border {s.Border} does not fit");
            // Every fourth byte is alpha; one pixel above 32 is enough to show the sprite is not
            // blank.
            Assert.Contains(s.Texture.Rgba.Where((_, i) => i % 4 == 3), a => a > 32);
        }
        for (var i = 0; i < KitIds.HatCount; i++)
        {
            _kit.TryGetSprite(KitIds.HatIcon(i, true), out var on);
            _kit.TryGetSprite(KitIds.HatIcon(i, false), out var off);
            Assert.True(Saturation(on.Texture) > Saturation(off.Texture) * 2f, $"hat {i}: the not-owned icon should be greyed");
        }
    }

    /// <summary>
    /// Adds up max minus min of the colour channels: a grey pixel gives 0, (200, 50, 80) gives 150.
    /// It is a total and not an average, so it suits only images of equal size.
    /// </summary>
    private static float Saturation(TextureData t)
    {
        // The lock badge in the lower right corner is left out.
        var sum = 0f;
        for (var i = 0; i < t.Rgba.Length; i += 4)
        {
            // Here i / 4 is the pixel index, its remainder by the width is x and its quotient is
            // y.
            if (i / 4 % t.Width > t.Width * 0.6f && i / 4 / t.Width > t.Height * 0.6f)
            {
                continue;
            }
            var max = Math.Max(t.Rgba[i], Math.Max(t.Rgba[i + 1], t.Rgba[i + 2]));
            var min = Math.Min(t.Rgba[i], Math.Min(t.Rgba[i + 1], t.Rgba[i + 2]));
            sum += max - min;
        }
        return sum;
    }
}
