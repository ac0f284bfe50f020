using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>A sprite on the graphics card and its nine-slice border (left, top, right, bottom in pixels; zero for none).</summary>
internal readonly record struct UiSprite(Texture2D Texture, Vector4 Border)
{
    public bool IsSliced => Border != Vector4.Zero;
}
