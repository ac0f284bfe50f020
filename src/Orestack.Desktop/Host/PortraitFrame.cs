using System.Numerics;

namespace Orestack.Desktop.Host;

/// <summary>
/// The portrait frame: the reference canvas (1242 x 2688, a phone held upright) fitted into a window of
/// any size with bars on the sides or at the top and bottom. The pointer and the UI work in reference
/// pixels; the frame maps between them and window pixels.
/// </summary>
public readonly record struct PortraitFrame(int X, int Y, int Width, int Height)
{
    /// <summary>Width of the reference canvas in pixels.</summary>
    public const int ReferenceWidth = 1242;

    /// <summary>Height of the reference canvas in pixels.</summary>
    public const int ReferenceHeight = 2688;

    /// <summary>The reference canvas size.</summary>
    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>The largest frame of the reference aspect that fits the window, centred.</summary>
    public static PortraitFrame Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(windowWidth, 1);
        windowHeight = Math.Max(windowHeight, 1);
        var byHeight = (int)MathF.Round(windowHeight * (ReferenceWidth / (float)ReferenceHeight));
        int w, h;
        if (byHeight <= windowWidth)
        {
            w = Math.Max(byHeight, 1);
            h = windowHeight;
        }
        else
        {
            w = windowWidth;
            h = Math.Max((int)MathF.Round(windowWidth * (ReferenceHeight / (float)ReferenceWidth)), 1);
        }
        return new PortraitFrame((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>True when a window point lies inside the frame.</summary>
    public bool Contains(Vector2 window)
        => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A point in reference pixels (origin top-left) in window pixels.</summary>
    public Vector2 ToWindow(Vector2 reference)
        => new(X + reference.X / ReferenceWidth * Width, Y + reference.Y / ReferenceHeight * Height);

    /// <summary>A window point as fractions of the frame (0,0 top-left, 1,1 bottom-right), not clamped.</summary>
    public Vector2 ToFraction(Vector2 window)
        => new((window.X - X) / Math.Max(Width, 1), (window.Y - Y) / Math.Max(Height, 1));

    /// <summary>A window point in reference pixels (origin top-left), clamped to the canvas.</summary>
    public Vector2 ToReference(Vector2 window)
    {
        var x = (window.X - X) / Width * ReferenceWidth;
        var y = (window.Y - Y) / Height * ReferenceHeight;
        return new Vector2(Math.Clamp(x, 0f, ReferenceWidth), Math.Clamp(y, 0f, ReferenceHeight));
    }
}
