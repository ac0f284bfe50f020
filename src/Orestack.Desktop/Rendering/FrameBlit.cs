using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Copies a render target pixel for pixel into the window's back buffer through the driver's framebuffer
/// blit: no quad to shade and no filter to sample, which on a software driver saves a full-frame pass.
/// </summary>
internal static class FrameBlit
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Copies <paramref name="target"/> to the window with its top-left corner at (<paramref name="x"/>,
    /// <paramref name="y"/>) in window pixels from the top. Both keep their rows bottom-up, so nothing flips.
    /// </summary>
    public static void Copy(RenderTexture2D target, int x, int y)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        var bottom = Raylib.GetRenderHeight() - y - h;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // rlgl takes the corners, not the sizes, as the GL call does; it always copies without filtering.
        BlitFramebuffer(0, 0, w, h, x, bottom, x + w, bottom + h, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);
}
