using System.Numerics;
using System.Runtime.InteropServices;
using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>Draws white-on-dark-outline text in the system's bold sans-serif, without allocating per call.</summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>Glyphs are rasterised this large so that big texts stay crisp.</summary>
    public const int AtlasSize = 96;

    /// <summary>How far the outline reaches around a glyph, as a fraction of the size.</summary>
    private const float OutlineReach = 0.07f;

    /// <summary>
    /// How much further the outlined glyphs reach than the stamps: stacked at the atlas's full size and then
    /// filtered down, the outline comes out a little thinner than stamps filtered down first and stacked on
    /// screen, and a tenth more reach matches them.
    /// </summary>
    private const float StackedReach = 1.1f;

    /// <summary>The widest atlas of outlined glyphs; it grows downwards.</summary>
    private const int OutlinedAtlasWidth = 2048;

    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    private readonly Utf8Text _utf8 = new();
    private readonly DrawRecorder _recorder;
    private readonly bool _ownsFont;
    private readonly ILogSink _log;
    private Task<OutlinedAtlas>? _outlinedBuild;
    private bool _hasOutlined;

    /// <summary>
    /// Puts up <paramref name="font"/> (rasterised at <see cref="AtlasSize"/> from the file <see cref="FontLocator"/>
    /// found), or raylib's own without one; the texts drawn are taken down by <paramref name="recorder"/> while it is on.
    /// </summary>
    public unsafe TextPainter(ILogSink log, PreparedFont? font, DrawRecorder recorder)
    {
        _recorder = recorder;
        _log = log;
        if (font is not null)
        {
            Font = font.Upload();
            _ownsFont = Raylib.IsFontValid(Font) && Font.Texture.Id != 0;
            if (!_ownsFont && Font.Glyphs != null)
            {
                Raylib.UnloadFont(Font);
            }
        }
        if (!_ownsFont)
        {
            log.Warning("No bold sans-serif font found on this machine: texts use raylib's built-in font.");
            Font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
            log.Info($"Font: {font!.Path}");
            _outlinedBuild = font.Outlined;
        }
    }

    public Font Font;

    /// <summary>
    /// The font's glyphs with their outlines stamped in (see <see cref="OutlinedGlyphs"/>), drawn in one pass
    /// under a text's fill; the default value without a font of our own and until they are built.
    /// </summary>
    public Font OutlineFont;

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
        if (_outlinedBuild is { IsCompleted: true })
        {
            TakeOutlined();
        }
        var bytes = _utf8.Encode(text);
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            if (outline.A > 0)
            {
                var reach = size * OutlineReach;
                if (_hasOutlined && reach >= 1f)
                {
                    // One pass of the glyphs with their stamps already stacked in.
                    Raylib.DrawTextEx(OutlineFont, s, position, size, size * Spacing, outline);
                    _recorder.AddText(bytes, position, size, size * Spacing, outline, outlined: true);
                }
                else
                {
                    // The outline is stamped several times; a faded outline gets a lighter stamp so that
                    // the stack comes out at the asked opacity. Stamped at full strength, a fading text
                    // turns into a dark blot with a grey fill. Below a pixel's reach the outline stays a
                    // pixel wide, which the outlined glyphs do not draw.
                    outline.A = StampAlpha(outline.A);
                    var w = MathF.Max(1f, reach);
                    foreach (var o in OutlineOffsets)
                    {
                        Pass(bytes, s, position + o * w, size, outline);
                    }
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

    /// <summary>
    /// Starts building the outlined glyphs from a copy of the glyph images of <paramref name="font"/>, whose
    /// atlas is <paramref name="width"/> x <paramref name="height"/>, away from the frame; until they are up
    /// (see <see cref="TakeOutlined"/>) the outline is stamped pass by pass, as it is without them. Null when
    /// the glyphs are not laid out as raylib's loader lays them out.
    /// </summary>
    internal static unsafe Task<OutlinedAtlas>? StartOutlined(Font font, int width, int height)
    {
        var count = font.GlyphCount;
        if (count <= 0 || width <= 0 || height <= 0 || font.Glyphs == null || font.Recs == null)
        {
            return null;
        }
        var alpha = new byte[width * height];
        var recs = new Rectangle[count];
        for (var i = 0; i < count; i++)
        {
            var rec = font.Recs[i];
            var image = font.Glyphs[i].Image;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || image.Width != (int)rec.Width || image.Height != (int)rec.Height)
            {
                return null;
            }
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    alpha[((int)rec.Y + y) * width + (int)rec.X + x] = pixels[(y * image.Width + x) * 2 + 1];
                }
            }
            recs[i] = rec;
        }
        var reach = OutlineReach * font.BaseSize * StackedReach;
        var glyphPadding = font.GlyphPadding;
        return Task.Run(() =>
        {
            var padding = OutlinedGlyphs.Padding(glyphPadding, reach);
            var placed = new Rectangle[count];
            var coverage = OutlinedGlyphs.Build(alpha, width, height, recs, glyphPadding, OutlineOffsets, reach, padding, OutlinedAtlasWidth, placed, out var atlasHeight);
            var grey = new byte[coverage.Length * 2];
            for (var i = 0; i < coverage.Length; i++)
            {
                grey[i * 2] = 255;
                grey[i * 2 + 1] = coverage[i];
            }
            return new OutlinedAtlas(MipChain.Build(grey, OutlinedAtlasWidth, atlasHeight, 2), atlasHeight, placed, padding);
        });
    }

    /// <summary>Puts the outlined glyphs up once they are built; a failed build leaves the stamps.</summary>
    private unsafe void TakeOutlined()
    {
        var build = _outlinedBuild!;
        _outlinedBuild = null;
        if (!build.IsCompletedSuccessfully)
        {
            _log.Warning($"The outlined glyphs could not be built ({build.Exception?.GetBaseException().Message}): outlines are stamped.");
            return;
        }
        // Done by now: this takes its result without waiting.
        var atlas = build.GetAwaiter().GetResult();
        Texture2D texture;
        fixed (byte* data = atlas.Chain)
        {
            texture = Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = OutlinedAtlasWidth,
                Height = atlas.Height,
                Mipmaps = MipChain.LevelCount(OutlinedAtlasWidth, atlas.Height),
                Format = PixelFormat.UncompressedGrayAlpha,
            });
        }
        if (texture.Id == 0)
        {
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var boxes = (Rectangle*)NativeMemory.Alloc((nuint)atlas.Boxes.Length, (nuint)sizeof(Rectangle));
        atlas.Boxes.CopyTo(new Span<Rectangle>(boxes, atlas.Boxes.Length));
        // The glyphs' metrics are the font's own; only the boxes and the room around them differ.
        OutlineFont = Font;
        OutlineFont.Texture = texture;
        OutlineFont.Recs = boxes;
        OutlineFont.GlyphPadding = atlas.Padding;
        _hasOutlined = true;
        _log.Info($"Outlined glyphs up: {OutlinedAtlasWidth} x {atlas.Height}.");
    }

    public unsafe void Dispose()
    {
        if (_hasOutlined)
        {
            // The glyphs' metrics are the font's own and go with it.
            Raylib.UnloadTexture(OutlineFont.Texture);
            NativeMemory.Free(OutlineFont.Recs);
        }
        if (_ownsFont)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
