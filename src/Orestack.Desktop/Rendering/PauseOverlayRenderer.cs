using System.Numerics;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Says that the game stands still while the window is away: the frame dimmed, "PAUSED" in the middle and
/// how to go on under it. Drawn over everything while the pause lasts; the frame under it is the last one
/// played, as the world does not tick.
/// </summary>
internal sealed class PauseOverlayRenderer
{
    public const string Title = "PAUSED";
    public const string Hint = "Click the window to play on";

    private static readonly Color Dim = new(0, 0, 0, 140);
    private static readonly Color Fill = new(255, 255, 255, 255);
    private static readonly Color Amber = new(255, 179, 0, 255);
    private static readonly Color Outline = new(20, 24, 28, 255);

    private readonly TextPainter _text;

    public PauseOverlayRenderer(TextPainter text) => _text = text;

    public void Draw(int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        Centred(Title, width * 0.5f, height * 0.46f, height * 0.045f, Amber);
        Centred(Hint, width * 0.5f, height * 0.52f, height * 0.02f, Fill);
    }

    private void Centred(string text, float x, float y, float size, Color fill)
    {
        var measure = _text.Measure(text, size);
        _text.Draw(text, new Vector2(x - measure.X * 0.5f, y - measure.Y * 0.5f), size, fill, Outline);
    }
}
