using System.Numerics;

namespace Orestack.Engine.Physics;

/// <summary>
/// A collider's shape in world space: a sphere (centre, radius), an oriented box (centre, three
/// unit axes, half extents) or a capsule (segment p0 to p1, radius).
/// </summary>
internal struct ColliderShape
{
    public ShapeKind kind;
    public Vector3 center;
    public Vector3 half;
    public Vector3 axisX;
    public Vector3 axisY;
    public Vector3 axisZ;
    public Vector3 p0;
    public Vector3 p1;
    public float radius;

    public static ColliderShape Sphere(Vector3 center, float radius) => new()
    {
        kind = ShapeKind.Sphere,
        center = center,
        p0 = center,
        p1 = center,
        radius = radius,
    };

    public static ColliderShape Box(Vector3 center, Vector3 half, Quaternion rotation) => new()
    {
        kind = ShapeKind.Box,
        center = center,
        half = half,
        axisX = Vector3.Transform(Vector3.UnitX, rotation),
        axisY = Vector3.Transform(Vector3.UnitY, rotation),
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public static ColliderShape Capsule(Vector3 p0, Vector3 p1, float radius) => new()
    {
        kind = ShapeKind.Capsule,
        center = (p0 + p1) * 0.5f,
        p0 = p0,
        p1 = p1,
        radius = radius,
    };
}
