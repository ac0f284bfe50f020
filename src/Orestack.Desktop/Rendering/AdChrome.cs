using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>The parts every ad overlay shares: the palette, the "AD" badge, the round close button and centred text.</summary>
internal sealed class AdChrome
{
    public static readonly Color Top = new(16, 22, 26, 255);
    public static readonly Color Bottom = new(38, 50, 56, 255);
    public static readonly Color Panel = new(47, 62, 70, 255);
    public static readonly Color Amber = new(255, 179, 0, 255);
    public static readonly Color Dark = new(20, 24, 28, 255);
    public static readonly Color CloseFill = new(55, 71, 79, 245);
    public static readonly Color Hint = new(176, 190, 197, 255);

    private const string AdBadge = "AD";

    public AdChrome(TextPainter text) => Text = text;

    public TextPainter Text { get; }

    /// <summary>The amber "AD" badge filling <paramref name="box"/>.</summary>
    public void DrawBadge(Rectangle box)
    {
        Raylib.DrawRectangleRounded(box, 0.45f, 8, Amber);
        var size = box.Height * 0.72f;
        var measure = Text.Measure(AdBadge, size);
        Text.Draw(AdBadge, new Vector2(box.X + (box.Width - measure.X) * 0.5f, box.Y + (box.Height - measure.Y) * 0.5f), size, Dark, default);
    }

    /// <summary>A round close button with a white cross, centred in <paramref name="rect"/>.</summary>
    public static void DrawCloseButton(Rectangle rect)
    {
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var r = MathF.Min(rect.Width, rect.Height) * 0.42f;
        Raylib.DrawCircleV(centre, r, CloseFill);
        Raylib.DrawRing(centre, r * 0.9f, r, 0f, 360f, 48, Color.White);
        var arm = r * 0.42f;
        var thick = MathF.Max(2f, r * 0.17f);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Color.White);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Color.White);
    }

    /// <summary>A rectangle given as fractions of a target (x, y, width, height) in the target's pixels.</summary>
    public static Rectangle Scaled(Vector4 fractions, float w, float h)
        => new(fractions.X * w, fractions.Y * h, fractions.Z * w, fractions.W * h);

    /// <summary>Text centred on a point, with the dark outline.</summary>
    public void DrawCentred(string text, float x, float y, float size, Color fill)
    {
        var measure = Text.Measure(text, size);
        Text.Draw(text, new Vector2(x - measure.X * 0.5f, y - measure.Y * 0.5f), size, fill, Dark);
    }
}
