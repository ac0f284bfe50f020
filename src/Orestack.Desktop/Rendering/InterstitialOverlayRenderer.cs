using Lumivane.Local;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws the interstitial over the whole frame while it shows: the dark panel with its "AD" badge, the headline,
/// an animated card of ore blocks bouncing on a shelf, the caption and the close button in the top-right corner.
/// </summary>
internal sealed class InterstitialOverlayRenderer
{
    private static readonly Color[] Blocks = [new(200, 119, 58, 255), new(207, 216, 220, 255), new(242, 194, 48, 255), new(46, 204, 113, 255)];
    private static readonly Color Shelf = new(121, 85, 72, 255);
    private static readonly Color Sky = new(79, 195, 247, 255);

    private readonly AdChrome _chrome;

    public InterstitialOverlayRenderer(AdChrome chrome) => _chrome = chrome;

    public void Draw(LocalInterstitialOverlay overlay, int width, int height)
    {
        if (!overlay.IsShowing)
        {
            return;
        }
        float w = width, h = height;
        var t = overlay.Elapsed;
        Raylib.DrawRectangleGradientV(0, 0, width, height, AdChrome.Top, AdChrome.Bottom);
        _chrome.DrawBadge(new Rectangle(w * 0.04f, h * 0.038f, w * 0.12f, h * 0.036f));
        AdChrome.DrawCloseButton(AdChrome.Scaled(LocalInterstitialOverlay.CloseButton, w, h));
        _chrome.DrawCentred(LocalInterstitialOverlay.Headline, w * 0.5f, h * 0.165f, h * 0.042f, AdChrome.Amber);

        var card = new Rectangle(w * 0.07f, h * 0.23f, w * 0.86f, h * 0.42f);
        Raylib.DrawRectangleRounded(card, 0.08f, 12, Sky);
        var shelfY = card.Y + card.Height * 0.78f;
        Raylib.DrawRectangleRec(new Rectangle(card.X, shelfY, card.Width, card.Height * 0.22f), Shelf);
        var side = card.Width * 0.16f;
        for (var i = 0; i < Blocks.Length; i++)
        {
            // Each block hops on its own beat, squashing a little as it lands.
            var phase = (t * 1.6f + i * 0.25f) % 1f;
            var hop = MathF.Sin(phase * MathF.PI);
            var squash = 1f - 0.12f * MathF.Max(0f, 1f - hop * 4f);
            var x = card.X + card.Width * (0.14f + i * 0.21f);
            var bw = side / squash;
            var bh = side * squash;
            Raylib.DrawRectangleRounded(new Rectangle(x - (bw - side) * 0.5f, shelfY - bh - hop * card.Height * 0.3f, bw, bh), 0.2f, 6, Blocks[i]);
        }
        Raylib.DrawRectangleRoundedLinesEx(card, 0.08f, 12, MathF.Max(2f, card.Height * 0.008f), AdChrome.Amber);
        _chrome.DrawCentred("New pickaxes every week", w * 0.5f, h * 0.7f, h * 0.026f, Color.White);
        _chrome.DrawCentred(LocalInterstitialOverlay.Caption, w * 0.5f, h * 0.76f, h * 0.022f, AdChrome.Hint);
    }
}
