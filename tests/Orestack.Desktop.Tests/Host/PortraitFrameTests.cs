/*
 * Checks the portrait frame fitted into a window and the mapping from window points to its 1242 x
 * 2688 reference pixels.
 */
using System.Numerics;
using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

public class PortraitFrameTests
{
    /// <summary>
    /// In a 1280 x 1024 window the height limits: 1024 * 1242 / 2688 gives a width of 473, and
    /// (1280 - 473) / 2 leaves 403 on the left.
    /// </summary>
    [Theory]
    [InlineData(540, 1170, 0, 0, 540, 1169)]
    [InlineData(1280, 1024, 403, 0, 473, 1024)]
    [InlineData(400, 2000, 0, 567, 400, 866)]
    [InlineData(1242, 2688, 0, 0, 1242, 2688)]
    public void The_frame_keeps_the_portrait_aspect_centred_in_any_window(int w, int h, int x, int y, int fw, int fh)
    {
        Assert.Equal(new PortraitFrame(x, y, fw, fh), PortraitFrame.Fit(w, h));
    }

    [Fact]
    public void Window_points_map_to_reference_pixels_and_clamp_at_the_edges()
    {
        var frame = PortraitFrame.Fit(1280, 1024);
        Assert.Equal(Vector2.Zero, frame.ToReference(new Vector2(frame.X, frame.Y)));
        var centre = frame.ToReference(new Vector2(frame.X + frame.Width / 2f, frame.Y + frame.Height / 2f));
        Assert.Equal(621f, centre.X, 0.5f);
        Assert.Equal(1344f, centre.Y, 0.5f);
        // X 0 lies left of the frame and clamps to 0, while Y 5000 lies below it and clamps to
        // 2688.
        Assert.Equal(new Vector2(0f, 2688f), frame.ToReference(new Vector2(0f, 5000f)));
        Assert.False(frame.Contains(new Vector2(10f, 500f)));
        Assert.True(frame.Contains(new Vector2(640f, 500f)));
    }
}
