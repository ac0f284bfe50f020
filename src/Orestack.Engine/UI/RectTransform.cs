using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>
/// The transform of a UI element: anchors (fractions of the parent's rect), pivot, anchored position
/// (the pivot's offset from the anchor point, in canvas units, +Y up) and size.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject owner)
        : base(owner)
    {
    }

    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rect that the anchored position places, as a fraction of its size.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point, in canvas units (+Y up).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);
}
