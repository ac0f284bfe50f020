/*
 * Paints the banner from back to front, later steps over earlier ones: strip, gleam, outline,
 * badge, then text, all sized as fractions of the frame so that they scale with it.
 */
using System.Numerics;
using Lumivane.Local;
using Lumivane.Sdk;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>Draws the banner as a strip across the frame at its edge (top, middle or bottom), with its badge and a gleam running along it.</summary>
internal sealed class BannerRenderer
{
    private static readonly Color Strip = new(38, 50, 56, 240);
    private static readonly Color Gleam = new(255, 255, 255, 28);

    private readonly AdChrome _chrome;

    public BannerRenderer(AdChrome chrome) => _chrome = chrome;

    public void Draw(LocalBanner banner, int width, int height)
    {
        if (!banner.IsVisible)
        {
            return;
        }
        float w = width, h = height;
        var bh = h * LocalBanner.HeightFraction;
        // A position not listed here falls to the bottom edge.
        var y = banner.Position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 0f,
            BannerPosition.Centered or BannerPosition.CenterLeft or BannerPosition.CenterRight => (h - bh) * 0.5f,
            _ => h - bh,
        };
        var strip = new Rectangle(0f, y, w, bh);
        Raylib.DrawRectangleRec(strip, Strip);
        // The gleam's left edge runs from -0.2 to 1.2 frame widths and wraps every 4 units of
        // Elapsed (1.4 / 0.35); at 2 it stands at 0.5. Being 0.12 wide, it starts and ends out of
        // sight.
        var gleamX = (banner.Elapsed * 0.35f % 1.4f - 0.2f) * w;
        Raylib.DrawRectangleRec(new Rectangle(gleamX, y, w * 0.12f, bh), Gleam);
        Raylib.DrawRectangleLinesEx(strip, MathF.Max(1f, bh * 0.04f), AdChrome.Amber);
        _chrome.DrawBadge(new Rectangle(w * 0.025f, y + bh * 0.25f, bh * 0.9f, bh * 0.5f));
        var size = bh * 0.38f;
        var measure = _chrome.Text.Measure(LocalBanner.Text, size);
        // Starts one margin (0.025 w) past the badge's right edge.
        _chrome.Text.Draw(LocalBanner.Text, new Vector2(w * 0.05f + bh * 0.9f, y + (bh - measure.Y) * 0.5f), size, Color.White, AdChrome.Dark);
    }
}
