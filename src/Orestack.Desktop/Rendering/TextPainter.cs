using System.Numerics;
using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>Draws white-on-dark-outline text in the system's bold sans-serif, without allocating per call.</summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>Glyphs are rasterised this large so that big texts stay crisp.</summary>
    private const int AtlasSize = 96;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private readonly Utf8Text _utf8 = new();
    private readonly DrawRecorder _recorder;
    private readonly bool _ownsFont;

    /// <summary>
    /// Loads the font at <paramref name="path"/> (see <see cref="FontLocator"/>), or raylib's own without one;
    /// the texts drawn are taken down by <paramref name="recorder"/> while it is on.
    /// </summary>
    public TextPainter(ILogSink log, string? path, DrawRecorder recorder)
    {
        _recorder = recorder;
        if (path is not null)
        {
            Font = Raylib.LoadFontEx(path, AtlasSize, null, 0);
            _ownsFont = Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
        }
        if (!_ownsFont)
        {
            log.Warning("No bold sans-serif font found on this machine: texts use raylib's built-in font.");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            Font.Texture = MipChain.Regenerate(Font.Texture);
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
            log.Info($"Font: {path}");
        }
    }

    public Font Font;

    /// <summary>Spacing between letters as a fraction of the size.</summary>
    public static float Spacing => 0.02f;

    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var bytes = _utf8.Encode(text);
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)p, size, size * Spacing);
        }
    }

    /// <summary>
    /// Draws text with its box's top-left at <paramref name="position"/>, with a dark outline around
    /// the fill when <paramref name="outline"/> has any alpha.
    /// </summary>
    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color fill, Raylib_cs.Color outline)
    {
        var bytes = _utf8.Encode(text);
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            if (outline.A > 0)
            {
                // The outline is stamped several times; a faded outline gets a lighter stamp so that
                // the stack comes out at the asked opacity. Stamped at full strength, a fading text
                // turns into a dark blot with a grey fill.
                outline.A = StampAlpha(outline.A);
                var w = MathF.Max(1f, size * 0.07f);
                foreach (var o in OutlineOffsets)
                {
                    Pass(bytes, s, position + o * w, size, outline);
                }
            }
            Pass(bytes, s, position, size, fill);
        }
    }

    private unsafe void Pass(byte[] bytes, sbyte* text, Vector2 position, float size, Raylib_cs.Color color)
    {
        Raylib.DrawTextEx(Font, text, position, size, size * Spacing, color);
        _recorder.AddText(bytes, position, size, size * Spacing, color);
    }

    /// <summary>The alpha of one of the outline's stamps so that all of them together cover <paramref name="alpha"/>.</summary>
    internal static byte StampAlpha(byte alpha)
    {
        if (alpha == 255)
        {
            return alpha;
        }
        var stamp = 1f - MathF.Pow(1f - alpha / 255f, 1f / OutlineOffsets.Length);
        return (byte)Math.Clamp((int)MathF.Ceiling(stamp * 255f), 1, 255);
    }

    public void Dispose()
    {
        if (_ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
