using System.Numerics;
using Orestack.Engine.Tweening;
using Orestack.Engine.UI;

namespace Orestack.Game.Ui;

/// <summary>
/// Flights of UI elements across the canvas. A UI element is placed by its anchored position, so flying one
/// to another element means sliding its anchored position to the value that puts its pivot on the other's.
/// </summary>
public static class UiFlight
{
    /// <summary>The anchored position that puts <paramref name="rect"/>'s pivot on a canvas point, its anchors kept.</summary>
    public static Vector2 AnchoredPositionAt(RectTransform rect, Vector2 canvasPoint)
    {
        var keep = rect.anchoredPosition;
        rect.canvasPosition = canvasPoint;
        var at = rect.anchoredPosition;
        rect.anchoredPosition = keep;
        return at;
    }

    /// <summary>Slides <paramref name="rect"/> onto <paramref name="target"/>'s place on the canvas.</summary>
    public static Tween FlyTo(this RectTransform rect, RectTransform target, float duration)
        => rect.TweenAnchorPos(AnchoredPositionAt(rect, target.canvasPosition), duration);
}
