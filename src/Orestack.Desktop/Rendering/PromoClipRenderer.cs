/*
 * Paints short animations straight from a video player's clock, keeping no state between frames.
 * Draw clips to the target rectangle, turns the time into a share of the clip's length, picks a
 * scene by the clip's name and finishes with a border. The scenes place everything as fractions of
 * the target rectangle, and the same time and rectangle give the same picture.
 */
using System.Numerics;
using Lumivane.Local;
using Orestack.Engine.Video;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws the cross-promotion clips in place of video files, each a short loop drawn from its time: crates
/// tumbling onto a growing stack, or a paper lantern drifting over rolling waves. A clip of another name
/// shows a pulsing play sign.
/// </summary>
internal sealed class PromoClipRenderer
{
    /// <summary>
    /// The length of this table also sets how many crates fall. Four of them, each 0.17 of the
    /// height, fill 0.68 of the 0.82 above the ground; a fifth would reach past the top.
    /// </summary>
    private static readonly Color[] CrateColors = [new(255, 167, 38, 255), new(141, 110, 99, 255), new(255, 202, 40, 255), new(161, 136, 127, 255)];
    private static readonly Color CrateEdge = new(93, 64, 55, 255);
    private static readonly Color DaySky = new(129, 212, 250, 255);
    private static readonly Color DayGround = new(104, 159, 56, 255);
    private static readonly Color Night = new(26, 35, 126, 255);
    private static readonly Color Dusk = new(74, 20, 140, 255);
    private static readonly Color Lantern = new(255, 112, 67, 255);
    private static readonly Color Glow = new(255, 204, 128, 70);

    /// <summary>Draws the player's clip at its time into <paramref name="dest"/>.</summary>
    public void Draw(VideoPlayer player, Rectangle dest)
    {
        // Leaving before the scissor begins keeps its begin and end calls paired.
        if (!player.isPlaying || player.clip is not { } clip || dest.Width <= 0f || dest.Height <= 0f)
        {
            return;
        }
        // Falling crates start above the rectangle, so without the scissor they would show outside
        // it.
        Raylib.BeginScissorMode((int)dest.X, (int)dest.Y, (int)dest.Width, (int)dest.Height);
        var phase = player.time / clip.length;
        switch (clip.name)
        {
            case LocalVideoList.CrateTumbleClip:
                CrateTumble(dest, phase);
                break;
            case LocalVideoList.LanternDriftClip:
                LanternDrift(dest, phase, player.time);
                break;
            default:
                PlaySign(dest, phase);
                break;
        }
        Raylib.EndScissorMode();
        // Drawn after the scissor ends, so the clip area's rounding to whole pixels cannot trim
        // the border.
        Raylib.DrawRectangleLinesEx(dest, MathF.Max(2f, dest.Height * 0.03f), AdChrome.Amber);
    }

    // Four crates fall in turn and land on the stack; the loop starts again with an empty floor.
    private static void CrateTumble(Rectangle d, float phase)
    {
        Raylib.DrawRectangleRec(d, DaySky);
        var ground = d.Y + d.Height * 0.82f;
        Raylib.DrawRectangleRec(new Rectangle(d.X, ground, d.Width, d.Height - (ground - d.Y)), DayGround);
        var side = d.Height * 0.17f;
        for (var i = 0; i < CrateColors.Length; i++)
        {
            // Crates start 0.2 of the loop apart and fall for 0.14, so each lands before the next
            // appears. The last lands at 0.74 and the full stack stands for the rest.
            var start = i * 0.2f;
            if (phase < start)
            {
                // Later crates start later still, so none of them can be due either.
                break;
            }
            var fall = Math.Clamp((phase - start) / 0.14f, 0f, 1f);
            // Squaring makes the crate speed up as it falls. At phase 0.27 the second crate has
            // fall = 0.5, so it has covered a quarter of the way and is still tilted by half of
            // its 35 degrees.
            var eased = fall * fall;
            var restY = ground - side * (i + 1);
            // Runs from one crate height above the rectangle at eased = 0 to restY at eased = 1.
            var y = d.Y - side + (restY - d.Y + side) * eased;
            var x = d.X + d.Width * 0.5f - side * 0.5f + (i % 2 == 0 ? -1f : 1f) * side * 0.12f;
            var tilt = (1f - fall) * (i % 2 == 0 ? 35f : -35f);
            var centre = new Vector2(x + side * 0.5f, y + side * 0.5f);
            // raylib puts the origin point at the rectangle's X and Y and turns about it, so
            // passing the centre with half the size spins the crate in place. The larger dark
            // square goes first and leaves a rim.
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, side * 1.1f, side * 1.1f), new Vector2(side * 0.55f, side * 0.55f), tilt, CrateEdge);
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, side, side), new Vector2(side * 0.5f, side * 0.5f), tilt, CrateColors[i]);
            // The cross brace of a wooden crate.
            var brace = new Vector2(side * 1.25f, side * 0.13f);
            // At 45 degrees a bar 1.25 by 0.13 sides reaches about 0.49 of a side from the centre,
            // just inside the crate.
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, brace.X, brace.Y), brace * 0.5f, tilt + 45f, CrateEdge);
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, brace.X, brace.Y), brace * 0.5f, tilt - 45f, CrateEdge);
        }
    }

    // The lantern rides the swell and drifts from left to right over one loop.
    private static void LanternDrift(Rectangle d, float phase, float time)
    {
        Raylib.DrawRectangleGradientV((int)d.X, (int)d.Y, (int)d.Width, (int)d.Height, Night, Dusk);
        var sea = d.Y + d.Height * 0.66f;
        var x = d.X + d.Width * (0.1f + 0.8f * phase);
        var bob = MathF.Sin(time * 3f) * d.Height * 0.03f;
        var lantern = new Vector2(x, sea - d.Height * 0.16f + bob);
        // Drawn before the water, so the waves hide the bottom of the glow, which reaches below
        // the waterline.
        Raylib.DrawCircleV(lantern, d.Height * 0.2f, Glow);
        Raylib.DrawRectangleRounded(new Rectangle(lantern.X - d.Height * 0.07f, lantern.Y - d.Height * 0.1f, d.Height * 0.14f, d.Height * 0.2f), 0.5f, 8, Lantern);
        for (var band = 0; band < 3; band++)
        {
            // Bands go from back to front, each filled down to the bottom edge, so a nearer one
            // covers the lower part of those behind it.
            var top = sea + band * d.Height * 0.1f;
            var color = new Color(21 + band * 10, 101 + band * 20, 192 - band * 20, 255);
            var steps = 24;
            for (var s = 0; s < steps; s++)
            {
                var x0 = d.X + d.Width * s / steps;
                var x1 = d.X + d.Width * (s + 1) / steps;
                // The wave depends on the pixel position, so its length stays near 126 pixels
                // whatever the rectangle's size. A step's right edge uses the same formula as the
                // next one's left edge, so the strips meet.
                var y0 = top + MathF.Sin(x0 * 0.05f + time * (2f + band)) * d.Height * 0.025f;
                var y1 = top + MathF.Sin(x1 * 0.05f + time * (2f + band)) * d.Height * 0.025f;
                var bottom = d.Y + d.Height;
                // Both triangles run counter-clockwise on screen, the order raylib needs to show
                // them.
                Raylib.DrawTriangle(new Vector2(x0, y0), new Vector2(x0, bottom), new Vector2(x1, bottom), color);
                Raylib.DrawTriangle(new Vector2(x0, y0), new Vector2(x1, bottom), new Vector2(x1, y1), color);
            }
        }
    }

    private static void PlaySign(Rectangle d, float phase)
    {
        Raylib.DrawRectangleRec(d, AdChrome.Panel);
        var c = new Vector2(d.X + d.Width * 0.5f, d.Y + d.Height * 0.5f);
        // One full sine turn per loop brings the size back to its starting value. The radius
        // swings between 0.21 and 0.29 of the shorter side.
        var r = MathF.Min(d.Width, d.Height) * (0.25f + 0.04f * MathF.Sin(phase * MathF.Tau));
        Raylib.DrawTriangle(c + new Vector2(-r * 0.6f, -r), c + new Vector2(-r * 0.6f, r), c + new Vector2(r, 0f), Color.White);
    }
}
