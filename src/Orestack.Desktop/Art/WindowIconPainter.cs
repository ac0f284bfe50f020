using static Orestack.Desktop.Art.Shapes2D;

namespace Orestack.Desktop.Art;

/// <summary>The window's icon: a pickaxe over an ore block on a rounded tile, readable at taskbar size.</summary>
internal static class WindowIconPainter
{
    public const int Size = IconPainter.Size;

    public static TextureData Paint()
    {
        var c = new SpriteCanvas(Size, Size);
        c.Fill(RoundRect(4f, 4f, 124f, 124f, 26f), 0x1C2A30FF);
        c.Fill(RoundRect(10f, 10f, 118f, 118f, 21f), 0x37474FFF);
        c.Fill(RoundRect(30f, 58f, 98f, 112f, 10f), 0x1C2A30FF);
        c.Fill(RoundRect(35f, 63f, 93f, 107f, 7f), 0x8D6E63FF);
        c.Fill(Polygon(48, 72, 64, 68, 70, 82, 54, 88), 0xFFC93CFF);
        c.Fill(Polygon(70, 88, 82, 84, 86, 96, 74, 100), 0x29B6F6FF);
        IconPainter.Pickaxe(c, 1, 0.8f);
        return c.ToTexture();
    }
}
