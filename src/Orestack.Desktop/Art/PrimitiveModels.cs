/*
 * Yields basic shapes centred on the origin, each drawn by a callback on a MeshBuilder. Most span
 * one unit; the capsule is two units tall.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>The unit primitives every scene may name.</summary>
internal static class PrimitiveModels
{
    public static IEnumerable<ModelData> All()
    {
        yield return Shapes.Single(KitIds.Cube, 0f, b => b.Box(Vector3.Zero, Vector3.One));
        yield return Shapes.Single(KitIds.Sphere, 0f, b => b.Sphere(Vector3.Zero, new Vector3(0.5f), 8, 12));
        yield return Shapes.Single(KitIds.Cylinder, 0f, b => b.Prism(new Vector3(0f, -0.5f, 0f), 0.5f, 1f, 14));
        yield return Shapes.Single(KitIds.Plane, 0f, b =>
        {
            var h = 0.5f;
            // Uses Tri because a flat sheet has no inside for Face to turn away from; this corner
            // order makes the normal +Y.
            b.Tri(new Vector3(-h, 0f, -h), new Vector3(-h, 0f, h), new Vector3(h, 0f, h));
            b.Tri(new Vector3(-h, 0f, -h), new Vector3(h, 0f, h), new Vector3(h, 0f, -h));
        });
        yield return Shapes.Single(KitIds.Capsule, 0f, b =>
        {
            // Fills both hemispheres at once from the ends inwards: heights run from -1 to -0.5
            // and from 0.5 to 1. The radius starts at exactly 0, so Lathe closes both tips, and
            // the gap between entries 4 and 5 becomes the straight wall.
            Span<Vector2> profile = stackalloc Vector2[10];
            for (var i = 0; i < 5; i++)
            {
                var a = MathF.PI * 0.5f * i / 4f;
                profile[i] = new Vector2(MathF.Sin(a) * 0.5f, -1f + 0.5f - MathF.Cos(a) * 0.5f);
                profile[9 - i] = new Vector2(MathF.Sin(a) * 0.5f, 1f - 0.5f + MathF.Cos(a) * 0.5f);
            }
            b.Lathe(Vector3.Zero, profile, 12);
        });
    }
}
