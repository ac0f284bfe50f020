/*
 * Generates simple meshes in code as arrays of positions, normals, texture coordinates, colours
 * and triangle indices. TryBuild picks a shape by its exact id, and the Build methods can also be
 * called directly. Each of them fills a Builder of its own and ends with that builder's Build, so
 * calls share no state. Vertices are laid down before the triangles that join them, which ties the
 * index arithmetic in a method to the order of its Add calls. Triangles run counter-clockwise seen
 * from outside the shape.
 */
using System.Numerics;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// The built-in shapes, all white so the material colour shows: a unit cube, a sphere and a cylinder of
/// diameter 1, a capsule of diameter 1 and height 2, and a 1 x 1 plane facing up, each centred on its origin.
/// </summary>
internal static class Primitives
{
    public const string Cube = "Cube";
    public const string Sphere = "Sphere";
    public const string Cylinder = "Cylinder";
    public const string Plane = "Plane";
    public const string Capsule = "Capsule";

    /// <summary>
    /// Steps round the circle. Vertex loops run to Segments inclusive, giving 21 columns: the last
    /// lies where the first does but has u = 1 instead of 0, so the texture does not run backwards
    /// across the closing face.
    /// </summary>
    private const int Segments = 20;

    /// <summary>The shape for an id, or null for an id that names no primitive.</summary>
    public static Geometry? TryBuild(string id) => id switch
    {
        Cube => BuildCube(),
        Sphere => BuildCapsule(0.5f, 0f),
        Cylinder => BuildCylinder(),
        Plane => BuildPlane(),
        Capsule => BuildCapsule(0.5f, 1f),
        _ => null,
    };

    /// <summary>
    /// Each face has four vertices of its own, 24 in all, because a corner shared by three faces
    /// needs three different normals.
    /// </summary>
    public static Geometry BuildCube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two axes spanning the face, chosen so that (u x v) points along the normal.
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0f, 0f) : Vector3.Cross(Vector3.UnitY, n);
            // The special case for u is needed because UnitY crossed with a Y normal is zero. On
            // the four side faces v points up: for +X, u is -Z and v is +Y.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            var i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0f, 1f));
            b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1f, 1f));
            b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1f, 0f));
            b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0f, 0f));
            b.Quad(i0, i0 + 1, i0 + 2, i0 + 3);
        }
        return b.Build();
    }

    public static Geometry BuildPlane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        // The corners run counter-clockwise seen from above. There is no second face below, so
        // back-face culling hides the plane from underneath.
        b.Add(new Vector3(-0.5f, 0f, 0.5f), n, new Vector2(0f, 0f));
        b.Add(new Vector3(0.5f, 0f, 0.5f), n, new Vector2(1f, 0f));
        b.Add(new Vector3(0.5f, 0f, -0.5f), n, new Vector2(1f, 1f));
        b.Add(new Vector3(-0.5f, 0f, -0.5f), n, new Vector2(0f, 1f));
        b.Quad(0, 1, 2, 3);
        return b.Build();
    }

    public static Geometry BuildCylinder()
    {
        var b = new Builder();
        const float Radius = 0.5f;
        const float HalfHeight = 0.5f;
        for (var i = 0; i <= Segments; i++)
        {
            var a = i / (float)Segments * MathF.Tau;
            var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            // Each column adds its bottom vertex and then its top one, so column i holds indices
            // 2i and 2i + 1.
            b.Add(n * Radius + new Vector3(0f, -HalfHeight, 0f), n, new Vector2(i / (float)Segments, 1f));
            b.Add(n * Radius + new Vector3(0f, HalfHeight, 0f), n, new Vector2(i / (float)Segments, 0f));
        }
        for (var i = 0; i < Segments; i++)
        {
            var k = i * 2;
            // Bottom and top of this column, then top and bottom of the next: for i = 0 that is 0,
            // 1, 3, 2.
            b.Quad(k, k + 1, k + 3, k + 2);
        }
        Cap(b, HalfHeight, Vector3.UnitY);
        Cap(b, -HalfHeight, -Vector3.UnitY);
        return b.Build();

        // Caps do not reuse the side's rim vertices, whose normals point outwards rather than up
        // or down.
        static void Cap(Builder b, float y, Vector3 n)
        {
            var centre = b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= Segments; i++)
            {
                var a = i / (float)Segments * MathF.Tau;
                var p = new Vector3(MathF.Cos(a) * Radius, y, MathF.Sin(a) * Radius);
                // With a radius of 0.5, p.X and p.Z run from -0.5 to 0.5, so adding 0.5 covers the
                // texture range 0..1 without scaling.
                b.Add(p, n, new Vector2(0.5f + p.X, 0.5f + p.Z));
            }
            for (var i = 0; i < Segments; i++)
            {
                // Growing angles turn from +X towards +Z, which is clockwise seen from above, so
                // the top cap takes its rim points in reverse.
                if (n.Y > 0f)
                {
                    b.Triangle(centre, centre + 2 + i, centre + 1 + i);
                }
                else
                {
                    b.Triangle(centre, centre + 1 + i, centre + 2 + i);
                }
            }
        }
    }

    /// <summary>A sphere of radius <paramref name="r"/> split at the equator and stretched by <paramref name="middle"/>.</summary>
    public static Geometry BuildCapsule(float r, float middle)
    {
        var b = new Builder();
        const int Rings = 12;
        var half = middle * 0.5f;
        // The equator ring is laid twice, once for each half, so the band between them is straight.
        const int Rows = Rings + 2;
        for (var row = 0; row < Rows; row++)
        {
            // Rows 0 to 6 go from the top pole to the equator. Row 7 steps back by one to phi =
            // 6/12 of pi, the equator again but moved down, and row 13 reaches the bottom pole.
            // With middle = 0 both equator rows coincide and the band between them has no area.
            var upper = row <= Rings / 2;
            var phi = (upper ? row : row - 1) / (float)Rings * MathF.PI;
            var y = MathF.Cos(phi);
            var s = MathF.Sin(phi);
            var offset = upper ? half : -half;
            for (var i = 0; i <= Segments; i++)
            {
                var a = i / (float)Segments * MathF.Tau;
                var n = new Vector3(MathF.Cos(a) * s, y, MathF.Sin(a) * s);
                // The normal is the direction from the centre of the vertex's own half, so the
                // shift by offset leaves it unchanged.
                b.Add(n * r + new Vector3(0f, offset, 0f), n, new Vector2(i / (float)Segments, row / (float)(Rows - 1)));
            }
        }
        const int Stride = Segments + 1;
        for (var row = 0; row < Rows - 1; row++)
        {
            for (var i = 0; i < Segments; i++)
            {
                var a = row * Stride + i;
                var c = a + Stride;
                // Joins a row to the one below it, Stride indices further on. At the poles a whole
                // row falls on one point, so one triangle of each quad there has no area.
                b.Quad(a, a + 1, c + 1, c);
            }
        }
        return b.Build();
    }

    /// <summary>Collects vertices and triangles.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        /// <summary>
        /// Returns the new vertex's index. The three lists grow together, so one index addresses
        /// the same vertex in each.
        /// </summary>
        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // Indices are 16 bits wide, which limits a shape to 65,536 vertices. The capsule, the
            // largest here, has 14 rows of 21, or 294.
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        /// <summary>Two triangles a-b-c and a-c-d, counter-clockwise when a, b, c, d run counter-clockwise.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Geometry Build()
        {
            // Four bytes of 255 per vertex make opaque white.
            var colors = new byte[_positions.Count * 4];
            Array.Fill(colors, (byte)255);
            return new Geometry(_positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), colors, _indices.ToArray());
        }
    }
}
