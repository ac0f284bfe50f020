using System.Numerics;
using System.Runtime.InteropServices;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// One instance as the lighting shader reads it. <see cref="Model"/> is the scene's row-vector matrix
/// already mirrored into raylib's space; laid out as it is in memory, it is the column-major matrix GL wants.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public Matrix4x4 Model;
    public Vector4 Color;

    /// <summary>
    /// x: how far the vertices are pushed out along their normals (the outline hull); y, z, w: one over
    /// the squared scale of each model axis, which turns the normals as the inverse transpose would.
    /// </summary>
    public Vector4 Params;

    public static readonly int Size = Marshal.SizeOf<InstanceData>();

    public static InstanceData Of(Matrix4x4 model, Vector4 color, float outlineWidth) => new()
    {
        Model = model,
        Color = color,
        Params = new Vector4(
            outlineWidth,
            InverseSquare(model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13),
            InverseSquare(model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23),
            InverseSquare(model.M31 * model.M31 + model.M32 * model.M32 + model.M33 * model.M33)),
    };

    private static float InverseSquare(float squared) => squared > 1e-12f ? 1f / squared : 0f;
}
