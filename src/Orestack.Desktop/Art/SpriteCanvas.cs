namespace Orestack.Desktop.Art;

/// <summary>A straight-alpha RGBA raster that shapes are blended onto, anti-aliased by their distance field.</summary>
internal sealed class SpriteCanvas
{
    private readonly float[] _px;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Blends a shape in; <paramref name="soft"/> widens the edge (for shadows and glows).</summary>
    public void Fill(Sdf shape, uint color, float soft = 1f) => Fill(shape, soft, _ => color);

    /// <summary>Blends a shape whose colour runs from <paramref name="top"/> to <paramref name="bottom"/> down the canvas.</summary>
    public void FillGradient(Sdf shape, uint top, uint bottom, float y0, float y1) =>
        Fill(shape, 1f, y => Rgba.Lerp(top, bottom, Math.Clamp((y + 0.5f - y0) / Math.Max(1f, y1 - y0), 0f, 1f)));

    // Works in 8-pixel blocks: one distance at the block's centre tells whether the shape's edge can
    // cross the block at all, so only edge blocks are shaded pixel by pixel.
    private void Fill(Sdf shape, float soft, Func<int, uint> colorAtRow)
    {
        const int Block = 8;
        var reach = Block * 0.7072f + soft * 0.5f + 0.5f;
        for (var by = 0; by < Height; by += Block)
        {
            for (var bx = 0; bx < Width; bx += Block)
            {
                var x1 = Math.Min(Width, bx + Block);
                var y1 = Math.Min(Height, by + Block);
                var d0 = shape((bx + x1) * 0.5f, (by + y1) * 0.5f);
                if (d0 > reach)
                {
                    continue;
                }
                var solid = d0 < -reach;
                for (var y = by; y < y1; y++)
                {
                    var c = colorAtRow(y);
                    var ca = Rgba.A(c);
                    for (var x = bx; x < x1; x++)
                    {
                        var cover = solid ? 1f : Math.Clamp(0.5f - shape(x + 0.5f, y + 0.5f) / soft, 0f, 1f);
                        if (cover > 0f)
                        {
                            Blend(x, y, Rgba.R(c), Rgba.G(c), Rgba.B(c), ca * cover);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Turns every pixel grey and scales its brightness (the not-owned look of shop icons).</summary>
    public void Desaturate(float brightness)
    {
        for (var i = 0; i < _px.Length; i += 4)
        {
            var l = (_px[i] * 0.3f + _px[i + 1] * 0.59f + _px[i + 2] * 0.11f) * brightness;
            _px[i] = l;
            _px[i + 1] = l;
            _px[i + 2] = l * 1.06f;
        }
    }

    /// <summary>Blends another canvas of the same size over this one.</summary>
    public void Draw(SpriteCanvas other)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = (y * Width + x) * 4;
                if (other._px[i + 3] > 0f)
                {
                    Blend(x, y, other._px[i], other._px[i + 1], other._px[i + 2], other._px[i + 3]);
                }
            }
        }
    }

    public SpriteCanvas Copy()
    {
        var c = new SpriteCanvas(Width, Height);
        Array.Copy(_px, c._px, _px.Length);
        return c;
    }

    public TextureData ToTexture()
    {
        var rgba = new byte[_px.Length];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)Math.Clamp((int)MathF.Round(_px[i] * 255f), 0, 255);
        }
        return new TextureData(Width, Height, rgba, false);
    }

    private void Blend(int x, int y, float r, float g, float b, float a)
    {
        var i = (y * Width + x) * 4;
        var da = _px[i + 3];
        var oa = a + da * (1f - a);
        if (oa <= 0f)
        {
            return;
        }
        _px[i] = (r * a + _px[i] * da * (1f - a)) / oa;
        _px[i + 1] = (g * a + _px[i + 1] * da * (1f - a)) / oa;
        _px[i + 2] = (b * a + _px[i + 2] * da * (1f - a)) / oa;
        _px[i + 3] = oa;
    }
}
