using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Navigation;

/// <summary>
/// A box seen from above: centre and half extents on the ground plane, turned by a yaw, with the
/// height of its top. Walkable boxes and obstacle footprints both use it.
/// </summary>
internal readonly struct NavFootprint
{
    public readonly float centerX;
    public readonly float centerZ;
    public readonly float halfX;
    public readonly float halfZ;
    public readonly float cos;
    public readonly float sin;
    public readonly float top;

    public NavFootprint(Vector3 center, Vector3 size, float yawDegrees)
    {
        centerX = center.X;
        centerZ = center.Z;
        var half = Vector3.Abs(size) * 0.5f;
        halfX = half.X;
        halfZ = half.Z;
        top = center.Y + half.Y;
        var yaw = yawDegrees * (MathF.PI / 180f);
        cos = MathF.Cos(yaw);
        sin = MathF.Sin(yaw);
    }

    /// <summary>The footprint of a local box on a transform (scaled by its scale, turned by its yaw).</summary>
    public static NavFootprint FromTransform(Transform t, Vector3 localCenter, Vector3 localSize)
    {
        var f = t.forward;
        var yaw = f.X * f.X + f.Z * f.Z > 1e-12f ? MathF.Atan2(f.X, f.Z) * (180f / MathF.PI) : 0f;
        return new NavFootprint(t.TransformPoint(localCenter), localSize * t.lossyScale, yaw);
    }

    public float extentX => MathF.Abs(cos) * halfX + MathF.Abs(sin) * halfZ;

    public float extentZ => MathF.Abs(sin) * halfX + MathF.Abs(cos) * halfZ;

    /// <summary>True when the ground point (x, z) lies inside (edges included).</summary>
    public bool Contains(float x, float z)
    {
        var dx = x - centerX;
        var dz = z - centerZ;
        var lx = dx * cos - dz * sin;
        var lz = dx * sin + dz * cos;
        return MathF.Abs(lx) <= halfX + 1e-5f && MathF.Abs(lz) <= halfZ + 1e-5f;
    }
}
