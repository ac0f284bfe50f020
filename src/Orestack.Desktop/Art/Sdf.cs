/*
 * Builds 2D shapes as functions from a point to a signed distance, so shapes combine by plain
 * arithmetic on those numbers. Constructors capture their measurements and return a closure;
 * combinators wrap other closures, so one sample of the outermost shape runs through the whole
 * nest. Nothing is drawn or cached here.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>Signed distances in pixels (negative inside) for the 2D shapes the icons are drawn with.</summary>
internal delegate float Sdf(float x, float y);

/// <summary>Shape constructors and combinators for <see cref="Sdf"/>.</summary>
internal static class Shapes2D
{
    public static Sdf Circle(float cx, float cy, float r) => (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    public static Sdf Ellipse(float cx, float cy, float rx, float ry) => (x, y) =>
    {
        // Measures in units of the radii, then scales by the smaller one. The outline is exact but
        // distances are approximate: with radii 10 and 5, the point 20 along the long axis gives
        // 5, not 10.
        var dx = (x - cx) / rx;
        var dy = (y - cy) / ry;
        return (MathF.Sqrt(dx * dx + dy * dy) - 1f) * MathF.Min(rx, ry);
    };

    public static Sdf RoundRect(float x0, float y0, float x1, float y1, float r) => (x, y) =>
    {
        var cx = (x0 + x1) * 0.5f;
        var cy = (y0 + y1) * 0.5f;
        // Distance past a core box shrunk by r; subtracting r at the end rounds the corners. For a
        // box 0..10 with r = 2, the point (10, 5) gives qx = 2, qy = -3 and a result of 0, on the
        // edge.
        var qx = MathF.Abs(x - cx) - ((x1 - x0) * 0.5f - r);
        var qy = MathF.Abs(y - cy) - ((y1 - y0) * 0.5f - r);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    };

    /// <summary>A thick line with round ends.</summary>
    public static Sdf Segment(float ax, float ay, float bx, float by, float width) => (x, y) =>
    {
        var pa = new Vector2(x - ax, y - ay);
        var ba = new Vector2(bx - ax, by - ay);
        // Clamping to the end points makes the round caps; the 1e-6 floor lets a zero-length
        // segment become a dot.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Math.Max(Vector2.Dot(ba, ba), 1e-6f), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    };

    /// <summary>A thick polyline through the given points.</summary>
    public static Sdf Path(float width, params float[] xy)
    {
        // Needs at least two points, that is four numbers.
        Sdf result = Segment(xy[0], xy[1], xy[2], xy[3], width);
        for (var i = 2; i + 3 < xy.Length; i += 2)
        {
            result = Union(result, Segment(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], width));
        }
        return result;
    }

    /// <summary>A simple polygon (either winding), points as x, y pairs.</summary>
    public static Sdf Polygon(params float[] xy)
    {
        var n = xy.Length / 2;
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            pts[i] = new Vector2(xy[i * 2], xy[i * 2 + 1]);
        }
        return (x, y) =>
        {
            var p = new Vector2(x, y);
            var d = Vector2.DistanceSquared(p, pts[0]);
            var inside = false;
            // j trails i and starts at the last point, so the outline closes itself.
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                var h = Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
                d = MathF.Min(d, (w - e * h).LengthSquared());
                // Counts edges crossed by a ray towards +x; an odd count means inside. The
                // one-sided Y test counts a shared corner once and skips level edges, so the
                // division never meets zero.
                if ((pts[i].Y > y) != (pts[j].Y > y) && x < (pts[j].X - pts[i].X) * (y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                {
                    inside = !inside;
                }
            }
            return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
        };
    }

    public static Sdf Ring(float cx, float cy, float r, float width)
    {
        // The band is centred on r: radius 10 and width 4 cover 8 to 12.
        var c = Circle(cx, cy, r);
        return (x, y) => MathF.Abs(c(x, y)) - width * 0.5f;
    }

    public static Sdf Union(Sdf a, Sdf b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Sdf Subtract(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Sdf Intersect(Sdf a, Sdf b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    public static Sdf Rotate(Sdf a, float cx, float cy, float radians)
    {
        // Turning the sample point backwards turns the shape forwards by radians.
        var c = MathF.Cos(-radians);
        var s = MathF.Sin(-radians);
        return (x, y) =>
        {
            var dx = x - cx;
            var dy = y - cy;
            return a(cx + dx * c - dy * s, cy + dx * s + dy * c);
        };
    }

    public static Sdf Offset(Sdf a, float dx, float dy) => (x, y) => a(x - dx, y - dy);
}
