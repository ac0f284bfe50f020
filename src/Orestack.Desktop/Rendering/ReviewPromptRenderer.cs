/*
 * Paints a modal rating card over a finished frame, from back to front: the dimming layer, the
 * card, its texts, the stars and the button. Positions come from the prompt's own layout
 * rectangles, scaled to the frame on each call, so a resized window needs no extra step. It only
 * reads the prompt and handles no input. Call it after everything the dimming layer should cover.
 */
using System.Numerics;
using Lumivane.Local;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>Draws the store's rating prompt while it shows: the frame dimmed, a light card with the title, the caption, five stars and "Not now".</summary>
internal sealed class ReviewPromptRenderer
{
    private static readonly Color Dim = new(0, 0, 0, 150);
    private static readonly Color CardFill = new(250, 250, 250, 255);
    private static readonly Color Ink = new(33, 33, 33, 255);
    private static readonly Color Muted = new(97, 97, 97, 255);
    private static readonly Color Star = new(255, 193, 7, 255);
    private static readonly Color StarEdge = new(191, 144, 0, 255);
    private static readonly Color Button = new(224, 224, 224, 255);

    private readonly TextPainter _text;

    public ReviewPromptRenderer(TextPainter text) => _text = text;

    public void Draw(LocalReviewPrompt prompt, int width, int height)
    {
        if (!prompt.IsShowing)
        {
            return;
        }
        float w = width, h = height;
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        var card = AdChrome.Scaled(LocalReviewPrompt.Card, w, h);
        Raylib.DrawRectangleRounded(card, 0.12f, 12, CardFill);
        // Text sizes follow the height of the frame, not the card: at 1080 pixels the title is
        // about 32 high and the caption about 21.
        Centred(LocalReviewPrompt.Title, card.X + card.Width * 0.5f, card.Y + card.Height * 0.14f, h * 0.03f, Ink);
        Centred(LocalReviewPrompt.Caption, card.X + card.Width * 0.5f, card.Y + card.Height * 0.28f, h * 0.019f, Muted);
        for (var i = 0; i < LocalReviewPrompt.StarCount; i++)
        {
            var box = AdChrome.Scaled(LocalReviewPrompt.Star(i), w, h);
            // Half of the shorter side as radius keeps the star's tips within its box.
            DrawStar(new Vector2(box.X + box.Width * 0.5f, box.Y + box.Height * 0.5f), MathF.Min(box.Width, box.Height) * 0.5f);
        }
        var button = AdChrome.Scaled(LocalReviewPrompt.NotNowButton, w, h);
        Raylib.DrawRectangleRounded(button, 0.5f, 10, Button);
        Centred(LocalReviewPrompt.NotNowText, button.X + button.Width * 0.5f, button.Y + button.Height * 0.5f, button.Height * 0.5f, Ink);
    }

    /// <summary>A five-pointed star as a fan of triangles around its centre, point up.</summary>
    private static void DrawStar(Vector2 centre, float outer)
    {
        var inner = outer * 0.45f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (var k = 0; k < 10; k++)
        {
            // Even points are tips and odd ones the notches between them, at 0.45 of the radius.
            var r = k % 2 == 0 ? outer : inner;
            // Starts at -90 degrees, which is up because Y grows downwards, and moves on by 36
            // degrees a point.
            var a = -MathF.PI / 2f + k * MathF.PI / 5f;
            points[k] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (var k = 0; k < 10; k++)
        {
            // Going round by increasing angle is clockwise on a +Y-down screen, so each triangle is given backwards.
            Raylib.DrawTriangle(centre, points[(k + 1) % 10], points[k], Star);
        }
        for (var k = 0; k < 10; k++)
        {
            // The outline follows the fill so that it stays on top; the modulo joins the last
            // point to the first.
            Raylib.DrawLineEx(points[k], points[(k + 1) % 10], MathF.Max(1.5f, outer * 0.06f), StarEdge);
        }
    }

    private void Centred(string text, float x, float y, float size, Color fill)
    {
        // x and y name the middle of the text, so half of the measured size is taken off to get
        // the corner to draw from. Measure and Draw must use the same size, or the text would sit
        // off centre.
        var measure = _text.Measure(text, size);
        _text.Draw(text, new Vector2(x - measure.X * 0.5f, y - measure.Y * 0.5f), size, fill, default);
    }
}
