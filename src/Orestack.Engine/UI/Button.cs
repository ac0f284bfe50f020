using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>
/// A clickable element. A click is a pointer press that lands on this button (its target graphic or any
/// graphic below it in the hierarchy that receives touches, with nothing on top) and a release over the
/// same button; it calls <see cref="onClick"/> once, only while the button is interactable.
/// </summary>
public sealed class Button : Behaviour
{
    private Graphic? _targetGraphic;

    /// <summary>Whether clicks are accepted; a button that is not still blocks touches through its graphics.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The listeners called on a click.</summary>
    public UiEvent onClick { get; } = new();

    /// <summary>The graphic that shows the button's state; defaults to the graphic on the same object.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= gameObject.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    /// <summary>The target graphic as an image, or null.</summary>
    public Image? image => targetGraphic as Image;

    /// <summary>True while a press that began on this button is held and still over it (the renderer darkens it).</summary>
    public bool isPressed { get; internal set; }

    internal override void EngineDisable() => isPressed = false;
}
