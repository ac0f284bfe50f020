/*
 * Produces repeatable noise from integer hashes, with no stored state: the same arguments give the
 * same result. Value blends hashes at lattice corners, Fbm sums several Value layers, and Cells
 * measures distances to one hashed point per cell. They tile because lattice coordinates pass
 * through Wrap before Hash sees them.
 */
namespace Orestack.Desktop.Art;

/// <summary>Tileable value noise: every function repeats over <c>period</c> lattice cells.</summary>
internal static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            // Overflow is intended here, as the wrapped products scramble the bits.
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            // Keeps 24 bits, which a float holds exactly, giving 0 to 1 with both ends included.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    /// <summary>Smooth noise in 0..1 at (u, v) in 0..1, with <paramref name="period"/> cells across.</summary>
    public static float Value(float u, float v, int period, int seed)
    {
        var x = u * period;
        var y = v * period;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        float H(int i, int j) => Hash(Wrap(i, period), Wrap(j, period), seed);
        var a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>Octaves of <see cref="Value"/>, each twice as fine and half as strong.</summary>
    public static float Fbm(float u, float v, int period, int octaves, int seed)
    {
        // Dividing by the summed weights keeps the result in 0..1: two octaves weigh 0.5 + 0.25 =
        // 0.75. At least one octave is needed, and doubling the period keeps each layer tileable.
        var sum = 0f;
        var amp = 0.5f;
        var norm = 0f;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(u, v, period << o, seed + o * 31) * amp;
            norm += amp;
            amp *= 0.5f;
        }
        return sum / norm;
    }

    /// <summary>Distance to the nearest and second-nearest cell point (cellular noise), in cell units.</summary>
    public static (float F1, float F2) Cells(float u, float v, int period, int seed)
    {
        var x = u * period;
        var y = v * period;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        // Larger than any distance within the 3 by 3 block of cells searched.
        var f1 = 9f;
        var f2 = 9f;
        for (var j = -1; j <= 1; j++)
        {
            for (var i = -1; i <= 1; i++)
            {
                var gx = cx + i;
                var gy = cy + j;
                // The hash uses wrapped cells but the position does not, so distances stay right
                // across the seam.
                var px = gx + Hash(Wrap(gx, period), Wrap(gy, period), seed);
                var py = gy + Hash(Wrap(gx, period), Wrap(gy, period), seed + 7);
                var d = MathF.Sqrt((px - x) * (px - x) + (py - y) * (py - y));
                if (d < f1)
                {
                    f2 = f1;
                    f1 = d;
                }
                else if (d < f2)
                {
                    f2 = d;
                }
            }
        }
        return (f1, f2);
    }

    /// <summary>
    /// The second modulo handles negatives: -1 with period 4 becomes 3.
    /// </summary>
    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
