/*
 * Checks the geometry that Primitives builds by name: extent, centring, array lengths and triangle
 * winding. The solid shapes share one theory, fed from a table of ids and expected sizes. The flat
 * plane gets its own test, since it has no inside to measure outwards from.
 */
using System.Numerics;
using Orestack.Desktop.Rendering;

namespace Orestack.Desktop.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string, Vector3> Shapes => new()
    {
        { "Cube", Vector3.One },
        { "Sphere", Vector3.One },
        { "Cylinder", Vector3.One },
        { "Capsule", new Vector3(1f, 2f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Solid_shapes_face_outwards_and_have_their_documented_size(string id, Vector3 size)
    {
        var g = Primitives.TryBuild(id)!;
        // The bounds start inverted, so the first vertex replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in g.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertClose(size, max - min);
        AssertClose(Vector3.Zero, (max + min) * 0.5f);

        Assert.Equal(g.VertexCount, g.Normals.Length);
        // Colours are four entries per vertex, while normals run one to one with positions.
        Assert.Equal(g.VertexCount * 4, g.Colors.Length);
        for (var i = 0; i < g.Indices.Length; i += 3)
        {
            var a = g.Positions[g.Indices[i]];
            var b = g.Positions[g.Indices[i + 1]];
            var c = g.Positions[g.Indices[i + 2]];
            var faceNormal = Vector3.Cross(b - a, c - a);
            // A triangle squeezed to almost no area has a cross product near zero, whose direction
            // means nothing, so its winding can't be judged.
            if (faceNormal.LengthSquared() < 1e-10f)
            {
                continue;
            }
            // Counter-clockwise seen from outside: the winding's normal points away from the centre
            // and agrees with the vertex normals.
            var centroid = (a + b + c) / 3f;
            // The centroid can stand in for the outward direction only because the shapes are
            // convex and centred on the origin, as asserted above. A new shape that is hollow or
            // off centre would need another test.
            Assert.True(Vector3.Dot(faceNormal, centroid) > 0f, $"{id}: triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(faceNormal, g.Normals[g.Indices[i]]) > 0f, $"{id}: triangle {i / 3} disagrees with its normals");
        }
    }

    [Fact]
    public void The_plane_faces_up_and_unknown_ids_name_no_primitive()
    {
        var plane = Primitives.TryBuild("Plane")!;
        var a = plane.Positions[plane.Indices[0]];
        var b = plane.Positions[plane.Indices[1]];
        var c = plane.Positions[plane.Indices[2]];
        // Only the first triangle is looked at: its winding normal must point to +Y.
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        Assert.Null(Primitives.TryBuild("Block.3"));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
