/*
 * Builds one coloured mesh per gem index and yields it as a single-part ModelData. For each index,
 * Hue sets the builder's colour, Shape draws the geometry with it, and Sparkle then rescales the
 * finished mesh's vertex colours in place. That order matters, since Sparkle needs the normals and
 * colours that Build produces. Most shapes are lathe profiles that differ in their outline and
 * number of sides; the star is assembled face by face.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>
/// Twenty gem shapes, one per stage of the cycle, each about 0.5 tall around its origin. Every gem
/// has its own hue in the vertex colours and facets that alternate in brightness so it sparkles as
/// it spins; a white material shows it lit, a dark one shows an empty slot.
/// </summary>
internal static class GemModels
{
    /// <summary>
    /// The usual girdle radius. Profiles that scale it change together, while those with literal
    /// radii do not.
    /// </summary>
    private const float R = 0.22f;

    public static IEnumerable<ModelData> All()
    {
        for (var i = 0; i < KitIds.GemCount; i++)
        {
            var k = i;
            var b = new MeshBuilder { Color = Hue(k) };
            Shape(b, k);
            var mesh = b.Build();
            Sparkle(mesh);
            yield return new ModelData(KitIds.Gem(k), [new ModelPart(KitIds.Gem(k), mesh, Matrix4x4.Identity, -1)], 0.2f);
        }
    }

    /// <summary>
    /// With twenty gems each step is 18 * 7 = 126 degrees, so neighbours differ strongly: 0, 126,
    /// 252, then 378, which is 18 again. As 7 and 20 share no factor, no hue repeats within the
    /// cycle. A gem count divisible by 7 would bring repeats.
    /// </summary>
    private static uint Hue(int k) => Rgba.Shift(0xFF5C7AFF, k * 360f / KitIds.GemCount * 7f, 1f);

    /// <summary>
    /// Profile points are (radius, height) from bottom to top, and a radius of 0 closes the shape
    /// to a tip. Case 0, for example, rises from a tip at -0.24 to its widest 0.22 at height 0 and
    /// narrows to 0.132 at 0.1. The index picks both shape and id, so reordering cases changes
    /// existing gems.
    /// </summary>
    private static void Shape(MeshBuilder b, int k)
    {
        switch (k)
        {
            case 0: b.Lathe(Vector3.Zero, [new(0f, -0.24f), new(R, 0f), new(R * 0.6f, 0.1f)], 8); break;
            case 1: b.Lathe(Vector3.Zero, [new(0f, -0.26f), new(R, 0f), new(0f, 0.26f)], 4); break;
            // With four sides, the 45 degree turn makes the flats face the axes, and the unequal
            // scale then stretches the square into a rectangle. Without the turn it would become a
            // stretched diamond.
            case 2: b.Lathe(Vector3.Zero, [new(R * 0.6f, -0.12f), new(R, 0f), new(R, 0.05f), new(R * 0.7f, 0.12f)], 4, MathF.PI / 4f, new Vector2(1.35f, 0.75f)); break;
            case 3: b.Lathe(Vector3.Zero, [new(0f, -0.3f), new(0.13f, -0.16f), new(0.13f, 0.16f), new(0f, 0.3f)], 6); break;
            case 4: b.Lathe(Vector3.Zero, [new(0f, -0.18f), new(R * 1.15f, 0f), new(R * 0.6f, 0.08f)], 3); break;
            case 5: b.Lathe(Vector3.Zero, [new(0f, -0.2f), new(R, 0f), new(R * 0.55f, 0.09f)], 8, 0f, new Vector2(1.6f, 0.65f)); break;
            case 6: b.Lathe(Vector3.Zero, [new(0f, -0.25f), new(R, 0f), new(0f, 0.25f)], 5); break;
            case 7: b.Lathe(Vector3.Zero, [new(0f, -0.16f), new(R * 0.9f, -0.05f), new(R, 0.03f), new(R * 0.75f, 0.12f)], 12); break;
            case 8: b.Lathe(Vector3.Zero, [new(0f, -0.34f), new(0.1f, 0f), new(0f, 0.34f)], 6); break;
            case 9: b.Lathe(Vector3.Zero, [new(0f, -0.22f), new(R, 0f), new(R, 0.05f), new(R * 0.8f, 0.1f)], 4, MathF.PI / 4f); break;
            case 10: Star(b, 5, 0.27f, 0.12f, 0.09f); break;
            // BevelBox takes its own colours, so the builder's current hue is passed for all
            // three.
            case 11: b.With(Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateRotationX(MathF.PI / 4f), m => m.BevelBox(Vector3.Zero, new Vector3(0.28f), 0.06f, m.Color, m.Color, m.Color)); break;
            case 12: b.Lathe(new Vector3(0f, -0.1f, 0f), [new(R, 0f), new(R * 0.85f, 0.1f), new(R * 0.45f, 0.18f), new(0f, 0.21f)], 7); break;
            case 13: b.Lathe(Vector3.Zero, [new(R * 0.55f, -0.07f), new(R * 0.7f, 0f), new(R * 0.5f, 0.07f)], 4, MathF.PI / 4f, new Vector2(2.1f, 0.5f)); break;
            case 14: b.Lathe(Vector3.Zero, [new(0f, -0.3f), new(0.16f, -0.1f), new(0.16f, 0.14f), new(0f, 0.3f)], 3); break;
            case 15: b.Lathe(Vector3.Zero, [new(0f, -0.2f), new(R, 0f), new(R * 0.3f, 0.22f)], 7); break;
            case 16: b.Lathe(Vector3.Zero, [new(R * 0.85f, -0.22f), new(R * 0.3f, 0f), new(R * 0.85f, 0.22f)], 6); break;
            case 17:
                b.Lathe(new Vector3(0f, -0.2f, 0f), [new(0.08f, 0f), new(0.08f, 0.3f), new(0f, 0.42f)], 6);
                // Each side crystal is tilted about its own base before being moved, which keeps
                // that base at height -0.2 beside the main one.
                b.With(Matrix4x4.CreateRotationZ(0.5f) * Shapes.At(0.06f, -0.2f, 0f), m => m.Lathe(Vector3.Zero, [new(0.06f, 0f), new(0.06f, 0.2f), new(0f, 0.28f)], 6));
                b.With(Matrix4x4.CreateRotationZ(-0.55f) * Shapes.At(-0.06f, -0.2f, 0.02f), m => m.Lathe(Vector3.Zero, [new(0.065f, 0f), new(0.065f, 0.16f), new(0f, 0.25f)], 6));
                break;
            case 18:
                b.Sphere(new Vector3(-0.085f, 0.07f, 0f), new Vector3(0.12f, 0.12f, 0.09f), 4, 7);
                b.Sphere(new Vector3(0.085f, 0.07f, 0f), new Vector3(0.12f, 0.12f, 0.09f), 4, 7);
                b.Lathe(new Vector3(0f, -0.24f, 0f), [new(0f, 0f), new(0.2f, 0.28f), new(0.1f, 0.33f)], 4, MathF.PI / 4f, new Vector2(1f, 0.42f));
                break;
            // Index 19 lands here, and so would any higher index if the gem count grew.
            default: b.Lathe(new Vector3(0f, -0.14f, 0f), [new(R * 1.1f, 0f), new(0f, 0.36f)], 4, MathF.PI / 4f); break;
        }
    }

    /// <summary>
    /// The ring alternates outer and inner radius, starting at 90 degrees so that one point faces
    /// up; five points give ten corners, 36 degrees apart. Each edge is joined to a front and a
    /// back apex, giving twenty triangles.
    /// </summary>
    private static void Star(MeshBuilder b, int points, float outer, float inner, float depth)
    {
        var n = points * 2;
        Span<Vector3> ring = stackalloc Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var a = MathF.PI / 2f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            ring[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        var front = new Vector3(0f, 0f, depth);
        var back = new Vector3(0f, 0f, -depth);
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            // The modulo joins the last corner to the first and closes the star.
            var c = ring[(i + 1) % n];
            // Both sides pass their corners in the same order, so the first argument, a point far
            // behind the face, is what tells front from back.
            b.Face(new Vector3(0f, 0f, -10f), front, a, c);
            b.Face(new Vector3(0f, 0f, 10f), back, a, c);
        }
    }

    // Alternate facet brightness by the facet's direction, so neighbours catch the light differently.
    private static void Sparkle(MeshData mesh)
    {
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // The first corner's normal stands for the whole triangle, which relies on flat facets
            // with corners of their own; a shared vertex would be scaled more than once.
            var n = mesh.Normals[mesh.Indices[t * 3]];
            // The factor stays between 0.82 and 1.18. A normal along +Z gives about 0.95 and one
            // along +Y about 0.85, so a channel of 200 becomes 190 or 170.
            var f = 0.82f + 0.36f * (0.5f + 0.5f * MathF.Sin(n.X * 7.1f + n.Y * 5.3f + n.Z * 9.7f));
            for (var v = 0; v < 3; v++)
            {
                var i = mesh.Indices[t * 3 + v] * 4;
                // Colours take four bytes per vertex, and stopping at three leaves alpha alone.
                // The clamp matters for bright channels: 230 * 1.18 is 271, which would wrap
                // around in a byte.
                for (var ch = 0; ch < 3; ch++)
                {
                    mesh.Colors[i + ch] = (byte)Math.Clamp((int)(mesh.Colors[i + ch] * f), 0, 255);
                }
            }
        }
    }
}
