using Orestack.Desktop.Art;
using Raylib_cs;

namespace Orestack.Desktop.Host;

/// <summary>The window's icon as raylib takes it: an image over the icon's own pixels, for a call that copies or writes them.</summary>
internal static class IconImage
{
    /// <summary>An image over <paramref name="pixels"/>, the pinned pixels of <paramref name="icon"/>; good only while they stay pinned.</summary>
    public static unsafe Image Over(TextureData icon, byte* pixels) => new()
    {
        Data = pixels,
        Width = icon.Width,
        Height = icon.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
