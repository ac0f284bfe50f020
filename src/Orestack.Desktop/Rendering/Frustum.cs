using System.Numerics;

namespace Orestack.Desktop.Rendering;

/// <summary>The six planes of a camera's view volume, for skipping what lies wholly outside it.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    /// <param name="viewProjection">Projection times view, in raylib's (column-vector) form.</param>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var row0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var row1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var row2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var row3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _left = Normalise(row3 + row0);
        _right = Normalise(row3 - row0);
        _bottom = Normalise(row3 + row1);
        _top = Normalise(row3 - row1);
        _near = Normalise(row3 + row2);
        _far = Normalise(row3 - row2);
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    private static Vector4 Normalise(Vector4 plane) => plane / new Vector3(plane.X, plane.Y, plane.Z).Length();
}
