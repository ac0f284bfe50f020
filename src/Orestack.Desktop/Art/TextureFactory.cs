/*
 * Computes the surface textures pixel by pixel from noise and sine patterns. All pairs each id
 * with a shader function, and Paint calls that function at the pixel centres and packs the
 * 0xRRGGBBAA results into bytes. The four floor shaders finish with TileLines, so the lines cross
 * whatever was painted before; water, belts and magma have none. Shaders run on several threads at
 * once and must therefore depend only on their arguments.
 */
namespace Orestack.Desktop.Art;

/// <summary>
/// The tiling surface textures. A floor texture covers 4 x 4 units of floor (the main floor's
/// tiling is its size times 0.25) and carries faint tile lines every 2 units.
/// </summary>
internal static class TextureFactory
{
    private const int Size = 128;

    /// <summary>
    /// Lazy: a texture is painted when the enumeration reaches it, and enumerating again paints it
    /// again.
    /// </summary>
    public static IEnumerable<(string Id, TextureData Texture)> All()
    {
        yield return (KitIds.FloorTexture(0), Paint(Size, (u, v) => Grass(u, v)));
        yield return (KitIds.FloorTexture(1), Paint(Size, (u, v) => Sand(u, v)));
        yield return (KitIds.FloorTexture(2), Paint(Size, (u, v) => Slate(u, v)));
        yield return (KitIds.FloorTexture(3), Paint(Size, (u, v) => Snow(u, v)));
        yield return (KitIds.TexWater, Paint(Size, Water));
        // The belts can use 64 pixels because Conveyor doesn't call TileLines, which measures its
        // lines in pixels of a Size-wide texture.
        yield return (KitIds.TexConveyor, Paint(64, (u, v) => Conveyor(u, v, forward: false)));
        yield return (KitIds.TexMovingWalk, Paint(64, (u, v) => Conveyor(u, v, forward: true)));
        yield return (KitIds.TexMagma, Paint(Size, Magma));
    }

    private static TextureData Paint(int size, Func<float, float, uint> shade)
    {
        var rgba = new byte[size * size * 4];
        // Each row fills its own stretch of the array, so the workers need no lock.
        Parallel.For(0, size, ArtKit.Workers, y =>
        {
            for (var x = 0; x < size; x++)
            {
                var c = shade((x + 0.5f) / size, (y + 0.5f) / size);
                var i = (y * size + x) * 4;
                // The casts keep the low 8 bits after each shift: 0x6FAE3FFF becomes 6F, AE, 3F,
                // FF.
                rgba[i] = (byte)(c >> 24);
                rgba[i + 1] = (byte)(c >> 16);
                rgba[i + 2] = (byte)(c >> 8);
                rgba[i + 3] = (byte)c;
            }
        });
        return new TextureData(size, size, rgba, true);
    }

    // Darkens a thin line along the edges of each half of the texture (every 2 floor units).
    private static uint TileLines(uint c, float u, float v, float strength)
    {
        // Distance to the nearest multiple of one half, in half-textures, so lines fall at 0, 0.5
        // and 1.
        var du = MathF.Abs(u * 2f - MathF.Round(u * 2f));
        var dv = MathF.Abs(v * 2f - MathF.Round(v * 2f));
        // One half-texture is 64 pixels, so this is a distance in pixels. The pixels beside a line
        // are 0.5 away and get 1 - strength * 0.7 / 1.2, or about 0.91 for grass; the next, at
        // 1.5, are untouched. A line is thus two pixels wide, also across the seam.
        var d = MathF.Min(du, dv) * Size * 0.5f;
        return d < 1.2f ? Rgba.Shade(c, 1f - strength * (1.2f - d) / 1.2f) : c;
    }

    private static uint Grass(float u, float v)
    {
        var n = Noise.Fbm(u, v, 8, 4, 11);
        var blades = Noise.Value(u, v, 64, 12);
        var c = Rgba.Lerp(0x6FAE3FFF, 0x8BC34AFF, n);
        if (blades > 0.78f)
        {
            c = Rgba.Shade(c, 1.12f);
        }
        var earth = Noise.Fbm(u, v, 4, 3, 13);
        if (earth > 0.66f)
        {
            // Bare earth fades in from nothing at 0.66, is 0.4 at 0.71 and stops at 0.85, so the
            // patches have no hard rim and some grass shows through.
            c = Rgba.Lerp(c, 0x9C7A4BFF, Math.Clamp((earth - 0.66f) * 8f, 0f, 0.85f));
        }
        return TileLines(c, u, v, 0.16f);
    }

    private static uint Sand(float u, float v)
    {
        var warp = Noise.Fbm(u, v, 4, 3, 21);
        // Twelve whole waves along v, so the ripple itself meets at the top and bottom edges; warp
        // bends the bands.
        var ripple = 0.5f + 0.5f * MathF.Sin((v * 12f + warp * 1.6f) * MathF.Tau);
        var grain = Noise.Value(u, v, 64, 22);
        var c = Rgba.Lerp(0xC8AF78FF, 0xD6C494FF, ripple * 0.6f + grain * 0.4f);
        return TileLines(c, u, v, 0.14f);
    }

    private static uint Slate(float u, float v)
    {
        var (f1, f2) = Noise.Cells(u, v, 6, 31);
        var n = Noise.Fbm(u, v, 8, 3, 32);
        var stone = Noise.Hash((int)(f1 * 1000f), 0, 33);
        var c = Rgba.Lerp(0x6E838EFF, 0x8FA3AEFF, n * 0.6f + stone * 0.1f + 0.2f);
        if (f2 - f1 < 0.06f)
        {
            c = Rgba.Shade(c, 0.78f);
        }
        return TileLines(c, u, v, 0.2f);
    }

    private static uint Snow(float u, float v)
    {
        var n = Noise.Fbm(u, v, 4, 4, 41);
        var sparkle = Noise.Value(u, v, 64, 42);
        var c = Rgba.Lerp(0xA9B8C8FF, 0xD2D8DCFF, n);
        if (sparkle > 0.9f)
        {
            // Replaces the snow colour outright, though TileLines may still darken it.
            c = 0xE8EEF2FF;
        }
        return TileLines(c, u, v, 0.12f);
    }

    private static uint Water(float u, float v)
    {
        var warp = Noise.Fbm(u, v, 4, 3, 51);
        // Whole numbers of waves along u and v keep the diagonal bands continuous where the
        // texture repeats.
        var sheen = 0.5f + 0.5f * MathF.Sin((u * 3f + v * 2f + warp * 2.2f) * MathF.Tau);
        var caustic = Noise.Cells(u + warp * 0.1f, v, 5, 52);
        var c = Rgba.Lerp(0x2A9FD8FF, 0x4FC3F7FF, sheen * 0.7f + warp * 0.3f);
        if (caustic.F2 - caustic.F1 < 0.07f)
        {
            c = Rgba.Lerp(c, 0xE1F5FEFF, 0.6f);
        }
        return c;
    }

    // Dark belt with yellow chevrons whose tips point along -v, or along +v when forward: a belt scrolled
    // towards -v (the counter's, carrying the cash out) or towards +v (the walk's, carrying the miner on).
    // The outer columns are a light edge strip that the walk's rails sample.
    private static uint Conveyor(float u, float v, bool forward)
    {
        // At 64 pixels this takes four columns on each side.
        if (u < 0.06f || u > 0.94f)
        {
            return 0xE0E0E0FF;
        }
        var x = MathF.Abs(u - 0.5f);
        // Two chevrons per texture. With forward, a point 0.3 off centre is 0.36 ahead in phase,
        // so the same phase lies 0.18 lower in v there: the arms trail and the tip leads towards
        // +v.
        var phase = (v * 2f + (forward ? x : -x) * 1.2f) % 1f;
        // C#'s remainder keeps the sign: v = 0.1 and x = 0.3 without forward give -0.16, which
        // wraps to 0.84.
        if (phase < 0f)
        {
            phase += 1f;
        }
        // Sixteen bands, an even number, so light and dark still alternate across the seam.
        var ribs = (int)(v * 16f) % 2 == 0 ? 0.95f : 1.05f;
        var belt = Rgba.Shade(0x37474FFF, ribs);
        return phase < 0.28f && x < 0.36f ? 0xFFCA28FF : belt;
    }

    private static uint Magma(float u, float v)
    {
        var (f1, f2) = Noise.Cells(u, v, 5, 61);
        var n = Noise.Fbm(u, v, 8, 3, 62);
        // 1 where the two cell distances are equal, falling to 0 at a gap of 0.18; a gap of 0.09
        // gives 0.5.
        var crack = Math.Clamp(1f - (f2 - f1) / 0.18f, 0f, 1f);
        var crust = Rgba.Lerp(0x3E1A12FF, 0x6D2B18FF, n);
        // Squaring keeps yellow to the middle of a crack: at 0.5 the glow is only a quarter of the
        // way from orange.
        var glow = Rgba.Lerp(0xFF6D00FF, 0xFFD54FFF, crack * crack);
        // The noise term lets a little glow into the crust even where crack is 0; the cap is
        // needed because the sum can pass 1.
        return Rgba.Lerp(crust, glow, MathF.Min(1f, crack * 1.3f + n * 0.25f));
    }
}
