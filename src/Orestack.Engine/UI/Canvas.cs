using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>
/// The root of a screen-space UI. It spans its reference resolution in canvas units (origin lower-left,
/// +Y up); the host letterboxes it into the window keeping its aspect, so one canvas unit is
/// <see cref="scaleFactor"/> screen pixels. Canvases draw by <see cref="sortOrder"/> (higher on top,
/// ties in the order they were enabled); within a canvas later siblings draw on top of earlier ones
/// and children on top of their parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The reference resolution a canvas has unless told otherwise (a tall phone in portrait).</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1242f, 2688f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortOrder;

    internal int enableOrder;

    /// <summary>The canvas's size in canvas units; also the aspect of the frame it is letterboxed into.</summary>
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

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float scaleFactor => viewport.width / _referenceResolution.X;

    /// <summary>The letterboxed frame this canvas fills, in screen pixels (origin top-left).</summary>
    public Rect viewport => Letterbox.Fit(world.Input.screenSize, _referenceResolution);

    /// <summary>Maps a screen point (pixels, origin top-left, +Y down) to canvas units (origin lower-left, +Y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx) => UiSystem.ScreenToCanvas(screenPx, viewport, _referenceResolution);

    /// <summary>Maps a canvas point to screen pixels; the inverse of <see cref="ScreenToCanvas"/>.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => UiSystem.CanvasToScreen(canvasPoint, viewport, _referenceResolution);

    internal override void EngineEnable() => world.UI.Register(this);

    internal override void EngineDisable() => world.UI.Unregister(this);
}
