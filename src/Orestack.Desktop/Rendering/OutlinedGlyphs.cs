using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// A font atlas whose glyphs carry their own outline: each glyph's coverage stamped at the outline's
/// offsets and stacked, as drawing the glyph once per offset would stack it on screen. A text's outline is
/// then one pass over this atlas in place of one pass per offset, which is what a software driver pays for.
/// </summary>
internal static class OutlinedGlyphs
{
    /// <summary>Room around each glyph's box in the new atlas, in atlas pixels, for a reach of <paramref name="reach"/>.</summary>
    public static int Padding(int glyphPadding, float reach) => glyphPadding + (int)MathF.Ceiling(reach) + 1;

    /// <summary>
    /// Lays the glyphs whose boxes in <paramref name="alpha"/> (one coverage byte a texel, <paramref name="width"/>
    /// wide) are <paramref name="recs"/> out again, each with <paramref name="padding"/> texels around it, and
    /// fills each with the stack of its coverage moved by every one of <paramref name="offsets"/> times
    /// <paramref name="reach"/>. Only each glyph's box and the <paramref name="glyphPadding"/> around it are read,
    /// as a glyph's quad shows no more. Gives the new atlas's coverage, its size and the glyphs' new boxes.
    /// </summary>
    public static byte[] Build(
        ReadOnlySpan<byte> alpha, int width, int height, ReadOnlySpan<Rectangle> recs, int glyphPadding,
        ReadOnlySpan<Vector2> offsets, float reach, int padding, int atlasWidth, Rectangle[] placed, out int atlasHeight)
    {
        // Shelf packing, row after row.
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < recs.Length; i++)
        {
            var w = (int)recs[i].Width + 2 * padding;
            var h = (int)recs[i].Height + 2 * padding;
            if (x + w > atlasWidth)
            {
                x = 0;
                y += row;
                row = 0;
            }
            placed[i] = new Rectangle(x + padding, y + padding, recs[i].Width, recs[i].Height);
            x += w;
            row = Math.Max(row, h);
        }
        atlasHeight = Math.Max(1, y + row);
        var result = new byte[atlasWidth * atlasHeight];
        // Each stamp moves the whole glyph by the same amount, so its bilinear taps and weights are the
        // same for every texel: a whole-texel shift and a fraction of one on each axis.
        var count = offsets.Length;
        var shiftX = new int[count];
        var shiftY = new int[count];
        var fracX = new float[count];
        var fracY = new float[count];
        for (var k = 0; k < count; k++)
        {
            var dx = -offsets[k].X * reach;
            var dy = -offsets[k].Y * reach;
            shiftX[k] = (int)MathF.Floor(dx);
            shiftY[k] = (int)MathF.Floor(dy);
            fracX[k] = dx - shiftX[k];
            fracY[k] = dy - shiftY[k];
        }
        var source = alpha.ToArray();
        var boxes = recs.ToArray();
        Parallel.For(0, boxes.Length, i => Fill(source, width, height, boxes[i], placed[i], glyphPadding, padding, shiftX, shiftY, fracX, fracY, result, atlasWidth));
        return result;
    }

    /// <summary>One glyph's stacked stamps into its place in the new atlas.</summary>
    private static void Fill(
        byte[] alpha, int width, int height, Rectangle source, Rectangle target, int glyphPadding, int padding,
        int[] shiftX, int[] shiftY, float[] fracX, float[] fracY, byte[] result, int atlasWidth)
    {
        // The glyph's readable area (its box and the padding around it, as its quad shows), in a grid with a
        // margin of nothing wide enough for every tap.
        var margin = padding + 2;
        var gw = (int)target.Width + 2 * padding;
        var gh = (int)target.Height + 2 * padding;
        var rw = gw + 2 * margin;
        var rh = gh + 2 * margin;
        var grid = new float[rw * rh];
        var left = (int)source.X - padding - margin;
        var top = (int)source.Y - padding - margin;
        var x0 = Math.Max(0, (int)source.X - glyphPadding);
        var y0 = Math.Max(0, (int)source.Y - glyphPadding);
        var x1 = Math.Min(width, (int)(source.X + source.Width) + glyphPadding);
        var y1 = Math.Min(height, (int)(source.Y + source.Height) + glyphPadding);
        for (var sy = y0; sy < y1; sy++)
        {
            for (var sx = x0; sx < x1; sx++)
            {
                grid[(sy - top) * rw + sx - left] = alpha[sy * width + sx] / 255f;
            }
        }
        var clear = new float[gw * gh];
        Array.Fill(clear, 1f);
        for (var k = 0; k < shiftX.Length; k++)
        {
            var fx = fracX[k];
            var fy = fracY[k];
            for (var ty = 0; ty < gh; ty++)
            {
                var row = (ty + margin + shiftY[k]) * rw + margin + shiftX[k];
                for (var tx = 0; tx < gw; tx++)
                {
                    var a = row + tx;
                    var upper = grid[a] + (grid[a + 1] - grid[a]) * fx;
                    var lower = grid[a + rw] + (grid[a + rw + 1] - grid[a + rw]) * fx;
                    clear[ty * gw + tx] *= 1f - (upper + (lower - upper) * fy);
                }
            }
        }
        var ox = (int)target.X - padding;
        var oy = (int)target.Y - padding;
        for (var ty = 0; ty < gh; ty++)
        {
            for (var tx = 0; tx < gw; tx++)
            {
                var cov = (int)MathF.Round((1f - clear[ty * gw + tx]) * 255f);
                result[(oy + ty) * atlasWidth + ox + tx] = (byte)Math.Clamp(cov, 0, 255);
            }
        }
    }
}
