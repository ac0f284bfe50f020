using System.Numerics;

namespace Orestack.Game.Content;

/// <summary>Where the twenty slots stand on the gem stand: four rising rows of five, one unit apart.</summary>
public static class GemStandLayout
{
    public const int SlotCount = 20;
    public const int Columns = 5;

    /// <summary>The top of slot <paramref name="k"/>'s step, in the stand's space.</summary>
    public static Vector3 Slot(int k)
    {
        var row = k / Columns;
        var col = k % Columns;
        return new Vector3(col - 2f, 0.3f + row * 0.6f, -1.35f + row * 0.9f);
    }
}
