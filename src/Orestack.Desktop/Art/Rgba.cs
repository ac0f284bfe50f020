/*
 * Packs colours into one uint with red in the top byte and alpha in the lowest, and does the
 * colour arithmetic on channels unpacked to 0..1 floats. Shade, Lerp and Shift read channels
 * through R, G, B and A and repack through FromFloats, where ToByte clamps, so results past either
 * end saturate instead of spilling into a neighbouring channel.
 */
namespace Orestack.Desktop.Art;

/// <summary>Small helpers for 0xRRGGBBAA colours.</summary>
internal static class Rgba
{
    public static uint Of(byte r, byte g, byte b, byte a = 255) => ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | a;

    public static uint FromFloats(float r, float g, float b, float a = 1f) =>
        Of(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    public static float R(uint c) => (c >> 24) / 255f;

    public static float G(uint c) => ((c >> 16) & 0xFF) / 255f;

    public static float B(uint c) => ((c >> 8) & 0xFF) / 255f;

    public static float A(uint c) => (c & 0xFF) / 255f;

    /// <summary>Scales the colour towards black (factor below 1) or white (above 1), keeping alpha.</summary>
    public static uint Shade(uint c, float factor)
    {
        // A factor of 2 reaches full white; 1.25 lifts a 0 channel to 64.
        if (factor <= 1f)
        {
            return FromFloats(R(c) * factor, G(c) * factor, B(c) * factor, A(c));
        }
        var t = factor - 1f;
        return FromFloats(R(c) + (1f - R(c)) * t, G(c) + (1f - G(c)) * t, B(c) + (1f - B(c)) * t, A(c));
    }

    public static uint WithAlpha(uint c, float a) => (c & 0xFFFFFF00) | ToByte(a);

    public static uint Lerp(uint x, uint y, float t) => FromFloats(
        R(x) + (R(y) - R(x)) * t,
        G(x) + (G(y) - G(x)) * t,
        B(x) + (B(y) - B(x)) * t,
        A(x) + (A(y) - A(x)) * t);

    /// <summary>Turns the hue by <paramref name="degrees"/> and scales the value.</summary>
    public static uint Shift(uint c, float degrees, float value)
    {
        var r = R(c);
        var g = G(c);
        var b = B(c);
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var h = 0f;
        if (d > 1e-5f)
        {
            // Hue in sixths of a turn, measured from the strongest channel; greys skip this and
            // keep 0.
            h = max == r ? (g - b) / d % 6f : max == g ? (b - r) / d + 2f : (r - g) / d + 4f;
            h *= 60f;
        }
        var s = max <= 0f ? 0f : d / max;
        var v = Math.Clamp(max * value, 0f, 1f);
        // The second modulo brings negative angles into 0..360: -30 becomes 330.
        h = ((h + degrees) % 360f + 360f) % 360f;
        var cc = v * s;
        var x = cc * (1f - MathF.Abs(h / 60f % 2f - 1f));
        var m = v - cc;
        // Each 60-degree sector fixes which channel is strongest, middle and zero; m then lifts
        // all three to the wanted value.
        var (rr, gg, bb) = (int)(h / 60f) switch
        {
            0 => (cc, x, 0f),
            1 => (x, cc, 0f),
            2 => (0f, cc, x),
            3 => (0f, x, cc),
            4 => (x, 0f, cc),
            _ => (cc, 0f, x),
        };
        return FromFloats(rr + m, gg + m, bb + m, A(c));
    }

    public static uint Parse(string hex)
    {
        // Six digits gain alpha 0xFF, so "#A1887F" gives 0xA1887FFF.
        var s = hex.TrimStart('#');
        var v = Convert.ToUInt32(s, 16);
        return s.Length == 6 ? (v << 8) | 0xFF : v;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
