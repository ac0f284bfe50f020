/*
 * Wraps a mesh filled by a drawing callback into a one-part model, and gives model code its
 * degree-based rotation, translation and mirror-side helpers.
 */
using System.Numerics;

namespace Orestack.Desktop.Art;

/// <summary>Shorthands for building one-part models.</summary>
internal static class Shapes
{
    public static readonly float[] Signs = [-1f, 1f];

    public static ModelData Single(string id, float shadow, Action<MeshBuilder> draw)
    {
        var b = new MeshBuilder();
        draw(b);
        return new ModelData(id, [new ModelPart(id, b.Build(), Matrix4x4.Identity, -1)], shadow);
    }

    /// <summary>
    /// The library call takes yaw first, hence the swapped order; roll applies first, then pitch,
    /// then yaw.
    /// </summary>
    public static Matrix4x4 Rot(float xDeg, float yDeg, float zDeg) =>
        Matrix4x4.CreateFromYawPitchRoll(yDeg * MathF.PI / 180f, xDeg * MathF.PI / 180f, zDeg * MathF.PI / 180f);

    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
