using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>
/// The root of a screen-space UI. It spans its <see cref="size"/> in canvas units (origin lower-left,
/// +Y up): its reference resolution at a UI scale of 1. The host letterboxes it into the window keeping
/// its aspect, so one canvas unit is
/// <see cref="scaleFactor"/> screen pixels. Canvases draw by <see cref="sortOrder"/> (higher on top,
/// ties in the order they were enabled); within a canvas later siblings draw on top of earlier ones
/// and children on top of their parent.
/// <para>
/// A canvas under another canvas (a nested canvas, such as a popup layer with its own sort order) is laid
/// out in its parent like any element, following the parent's placement and scale; it shares its root
/// canvas's space, frame and mapping to the screen, and its own reference resolution is not used.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The reference resolution a canvas has unless told otherwise (a tall phone in portrait).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1242f, 2688f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortOrder;

    internal int enableOrder;

    /// <summary>The root canvas's size in canvas units; also the aspect of the frame it is letterboxed into.</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = value.X > 0f && value.Y > 0f ? value : DefaultReferenceResolution;
    }

    /// <summary>Draw and hit-test order among canvases: higher is on top.</summary>
    public int sortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (isActiveAndEnabled)
            {
                world.UI.SortCanvases();
            }
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>The topmost canvas above this one, or this canvas when none is: whose space and frame it uses.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } above)
                {
                    root = above;
                }
            }
            return root;
        }
    }

    /// <summary>
    /// The area a root canvas lays out over, in canvas units: its reference resolution divided by the
    /// world's <see cref="UiSystem.uiScale"/>, so a larger UI scale gives fewer, larger units.
    /// </summary>
    public Vector2 size => _referenceResolution / world.UI.uiScale;

    /// <summary>Screen pixels per canvas unit for the current screen size (of the root canvas's units).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            return root.viewport.width / root.size.X;
        }
    }

    /// <summary>The letterboxed frame the root canvas fills, in screen pixels (origin top-left).</summary>
    public Rect viewport => Letterbox.Fit(world.Input.screenSize, rootCanvas._referenceResolution);

    /// <summary>Maps a screen point (pixels, origin top-left, +Y down) to canvas units (origin lower-left, +Y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx)
    {
        var root = rootCanvas;
        return UiSystem.ScreenToCanvas(screenPx, root.viewport, root.size);
    }

    /// <summary>Maps a canvas point to screen pixels; the inverse of <see cref="ScreenToCanvas"/>.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var root = rootCanvas;
        return UiSystem.CanvasToScreen(canvasPoint, root.viewport, root.size);
    }

    internal override void EngineEnable() => world.UI.Register(this);

    internal override void EngineDisable() => world.UI.Unregister(this);
}
