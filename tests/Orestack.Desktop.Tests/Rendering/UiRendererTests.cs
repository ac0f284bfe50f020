/*
 * Checks that the rectangle UiRenderer.TargetRect gives for drawing is the same area in which the
 * UI raycast finds the element. Each test lays out a small canvas tree, asks for the drawn
 * rectangle, then probes points just inside and just outside it through Hits. Both sides work in
 * screen pixels with Y growing downwards from the top. If drawing and touch handling computed
 * layout differently, a probe would hit or miss on the wrong side of an edge.
 */
using System.Numerics;
using Orestack.Desktop.Rendering;
using Orestack.Engine;
using Orestack.Engine.UI;

namespace Orestack.Desktop.Tests.Rendering;

public class UiRendererTests
{
    [Fact]
    public void An_element_on_a_nested_canvas_is_drawn_where_it_takes_touches()
    {
        var world = new World();
        world.Input.screenSize = new Vector2(900f, 1170f);
        var root = world.CreateObject("HUD", isUi: true);
        root.AddComponent<Canvas>().referenceResolution = new Vector2(1080f, 1920f);
        var popup = world.CreateObject("Popup", root.transform, isUi: true).rectTransform;
        popup.anchoredPosition = new Vector2(-200f, 150f);
        popup.sizeDelta = new Vector2(600f, 800f);
        // The half scale sits above the nested canvas, so it reaches the button only if the layout
        // carries parent scale through that canvas.
        popup.localScale = new Vector3(0.5f, 0.5f, 1f);
        var layer = world.CreateObject("PopupLayer", popup, isUi: true);
        // Anchors from zero to one with no size delta stretch the layer over the whole popup.
        layer.rectTransform.anchorMin = Vector2.Zero;
        layer.rectTransform.anchorMax = Vector2.One;
        layer.rectTransform.sizeDelta = Vector2.Zero;
        layer.AddComponent<Canvas>().sortOrder = 2;
        var accept = world.CreateObject("Accept", layer.transform, isUi: true);
        accept.rectTransform.sizeDelta = new Vector2(300f, 120f);
        accept.rectTransform.anchoredPosition = new Vector2(0f, -200f);
        accept.AddComponent<Image>();

        var drawn = UiRenderer.TargetRect(accept.rectTransform, world.Input.screenSize, out var scale);

        var centre = new Vector2(drawn.X + drawn.Width * 0.5f, drawn.Y + drawn.Height * 0.5f);
        Assert.Same(accept.GetComponent<Image>(), Assert.Single(Hits(world, centre)));
        // From the centre the edge is 0.5 widths away, so 0.6 lands a tenth of the width beyond
        // it.
        Assert.Empty(Hits(world, centre + new Vector2(drawn.Width * 0.6f, 0f)));
        Assert.Equal(world.UI.scaleFactor, scale, 4);
        Assert.Equal(300f * 0.5f * scale, drawn.Width, 3);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(1.25f)]
    public void The_ui_scale_grows_what_is_drawn_and_what_takes_touches_alike_and_anchors_hold(float uiScale)
    {
        var world = new World();
        world.Input.screenSize = new Vector2(621f, 1344f);
        var root = world.CreateObject("HUD", isUi: true);
        root.AddComponent<Canvas>();
        var gear = world.CreateObject("Settings", root.transform, isUi: true).rectTransform;
        // With anchors and pivot all in the top-right corner, the position is the gap from that
        // corner, and a change of size can move just the left and bottom edges.
        gear.anchorMin = gear.anchorMax = gear.pivot = Vector2.One;
        gear.anchoredPosition = new Vector2(-40f, -40f);
        gear.sizeDelta = new Vector2(160f, 160f);
        gear.gameObject.AddComponent<Image>();
        var plain = UiRenderer.TargetRect(gear, world.Input.screenSize, out var plainScale);

        // Setting the scale takes effect without a world step; the next TargetRect already uses
        // it.
        world.UI.uiScale = uiScale;
        var scaled = UiRenderer.TargetRect(gear, world.Input.screenSize, out var scale);

        Assert.Equal(plainScale * uiScale, scale, 4);
        Assert.Equal(plain.Width * uiScale, scaled.Width, 3);
        // Still in the top-right corner, its margin scaled with it; the frame itself does not move.
        Assert.Equal(621f - 40f * scale, scaled.X + scaled.Width, 2);
        Assert.Equal(40f * scale, scaled.Y, 2);
        Assert.Equal(new Rect(0f, 0f, 621f, 1344f), world.UI.viewport);
        // Both probes sit by the bottom-left corner, the one that moves with the scale, two pixels
        // to either side of it. A raycast still using the unscaled size would fail one of them.
        var inside = new Vector2(scaled.X + 2f, scaled.Y + scaled.Height - 2f);
        var outside = new Vector2(scaled.X - 2f, scaled.Y + scaled.Height + 2f);
        Assert.Single(Hits(world, inside));
        Assert.Empty(Hits(world, outside));
    }

    private static List<Graphic> Hits(World world, Vector2 screen)
    {
        var hits = new List<Graphic>();
        world.UI.RaycastAll(screen, hits);
        return hits;
    }
}
