using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The outlined glyphs as built away from the frame: the grey-and-alpha atlas with its mipmap chain, its
/// height, each glyph's box in it and the room around every box.
/// </summary>
internal sealed record OutlinedAtlas(byte[] Chain, int Height, Rectangle[] Boxes, int Padding);
