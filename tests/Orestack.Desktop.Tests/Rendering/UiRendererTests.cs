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
        popup.localScale = new Vector3(0.5f, 0.5f, 1f);
        var layer = world.CreateObject("PopupLayer", popup, isUi: true);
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
        Assert.Empty(Hits(world, centre + new Vector2(drawn.Width * 0.6f, 0f)));
        Assert.Equal(world.UI.scaleFactor, scale, 4);
        Assert.Equal(300f * 0.5f * scale, drawn.Width, 3);
    }

    private static List<Graphic> Hits(World world, Vector2 screen)
    {
        var hits = new List<Graphic>();
        world.UI.RaycastAll(screen, hits);
        return hits;
    }
}
