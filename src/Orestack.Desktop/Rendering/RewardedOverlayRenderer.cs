using System.Numerics;
using Lumivane.Local;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws the rewarded video over the whole portrait frame while it shows: a dark full-screen panel with an
/// "AD" badge, the headline in amber, a "video" of a spinning reward coin, the line saying the player chose
/// to watch it, the countdown over an amber progress bar, and the close button in the top-right corner with
/// its hint. Positions are fractions of the frame, as the overlay's close button is.
/// </summary>
internal sealed class RewardedOverlayRenderer
{
    private static readonly Color Top = AdChrome.Top;
    private static readonly Color Bottom = AdChrome.Bottom;
    private static readonly Color Panel = AdChrome.Panel;
    private static readonly Color Amber = AdChrome.Amber;
    private static readonly Color AmberGlow = new(255, 179, 0, 46);
    private static readonly Color Green = new(102, 187, 106, 255);
    private static readonly Color Dark = AdChrome.Dark;
    private static readonly Color BarBack = new(17, 24, 27, 255);
    private static readonly Color BarEdge = new(69, 90, 100, 255);
    private static readonly Color Hint = AdChrome.Hint;

    private readonly TextureLibrary _textures;
    private readonly TextPainter _text;
    private readonly AdChrome _chrome;
    private readonly List<string> _captionLines = new();
    private int _captionWidth = -1;

    public RewardedOverlayRenderer(TextureLibrary textures, TextPainter text)
    {
        _textures = textures;
        _text = text;
        _chrome = new AdChrome(text);
    }

    /// <summary>Draws the overlay into a target of <paramref name="width"/> x <paramref name="height"/> pixels when it shows.</summary>
    public void Draw(LocalRewardedOverlay? overlay, int width, int height)
    {
        if (overlay is null || !overlay.IsShowing)
        {
            return;
        }
        float w = width, h = height;
        var elapsed = overlay.Duration - overlay.SecondsLeft;
        Raylib.DrawRectangleGradientV(0, 0, width, height, Top, Bottom);

        _chrome.DrawBadge(new Rectangle(w * 0.04f, h * 0.038f, w * 0.12f, h * 0.036f));
        DrawCloseButton(w, h);
        DrawCentred(LocalRewardedOverlay.Headline, w * 0.5f, h * 0.165f, h * 0.042f, Amber);
        DrawVideo(new Rectangle(w * 0.07f, h * 0.23f, w * 0.86f, h * 0.37f), elapsed);
        DrawCaption(w, h);

        var earned = overlay.SecondsLeft < 0.5f;
        DrawCentred(earned ? LocalRewardedOverlay.EarnedText : overlay.CountdownText, w * 0.5f, h * 0.775f, h * 0.034f, earned ? Green : Color.White);
        DrawProgress(new Rectangle(w * 0.1f, h * 0.81f, w * 0.8f, h * 0.022f), overlay.Progress);
    }

    private void DrawCloseButton(float w, float h)
    {
        var rect = AdChrome.Scaled(LocalRewardedOverlay.CloseButton, w, h);
        AdChrome.DrawCloseButton(rect);

        var size = h * 0.016f;
        var hint = LocalRewardedOverlay.CloseHint;
        var measure = _text.Measure(hint, size);
        _text.Draw(hint, new Vector2(rect.X + rect.Width - measure.X, rect.Y + rect.Height + h * 0.004f), size, Hint, Dark);
    }

    /// <summary>The "video": a reward coin bobbing in front of turning amber rays and circling sparks.</summary>
    private void DrawVideo(Rectangle panel, float elapsed)
    {
        Raylib.DrawRectangleRounded(panel, 0.08f, 12, Panel);
        var centre = new Vector2(panel.X + panel.Width * 0.5f, panel.Y + panel.Height * 0.5f);
        var reach = MathF.Min(panel.Width, panel.Height) * 0.48f;
        var turn = elapsed * 24f;
        for (var k = 0; k < 12; k++)
        {
            var start = turn + k * 30f;
            Raylib.DrawCircleSector(centre, reach, start, start + 13f, 6, AmberGlow);
        }
        Raylib.DrawCircleV(centre, reach * 0.62f, new Color(255, 179, 0, 38));
        for (var k = 0; k < 6; k++)
        {
            var a = elapsed * 1.6f + k * (MathF.Tau / 6f);
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * reach * 0.78f;
            var twinkle = 0.6f + 0.4f * MathF.Sin(elapsed * 5f + k);
            Raylib.DrawCircleV(p, reach * 0.035f * twinkle + 2f, new Color(255, 236, 179, 230));
        }
        var coin = _textures.GetSprite(KitIds.IconCoin).Texture;
        var side = reach * 0.95f * (1f + 0.06f * MathF.Sin(elapsed * 4f));
        // A coin turning about its upright axis: its width swings while its height stays.
        var squash = 0.35f + 0.65f * MathF.Abs(MathF.Cos(elapsed * 2.2f));
        var dest = new Rectangle(centre.X - side * squash * 0.5f, centre.Y - side * 0.5f, side * squash, side);
        Raylib.DrawTexturePro(coin, new Rectangle(0, 0, coin.Width, coin.Height), dest, Vector2.Zero, 0f, Color.White);
        Raylib.DrawRectangleRoundedLinesEx(panel, 0.08f, 12, MathF.Max(2f, panel.Height * 0.008f), Amber);
    }

    private void DrawCaption(float w, float h)
    {
        var size = h * 0.024f;
        var maxWidth = (int)(w * 0.84f);
        if (maxWidth != _captionWidth)
        {
            _captionWidth = maxWidth;
            Wrap(LocalRewardedOverlay.Caption, size, maxWidth);
        }
        var y = h * 0.64f;
        for (var i = 0; i < _captionLines.Count; i++)
        {
            DrawCentred(_captionLines[i], w * 0.5f, y + size * 0.5f, size, Color.White);
            y += size * 1.3f;
        }
    }

    /// <summary>
    /// Breaks the text into lines no wider than <paramref name="maxWidth"/>: each sentence on lines of its
    /// own, its lines as even as they can be. Runs only when the frame's size changes.
    /// </summary>
    private void Wrap(string text, float size, float maxWidth)
    {
        _captionLines.Clear();
        foreach (var sentence in text.Replace(". ", ".\n", StringComparison.Ordinal).Split('\n'))
        {
            var words = sentence.Split(' ');
            var lines = WrapWords(words, size, maxWidth).Count;
            // The narrowest width that still needs no more lines gives the most even lines.
            float lo = 0f, hi = maxWidth;
            for (var i = 0; i < 12; i++)
            {
                var mid = (lo + hi) * 0.5f;
                if (WrapWords(words, size, mid).Count <= lines)
                {
                    hi = mid;
                }
                else
                {
                    lo = mid;
                }
            }
            _captionLines.AddRange(WrapWords(words, size, hi));
        }
    }

    private List<string> WrapWords(string[] words, float size, float maxWidth)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && _text.Measure(candidate, size).X > maxWidth)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }

    private void DrawProgress(Rectangle bar, float progress)
    {
        Raylib.DrawRectangleRounded(bar, 1f, 12, BarBack);
        Raylib.DrawRectangleRoundedLinesEx(bar, 1f, 12, MathF.Max(1f, bar.Height * 0.12f), BarEdge);
        var fill = bar.Width * Math.Clamp(progress, 0f, 1f);
        if (fill > 0f)
        {
            Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, MathF.Max(fill, bar.Height), bar.Height), 1f, 12, Amber);
        }
    }

    private void DrawCentred(string text, float x, float y, float size, Color fill) => _chrome.DrawCentred(text, x, y, size, fill);
}
