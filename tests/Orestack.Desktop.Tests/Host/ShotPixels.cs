using Raylib_cs;

namespace Orestack.Desktop.Tests.Host;

/// <summary>Looks at a written screenshot.</summary>
internal static class ShotPixels
{
    /// <summary>The share of samples, one every 10 pixels each way, that are dark like the ad overlays' backdrop.</summary>
    public static double DarkShare(Image image)
    {
        int dark = 0, all = 0;
        for (var y = 0; y < image.Height; y += 10)
        {
            for (var x = 0; x < image.Width; x += 10)
            {
                var c = Raylib.GetImageColor(image, x, y);
                all++;
                dark += c.R < 80 && c.G < 90 && c.B < 100 ? 1 : 0;
            }
        }
        return dark / (double)all;
    }
}
