using Orestack.Engine.Scene;

namespace Orestack.Engine.UI;

/// <summary>The transform of a UI element: anchors, pivot, anchored position and size.</summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject owner)
        : base(owner)
    {
    }
}
