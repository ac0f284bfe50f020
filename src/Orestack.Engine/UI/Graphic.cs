using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>Base of drawable UI elements (images and texts): a colour and whether it receives touches.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Tint colour; its alpha fades the element.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the hit tester finds this graphic under the pointer.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The element's rect transform (graphics live on UI objects).</summary>
    public RectTransform rectTransform => gameObject.rectTransform;

    /// <summary>The canvas this graphic is drawn on, or null when it is not under one.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();
}
