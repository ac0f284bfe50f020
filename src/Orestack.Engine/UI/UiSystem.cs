using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>
/// The world's canvases, the graphic hit tester and button clicks. Screen points are pixels of the
/// window with the origin top-left and +Y down (as the pointer reports them); canvas points are canvas
/// units with the origin lower-left and +Y up. Pointer events are processed right after input sampling,
/// so a click's listeners run before this frame's Update.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _hits = new();
    private Button? _pressed;
    private int _enableCounter;

    private float _uiScale = 1f;

    internal UiSystem(World world) => _world = world;

    /// <summary>The smallest <see cref="uiScale"/>.</summary>
    public const float MinUiScale = 0.5f;

    /// <summary>The largest <see cref="uiScale"/>.</summary>
    public const float MaxUiScale = 2f;

    /// <summary>
    /// How large everything on the canvases is, 1 by default (clamped to 0.5 to 2; a value that is not a
    /// number gives 1). A root canvas lays out over its reference resolution divided by the scale, so at
    /// 1.25 every element keeps its anchors and is a quarter larger on the screen, in drawing and in hit
    /// testing alike; the frame keeps its place and aspect.
    /// </summary>
    public float uiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinUiScale, MaxUiScale);
    }

    /// <summary>Enabled canvases on active objects, bottom first (by sort order, then enable order).</summary>
    public IReadOnlyList<Canvas> canvases => _canvases;

    /// <summary>
    /// The reference resolution of the bottom root canvas (the default one when there is none): the frame
    /// the host letterboxes.
    /// </summary>
    public Vector2 referenceResolution
    {
        get
        {
            for (var i = 0; i < _canvases.Count; i++)
            {
                if (_canvases[i].isRootCanvas)
                {
                    return _canvases[i].referenceResolution;
                }
            }
            return Canvas.DefaultReferenceResolution;
        }
    }

    /// <summary>The letterboxed portrait frame in screen pixels (origin top-left): where the host draws the scene and the canvas.</summary>
    public Rect viewport => Letterbox.Fit(_world.Input.screenSize, referenceResolution);

    /// <summary>Screen pixels per canvas unit of the bottom root canvas.</summary>
    public float scaleFactor => viewport.width / canvasSize.X;

    /// <summary>Maps a screen point to the bottom root canvas's units (origin lower-left, +Y up), bars included.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx) => ScreenToCanvas(screenPx, viewport, canvasSize);

    /// <summary>Maps a point of the bottom root canvas to screen pixels; the inverse of <see cref="ScreenToCanvas(Vector2)"/>.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => CanvasToScreen(canvasPoint, viewport, canvasSize);

    private Vector2 canvasSize => referenceResolution / _uiScale;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the graphics under a screen point, topmost first:
    /// only graphics that receive touches, are enabled and active, and whose scaled rect holds the point.
    /// Returns their number.
    /// </summary>
    public int RaycastAll(Vector2 screenPx, List<Graphic> results)
    {
        results.Clear();
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var point = canvas.ScreenToCanvas(screenPx);
            CollectHits(canvas.gameObject, point, results, isCanvasRoot: true);
        }
        return results.Count;
    }

    /// <summary>True when some graphic that receives touches lies under the pointer.</summary>
    public bool IsPointerOverUI() => RaycastAll(_world.Input.position, _hits) > 0;

    /// <summary>The button that a press at a screen point would land on (what the topmost graphic belongs to), or null.</summary>
    public Button? ButtonAt(Vector2 screenPx)
    {
        if (RaycastAll(screenPx, _hits) == 0)
        {
            return null;
        }
        for (var t = _hits[0].transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            var button = go.GetComponent<Button>();
            if (button is not null && button.isActiveAndEnabled)
            {
                return button;
            }
            if (go.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }
        return null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the graphics to draw this frame, bottom first:
    /// canvases by sort order, and within a canvas in hierarchy order (a parent before its children,
    /// earlier siblings before later ones). Only enabled graphics on active objects are listed.
    /// </summary>
    public void GetDrawList(List<Graphic> results)
    {
        results.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            CollectDraw(_canvases[i].gameObject, results, isCanvasRoot: true);
        }
    }

    /// <summary>
    /// Maps a point in pixels (origin top-left) to the units of a canvas of <paramref name="reference"/> size
    /// (origin lower-left, +Y up) drawn into <paramref name="viewport"/>.
    /// </summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPx, Rect viewport, Vector2 reference)
    {
        var unitsPerPixel = viewport.width > 0f ? reference.X / viewport.width : 1f;
        return new Vector2(
            (screenPx.X - viewport.x) * unitsPerPixel,
            reference.Y - (screenPx.Y - viewport.y) * unitsPerPixel);
    }

    /// <summary>
    /// Maps a canvas point to pixels of the target the canvas is drawn into at <paramref name="viewport"/>; the
    /// inverse of <see cref="ScreenToCanvas(Vector2, Rect, Vector2)"/>. The host draws into targets other than the screen.
    /// </summary>
    public static Vector2 CanvasToScreen(Vector2 canvasPoint, Rect viewport, Vector2 reference)
    {
        var pixelsPerUnit = reference.X > 0f ? viewport.width / reference.X : 1f;
        return new Vector2(
            viewport.x + canvasPoint.X * pixelsPerUnit,
            viewport.y + (reference.Y - canvasPoint.Y) * pixelsPerUnit);
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.enableOrder = _enableCounter++;
            _canvases.Add(canvas);
            SortCanvases();
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void SortCanvases()
    {
        // Insertion sort: the list is short and nearly always already in order.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Above(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        if (input.down)
        {
            Release();
            var button = ButtonAt(input.position);
            if (button is not null && button.interactable)
            {
                _pressed = button;
                button.isPressed = true;
            }
        }
        if (_pressed is null)
        {
            return;
        }
        if (!_pressed.isActiveAndEnabled || _pressed.isDestroyed)
        {
            Release();
            return;
        }
        var over = ButtonAt(input.position) == _pressed;
        if (input.up)
        {
            var clicked = _pressed;
            Release();
            if (over && clicked.interactable)
            {
                try
                {
                    clicked.onClick.Invoke();
                }
                catch (Exception e)
                {
                    _world.Report(e, clicked);
                }
            }
            return;
        }
        _pressed.isPressed = over && input.held;
    }

    private void Release()
    {
        if (_pressed is not null)
        {
            _pressed.isPressed = false;
            _pressed = null;
        }
    }

    private static bool Above(Canvas a, Canvas b)
        => a.sortOrder > b.sortOrder || (a.sortOrder == b.sortOrder && a.enableOrder > b.enableOrder);

    // Reverse draw order: later siblings before earlier ones, children before their parent.
    private static void CollectHits(GameObject go, Vector2 point, List<Graphic> results, bool isCanvasRoot)
    {
        if (!isCanvasRoot && (!go.activeSelf || go.GetComponent<Canvas>() is not null))
        {
            return;
        }
        var t = go.transform;
        for (var i = t.childCount - 1; i >= 0; i--)
        {
            CollectHits(t.GetChild(i).gameObject, point, results, isCanvasRoot: false);
        }
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.raycastTarget && g.isActiveAndEnabled
            && t is RectTransform rt && rt.GetCanvasRect().Contains(point))
        {
            results.Add(g);
        }
    }

    private static void CollectDraw(GameObject go, List<Graphic> results, bool isCanvasRoot)
    {
        if (!isCanvasRoot && (!go.activeSelf || go.GetComponent<Canvas>() is not null))
        {
            return;
        }
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.isActiveAndEnabled && go.transform is RectTransform)
        {
            results.Add(g);
        }
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            CollectDraw(t.GetChild(i).gameObject, results, isCanvasRoot: false);
        }
    }
}
