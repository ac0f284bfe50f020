using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Points raylib's drawing at a rectangle of the window, so that a frame can be drawn straight into the window
/// as it would be into a target of its own size: 2D in the rectangle's pixels from its top-left corner, and 3D
/// views (see <see cref="SceneRenderer.BeginView"/>) filling it.
/// </summary>
internal static class FrameViewport
{
    /// <summary>Draws into <paramref name="width"/> x <paramref name="height"/> pixels at the window's top-left corner.</summary>
    public static void Enter(int width, int height, int windowHeight) => Set(0, windowHeight - height, width, height);

    /// <summary>Draws into the whole window again, as raylib set it up.</summary>
    public static void Leave(int windowWidth, int windowHeight) => Set(0, 0, windowWidth, windowHeight);

    private static void Set(int x, int bottom, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, bottom, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
