using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Engine.Tests.UI;

/// <summary>A world with one canvas and helpers to lay out elements on it and to tap the screen.</summary>
internal sealed class UiFixture
{
    public UiFixture(Vector2 screenSize)
    {
        World = new World(new WorldOptions { Seed = 1 });
        World.Input.screenSize = screenSize;
        Root = World.CreateObject("Canvas", isUi: true);
        Canvas = Root.AddComponent<Canvas>();
    }

    public World World { get; }

    public GameObject Root { get; }

    public Canvas Canvas { get; }

    /// <summary>An element whose rect (in canvas units) is given by its lower-left corner and size, under a parent.</summary>
    public GameObject Element(string name, Vector2 min, Vector2 size, GameObject? parent = null)
    {
        var go = World.CreateObject(name, (parent ?? Root).transform, isUi: true);
        var rt = go.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = min;
        rt.sizeDelta = size;
        return go;
    }

    public Image Image(string name, Vector2 min, Vector2 size, GameObject? parent = null)
        => Element(name, min, size, parent).AddComponent<Image>();

    public Button Button(string name, Vector2 min, Vector2 size, GameObject? parent = null)
    {
        var go = Element(name, min, size, parent);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>The screen pixel over a canvas point.</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Press(Vector2 canvasPoint)
    {
        World.Input.Feed(true, Screen(canvasPoint));
        World.Step(1 / 60f);
    }

    public void Release(Vector2 canvasPoint)
    {
        World.Input.Feed(false, Screen(canvasPoint));
        World.Step(1 / 60f);
    }
}
