using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Orestack.Game.Ui;

/// <summary>
/// The part of the canvas the popups and the upgrade panel live in: the whole canvas above the boost buttons, or,
/// for the popups the player buys in, the part of it below the top bar's balances, so the gold and the gems stay in
/// sight while they are spent. It follows the strips, which a larger UI scale shrinks, so that no popup is ever laid
/// over the buttons (nor over the balances it keeps clear of).
/// </summary>
public sealed class PopupArea : Behaviour
{
    /// <summary>Room left between the boost buttons (and the balances kept in sight) and the area, in canvas units.</summary>
    public const float Gap = 24f;

    /// <summary>The strip of boost buttons the area keeps above.</summary>
    internal RectTransform? _below;

    /// <summary>The elements near the canvas top the area ends below; none, and it reaches the top.</summary>
    internal RectTransform[] _clearOf = [];

    private float _bottom = float.NaN;
    private float _topInset = float.NaN;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var strip = _below?.GetCanvasRect();
        var bottom = strip is { } r ? r.y + r.height + Gap : 0f;
        var topInset = 0f;
        if (_clearOf.Length > 0 && gameObject.rectTransform.parent is RectTransform canvas)
        {
            var height = canvas.rect.height;
            foreach (var kept in _clearOf)
            {
                topInset = MathF.Max(topInset, height - kept.GetCanvasRect().y + Gap);
            }
        }
        if (bottom == _bottom && topInset == _topInset)
        {
            return;
        }
        _bottom = bottom;
        _topInset = topInset;
        var rt = gameObject.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(0f, bottom);
        rt.sizeDelta = new Vector2(0f, -bottom - topInset);
    }
}
