/*
 * Turns simple solids into triangle lists and packs them into a MeshData. The shape methods reduce
 * to Box, Lathe or Face calls, Face splits its polygon into Tri calls, and Tri hands three
 * finished vertices to Add, which appends to the shared lists. Transform and Color are read at the
 * moment a triangle is added, so set both before drawing; later changes leave earlier triangles
 * alone. Call Build once the drawing is done; it copies the lists and gives each vertex its own
 * index.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// Collects flat-shaded triangles for a low-poly mesh. Every shape is given in local coordinates,
/// taken through <see cref="Transform"/> and coloured with <see cref="Color"/> (0xRRGGBBAA).
/// Faces are turned so that they look away from the shape's own centre, so convex pieces never
/// come out inside-out.
/// </summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// These four lists grow in step, and only Add writes to them: entry i of positions, normals
    /// and uvs belongs with bytes 4i to 4i+3 of the colours. MeshData rejects arrays whose lengths
    /// break that ratio.
    /// </summary>
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<byte> _colors = new();

    /// <summary>
    /// Matrices here act on row vectors, so in a product the left factor is applied first. Beam and
    /// With rely on this when they put a local matrix in front of the saved one.
    /// </summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    public uint Color { get; set; } = 0xFFFFFFFF;

    /// <summary>Planar uvs are the projected position times this, plus <see cref="UvOffset"/>.</summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>
    /// With the defaults, a shape spanning -0.5 to 0.5 gets uvs from 0 to 1.
    /// </summary>
    public Vector2 UvOffset { get; set; } = new(0.5f, 0.5f);

    public int VertexCount => _positions.Count;

    /// <summary>One triangle, wound as given (counter-clockwise seen from its front).</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, Transform);
        b = Vector3.Transform(b, Transform);
        c = Vector3.Transform(c, Transform);
        // A negative determinant means the transform mirrors, which reverses the winding. Swapping
        // two corners restores it; without the swap mirrored shapes would show their back faces
        // and get inward normals.
        if (Transform.GetDeterminant() < 0f)
        {
            (b, c) = (c, b);
        }
        var n = Vector3.Cross(b - a, c - a);
        // The cross product's length is twice the triangle's area. Near zero it has no usable
        // direction and normalizing could give NaN, so slivers and collapsed triangles are
        // dropped; Lathe produces such triangles when both ends of a band have zero radius.
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }
        n = Vector3.Normalize(n);
        Add(a, n);
        Add(b, n);
        Add(c, n);
    }

    /// <summary>A convex polygon, turned so that its front faces away from <paramref name="inside"/>.</summary>
    public void Face(Vector3 inside, params ReadOnlySpan<Vector3> poly)
    {
        // Fewer than three points enclose no area, so nothing is drawn.
        if (poly.Length < 3)
        {
            return;
        }
        var centroid = Vector3.Zero;
        foreach (var p in poly)
        {
            centroid += p;
        }
        centroid /= poly.Length;
        var n = Vector3.Zero;
        // Fans out from the first corner and sums the cross products, giving a normal weighted by
        // area, so one collapsed triangle in the fan does not spoil the direction. The fan covers
        // the polygon correctly only if it is convex and its corners are in order around the edge.
        for (var i = 1; i + 1 < poly.Length; i++)
        {
            n += Vector3.Cross(poly[i] - poly[0], poly[i + 1] - poly[0]);
        }
        // If the normal points towards the inside point, the winding is reversed. For a box top at
        // y = 0.5 around the origin, the offset is (0, 0.5, 0), so a normal with negative Y flips.
        // The test runs in local space; Tri deals with mirroring later.
        var flip = Vector3.Dot(n, centroid - inside) < 0f;
        for (var i = 1; i + 1 < poly.Length; i++)
        {
            if (flip)
            {
                Tri(poly[0], poly[i + 1], poly[i]);
            }
            else
            {
                Tri(poly[0], poly[i], poly[i + 1]);
            }
        }
    }

    public void Box(Vector3 center, Vector3 size) => BevelBox(center, size, 0f, Color, Color, Color);

    public void Box(Vector3 center, Vector3 size, uint top, uint side) => BevelBox(center, size, 0f, top, side, side);

    /// <summary>A box with chamfered edges; the top face and the bevels around it take <paramref name="top"/>.</summary>
    public void BevelBox(Vector3 center, Vector3 size, float bevel, uint top, uint side, uint bottom)
    {
        var h = size * 0.5f;
        // Caps the bevel at 90% of the smallest half size so the flat faces never shrink to
        // nothing. A plate 0.06 thick asking for 0.03 has a half height of 0.03 and gets 0.027.
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.9f);
        var i = h - new Vector3(bevel);
        // Gives one of the three points that replace a box corner: full extent along the chosen
        // axis, inset by the bevel along the other two. With half sizes of 0.5 and a bevel of 0.1,
        // axis 1 and signs (1, 1, 1) give (0.4, 0.5, 0.4).
        Vector3 P(int axis, float sx, float sy, float sz)
        {
            var v = new Vector3(sx * i.X, sy * i.Y, sz * i.Z);
            switch (axis)
            {
                case 0: v.X = sx * h.X; break;
                case 1: v.Y = sy * h.Y; break;
                default: v.Z = sz * h.Z; break;
            }
            return center + v;
        }
        // Faces take their colour from Color, so it is switched per face group and put back at the
        // end; callers keep the colour they had set.
        var saved = Color;
        Color = top;
        Face(center, P(1, -1, 1, -1), P(1, 1, 1, -1), P(1, 1, 1, 1), P(1, -1, 1, 1));
        Color = bottom;
        Face(center, P(1, -1, -1, -1), P(1, 1, -1, -1), P(1, 1, -1, 1), P(1, -1, -1, 1));
        Color = side;
        Face(center, P(0, 1, -1, -1), P(0, 1, 1, -1), P(0, 1, 1, 1), P(0, 1, -1, 1));
        Face(center, P(0, -1, -1, -1), P(0, -1, 1, -1), P(0, -1, 1, 1), P(0, -1, -1, 1));
        Face(center, P(2, -1, -1, 1), P(2, 1, -1, 1), P(2, 1, 1, 1), P(2, -1, 1, 1));
        Face(center, P(2, -1, -1, -1), P(2, 1, -1, -1), P(2, 1, 1, -1), P(2, -1, 1, -1));
        // With no bevel the three points of a corner coincide and these strips would have no area,
        // so they are skipped. Otherwise each pass over sy adds four edge strips and four corner
        // triangles.
        if (bevel > 0f)
        {
            foreach (var sy in Shapes.Signs)
            {
                // The lower bevels take the side colour; the bottom colour stays on the flat
                // underside.
                Color = sy > 0f ? top : side;
                foreach (var sx in Shapes.Signs)
                {
                    Face(center, P(1, sx, sy, -1), P(1, sx, sy, 1), P(0, sx, sy, 1), P(0, sx, sy, -1));
                }
                foreach (var sz in Shapes.Signs)
                {
                    Face(center, P(1, -1, sy, sz), P(1, 1, sy, sz), P(2, 1, sy, sz), P(2, -1, sy, sz));
                }
                foreach (var sx in Shapes.Signs)
                {
                    foreach (var sz in Shapes.Signs)
                    {
                        Face(center, P(0, sx, sy, sz), P(1, sx, sy, sz), P(2, sx, sy, sz));
                    }
                }
            }
            // The four upright edges join the side faces and are the last gaps in the surface.
            Color = side;
            foreach (var sx in Shapes.Signs)
            {
                foreach (var sz in Shapes.Signs)
                {
                    Face(center, P(0, sx, -1, sz), P(0, sx, 1, sz), P(2, sx, 1, sz), P(2, sx, -1, sz));
                }
            }
        }
        Color = saved;
    }

    /// <summary>
    /// A solid of revolution about the local Y axis: <paramref name="profile"/> lists (radius, height)
    /// from bottom to top; a zero radius closes the end in a point, a non-zero end radius gets a flat cap.
    /// <paramref name="sides"/> is the facet count; <paramref name="stretch"/> scales X and Z.
    /// </summary>
    public void Lathe(Vector3 center, ReadOnlySpan<Vector2> profile, int sides, float turn = 0f, Vector2? stretch = null)
    {
        var s = stretch ?? Vector2.One;
        // Point k of the ring at a profile entry. Calling it with k equal to sides lands back on
        // point 0 after a full turn, so the last facet closes the ring without a modulo. The
        // stretch comes after the turn and so follows the local X and Z axes.
        Vector3 Ring(int k, Vector2 rp)
        {
            var a = turn + k * MathF.Tau / sides;
            return center + new Vector3(MathF.Cos(a) * rp.X * s.X, rp.Y, MathF.Sin(a) * rp.X * s.Y);
        }
        var mid = center + new Vector3(0f, (profile[0].Y + profile[^1].Y) * 0.5f, 0f);
        for (var r = 0; r + 1 < profile.Length; r++)
        {
            var lo = profile[r];
            var hi = profile[r + 1];
            // Each band is turned away from the axis at its own mid height, not from the centre of
            // the whole solid, so profiles that narrow and widen again still face outwards.
            var inside = center + new Vector3(0f, (lo.Y + hi.Y) * 0.5f, 0f);
            for (var k = 0; k < sides; k++)
            {
                // A zero radius collapses that ring to one point, so the band becomes triangles
                // instead of quads.
                if (lo.X <= 0f)
                {
                    Face(inside, Ring(k, lo), Ring(k, hi), Ring(k + 1, hi));
                }
                else if (hi.X <= 0f)
                {
                    Face(inside, Ring(k, lo), Ring(k + 1, lo), Ring(k, hi));
                }
                else
                {
                    Face(inside, Ring(k, lo), Ring(k + 1, lo), Ring(k + 1, hi), Ring(k, hi));
                }
            }
        }
        // One buffer serves both caps, as Face has finished with the first before the second is
        // written.
        Span<Vector3> cap = stackalloc Vector3[sides];
        if (profile[0].X > 0f)
        {
            for (var k = 0; k < sides; k++)
            {
                cap[k] = Ring(k, profile[0]);
            }
            Face(mid, cap);
        }
        if (profile[^1].X > 0f)
        {
            for (var k = 0; k < sides; k++)
            {
                cap[k] = Ring(k, profile[^1]);
            }
            Face(mid, cap);
        }
    }

    /// <summary>An upright n-sided prism (a faceted cylinder) standing on <paramref name="baseCenter"/>.</summary>
    public void Prism(Vector3 baseCenter, float radius, float height, int sides, float turn = 0f) =>
        Lathe(baseCenter, [new Vector2(radius, 0f), new Vector2(radius, height)], sides, turn);

    /// <summary>A cone or frustum standing on <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, float topRadius = 0f, float turn = 0f) =>
        Lathe(baseCenter, [new Vector2(radius, 0f), new Vector2(topRadius, height)], sides, turn);

    /// <summary>A low-poly ellipsoid.</summary>
    public void Sphere(Vector3 center, Vector3 radii, int rings, int sides)
    {
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var r = 0; r <= rings; r++)
        {
            // Runs from -90 to 90 degrees, bottom to top. The radius is left at unit size because
            // Lathe's stretch supplies the X and Z radii, while the Y radius goes straight into
            // the heights. Two rings give radii 0, 1, 0: a double pyramid.
            var a = MathF.PI * r / rings - MathF.PI * 0.5f;
            // The poles are set to exactly zero because a rounded cosine may miss it, and Lathe
            // would then add a tiny cap instead of closing in a point.
            profile[r] = new Vector2(r == 0 || r == rings ? 0f : MathF.Cos(a), MathF.Sin(a) * radii.Y);
        }
        Lathe(center, profile, sides, 0f, new Vector2(radii.X, radii.Z));
    }

    /// <summary>A box running from <paramref name="from"/> to <paramref name="to"/> with a square section.</summary>
    public void Beam(Vector3 from, Vector3 to, float thickness)
    {
        var axis = to - from;
        var length = axis.Length();
        // Coinciding ends give no direction, and dividing by the length would fail, so nothing is
        // drawn.
        if (length < 1e-6f)
        {
            return;
        }
        var dir = axis / length;
        var rot = Quaternion.Identity;
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        // Near straight down the cross product with +Y vanishes and gives no axis, so a half turn
        // about X is used. Near straight up the identity already fits.
        if (dot < -0.9999f)
        {
            rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        else if (dot < 0.9999f)
        {
            rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
        }
        var saved = Transform;
        // The box is built along local Y around the origin, then rotated onto the beam, moved to
        // its midpoint and finally taken through the caller's transform. Another order would swing
        // it away from its ends.
        Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        Box(Vector3.Zero, new Vector3(thickness, length, thickness));
        Transform = saved;
    }

    /// <summary>Runs <paramref name="draw"/> with an extra transform applied before the current one.</summary>
    public void With(Matrix4x4 local, Action<MeshBuilder> draw)
    {
        // Only Transform is restored afterwards; a Color set inside draw stays in force for the
        // caller.
        var saved = Transform;
        Transform = local * saved;
        draw(this);
        Transform = saved;
    }

    public MeshData Build()
    {
        // Corners are not shared between triangles, since flat shading needs a normal per face, so
        // each triangle costs three vertices and the limit of 65535 is reached at 21845 triangles.
        if (_positions.Count > ushort.MaxValue)
        {
            throw new InvalidOperationException($"A mesh of {_positions.Count} vertices does not fit 16-bit indices.");
        }
        var indices = new ushort[_positions.Count];
        for (var i = 0; i < indices.Length; i++)
        {
            indices[i] = (ushort)i;
        }
        return new MeshData(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), indices);
    }

    private void Add(Vector3 p, Vector3 n)
    {
        _positions.Add(p);
        _normals.Add(n);
        var ax = MathF.Abs(n.X);
        var ay = MathF.Abs(n.Y);
        var az = MathF.Abs(n.Z);
        // Projects along the normal's largest component: mostly vertical normals use (x, z), those
        // along X use (z, -y) and those along Z use (x, -y). Ties prefer Y, then X. The position
        // is already transformed, so uvs run on across pieces placed side by side.
        var uv = ay >= ax && ay >= az ? new Vector2(p.X, p.Z) : ax >= az ? new Vector2(p.Z, -p.Y) : new Vector2(p.X, -p.Y);
        _uvs.Add(uv * UvScale + UvOffset);
        // Splits 0xRRGGBBAA from the top byte down: 0xFFB300FF is stored as FF, B3, 00, FF.
        _colors.Add((byte)(Color >> 24));
        _colors.Add((byte)(Color >> 16));
        _colors.Add((byte)(Color >> 8));
        _colors.Add((byte)Color);
    }
}
