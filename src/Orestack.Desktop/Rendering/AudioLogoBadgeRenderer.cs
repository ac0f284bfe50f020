using System.Numerics;
using Lumivane.Local;
using Lumivane.Sdk;
using Orestack.Desktop.Host;
using Raylib_cs;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Draws the audio logo while its ad plays: a round amber badge with a speaker and sound rings pulsing out of
/// it, and a ring showing how much of the audio has played; at its screen anchor and offset, or over the
/// interface rectangle it is linked to.
/// </summary>
internal sealed class AudioLogoBadgeRenderer
{
    private static readonly Color Ring = new(255, 236, 179, 255);

    public void Draw(LocalAudioLogoAdUnit? unit, int width, int height)
    {
        if (unit is not { IsShowing: true })
        {
            return;
        }
        float w = width, h = height;
        var scale = w / PortraitFrame.ReferenceWidth;
        Vector2 centre;
        float radius;
        if (unit.LinkedRect is { } rect)
        {
            var dest = UiRenderer.TargetRect(rect, new Vector2(w, h), out _);
            centre = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
            radius = MathF.Min(dest.Width, dest.Height) * 0.5f;
        }
        else
        {
            // The logo's size and offsets are in reference pixels; it is drawn three times larger to read on a phone.
            radius = unit.Size * 1.5f * scale;
            centre = AnchorPoint(unit.Anchor, w, h, radius) + Inward(unit.Anchor, new Vector2(unit.OffsetX, unit.OffsetY) * scale);
        }
        var t = unit.Elapsed;
        for (var k = 0; k < 3; k++)
        {
            var wave = (t * 0.9f + k / 3f) % 1f;
            Raylib.DrawRing(centre, radius * (1.05f + wave * 0.7f), radius * (1.12f + wave * 0.7f), 0f, 360f, 48, new Color(255, 179, 0, (int)(160 * (1f - wave))));
        }
        Raylib.DrawCircleV(centre, radius, AdChrome.Amber);
        var progress = Math.Clamp(t / LocalAudioLogoAdUnit.AdSeconds, 0f, 1f);
        Raylib.DrawRing(centre, radius * 0.86f, radius * 0.96f, -90f, -90f + 360f * progress, 48, Ring);
        var s = radius * 0.42f;
        var body = new Rectangle(centre.X - s * 0.9f, centre.Y - s * 0.35f, s * 0.5f, s * 0.7f);
        Raylib.DrawRectangleRec(body, AdChrome.Dark);
        Raylib.DrawTriangle(
            new Vector2(body.X + body.Width, centre.Y - s * 0.35f),
            new Vector2(body.X + body.Width, centre.Y + s * 0.35f),
            new Vector2(centre.X + s * 0.2f, centre.Y + s * 0.8f),
            AdChrome.Dark);
        Raylib.DrawTriangle(
            new Vector2(body.X + body.Width, centre.Y - s * 0.35f),
            new Vector2(centre.X + s * 0.2f, centre.Y + s * 0.8f),
            new Vector2(centre.X + s * 0.2f, centre.Y - s * 0.8f),
            AdChrome.Dark);
        var pulse = 0.5f + 0.5f * MathF.Sin(t * 8f);
        Raylib.DrawRing(centre + new Vector2(s * 0.3f, 0f), s * 0.55f, s * 0.68f, -50f, 50f, 16, AdChrome.Dark);
        Raylib.DrawRing(centre + new Vector2(s * 0.3f, 0f), s * 0.85f, s * 0.98f, -50f, 50f, 16, new Color(20, 24, 28, (int)(120 + 135 * pulse)));
    }

    private static Vector2 AnchorPoint(LogoPosition anchor, float w, float h, float r)
    {
        var x = anchor switch
        {
            LogoPosition.TopLeft or LogoPosition.CenterLeft or LogoPosition.BottomLeft => r,
            LogoPosition.TopRight or LogoPosition.CenterRight or LogoPosition.BottomRight => w - r,
            _ => w * 0.5f,
        };
        var y = anchor switch
        {
            LogoPosition.TopLeft or LogoPosition.TopCenter or LogoPosition.TopRight => r,
            LogoPosition.BottomLeft or LogoPosition.BottomCenter or LogoPosition.BottomRight => h - r,
            _ => h * 0.5f,
        };
        return new Vector2(x, y);
    }

    // Offsets push the logo away from the edges it is anchored to.
    private static Vector2 Inward(LogoPosition anchor, Vector2 offset)
    {
        var x = anchor is LogoPosition.TopRight or LogoPosition.CenterRight or LogoPosition.BottomRight ? -offset.X : offset.X;
        var y = anchor is LogoPosition.BottomLeft or LogoPosition.BottomCenter or LogoPosition.BottomRight ? -offset.Y : offset.Y;
        return new Vector2(x, y);
    }
}
