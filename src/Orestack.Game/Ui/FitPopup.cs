using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Game.Ui;

/// <summary>
/// Keeps a popup whole inside its <see cref="PopupArea"/> at the place it is shown: a larger UI scale narrows and
/// shortens the area, and a popup that would run past its sides or its top, or down into the boost buttons, is
/// drawn smaller about its pivot (in drawing and in hit testing alike) until it fits. It is never drawn larger.
/// </summary>
public sealed class FitPopup : Behaviour
{
    /// <summary>Room kept to the area's sides and top, in canvas units.</summary>
    public const float Margin = 24f;

    /// <summary>The popup's anchored position while it is shown; its slides end there.</summary>
    public Vector2 shownPosition;

    protected override void OnEnable() => Fit();

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = gameObject.rectTransform;
        if (rt.parent is not RectTransform parent)
        {
            return;
        }
        var area = parent.rect;
        var (low, high) = (area.min, area.max);
        var size = rt.sizeDelta;
        var pivot = rt.pivot;
        // Where the pivot stands when shown, in the area's own space (the anchors of a popup coincide).
        var at = area.min + rt.anchorMin * area.size + shownPosition;
        var fit = 1f;
        fit = Limit(fit, at.X - low.X - Margin, pivot.X * size.X);
        fit = Limit(fit, high.X - Margin - at.X, (1f - pivot.X) * size.X);
        fit = Limit(fit, at.Y - low.Y, pivot.Y * size.Y);
        fit = Limit(fit, high.Y - Margin - at.Y, (1f - pivot.Y) * size.Y);
        if (transform.localScale.X != fit)
        {
            transform.localScale = new Vector3(fit, fit, 1f);
        }
    }

    // The scale at which `extent` (the popup's reach on one side of its pivot at full size) fits in `room`.
    private static float Limit(float fit, float room, float extent)
        => extent > 0f ? Math.Clamp(room / extent, 0.05f, fit) : fit;
}
