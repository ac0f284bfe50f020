/*
 * Each frame's Draw projects the board's four corners to screen space once, then does the rest of
 * its layout from those points in 2D, apart from the post feet, which are projected separately.
 * Painting order stands in for depth: posts, board, face, lights and text each cover what came
 * before. The class keeps no state between frames, so the animation comes entirely from the
 * world's clock.
 */
using System.Numerics;
using Lumivane.Local;
using Orestack.Engine;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws the in-game ad surface standing in the scene: a billboard on two posts, projected through the main
/// camera into the frame after the scene and before the interface, its picture an amber panel with the
/// surface's text and a slowly turning ring of lights.
/// </summary>
internal sealed class InGameAdSurfaceRenderer
{
    private static readonly Color Post = new(93, 64, 55, 255);
    private static readonly Color Board = new(38, 50, 56, 255);
    private static readonly Color Face = new(255, 202, 40, 255);

    private readonly AdChrome _chrome;

    public InGameAdSurfaceRenderer(AdChrome chrome) => _chrome = chrome;

    public void Draw(World world, LocalInGameAds ads, int width, int height)
    {
        if (!ads.IsSurfaceVisible || ads.MainCamera is not { } camera)
        {
            return;
        }
        var target = new Vector2(width, height);
        var half = new Vector3(ads.SurfaceSize.X * 0.5f, 0f, 0f);
        var up = new Vector3(0f, ads.SurfaceSize.Y, 0f);
        // Raises the bottom edge 0.45 of the surface's height above its base, so the board spans
        // 0.45 to 1.45 heights and the posts show below it.
        var lift = new Vector3(0f, ads.SurfaceSize.Y * 0.45f, 0f);
        var b = ads.SurfaceBase;
        var bl = camera.WorldToScreen(b - half + lift, target);
        var br = camera.WorldToScreen(b + half + lift, target);
        var tl = camera.WorldToScreen(b - half + lift + up, target);
        var tr = camera.WorldToScreen(b + half + lift + up, target);
        // One corner with a non-positive Z drops the whole billboard; this must run before the
        // first draw call, or posts could appear without a board.
        if (bl.Z <= 0f || br.Z <= 0f || tl.Z <= 0f || tr.Z <= 0f)
        {
            return;
        }
        var postWidth = MathF.Max(3f, (br.X - bl.X) * 0.05f);
        // The foot at 0.7 of the half width left of centre lies 0.15 of the way across the board
        // (0.5 - 0.35), hence the matching 0.15 and 0.85 on the bottom edge.
        DrawPost(camera.WorldToScreen(b - half * 0.7f, target), Lerp(bl, br, 0.15f), postWidth);
        DrawPost(camera.WorldToScreen(b + half * 0.7f, target), Lerp(bl, br, 0.85f), postWidth);
        Quad(Flat(tl), Flat(tr), Flat(br), Flat(bl), Board);
        var inset = 0.06f;
        // Each corner moves 6% along its diagonal, leaving a border of the board's colour around a
        // face about 88% of its size.
        var itl = Flat(Inset(tl, br, inset));
        var itr = Flat(Inset(tr, bl, inset));
        var ibr = Flat(Inset(br, tl, inset));
        var ibl = Flat(Inset(bl, tr, inset));
        Quad(itl, itr, ibr, ibl, Face);
        var centre = (itl + itr + ibr + ibl) * 0.25f;
        // Perspective can make the left and right edges differ in length, so their mean sizes the
        // lights and text.
        var faceHeight = ((ibl - itl).Length() + (ibr - itr).Length()) * 0.5f;
        var t = (float)world.Time.unscaledTime;
        for (var k = 0; k < 10; k++)
        {
            var a = t * 0.8f + k * MathF.Tau / 10f;
            var p = centre + new Vector2(MathF.Cos(a) * (ibr.X - ibl.X) * 0.42f, MathF.Sin(a) * faceHeight * 0.36f);
            // Colours swap whenever t grows by 0.25; the even count of ten keeps neighbours
            // different where the ring closes (k = 9 beside k = 0).
            Raylib.DrawCircleV(p, MathF.Max(1.5f, faceHeight * 0.035f), (k + (int)(t * 4f)) % 2 == 0 ? Color.White : AdChrome.Dark);
        }
        _chrome.DrawCentred(LocalInGameAds.SurfaceText, centre.X, centre.Y, faceHeight * 0.24f, Color.White);
    }

    private static void DrawPost(Vector3 foot, Vector3 top, float width)
        => Raylib.DrawLineEx(new Vector2(foot.X, foot.Y), new Vector2(top.X, top.Y), width, Post);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    private static Vector3 Inset(Vector3 corner, Vector3 opposite, float t) => Lerp(corner, opposite, t);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // Screen space is +Y down, so clockwise on screen is counter-clockwise for raylib's triangles.
    private static void Quad(Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Color color)
    {
        // Both triangles share the tl-br diagonal and the same winding, so a caller must keep the
        // corner order.
        Raylib.DrawTriangle(tl, bl, br, color);
        Raylib.DrawTriangle(tl, br, tr, color);
    }
}
