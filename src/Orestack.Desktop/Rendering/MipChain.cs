using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// A texture's full mipmap chain made on the CPU, for one upload of every level. Asking the driver
/// for mipmaps instead costs a few milliseconds a texture on a software GL driver, and tens the first
/// time it meets a size, which adds up to most of the first frame. Each level samples the one above
/// bilinearly at its texel centres, clamped at the edges, as a driver's linear blit does: the even
/// sizes come out as plain 2 x 2 averages.
/// </summary>
internal static class MipChain
{
    /// <summary>
    /// Uploads an 8-bit RGBA or grey-and-alpha image with its whole chain; the texture's filter and wrap
    /// are left to the caller.
    /// </summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format)
    {
        var channels = format switch
        {
            PixelFormat.UncompressedR8G8B8A8 => 4,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Only 8-bit RGBA and grey-and-alpha images get a chain."),
        };
        var chain = Build(pixels, width, height, channels);
        fixed (byte* data = chain)
        {
            return Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = LevelCount(width, height),
                Format = format,
            });
        }
    }

    /// <summary>Levels in a full chain down to 1 x 1, as the graphics library counts them.</summary>
    public static int LevelCount(int width, int height)
    {
        var levels = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            levels++;
        }
        return levels;
    }

    /// <summary>
    /// The image (8 bits a channel, <paramref name="channels"/> channels a texel) followed by each smaller
    /// level (halved, rounded down, at least 1), in the layout the graphics library uploads from.
    /// </summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        var chain = new byte[Length(width, height, channels)];
        Build(pixels, width, height, channels, chain);
        return chain;
    }

    /// <summary>Bytes in the chain of an image of <paramref name="width"/> x <paramref name="height"/> texels.</summary>
    public static int Length(int width, int height, int channels)
    {
        var levels = LevelCount(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * channels;
        }
        return total;
    }

    /// <summary>The same, written into <paramref name="chain"/>, which holds <see cref="Length"/> bytes.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, Span<byte> chain)
    {
        var levels = LevelCount(width, height);
        pixels[..(width * height * channels)].CopyTo(chain);
        var source = 0;
        var target = width * height * channels;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var dw = Math.Max(1, w / 2);
            var dh = Math.Max(1, h / 2);
            Downsample(chain.Slice(source, w * h * channels), w, h, chain.Slice(target, dw * dh * channels), dw, dh, channels);
            source = target;
            target += dw * dh * channels;
            w = dw;
            h = dh;
        }
    }

    private static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int channels)
    {
        for (var y = 0; y < dh; y++)
        {
            var (y0, y1, fy) = Tap(y, sh, dh);
            for (var x = 0; x < dw; x++)
            {
                var (x0, x1, fx) = Tap(x, sw, dw);
                var a = (y0 * sw + x0) * channels;
                var b = (y0 * sw + x1) * channels;
                var c = (y1 * sw + x0) * channels;
                var d = (y1 * sw + x1) * channels;
                var o = (y * dw + x) * channels;
                for (var k = 0; k < channels; k++)
                {
                    var top = src[a + k] + (src[b + k] - src[a + k]) * fx;
                    var bottom = src[c + k] + (src[d + k] - src[c + k]) * fx;
                    dst[o + k] = (byte)Math.Clamp((int)MathF.Round(top + (bottom - top) * fy), 0, 255);
                }
            }
        }
    }

    /// <summary>The two source texels around a target texel's centre and the weight of the second.</summary>
    private static (int First, int Second, float Weight) Tap(int target, int sourceSize, int targetSize)
    {
        var u = (target + 0.5f) * sourceSize / targetSize - 0.5f;
        var first = (int)MathF.Floor(u);
        var weight = u - first;
        var second = Math.Min(first + 1, sourceSize - 1);
        return (Math.Clamp(first, 0, sourceSize - 1), second, weight);
    }
}
