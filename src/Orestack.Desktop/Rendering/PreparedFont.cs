using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// A font file's glyphs rasterised and packed into an atlas, with the atlas's whole mipmap chain, made on a
/// worker before the window is open: the window's thread only uploads the chain (see <see cref="Upload"/>).
/// It is the font that raylib's own loader makes from the file, with the chain the text painter gives it.
/// The chain is held in native memory, freed once uploaded: made beside the art kit, it would otherwise add
/// to the managed heap while the kit's garbage is still on it.
/// </summary>
internal sealed unsafe class PreparedFont
{
    /// <summary>The printable ASCII range, which raylib's loader takes when given no code points.</summary>
    private const int GlyphCount = 95;

    /// <summary>The room raylib's loader leaves around each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;

    private readonly int _size;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private readonly int _width;
    private readonly int _height;
    private byte* _chain;

    private PreparedFont(string path, int size, GlyphInfo* glyphs, Rectangle* recs, int width, int height, byte* chain)
    {
        Path = path;
        _size = size;
        _glyphs = glyphs;
        _recs = recs;
        _width = width;
        _height = height;
        _chain = chain;
    }

    /// <summary>The font file it was made from.</summary>
    public string Path { get; }

    /// <summary>The outlined glyphs being built from these glyphs (see <see cref="TextPainter"/>), or null.</summary>
    public Task<OutlinedAtlas>? Outlined { get; private set; }

    /// <summary>
    /// Rasterises the font at <paramref name="path"/> at <paramref name="size"/> pixels; null without a path or
    /// when the file cannot be read or holds no font. Needs no window.
    /// </summary>
    public static PreparedFont? Load(string? path, int size)
    {
        if (path is null)
        {
            return null;
        }
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs = null;
        if (file.Length > 0)
        {
            fixed (byte* data = file)
            {
                glyphs = Raylib.LoadFontData(data, file.Length, size, null, GlyphCount, FontType.Default);
            }
        }
        if (glyphs == null)
        {
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, GlyphCount, size, GlyphPadding, 0);
        if (atlas.Data == null || recs == null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(glyphs, GlyphCount);
            Raylib.MemFree(recs);
            return null;
        }
        // As raylib's loader does: each glyph's image becomes its box of the atlas, in the atlas's format.
        for (var i = 0; i < GlyphCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        var length = MipChain.Length(atlas.Width, atlas.Height, 2);
        var chain = (byte*)NativeMemory.Alloc((nuint)length);
        MipChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2), atlas.Width, atlas.Height, 2, new Span<byte>(chain, length));
        var prepared = new PreparedFont(path, size, glyphs, recs, atlas.Width, atlas.Height, chain);
        // Started here, the outlined glyphs are up by the first frame, which then draws each text in two passes.
        prepared.Outlined = TextPainter.StartOutlined(prepared.Glyphs(), atlas.Width, atlas.Height);
        Raylib.UnloadImage(atlas);
        return prepared;
    }

    /// <summary>The font's glyphs and metrics, without its texture.</summary>
    private Font Glyphs() => new()
    {
        BaseSize = _size,
        GlyphCount = GlyphCount,
        GlyphPadding = GlyphPadding,
        Recs = _recs,
        Glyphs = _glyphs,
    };

    /// <summary>
    /// Uploads the atlas with its chain and hands over the glyphs: the font returned owns them (free it with
    /// raylib's UnloadFont). Window thread only, once the window is open; a second call gives an empty font.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null)
        {
            return default;
        }
        var font = Glyphs();
        font.Texture = Raylib.LoadTextureFromImage(new Image
        {
            Data = _chain,
            Width = _width,
            Height = _height,
            Mipmaps = MipChain.LevelCount(_width, _height),
            Format = PixelFormat.UncompressedGrayAlpha,
        });
        NativeMemory.Free(_chain);
        _chain = null;
        _glyphs = null;
        _recs = null;
        return font;
    }
}
