/*
 * Tests whether two world-space boxes meet, with inclusive comparisons on the three axes so boxes
 * that only touch still pass on to the exact shape test.
 */
using System.Numerics;

namespace Orestack.Engine.Physics;

/// <summary>An axis-aligned world box used by the broad phase.</summary>
internal readonly struct Aabb
{
    public readonly Vector3 min;
    public readonly Vector3 max;

    public Aabb(Vector3 min, Vector3 max)
    {
        this.min = min;
        this.max = max;
    }

    public bool Overlaps(in Aabb other)
        => min.X <= other.max.X && max.X >= other.min.X
        && min.Y <= other.max.Y && max.Y >= other.min.Y
        && min.Z <= other.max.Z && max.Z >= other.min.Z;
}
