using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>A UI image. A non-zero border (left, top, right, bottom in pixels) makes it nine-sliced.</summary>
public sealed record SpriteData(TextureData Texture, Vector4 Border);
