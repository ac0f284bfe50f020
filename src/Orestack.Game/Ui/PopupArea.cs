using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Game.Ui;

/// <summary>
/// The part of the canvas the popups and the upgrade panel live in: the whole canvas above the boost buttons.
/// It follows the buttons' strip, which a larger UI scale shrinks, so that no popup is ever laid over them.
/// </summary>
public sealed class PopupArea : Behaviour
{
    /// <summary>Room left between the boost buttons and the area, in canvas units.</summary>
    public const float Gap = 24f;

    /// <summary>The strip of boost buttons the area keeps above.</summary>
    internal RectTransform? _below;

    private float _bottom = float.NaN;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var strip = _below?.GetCanvasRect();
        var bottom = strip is { } r ? r.y + r.height + Gap : 0f;
        if (bottom == _bottom)
        {
            return;
        }
        _bottom = bottom;
        var rt = gameObject.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0f, bottom);
        rt.sizeDelta = new Vector2(0f, -bottom);
    }
}
