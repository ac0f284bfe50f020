/*
 * Answers the exact geometry questions behind colliders: Collider takes its bounds and closest
 * points from here, and PhysicsWorld runs the overlap tests on pairs its grid and bounds checks
 * let through. Boxes are handled through their centre, unit axes and half extents; spheres and
 * capsules share one path as a segment with a radius, a sphere's segment having zero length. The
 * methods keep no state and mostly compare squared distances, which avoids square roots. They rely
 * on non-negative radii and half extents.
 */
using System.Numerics;

namespace Orestack.Engine.Physics;

/// <summary>Closest points, bounds and overlap tests of world-space collider shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Serves at different scales: squared where it is a length limit, unsquared against squared
    /// lengths in the segment pair test, and as padding in BoxBox.
    /// </summary>
    private const float Epsilon = 1e-6f;

    public static Aabb Bounds(in ColliderShape s)
    {
        switch (s.kind)
        {
            case ShapeKind.Box:
                // Each world extent sums the box axes' absolute contributions, so a unit cube
                // turned 45 degrees about Y gets about 0.707 in X and Z instead of 0.5.
                var e = Vector3.Abs(s.axisX) * s.half.X + Vector3.Abs(s.axisY) * s.half.Y + Vector3.Abs(s.axisZ) * s.half.Z;
                return new Aabb(s.center - e, s.center + e);
            default:
                var r = new Vector3(s.radius);
                // A sphere has p0 and p1 at its centre, so this gives its bounds as well as a
                // capsule's.
                return new Aabb(Vector3.Min(s.p0, s.p1) - r, Vector3.Max(s.p0, s.p1) + r);
        }
    }

    public static Vector3 ClosestPoint(in ColliderShape s, Vector3 p)
    {
        if (s.kind == ShapeKind.Box)
        {
            return ClosestOnBox(in s, p);
        }
        var q = ClosestOnSegment(s.p0, s.p1, p);
        var d = p - q;
        var lenSq = d.LengthSquared();
        // Returning here for inside points also keeps the division below away from zero, since
        // lenSq must then exceed the squared radius.
        if (lenSq <= s.radius * s.radius)
        {
            return p;
        }
        return q + d * (s.radius / MathF.Sqrt(lenSq));
    }

    /// <summary>True when the shape and the sphere (centre, radius) share a point.</summary>
    public static bool OverlapsSphere(in ColliderShape s, Vector3 center, float radius)
    {
        if (s.kind == ShapeKind.Box)
        {
            return Vector3.DistanceSquared(ClosestOnBox(in s, center), center) <= radius * radius;
        }
        var q = ClosestOnSegment(s.p0, s.p1, center);
        // Squaring loses the sign, so the radius must not be negative; PhysicsWorld.OverlapSphere
        // clamps it first.
        var r = s.radius + radius;
        return Vector3.DistanceSquared(q, center) <= r * r;
    }

    /// <summary>True when two shapes share a point (touching counts).</summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box)
        {
            return BoxBox(in a, in b);
        }
        if (a.kind == ShapeKind.Box)
        {
            // The rounded shape is reduced to its core segment, and its radius becomes the
            // distance allowed between segment and box.
            return SegmentBoxDistanceSq(b.p0, b.p1, in a) <= b.radius * b.radius;
        }
        if (b.kind == ShapeKind.Box)
        {
            return SegmentBoxDistanceSq(a.p0, a.p1, in b) <= a.radius * a.radius;
        }
        var r = a.radius + b.radius;
        return SegmentSegmentDistanceSq(a.p0, a.p1, b.p0, b.p1) <= r * r;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        // A segment shorter than Epsilon is treated as the point a, which avoids dividing by a
        // near-zero length for spheres and fully squashed capsules.
        if (lenSq < Epsilon * Epsilon)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lenSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Measures p along each box axis and clamps it to the half extent, so an inside point comes
    /// back as itself apart from rounding. A negative half extent would make Math.Clamp throw.
    /// </summary>
    private static Vector3 ClosestOnBox(in ColliderShape s, Vector3 p)
    {
        var d = p - s.center;
        var x = Math.Clamp(Vector3.Dot(d, s.axisX), -s.half.X, s.half.X);
        var y = Math.Clamp(Vector3.Dot(d, s.axisY), -s.half.Y, s.half.Y);
        var z = Math.Clamp(Vector3.Dot(d, s.axisZ), -s.half.Z, s.half.Z);
        return s.center + s.axisX * x + s.axisY * y + s.axisZ * z;
    }

    /// <summary>
    /// Squared distance from a segment to a box. The distance to a convex set is convex along the
    /// segment, so a golden-section search over the segment finds its minimum.
    /// </summary>
    private static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in ColliderShape box)
    {
        // With this ratio one old probe lands where the narrowed range needs one, so each pass
        // evaluates only one new point. From 0 to 1 the probes are 0.382 and 0.618; if the first
        // is no worse, hi becomes 0.618, 0.382 is reused as m2 and the new m1 is 0.236.
        const float Ratio = 0.618034f;
        if ((b - a).LengthSquared() < Epsilon * Epsilon)
        {
            return Vector3.DistanceSquared(ClosestOnBox(in box, a), a);
        }
        float lo = 0f, hi = 1f;
        var m1 = hi - Ratio * (hi - lo);
        var m2 = lo + Ratio * (hi - lo);
        var f1 = PointBoxSq(a, b, m1, in box);
        var f2 = PointBoxSq(a, b, m2, in box);
        // A probe at distance zero already touches the box and nothing can be smaller, so the
        // search stops early.
        for (var i = 0; i < 40 && f1 > 0f && f2 > 0f; i++)
        {
            if (f1 <= f2)
            {
                hi = m2;
                m2 = m1;
                f2 = f1;
                m1 = hi - Ratio * (hi - lo);
                f1 = PointBoxSq(a, b, m1, in box);
            }
            else
            {
                lo = m1;
                m1 = m2;
                f1 = f2;
                m2 = lo + Ratio * (hi - lo);
                f2 = PointBoxSq(a, b, m2, in box);
            }
        }
        var best = MathF.Min(f1, f2);
        // The probes lie strictly between the ends, so both ends are measured too in case the
        // minimum is there.
        best = MathF.Min(best, PointBoxSq(a, b, 0f, in box));
        return MathF.Min(best, PointBoxSq(a, b, 1f, in box));
    }

    private static float PointBoxSq(Vector3 a, Vector3 b, float t, in ColliderShape box)
    {
        var p = Vector3.Lerp(a, b, t);
        return Vector3.DistanceSquared(ClosestOnBox(in box, p), p);
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    private static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Epsilon is compared with squared lengths here, so segments up to about 0.001 long count
        // as points; this guards the divisions by a and e below.
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments give a denominator near zero, and any s will do as a start, so
                // 0 is taken and t is solved from it.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. For (0,0,0)-(2,0,0) and (3,1,0)-(5,1,0), s starts at 0 and t at -1.5;
                // t becomes 0, s becomes 1 and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        Span<Vector3> au = stackalloc Vector3[3] { a.axisX, a.axisY, a.axisZ };
        Span<Vector3> bu = stackalloc Vector3[3] { b.axisX, b.axisY, b.axisZ };
        Span<float> ae = stackalloc float[3] { a.half.X, a.half.Y, a.half.Z };
        Span<float> be = stackalloc float[3] { b.half.X, b.half.Y, b.half.Z };
        Span<float> rot = stackalloc float[9];
        Span<float> absRot = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                rot[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // The padding matters when edges are parallel: their cross product is nearly zero,
                // and rounding alone could otherwise report a false gap.
                absRot[i * 3 + j] = MathF.Abs(rot[i * 3 + j]) + Epsilon;
            }
        }
        var d = b.center - a.center;
        // The centre offset is expressed in a's axes, so the tests below need only rot and these
        // three numbers.
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]) };

        // Face axes of a: the boxes are apart if the centre distance exceeds a's half extent plus
        // b's projected reach. The strict comparison lets touching boxes overlap.
        for (var i = 0; i < 3; i++)
        {
            var rb = be[0] * absRot[i * 3] + be[1] * absRot[i * 3 + 1] + be[2] * absRot[i * 3 + 2];
            if (MathF.Abs(t[i]) > ae[i] + rb)
            {
                return false;
            }
        }
        // Face axes of b, reading rot by column to project a's extents and the offset onto them.
        for (var j = 0; j < 3; j++)
        {
            var ra = ae[0] * absRot[j] + ae[1] * absRot[3 + j] + ae[2] * absRot[6 + j];
            var proj = t[0] * rot[j] + t[1] * rot[3 + j] + t[2] * rot[6 + j];
            if (MathF.Abs(proj) > ra + be[j])
            {
                return false;
            }
        }
        // Cross products of an edge of a with an edge of b catch boxes that pass edge to edge,
        // which face axes alone miss. The axes are not normalised, as both sides of the comparison
        // scale alike.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = ae[i1] * absRot[i2 * 3 + j] + ae[i2] * absRot[i1 * 3 + j];
                var rb = be[j1] * absRot[i * 3 + j2] + be[j2] * absRot[i * 3 + j1];
                var proj = t[i2] * rot[i1 * 3 + j] - t[i1] * rot[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb)
                {
                    return false;
                }
            }
        }
        // No axis separates the boxes, which for convex shapes means they share a point.
        return true;
    }
}
