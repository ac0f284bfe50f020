namespace Orestack.Engine.Physics;

/// <summary>The kind of a world-space collider shape.</summary>
internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
