using System.Numerics;

namespace Orestack.Engine.UI;

/// <summary>An axis-aligned rectangle: its minimum corner and its size (never negative).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Builds the rectangle spanned by two corners in any order.</summary>
    public static Rect FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The minimum corner.</summary>
    public Vector2 min => new(x, y);

    /// <summary>The maximum corner.</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>Width and height.</summary>
    public Vector2 size => new(width, height);

    /// <summary>The middle point.</summary>
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>True when the point lies inside or on the border.</summary>
    public bool Contains(Vector2 point)
        => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}
