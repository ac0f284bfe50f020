using System.Numerics;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.UI;

public class CanvasLayoutTests
{
    public static TheoryData<float, float, float, float, float, float> Windows => new()
    {
        // window w, h -> frame x, y, w, h in pixels
        { 1242f, 2688f, 0f, 0f, 1242f, 2688f },
        { 1080f, 1080f, 290.4911f, 0f, 499.0179f, 1080f },
        { 621f, 2688f, 0f, 672f, 621f, 1344f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Canvas_is_letterboxed_into_the_window_and_maps_both_ways(float w, float h, float fx, float fy, float fw, float fh)
    {
        var ui = new UiFixture(new Vector2(w, h));
        var frame = ui.Canvas.viewport;
        Assert.Equal(fx, frame.x, 2);
        Assert.Equal(fy, frame.y, 2);
        Assert.Equal(fw, frame.width, 2);
        Assert.Equal(fh, frame.height, 2);
        Assert.Equal(fw / 1242f, ui.Canvas.scaleFactor, 4);

        // The frame's top-left pixel is the canvas's upper-left corner; its bottom-right the lower-right.
        AssertNear(new Vector2(0f, 2688f), ui.World.UI.ScreenToCanvas(new Vector2(fx, fy)));
        AssertNear(new Vector2(1242f, 0f), ui.World.UI.ScreenToCanvas(new Vector2(fx + fw, fy + fh)));
        var p = new Vector2(300f, 900f);
        AssertNear(p, ui.Canvas.ScreenToCanvas(ui.Canvas.CanvasToScreen(p)));
    }

    [Fact]
    public void Rect_follows_anchors_pivot_size_and_the_parent_chain_with_scale()
    {
        var ui = new UiFixture(new Vector2(1242f, 2688f));
        var panel = ui.World.CreateObject("Panel", ui.Root.transform, isUi: true).rectTransform;
        panel.sizeDelta = new Vector2(400f, 200f);
        panel.anchoredPosition = new Vector2(0f, 100f);
        panel.localScale = new Vector3(2f, 2f, 1f);
        // Centred on the canvas centre (621, 1344) plus 100 up, scaled twice about its pivot.
        Assert.Equal(new Rect(221f, 1244f, 800f, 400f), panel.GetCanvasRect());
        Assert.Equal(400f, panel.rect.width);

        var corner = ui.Element("Corner", new Vector2(10f, 20f), new Vector2(50f, 50f), panel.gameObject).rectTransform;
        // Lower-left of the panel's unscaled rect (-200, -100) plus (10, 20), then doubled.
        Assert.Equal(new Rect(221f + 20f, 1244f + 40f, 100f, 100f), corner.GetCanvasRect());

        var fill = ui.World.CreateObject("Fill", panel, isUi: true).rectTransform;
        fill.anchorMin = Vector2.Zero;
        fill.anchorMax = Vector2.One;
        fill.sizeDelta = new Vector2(-20f, -20f);
        Assert.Equal(new Rect(241f, 1264f, 760f, 360f), fill.GetCanvasRect());

        // Placing an element's pivot at a canvas point moves only its anchored position.
        corner.canvasPosition = new Vector2(621f, 1344f);
        AssertNear(new Vector2(621f, 1344f), corner.canvasPosition);
        Assert.Equal(Vector2.Zero, corner.anchorMin);
    }

    [Fact]
    public void An_element_anchored_lower_left_at_the_pointer_in_canvas_units_is_drawn_under_the_finger()
    {
        // A window wider than the canvas's aspect: bars left and right.
        var ui = new UiFixture(new Vector2(900f, 1170f));
        var knob = ui.Image("Joystick", Vector2.Zero, new Vector2(120f, 120f));
        knob.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var finger = new Vector2(400f, 800f);
        ui.World.Input.Feed(true, finger);
        ui.World.Step(1 / 60f);

        knob.rectTransform.anchoredPosition = ui.World.UI.ScreenToCanvas(ui.World.Input.position);

        AssertNear(finger, ui.Canvas.CanvasToScreen(knob.rectTransform.GetCanvasRect().center));
        Assert.True(ui.World.UI.IsPointerOverUI());
    }

    [Fact]
    public void A_nested_canvas_follows_its_parents_placement_and_scale_for_layout_and_touches()
    {
        var ui = new UiFixture(new Vector2(900f, 1170f));
        ui.Canvas.referenceResolution = new Vector2(1080f, 1920f);
        var popup = ui.Element("Popup", new Vector2(100f, 300f), new Vector2(600f, 800f)).rectTransform;
        popup.localScale = new Vector3(0.5f, 0.5f, 1f);
        var layer = ui.World.CreateObject("PopupLayer", popup, isUi: true);
        var rect = layer.rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        var nested = layer.AddComponent<Canvas>();
        nested.sortOrder = 3;
        var accept = ui.Button("Accept", new Vector2(100f, 100f), new Vector2(200f, 100f), layer);
        var clicks = 0;
        accept.onClick.AddListener(() => clicks++);

        // The layer spans the popup as it is placed and scaled; the button sits inside it at half size.
        Assert.Equal(new Rect(100f, 300f, 300f, 400f), rect.GetCanvasRect());
        Assert.Equal(new Rect(150f, 350f, 100f, 50f), accept.gameObject.rectTransform.GetCanvasRect());
        Assert.Same(ui.Canvas, nested.rootCanvas);
        Assert.False(nested.isRootCanvas);
        var p = new Vector2(200f, 375f);
        AssertNear(ui.Canvas.CanvasToScreen(p), nested.CanvasToScreen(p));
        Assert.Equal(ui.Canvas.scaleFactor, nested.scaleFactor);

        // A tap lands where the button is drawn, not where it would be on a canvas of its own.
        Assert.Equal(accept, ui.World.UI.ButtonAt(ui.Screen(new Vector2(200f, 375f))));
        Assert.Null(ui.World.UI.ButtonAt(ui.Screen(new Vector2(200f, 150f))));
        ui.Press(new Vector2(200f, 375f));
        ui.Release(new Vector2(200f, 375f));
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector2(1080f, 1920f), ui.World.UI.referenceResolution);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
