/*
 * Paints the UI sprites in code, several at a time. All gathers deferred drawings from Jobs, runs
 * them on parallel workers and returns the sprites in the order Jobs lists them. A drawing
 * receives a fresh SpriteCanvas from Plain, Sliced or ShopPair, lays its shapes on it from back to
 * front, and the canvas then becomes a texture with or without a nine-slice border. Because jobs
 * overlap in time, a drawing must write only to its own canvas and must not rely on another job
 * having finished.
 */
using System.Numerics;
using static Orestack.Desktop.Art.Shapes2D;

namespace Orestack.Desktop.Art;

/// <summary>The UI sprites: icons, the joystick, panels, buttons and the progress bar.</summary>
internal static class SpriteFactory
{
    private const int S = IconPainter.Size;
    /// <summary>
    /// Colours are 0xRRGGBBAA, so the low byte is alpha: D9 is 217 of 255, about 85 % opaque.
    /// </summary>
    private const uint Slate = 0x263238D9;

    // Panels and popups are all but opaque, so that nothing of the HUD under them (the stage pill under
    // the settings' title) reads through; the pills keep the lighter slate.
    private const uint PanelSlate = 0x263238F7;

    /// <summary>Every sprite, drawn side by side (each drawing is independent), in a fixed order.</summary>
    public static IEnumerable<(string Id, SpriteData Sprite)> All()
    {
        // Taken into an array first, because the parallel loop needs a count and access by index.
        var jobs = Jobs().ToArray();
        var results = new (string, SpriteData)[jobs.Length][];
        // Each job writes only the slot of its own index, so no lock is needed and the order
        // doesn't depend on which worker finishes first. A drawing that throws surfaces here as an
        // AggregateException.
        Parallel.For(0, jobs.Length, ArtKit.Workers, i => results[i] = jobs[i]().ToArray());
        // Only the flattening is lazy; the painting is finished by now, so enumerating the result
        // again doesn't repaint.
        return results.SelectMany(r => r);
    }

    /// <summary>
    /// Yields work without doing it: nothing is painted until a returned delegate is called. A job
    /// returns a sequence because a shop drawing produces two sprites, while the others produce
    /// one.
    /// </summary>
    private static IEnumerable<Func<IEnumerable<(string Id, SpriteData Sprite)>>> Jobs()
    {
        yield return () => [Icon(KitIds.IconCoin, c => IconPainter.Coin(c))];
        yield return () => [Icon(KitIds.IconGem, IconPainter.Gem)];
        yield return () => [Icon(KitIds.IconSkillPower, c => IconPainter.Pickaxe(c, 0))];
        yield return () => [Icon(KitIds.IconSkillBag, c => IconPainter.Basket(c))];
        yield return () => [Icon(KitIds.IconSkillWalk, IconPainter.Walk)];
        yield return () => [Icon(KitIds.IconBoostSell, c =>
        {
            // Later shapes cover earlier ones: the second coin overlaps the first, and the badge
            // lands over both.
            IconPainter.Coin(c, 50f, 56f, 40f);
            IconPainter.Coin(c, 70f, 66f, 40f);
            IconPainter.UpBadge(c, 0x43A047FF);
        })];
        yield return () => [Icon(KitIds.IconBoostPickaxe, c =>
        {
            IconPainter.RangeRing(c);
            IconPainter.Pickaxe(c, 2, 0.8f);
            IconPainter.UpBadge(c, 0x29B6F6FF);
        })];
        yield return () => [Icon(KitIds.IconBoostBag, c =>
        {
            IconPainter.Basket(c, -8f);
            IconPainter.Infinity(c);
        })];
        yield return () => [Icon(KitIds.IconSkate, IconPainter.Skate)];
        yield return () => [Icon(KitIds.IconSettings, IconPainter.Gear)];
        yield return () => [Icon(KitIds.IconClose, IconPainter.Close)];
        yield return () => [Icon(KitIds.IconArrowLeft, c => IconPainter.Arrow(c, false))];
        yield return () => [Icon(KitIds.IconArrowRight, c => IconPainter.Arrow(c, true))];
        yield return () => [Icon(KitIds.IconArrowUp, IconPainter.UpArrow)];
        yield return () => [Icon(KitIds.IconVideo, IconPainter.Video)];
        yield return () => [Icon(KitIds.IconSoundOn, c => IconPainter.Speaker(c, true))];
        yield return () => [Icon(KitIds.IconSoundOff, c => IconPainter.Speaker(c, false))];
        yield return () => [Icon(KitIds.IconHaptic, IconPainter.Haptic)];
        for (var i = 0; i < KitIds.HatCount; i++)
        {
            // A for loop has one variable shared by all its turns, and the jobs run after the loop
            // has ended. Without this copy each job would read the final value, HatCount, instead
            // of its own index.
            var k = i;
            yield return () => ShopPair(KitIds.HatIcon(k, true), KitIds.HatIcon(k, false), c => IconPainter.Hat(c, k));
        }
        for (var i = 0; i < KitIds.PickaxeCount; i++)
        {
            // Copied for the same reason as the hat index: the lambda runs once the loop is over.
            var k = i;
            yield return () => ShopPair(KitIds.PickaxeIcon(k, true), KitIds.PickaxeIcon(k, false), c => IconPainter.Pickaxe(c, k, 0.9f));
        }
        yield return () => [(KitIds.JoystickRing, Plain(256, c =>
        {
            c.Fill(Circle(128, 128, 118), 0xFFFFFF1F);
            c.Fill(Ring(128, 128, 116, 10), 0xFFFFFF99);
        }))];
        yield return () => [(KitIds.JoystickKnob, Plain(128, c =>
        {
            c.Fill(Circle(64, 68, 54), 0x00000044, 6f);
            c.FillGradient(Circle(64, 64, 52), 0xFFFFFFFF, 0xCFD8DCFF, 12f, 116f);
            c.Fill(Ring(64, 64, 50, 3), 0x90A4AEFF);
        }))];
        // The 24-pixel border is wider than the rounded corners reach (2 + 18 = 20 across), which
        // keeps the curves out of the part that stretches sideways.
        yield return () => [(KitIds.UiPanel, Sliced(64, 64, 24, c =>
        {
            c.Fill(RoundRect(2, 5, 62, 63, 18), 0x0000004D, 4f);
            c.Fill(RoundRect(2, 1, 62, 59, 18), PanelSlate);
        }))];
        yield return () => [(KitIds.UiPill, Sliced(64, 40, 18, c => c.Fill(RoundRect(1, 1, 63, 39, 19), Slate)))];
        yield return () => [(KitIds.UiProgressBack, Sliced(64, 24, 11, c => c.Fill(RoundRect(0, 0, 64, 24, 12), 0x1C262BCC)))];
        // Same size and border as the progress back, but the bar is inset by 2 pixels, so a rim of
        // the back can show when both are drawn over the same rectangle.
        yield return () => [(KitIds.UiProgressFill, Sliced(64, 24, 11, c =>
        {
            c.FillGradient(RoundRect(2, 2, 62, 22, 10), 0xFFD54FFF, 0xFFA000FF, 2f, 22f);
            c.Fill(RoundRect(8, 5, 56, 9, 2), 0xFFFFFF66);
        }))];
        yield return () => [(KitIds.UiButtonAmber, Button(0xFFB300FF))];
        yield return () => [(KitIds.UiButtonSky, Button(0x29B6F6FF))];
        yield return () => [(KitIds.UiButtonGreen, Button(0x43A047FF))];
        yield return () => [(KitIds.UiButtonCoral, Button(0xEF5350FF))];
        yield return () => [(KitIds.UiButtonGrey, Button(0x90A4AEFF))];
        // A constant distance of -1 means "inside" everywhere: coverage is 0.5 + 1, clamped to 1,
        // so all 16 pixels come out opaque white with no soft edge.
        yield return () => [(KitIds.UiWhite, Plain(4, c => c.Fill((_, _) => -1f, 0xFFFFFFFF)))];
        yield return () => [(KitIds.UiSoft, Plain(64, c =>
        {
            // Sixteen faint discs with radii 31, 29, down to 1 are stacked. A pixel near the rim
            // lies under one of them and one near the centre under nearly all, so alpha climbs
            // inwards to roughly three quarters (1 - 0.92^16).
            for (var r = 31; r > 0; r -= 2)
            {
                c.Fill(Circle(32, 32, r), Rgba.WithAlpha(0xFFFFFFFF, 0.08f));
            }
        }))];
    }

    private static (string, SpriteData) Icon(string id, Action<SpriteCanvas> draw) => (id, Plain(S, draw));

    private static SpriteData Plain(int size, Action<SpriteCanvas> draw)
    {
        var c = new SpriteCanvas(size, size);
        draw(c);
        return new SpriteData(c.ToTexture(), Vector4.Zero);
    }

    /// <summary>
    /// The one border value is used for left, top, right and bottom alike, so w and h should both
    /// exceed twice the border to leave a middle that can stretch.
    /// </summary>
    private static SpriteData Sliced(int w, int h, float border, Action<SpriteCanvas> draw)
    {
        var c = new SpriteCanvas(w, h);
        draw(c);
        return new SpriteData(c.ToTexture(), new Vector4(border));
    }

    // A rounded button with a darker lip along the bottom and a soft shine on top.
    private static SpriteData Button(uint color) => Sliced(96, 64, 26, c =>
    {
        // Shadow, lip and face are painted in that order. The face ends at y = 54 and the lip at
        // 60, so 6 pixels of the darker shade stay visible below.
        c.Fill(RoundRect(2, 6, 94, 63, 22), 0x0000004D, 3f);
        c.Fill(RoundRect(2, 4, 94, 60, 22), Rgba.Shade(color, 0.72f));
        // The gradient's range matches the face's top and bottom, so the colour starts brightened
        // and reaches the plain button colour at the lower edge.
        c.FillGradient(RoundRect(2, 2, 94, 54, 22), Rgba.Shade(color, 1.18f), color, 2f, 54f);
        c.Fill(RoundRect(16, 8, 80, 16, 4), 0xFFFFFF40);
    });

    // The owned look sits on a light card with a sky frame; the not-owned look is the same drawing,
    // greyed and darkened on a dark card, with a lock in the corner.
    private static (string, SpriteData)[] ShopPair(string onId, string offId, Action<SpriteCanvas> draw)
    {
        // Drawn once on a transparent canvas and used for both looks. A drawing that filled its
        // background would hide the cards.
        var art = new SpriteCanvas(S, S);
        draw(art);
        var on = new SpriteCanvas(S, S);
        // Card corners are fixed pixel positions, not derived from S, so a change of the icon size
        // has to be carried into them.
        on.Fill(RoundRect(2, 2, 126, 126, 20), 0x29B6F6FF);
        on.Fill(RoundRect(7, 7, 121, 121, 16), 0xE1F5FEFF);
        var off = new SpriteCanvas(S, S);
        off.Fill(RoundRect(2, 2, 126, 126, 20), 0x3C4245FF);
        off.Fill(RoundRect(7, 7, 121, 121, 16), 0x5F6669FF);
        // Desaturate changes pixels in place, so it works on a copy; the owned look still needs
        // the colours. Greying before the art meets the card leaves the card's own tint alone.
        var grey = art.Copy();
        grey.Desaturate(0.55f);
        on.Draw(art);
        off.Draw(grey);
        // Painted last, so the lock lies over the art and is not greyed with it.
        IconPainter.Lock(off);
        return [(onId, new SpriteData(on.ToTexture(), Vector4.Zero)), (offId, new SpriteData(off.ToTexture(), Vector4.Zero))];
    }
}
