using System.Numerics;

namespace Orestack.Engine.UI;

/// <summary>
/// How a frame of fixed aspect (the canvas's reference resolution) sits in a window of any size:
/// scaled to fit and centred, with bars on the two sides that have room to spare.
/// </summary>
public static class Letterbox
{
    /// <summary>
    /// The frame's rectangle in screen pixels (origin top-left, +Y down) for a screen of
    /// <paramref name="screenSize"/> pixels. A degenerate screen or frame gives the whole screen.
    /// </summary>
    public static Rect Fit(Vector2 screenSize, Vector2 frameSize)
    {
        if (!(screenSize.X > 0f && screenSize.Y > 0f && frameSize.X > 0f && frameSize.Y > 0f))
        {
            return new Rect(0f, 0f, MathF.Max(screenSize.X, 0f), MathF.Max(screenSize.Y, 0f));
        }
        var scale = MathF.Min(screenSize.X / frameSize.X, screenSize.Y / frameSize.Y);
        var w = frameSize.X * scale;
        var h = frameSize.Y * scale;
        return new Rect((screenSize.X - w) * 0.5f, (screenSize.Y - h) * 0.5f, w, h);
    }
}
