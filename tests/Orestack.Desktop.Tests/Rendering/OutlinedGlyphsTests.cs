using System.Numerics;
using Orestack.Desktop.Rendering;
using Raylib_cs;

namespace Orestack.Desktop.Tests.Rendering;

public class OutlinedGlyphsTests
{
    private static readonly Vector2[] Ring =
    [
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
        new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    // Two solid 3 x 3 glyphs two texels apart, each with one texel of padding, stamped a texel out:
    // the middle row of the first glyph's cell (9 texels: 3 of room, the box, 3 of room).
    public static TheoryData<Vector2[], byte[]> Rows => new()
    {
        // The ring covers the box and a texel either side; the diagonals fall on the glyph's empty padding.
        { Ring, [0, 0, 255, 255, 255, 255, 255, 0, 0] },
        // A stamp moved left shows what lies right of the box: its padding, and never the neighbour beyond.
        { [new(-1f, 0f)], [0, 0, 255, 255, 255, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_glyph_gets_its_own_stack_of_stamps_in_a_cell_of_its_own(Vector2[] offsets, byte[] row)
    {
        const int Width = 12;
        var alpha = new byte[Width * 8];
        Rectangle[] recs = [new(2, 2, 3, 3), new(7, 2, 3, 3)];
        foreach (var rec in recs)
        {
            for (var y = (int)rec.Y; y < rec.Y + rec.Height; y++)
            {
                alpha.AsSpan(y * Width + (int)rec.X, (int)rec.Width).Fill(255);
            }
        }
        var padding = OutlinedGlyphs.Padding(1, 1f);
        var placed = new Rectangle[2];

        var atlas = OutlinedGlyphs.Build(alpha, Width, 8, recs, 1, offsets, 1f, padding, 32, placed, out var height);

        Assert.Equal(3, padding);
        Assert.Equal(new Rectangle(3, 3, 3, 3), placed[0]);
        Assert.Equal(new Rectangle(12, 3, 3, 3), placed[1]);
        Assert.Equal(9, height);
        Assert.Equal(row, atlas.AsSpan(4 * 32, 9).ToArray());
        // The second glyph's cell is the first's, moved.
        for (var y = 0; y < 9; y++)
        {
            Assert.Equal(atlas.AsSpan(y * 32, 9).ToArray(), atlas.AsSpan(y * 32 + 9, 9).ToArray());
        }
    }
}
