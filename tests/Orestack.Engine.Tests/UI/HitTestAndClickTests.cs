/*
 * Checks which graphics lie under a point, in what order, and which button a tap clicks. Each test
 * builds its own UiFixture and lays out elements in canvas units, which ui.Screen turns into
 * window pixels before they reach the raycast or the input. Press and Release feed the pointer and
 * then step the world one frame, so button state and click lists are read only after that step.
 * Raycast results run from topmost to lowest, the reverse of the draw list.
 */
using System.Numerics;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.UI;

public class HitTestAndClickTests
{
    [Fact]
    public void Hit_tester_lists_receiving_graphics_topmost_first_and_skips_inactive_and_non_receiving_ones()
    {
        var ui = new UiFixture(new Vector2(540f, 1170f));
        var panel = ui.Image("Panel", new Vector2(100f, 100f), new Vector2(600f, 600f));
        // Child offsets add up: the button spans (200, 200) to (400, 300) on the canvas, so its
        // label is centred on (300, 250), the point probed below.
        var button = ui.Button("Buy", new Vector2(100f, 100f), new Vector2(200f, 100f), panel.gameObject);
        var label = ui.World.CreateObject("Label", button.transform, isUi: true).AddComponent<Text>();
        label.rectTransform.sizeDelta = new Vector2(150f, 50f);
        var hidden = ui.Button("Hidden", new Vector2(400f, 400f), new Vector2(100f, 100f), panel.gameObject);
        hidden.gameObject.SetActive(false);
        var glass = ui.Image("Glass", new Vector2(800f, 800f), new Vector2(100f, 100f));
        glass.raycastTarget = false;
        ui.World.Step(1 / 60f);

        var hits = new List<Graphic>();
        ui.World.UI.RaycastAll(ui.Screen(new Vector2(300f, 250f)), hits);
        Assert.Equal(new Graphic[] { label, button.targetGraphic!, panel }, hits);
        Assert.Same(button, ui.World.UI.ButtonAt(ui.Screen(new Vector2(300f, 250f))));

        // The point (550, 550) is inside the hidden button's rect as well, yet only the panel
        // answers because that button is inactive.
        Assert.Equal(new Graphic[] { panel }, Hits(ui, new Vector2(550f, 550f)));
        Assert.Empty(Hits(ui, new Vector2(850f, 850f)));
        Assert.Empty(Hits(ui, new Vector2(50f, 50f)));

        // Scaling the panel about its lower-left corner carries its children.
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        // At half scale the button shrinks to (150, 150) to (250, 200), so the old point now meets
        // the panel alone, while (200, 170) is still inside all three.
        Assert.Equal(new Graphic[] { panel }, Hits(ui, new Vector2(300f, 250f)));
        Assert.Equal(3, Hits(ui, new Vector2(200f, 170f)).Count);

        // A disabled graphic and a hidden canvas receive nothing.
        panel.enabled = false;
        // Disabling the panel's graphic leaves its object active, so the button and label under it
        // still receive.
        Assert.Equal(2, Hits(ui, new Vector2(200f, 170f)).Count);
        ui.Root.SetActive(false);
        Assert.Empty(Hits(ui, new Vector2(200f, 170f)));
        Assert.Empty(ui.World.UI.canvases);
    }

    [Fact]
    public void Canvases_stack_by_sort_order_and_draw_in_hierarchy_order()
    {
        var ui = new UiFixture(new Vector2(1242f, 2688f));
        var back = ui.Image("Back", Vector2.Zero, new Vector2(1242f, 2688f));
        var front = ui.Image("Front", Vector2.Zero, new Vector2(100f, 100f));
        var overlayRoot = ui.World.CreateObject("Overlay", isUi: true);
        var overlay = overlayRoot.AddComponent<Canvas>();
        var cover = ui.Image("Cover", Vector2.Zero, new Vector2(1242f, 2688f), overlayRoot);
        overlay.sortOrder = 5;
        // Both orders are set after the elements exist, and the overlay, though created later,
        // gets the lower one. Its cover must therefore be drawn first and hit last.
        ui.Canvas.sortOrder = 10;

        var draw = new List<Graphic>();
        ui.World.UI.GetDrawList(draw);
        Assert.Equal(new Graphic[] { cover, back, front }, draw);
        Assert.Equal(new Graphic[] { front, back, cover }, Hits(ui, new Vector2(50f, 50f)));
    }

    [Fact]
    public void A_click_needs_press_and_release_on_the_same_interactable_button()
    {
        var ui = new UiFixture(new Vector2(540f, 1170f));
        var a = ui.Button("A", new Vector2(100f, 100f), new Vector2(300f, 150f));
        var b = ui.Button("B", new Vector2(600f, 100f), new Vector2(300f, 150f));
        var label = ui.World.CreateObject("Label", a.transform, isUi: true).AddComponent<Text>();
        var clicks = new List<string>();
        a.onClick.AddListener(() => clicks.Add("A"));
        b.onClick.AddListener(() => clicks.Add("B"));
        var overA = new Vector2(250f, 175f);
        var overB = new Vector2(750f, 175f);
        var nowhere = new Vector2(600f, 1500f);

        ui.Press(overA);
        Assert.True(a.isPressed);
        Assert.Empty(clicks);
        ui.Release(overA);
        Assert.Equal(new[] { "A" }, clicks);
        Assert.False(a.isPressed);

        // Dragging off and releasing elsewhere clicks neither button.
        clicks.Clear();
        ui.Press(overA);
        // The pointer stays down while it moves from A to B, so A loses its pressed state before
        // the release, and B never saw a press begin on it.
        ui.World.Input.Feed(true, ui.Screen(overB));
        ui.World.Step(1 / 60f);
        Assert.False(a.isPressed);
        ui.Release(overB);
        ui.Press(nowhere);
        ui.Release(overB);
        Assert.Empty(clicks);

        // A press on the label lands on its button; a tap within one frame still clicks once.
        ui.World.Input.Feed(true, ui.Screen(label.rectTransform.GetCanvasRect().center));
        // Press and release are both fed before any step, so neither may be lost. The steps that
        // follow leave time for a late click and would also expose a second one.
        ui.World.Input.Feed(false, ui.Screen(label.rectTransform.GetCanvasRect().center));
        ui.World.Step(1 / 60f);
        ui.World.Step(1 / 60f);
        ui.World.Step(1 / 60f);
        Assert.Equal(new[] { "A" }, clicks);

        // A button that is not interactable takes the touch but does not click.
        clicks.Clear();
        a.interactable = false;
        ui.Press(overA);
        ui.Release(overA);
        Assert.Empty(clicks);
        // The raycast still finds A's graphics, so a button that is not interactable keeps
        // blocking what lies under it.
        Assert.True(ui.World.UI.RaycastAll(ui.Screen(overA), new List<Graphic>()) > 0);

        // A graphic that receives no touches lets the press through to the button below it.
        b.image!.raycastTarget = false;
        // Offer shares B's rect and is created later, so it lies on top. The first tap reaches it;
        // the second reaches B only because the two raycastTarget flags are swapped in between.
        var offer = ui.Button("Offer", new Vector2(600f, 100f), new Vector2(300f, 150f));
        offer.onClick.AddListener(() => clicks.Add("Offer"));
        ui.Press(overB);
        ui.Release(overB);
        offer.image!.raycastTarget = false;
        b.image.raycastTarget = true;
        ui.Press(overB);
        ui.Release(overB);
        Assert.Equal(new[] { "Offer", "B" }, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiFixture(new Vector2(1242f, 2688f));
        var button = ui.Button("Bad", Vector2.Zero, new Vector2(200f, 200f));
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Press(new Vector2(100f, 100f));
        // The listener runs inside this step. An exception that escaped the world would end the
        // test here, before the log is read.
        ui.Release(new Vector2(100f, 100f));
        var log = (Platform.MemoryLogSink)ui.World.Log;
        Assert.Contains(log.Lines, l => l.Level == Platform.LogLevelKind.Exception && l.Message.Contains("boom"));
    }

    /// <summary>
    /// Takes a canvas point, not a pixel, and returns a fresh list per call, so results of earlier
    /// probes never mix in.
    /// </summary>
    private static List<Graphic> Hits(UiFixture ui, Vector2 canvasPoint)
    {
        var hits = new List<Graphic>();
        ui.World.UI.RaycastAll(ui.Screen(canvasPoint), hits);
        return hits;
    }
}
