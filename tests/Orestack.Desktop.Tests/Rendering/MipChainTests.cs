/*
 * Checks the mip bytes that MipChain.Build makes from raw pixels: the full image first, then each
 * smaller level straight behind it in one array. The tests therefore find a level by its byte
 * offset, the sum of width x height x channels over the levels before it. One test covers this
 * layout, the others the averaging for even and odd sizes.
 */
using Orestack.Desktop.Rendering;

namespace Orestack.Desktop.Tests.Rendering;

public class MipChainTests
{
    /// <summary>
    /// Each side halves rounding down and stops at 1, so a height of 40 runs 40, 20, 10, 5, 2, 1, 1
    /// while the width is still shrinking.
    /// </summary>
    [Theory]
    [InlineData(128, 128, new[] { 128, 128, 64, 64, 32, 32, 16, 16, 8, 8, 4, 4, 2, 2, 1, 1 })]
    [InlineData(64, 40, new[] { 64, 40, 32, 20, 16, 10, 8, 5, 4, 2, 2, 1, 1, 1 })]
    [InlineData(96, 64, new[] { 96, 64, 48, 32, 24, 16, 12, 8, 6, 4, 3, 2, 1, 1 })]
    [InlineData(1, 1, new[] { 1, 1 })]
    public void The_chain_holds_every_level_down_to_one_texel_in_upload_order(int width, int height, int[] sizes)
    {
        var levels = sizes.Length / 2;
        var bytes = 0;
        for (var i = 0; i < levels; i++)
        {
            bytes += sizes[2 * i] * sizes[2 * i + 1] * 4;
        }
        var image = new byte[width * height * 4];
        new Random(1).NextBytes(image);

        var chain = MipChain.Build(image, width, height, 4);

        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal(bytes, chain.Length);
        Assert.Equal(image, chain[..image.Length]);
    }

    [Fact]
    public void An_even_level_averages_each_two_by_two_block_and_keeps_the_channels_apart()
    {
        // 4 x 2 grey-and-alpha: a black-and-white checker over opaque, and a flat block beside it.
        byte[] image =
        [
            0, 255, 255, 255, 10, 100, 10, 100,
            255, 255, 0, 255, 10, 100, 10, 100,
        ];

        var chain = MipChain.Build(image, 4, 2, 2);

        // Level 1 starts at 4 x 2 x 2 = 16. The checker's grey is 510 / 4 = 127.5, rounded up to
        // 128; the last texel's alpha is (255 + 100) / 2 = 177.5, rounded to 178.
        Assert.Equal(new byte[] { 128, 255, 10, 100 }, chain[16..20]);
        Assert.Equal(new byte[] { 69, 178 }, chain[20..22]);
    }

    [Fact]
    public void An_odd_row_is_sampled_at_the_smaller_texels_centres()
    {
        // 5 x 1 to 2 x 1: the two centres fall three quarters of the way from texel 0 to 1 and a quarter of the way from 3 to 4.
        byte[] image = [0, 0, 0, 0, 100, 100, 100, 100, 200, 200, 200, 200, 40, 40, 40, 40, 80, 80, 80, 80];

        var chain = MipChain.Build(image, 5, 1, 4);

        // The results are 0.75 x 100 = 75 and 40 + 0.25 x 40 = 50; texel 2 adds to neither.
        Assert.Equal(new byte[] { 75, 75, 75, 75, 50, 50, 50, 50 }, chain[20..28]);
    }
}
