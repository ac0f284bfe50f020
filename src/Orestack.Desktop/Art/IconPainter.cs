/*
 * Paints each icon by filling 2D shapes onto the SpriteCanvas it is given, with helpers from
 * Shapes2D supplying the shapes. Every method works in painter's order: shadow or dark outline
 * first, then a smaller coloured shape, then details, so reordering the fills hides parts of an
 * icon. Coordinates are pixels with y growing downwards. The methods keep no state and do not
 * clear the canvas, so several can be layered on one canvas, as the corner badges allow.
 */
using static Orestack.Desktop.Art.Shapes2D;

namespace Orestack.Desktop.Art;

/// <summary>Draws the 128-pixel icons: money, skills, boosts, buttons, and the shop's hats and pickaxes.</summary>
internal static class IconPainter
{
    /// <summary>
    /// The drawings use literal coordinates on a 0 to 128 grid, so changing this value alone does
    /// not rescale them.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// Colours are 0xRRGGBBAA. The shadows' 0x00000055 is black at 85/255, about one third opacity.
    /// </summary>
    private const uint Outline = 0x1C2A30FF;
    private const uint Amber = 0xFFB300FF;
    private const uint AmberDark = 0xB26A00FF;
    private const uint Sky = 0x29B6F6FF;
    private const uint Coral = 0xEF5350FF;
    private const uint Green = 0x43A047FF;
    private const uint White = 0xFFFFFFFF;
    private const uint Wood = 0x8D5A34FF;
    private const uint Wicker = 0xC89B5AFF;

    /// <summary>
    /// The centre and radius can be changed to draw a smaller or shifted coin. The rim insets of 5
    /// and 13 are fixed pixels and do not scale, so r must stay above 13 for the inner face to
    /// exist.
    /// </summary>
    public static void Coin(SpriteCanvas c, float cx = 64f, float cy = 64f, float r = 54f)
    {
        c.Fill(Circle(cx, cy + 3f, r), 0x00000055, 4f);
        c.Fill(Circle(cx, cy, r), AmberDark);
        c.Fill(Circle(cx, cy - 2f, r - 5f), 0xFFC93CFF);
        c.Fill(Circle(cx, cy, r - 13f), Amber);
        // Scales the sign and the highlight with the coin: at r = 27, k is 0.5 and the vertical
        // bar is 3.5 wide instead of 7.
        var k = r / 54f;
        // Path takes the stroke width first, then x and y pairs; these points trace the S that the
        // vertical bar crosses.
        c.Fill(Path(9f * k, cx + 15f * k, cy - 19f * k, cx - 10f * k, cy - 20f * k, cx - 16f * k, cy - 11f * k, cx - 10f * k, cy - 2f * k,
            cx + 10f * k, cy + 2f * k, cx + 16f * k, cy + 11f * k, cx + 10f * k, cy + 20f * k, cx - 15f * k, cy + 19f * k), AmberDark);
        c.Fill(Segment(cx, cy - 29f * k, cx, cy + 29f * k, 7f * k), AmberDark);
        c.Fill(Ellipse(cx - 22f * k, cy - 28f * k, 10f * k, 6f * k), 0xFFFFFF99, 3f);
    }

    public static void Gem(SpriteCanvas c)
    {
        c.Fill(Offset(Polygon(40, 30, 88, 30, 114, 56, 64, 110, 14, 56), 0f, 4f), 0x00000055, 4f);
        c.Fill(Polygon(40, 30, 88, 30, 114, 56, 64, 110, 14, 56), 0x0277BDFF);
        // This base colour stays visible as the facets on the right, which have no fill of their
        // own. The facets below share the corners (40, 56), (88, 56) and (64, 102), so moving one
        // corner means editing each polygon that uses it.
        c.Fill(Polygon(43, 35, 85, 35, 106, 56, 64, 102, 22, 56), Sky);
        c.Fill(Polygon(48, 35, 80, 35, 88, 56, 40, 56), 0x81D4FAFF);
        c.Fill(Polygon(40, 56, 88, 56, 64, 102), 0x4FC3F7FF);
        c.Fill(Polygon(22, 56, 40, 56, 64, 102), 0x0288D1FF);
        c.Fill(Polygon(50, 38, 60, 38, 52, 52, 44, 52), 0xFFFFFFCC);
    }

    /// <summary>
    /// Draws the handle first and then the head for the kind, which covers the handle's upper end.
    /// Each shape comes twice, dark and then slightly smaller in colour, which leaves the outline:
    /// handle strokes of 13 and 8 give a rim of 2.5 on each side.
    /// </summary>
    public static void Pickaxe(SpriteCanvas c, int kind, float scale = 1f)
    {
        var s = scale;
        // Scales a coordinate about the centre, 64, which is the same on both axes, so it serves x
        // and y alike. At scale 0.5, 30 becomes 47. Stroke widths and radii have no centre and are
        // multiplied by s directly.
        float X(float v) => 64f + (v - 64f) * s;
        // Kinds 0 and 1 fall back to Wood, as does any unlisted kind. Such a kind also gets the
        // head of the default case below, which kind 5 uses with its own handle colour.
        var handle = kind switch { 2 => 0x5D4037FFu, 3 => 0x37474FFFu, 4 => 0x4E342EFFu, 5 => 0x455A64FFu, _ => Wood };
        c.Fill(Segment(X(30), X(104), X(88), X(40), 13f * s), Outline);
        c.Fill(Segment(X(30), X(104), X(88), X(40), 8f * s), handle);
        switch (kind)
        {
            case 0:
                c.Fill(Path(16f * s, X(46), X(40), X(70), X(24), X(104), X(34)), Outline);
                c.Fill(Path(10f * s, X(46), X(40), X(70), X(24), X(104), X(34)), 0x90A4AEFF);
                break;
            case 1:
                c.Fill(Path(15f * s, X(24), X(52), X(50), X(26), X(88), X(40), X(118), X(72)), Outline);
                c.Fill(Path(9f * s, X(24), X(52), X(50), X(26), X(88), X(40), X(118), X(72)), 0xCFD8DCFF);
                break;
            case 2:
                c.Fill(Path(24f * s, X(40), X(46), X(64), X(26), X(102), X(30)), Outline);
                c.Fill(Path(17f * s, X(40), X(46), X(64), X(26), X(102), X(30)), 0xFFCA28FF);
                c.Fill(Circle(X(78), X(42), 12f * s), 0xFFE082FF);
                break;
            case 3:
                c.Fill(Polygon(X(88), X(40), X(72), X(20), X(116), X(6), X(104), X(50)), Outline);
                c.Fill(Polygon(X(88), X(40), X(76), X(24), X(110), X(12), X(100), X(46)), 0x80DEEAFF);
                // The second blade's outline is painted after the first blade's colour, so it
                // overlaps the first where they meet.
                c.Fill(Polygon(X(88), X(40), X(66), X(32), X(34), X(48), X(74), X(58)), Outline);
                c.Fill(Polygon(X(86), X(40), X(66), X(36), X(42), X(48), X(72), X(53)), 0x4DD0E1FF);
                break;
            case 4:
                c.Fill(Polygon(X(84), X(44), X(100), X(10), X(122), X(36), X(96), X(56)), Outline);
                c.Fill(Polygon(X(86), X(42), X(100), X(17), X(115), X(36), X(95), X(51)), Coral);
                // Both squares turn by 0.8 radians, about 46 degrees, around the same pivot, which
                // keeps the 3-pixel rim even.
                c.Fill(Rotate(RoundRect(X(62), X(44), X(84), X(66), 4f * s), X(74), X(54), 0.8f), Outline);
                c.Fill(Rotate(RoundRect(X(65), X(47), X(81), X(63), 3f * s), X(74), X(54), 0.8f), 0xB0BEC5FF);
                break;
            default:
                c.Fill(Polygon(X(78), X(34), X(98), X(54), X(122), X(8)), Outline);
                c.Fill(Polygon(X(82), X(36), X(96), X(50), X(114), X(16)), 0xB39DDBFF);
                c.Fill(Segment(X(90), X(30), X(100), X(40), 5f * s), 0x5E35B1FF);
                c.Fill(Segment(X(82), X(44), X(90), X(52), 5f * s), 0x5E35B1FF);
                break;
        }
    }

    /// <summary>
    /// Rounded crowns are made by intersecting a circle or ellipse with a rectangle that keeps only
    /// the upper part. The brim or band comes later and covers the cut edge. Any kind outside 0 to
    /// 4 draws the horned helmet.
    /// </summary>
    public static void Hat(SpriteCanvas c, int kind)
    {
        switch (kind)
        {
            case 0:
                // The dome is cut at y 80, and the brim, from 74 to 88, hides that edge.
                c.Fill(Intersect(Circle(64, 78, 42), RoundRect(0, 0, 128, 80, 0)), Outline);
                c.Fill(Intersect(Circle(64, 78, 37), RoundRect(0, 0, 128, 78, 0)), 0xFFC107FF);
                c.Fill(RoundRect(14, 74, 114, 88, 6), Outline);
                c.Fill(RoundRect(18, 77, 110, 85, 4), 0xFFB300FF);
                c.Fill(RoundRect(58, 38, 70, 76, 4), 0xFFA000FF);
                c.Fill(Circle(64, 56, 10), Outline);
                c.Fill(Circle(64, 56, 7), 0xFFF9C4FF);
                break;
            case 1:
                c.Fill(Ellipse(64, 82, 58, 14), Outline);
                c.Fill(Ellipse(64, 81, 54, 10), 0x8D6E63FF);
                c.Fill(Polygon(34, 80, 40, 40, 56, 34, 64, 42, 72, 34, 88, 40, 94, 80), Outline);
                c.Fill(Polygon(38, 78, 44, 43, 56, 38, 64, 46, 72, 38, 84, 43, 90, 78), 0xA1887FFF);
                c.Fill(RoundRect(39, 64, 89, 74, 2), 0x3E2723FF);
                break;
            case 2:
                c.Fill(RoundRect(38, 16, 90, 86, 4), Outline);
                c.Fill(RoundRect(42, 19, 86, 84, 3), 0x303030FF);
                c.Fill(RoundRect(42, 64, 86, 76, 0), 0xD32F2FFF);
                c.Fill(RoundRect(16, 82, 112, 96, 7), Outline);
                c.Fill(RoundRect(19, 85, 109, 93, 4), 0x303030FF);
                break;
            case 3:
                c.Fill(Circle(64, 26, 15), Outline);
                c.Fill(Circle(64, 26, 11), White);
                c.Fill(Intersect(Ellipse(64, 84, 44, 50), RoundRect(0, 0, 128, 84, 0)), Outline);
                c.Fill(Intersect(Ellipse(64, 84, 40, 46), RoundRect(0, 0, 128, 84, 0)), 0xE53935FF);
                c.Fill(Segment(50, 44, 50, 76, 4), 0xC62828FF);
                c.Fill(Segment(78, 44, 78, 76, 4), 0xC62828FF);
                c.Fill(RoundRect(20, 74, 108, 100, 8), Outline);
                c.Fill(RoundRect(24, 77, 104, 97, 6), White);
                break;
            case 4:
                c.Fill(Polygon(18, 96, 14, 36, 40, 64, 64, 24, 88, 64, 114, 36, 110, 96), Outline);
                c.Fill(Polygon(23, 92, 20, 46, 41, 70, 64, 32, 87, 70, 108, 46, 105, 92), 0xFFC400FF);
                c.Fill(RoundRect(23, 80, 105, 92, 2), 0xFFA000FF);
                c.Fill(Circle(64, 70, 8), 0xE53935FF);
                c.Fill(Circle(40, 84, 5), Sky);
                c.Fill(Circle(88, 84, 5), Green);
                break;
            default:
                // The horns go first so that the dome covers their roots: (30, 76) lies about 36
                // from the dome's centre, inside its radius of 44.
                c.Fill(Path(12, 30, 76, 14, 52, 16, 26), Outline);
                c.Fill(Path(12, 98, 76, 114, 52, 112, 26), Outline);
                c.Fill(Path(7, 30, 76, 14, 52, 16, 28), 0xFFF8E1FF);
                c.Fill(Path(7, 98, 76, 114, 52, 112, 28), 0xFFF8E1FF);
                c.Fill(Intersect(Circle(64, 88, 44), RoundRect(0, 0, 128, 90, 0)), Outline);
                c.Fill(Intersect(Circle(64, 88, 40), RoundRect(0, 0, 128, 88, 0)), 0x78909CFF);
                c.Fill(RoundRect(18, 80, 110, 96, 4), Outline);
                c.Fill(RoundRect(21, 83, 107, 93, 3), 0x8D6E63FF);
                c.Fill(RoundRect(60, 46, 68, 84, 2), 0x607D8BFF);
                break;
        }
    }

    /// <summary>
    /// The gems are painted before the basket, so its front and rim hide their lower parts and they
    /// seem to lie inside. The offset dy is added to every y and moves the whole drawing up or
    /// down.
    /// </summary>
    public static void Basket(SpriteCanvas c, float dy = 0f)
    {
        c.Fill(Circle(46, 44 + dy, 14), 0xF2C230FF);
        c.Fill(Circle(70, 40 + dy, 15), 0xD7263DFF);
        c.Fill(Circle(86, 50 + dy, 12), 0x2ECC71FF);
        c.Fill(Polygon(22, 54 + dy, 106, 54 + dy, 94, 110 + dy, 34, 110 + dy), Outline);
        c.Fill(Polygon(27, 58 + dy, 101, 58 + dy, 90, 106 + dy, 38, 106 + dy), Wicker);
        // Each slat sits 12 lower and is 3 shorter at both ends, following the tapering sides: the
        // first runs from x 30 to 98, the last from 36 to 92.
        for (var i = 0; i < 3; i++)
        {
            var y = 70 + dy + i * 12;
            c.Fill(Segment(30 + i * 3, y, 98 - i * 3, y, 3), 0x9C7440FF);
        }
        c.Fill(RoundRect(18, 50 + dy, 110, 62 + dy, 5), Outline);
        c.Fill(RoundRect(21, 53 + dy, 107, 59 + dy, 3), 0xDDB574FF);
    }

    public static void Walk(SpriteCanvas c)
    {
        c.Fill(RoundRect(30, 14, 98, 114, 14), Outline);
        c.Fill(RoundRect(35, 19, 93, 109, 10), 0x455A64FF);
        // As y grows downwards, the middle point at 38 is the tip and the chevron points up. The
        // second one repeats it 28 lower.
        c.Fill(Path(12, 44, 56, 64, 38, 84, 56), 0xFFCA28FF);
        c.Fill(Path(12, 44, 84, 64, 66, 84, 84), 0xFFCA28FF);
    }

    public static void Skate(SpriteCanvas c)
    {
        c.Fill(Polygon(34, 20, 66, 20, 68, 58, 100, 66, 104, 84, 30, 84), Outline);
        c.Fill(Polygon(39, 25, 61, 25, 63, 62, 95, 70, 98, 79, 35, 79), 0x5D4037FF);
        c.Fill(RoundRect(22, 84, 110, 96, 5), Outline);
        c.Fill(RoundRect(25, 86, 107, 93, 3), Sky);
        // The wheels' tops, at y 94, reach into the deck, which ends at 96, so they are painted
        // after it to stay whole.
        foreach (var x in new float[] { 36, 64, 92 })
        {
            c.Fill(Circle(x, 104, 10), Outline);
            c.Fill(Circle(x, 104, 6), 0xFFCA28FF);
        }
    }

    public static void Gear(SpriteCanvas c)
    {
        // One upright tooth is turned in eight steps of 45 degrees and merged into the disc.
        // Joining everything into one shape before filling matters for the translucent shadow:
        // separate fills would darken it where teeth and disc overlap.
        Sdf gear = Circle(64, 64, 36);
        for (var i = 0; i < 8; i++)
        {
            gear = Union(gear, Rotate(RoundRect(56, 12, 72, 40, 4), 64, 64, i * MathF.Tau / 8f));
        }
        // The hole has radius 15, and the teeth stop 24 from the centre, so cutting it removes
        // only disc.
        gear = Subtract(gear, Circle(64, 64, 15));
        c.Fill(Offset(gear, 0, 3), 0x00000055, 3f);
        c.Fill(gear, White);
    }

    public static void Close(SpriteCanvas c)
    {
        c.Fill(Circle(64, 67, 54), 0x00000055, 4f);
        c.Fill(Circle(64, 64, 54), 0xC62828FF);
        // The lighter disc is smaller and sits 3 higher, leaving 1 pixel of dark red at the top
        // and 7 at the bottom, like a raised button.
        c.Fill(Circle(64, 61, 50), Coral);
        c.Fill(Segment(42, 42, 86, 86, 16), White);
        c.Fill(Segment(86, 42, 42, 86, 16), White);
    }

    public static void Arrow(SpriteCanvas c, bool right)
    {
        // The sign mirrors the arrow about x = 64. Pointing right, the tip is at 84 and the ends
        // are at 48; pointing left, they are at 44 and 80.
        var d = right ? 1f : -1f;
        c.Fill(Offset(Path(22, 64 - d * 16, 24, 64 + d * 20, 64, 64 - d * 16, 104), 0, 3), 0x00000055, 3f);
        c.Fill(Path(22, 64 - d * 16, 24, 64 + d * 20, 64, 64 - d * 16, 104), White);
    }

    /// <summary>A green arrow pointing up with a dark rim: an upgrade is affordable.</summary>
    public static void UpArrow(SpriteCanvas c)
    {
        c.Fill(Polygon(64, 8, 118, 66, 86, 66, 86, 120, 42, 120, 42, 66, 10, 66), Outline);
        c.Fill(Polygon(64, 20, 104, 60, 78, 60, 78, 112, 50, 112, 50, 60, 24, 60), Green);
        c.Fill(Polygon(64, 28, 88, 52, 64, 48, 40, 52), 0xFFFFFF55);
    }

    public static void Video(SpriteCanvas c)
    {
        c.Fill(RoundRect(10, 26, 118, 106, 18), 0x00000055, 4f);
        c.Fill(RoundRect(10, 22, 118, 102, 18), 0xC62828FF);
        // It ends 4 pixels above the darker shape beneath, which shows as a lower edge.
        c.Fill(RoundRect(10, 22, 118, 98, 18), Coral);
        c.Fill(Polygon(50, 38, 88, 60, 50, 82), White);
    }

    public static void Speaker(SpriteCanvas c, bool on)
    {
        c.Fill(Polygon(22, 48, 44, 48, 70, 24, 70, 104, 44, 80, 22, 80), White);
        if (on)
        {
            // The rings are centred on the speaker's mouth at x 70, and the intersection keeps
            // only their right-hand arcs. Without it they would run across the speaker itself.
            c.Fill(Intersect(Ring(70, 64, 22, 9), RoundRect(80, 0, 128, 128, 0)), White);
            c.Fill(Intersect(Ring(70, 64, 40, 9), RoundRect(84, 0, 128, 128, 0)), White);
        }
        else
        {
            c.Fill(Segment(84, 44, 112, 84, 10), Coral);
            c.Fill(Segment(112, 44, 84, 84, 10), Coral);
        }
    }

    public static void Haptic(SpriteCanvas c)
    {
        c.Fill(RoundRect(42, 18, 86, 110, 10), White);
        c.Fill(RoundRect(48, 28, 80, 96, 4), 0x455A64FF);
        // The zigzags mirror each other about y = 64: 28 pairs with 100 and 20 with 108.
        c.Fill(Path(6, 28, 40, 20, 52, 28, 64, 20, 76, 28, 88), White);
        c.Fill(Path(6, 100, 40, 108, 52, 100, 64, 108, 76, 100, 88), White);
    }

    /// <summary>
    /// Stays in the lower right corner, so over another icon it covers only that area. The body is
    /// drawn after the ring and hides its lower half, leaving the shackle.
    /// </summary>
    public static void Lock(SpriteCanvas c)
    {
        c.Fill(Ring(100, 92, 11, 6), Outline);
        c.Fill(RoundRect(84, 92, 116, 120, 5), Outline);
        c.Fill(RoundRect(87, 95, 113, 117, 4), 0xFFCA28FF);
        c.Fill(Circle(100, 105, 4), Outline);
    }

    /// <summary>A small "up" badge for the boost icons.</summary>
    public static void UpBadge(SpriteCanvas c, uint color)
    {
        // The outline circle is 4 larger than the coloured one. Infinity uses the same centre with
        // a bigger radius, so drawing both on one canvas hides whichever comes first.
        c.Fill(Circle(98, 98, 24), Outline);
        c.Fill(Circle(98, 98, 20), color);
        c.Fill(Polygon(98, 82, 112, 98, 104, 98, 104, 112, 92, 112, 92, 98, 84, 98), White);
    }

    public static void Infinity(SpriteCanvas c)
    {
        c.Fill(Circle(98, 98, 26), Outline);
        c.Fill(Circle(98, 98, 22), Green);
        // The ring centres are 20 apart and each ring reaches about 10.5, so they just overlap and
        // read as one figure eight.
        c.Fill(Union(Ring(88, 98, 8, 5), Ring(108, 98, 8, 5)), White);
    }

    /// <summary>
    /// Both rings are translucent, about 80 and 53 percent opaque, and a gap between them keeps
    /// their colours from blending.
    /// </summary>
    public static void RangeRing(SpriteCanvas c)
    {
        c.Fill(Ring(64, 64, 56, 6), 0x29B6F6CC);
        c.Fill(Ring(64, 64, 46, 3), 0x29B6F688);
    }
}
