using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>
/// The transform of a UI element: anchors (fractions of the parent's rect), pivot, anchored position
/// (the pivot's offset from the anchor reference point, in canvas units, +Y up) and size.
/// <para>
/// Canvas space: canvas units with the origin at the canvas's lower-left corner and +Y up; a canvas
/// spans its whole size (its reference resolution over the UI scale). Each element's local space has its origin at its pivot and is
/// scaled by its <see cref="Transform.localScale"/> (X and Y) and every ancestor's, so scaling a panel
/// scales its children about the panel's pivot. Rotation is not part of the layout.
/// An element that is not under a canvas lays out against a canvas of the default reference resolution;
/// a nested canvas lays out in its parent like any element (canvas space is the root canvas's).
/// </para>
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

    /// <summary>
    /// The element's rect in its own local space (origin at the pivot, before scaling); its width and
    /// height are the element's size in canvas units. A root canvas's rect is its whole size, origin
    /// at its lower-left corner.
    /// </summary>
    public Rect rect
    {
        get
        {
            Layout(out _, out _, out var local);
            return local;
        }
    }

    /// <summary>The canvas this element is drawn on: the nearest canvas on it or an ancestor, or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// Where the pivot lies in canvas space. Setting it moves the anchored position so that the pivot
    /// lands there (for flights to another element's position); the anchors stay.
    /// </summary>
    public Vector2 canvasPosition
    {
        get
        {
            Layout(out var origin, out _, out _);
            return origin;
        }
        set
        {
            if (IsRootCanvas)
            {
                return;
            }
            ParentSpace(out var parentOrigin, out var parentScale, out var parentRect);
            if (MathF.Abs(parentScale.X) < 1e-12f || MathF.Abs(parentScale.Y) < 1e-12f)
            {
                return;
            }
            var pivotInParent = (value - parentOrigin) / parentScale;
            anchoredPosition = pivotInParent - AnchorReference(parentRect);
        }
    }

    /// <summary>The element's rect in canvas space, its own and its ancestors' scales applied.</summary>
    public Rect GetCanvasRect()
    {
        Layout(out var origin, out var scale, out var local);
        return Rect.FromCorners(origin + scale * local.min, origin + scale * local.max);
    }

    /// <summary>
    /// The mapping from this element's local space to canvas space: canvas point = origin + scale × local point.
    /// The renderer uses it to place what the element draws.
    /// </summary>
    public void GetLocalToCanvas(out Vector2 origin, out Vector2 scale) => Layout(out origin, out scale, out _);

    private void Layout(out Vector2 origin, out Vector2 scale, out Rect local)
    {
        if (gameObject.GetComponent<Canvas>() is { isRootCanvas: true } own)
        {
            origin = Vector2.Zero;
            scale = Vector2.One;
            var area = own.size;
            local = new Rect(0f, 0f, area.X, area.Y);
            return;
        }
        ParentSpace(out var parentOrigin, out var parentScale, out var parentRect);
        var size = (anchorMax - anchorMin) * parentRect.size + sizeDelta;
        var pivotInParent = AnchorReference(parentRect) + anchoredPosition;
        origin = parentOrigin + parentScale * pivotInParent;
        var s = localScale;
        scale = parentScale * new Vector2(s.X, s.Y);
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private bool IsRootCanvas => gameObject.GetComponent<Canvas>() is { isRootCanvas: true };

    private void ParentSpace(out Vector2 origin, out Vector2 scale, out Rect parentRect)
    {
        if (parent is RectTransform p)
        {
            p.Layout(out origin, out scale, out parentRect);
            return;
        }
        origin = Vector2.Zero;
        scale = Vector2.One;
        parentRect = new Rect(0f, 0f, Canvas.DefaultReferenceResolution.X, Canvas.DefaultReferenceResolution.Y);
    }

    // The point the anchored position is measured from: the anchors' corners blended by the pivot.
    private Vector2 AnchorReference(Rect parentRect)
    {
        var lo = parentRect.min + anchorMin * parentRect.size;
        var hi = parentRect.min + anchorMax * parentRect.size;
        return lo + (hi - lo) * pivot;
    }
}
