/*
 * Holds an RGBA image whose constructor rejects empty sizes and a byte array that doesn't match
 * them.
 */
namespace Orestack.Desktop.Art;

/// <summary>An RGBA8 image; tiled textures repeat when their uvs leave 0..1.</summary>
public sealed class TextureData
{
    public TextureData(int width, int height, byte[] rgba, bool tiled)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width}x{height} image needs {width * height * 4} bytes, got {rgba.Length}.");
        }
        Width = width;
        Height = height;
        // The array is kept, not copied, so later writes by the caller show up in the image.
        Rgba = rgba;
        Tiled = tiled;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    public bool Tiled { get; }
}
