using System.Numerics;

namespace Orestack.Game.Content;

/// <summary>
/// Where the twenty slots stand on the gem stand: a ring one unit apart round the rim of a low plinth, five
/// along the front (slot 0 at its left corner), on up the right side, back along the far side and down the
/// left. The visitors walk round the stand, so every slot lies beside their route.
/// </summary>
public static class GemStandLayout
{
    public const int SlotCount = 20;

    /// <summary>Half the ring's width (x) and depth (z), in the stand's space: 4 by 6, twenty unit steps round.</summary>
    public const float HalfWidth = 2f;
    public const float HalfDepth = 3f;

    /// <summary>Half the plinth's width and depth, in the stand's space: the ring with a margin.</summary>
    public const float PlinthHalfWidth = 2.5f;
    public const float PlinthHalfDepth = 3.45f;

    /// <summary>Height of the plinth's top, where the slots stand.</summary>
    public const float PlinthHeight = 0.4f;

    /// <summary>The top of the plinth under slot <paramref name="k"/>, in the stand's space.</summary>
    public static Vector3 Slot(int k)
    {
        // Four sides of five slots each, one unit apart: the short sides start at a corner, the long ones next to it.
        var step = (float)(k % 5);
        var (x, z) = (k / 5) switch
        {
            0 => (-HalfWidth + step, -HalfDepth),
            1 => (HalfWidth, -HalfDepth + 1f + step),
            2 => (HalfWidth - step, HalfDepth),
            _ => (-HalfWidth, HalfDepth - 1f - step),
        };
        return new Vector3(x, PlinthHeight, z);
    }
}
