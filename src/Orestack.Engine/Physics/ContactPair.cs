using System.Runtime.CompilerServices;

namespace Orestack.Engine.Physics;

/// <summary>
/// Two colliders in trigger contact, the one registered first as <see cref="a"/>. The generations
/// tie the contact to one enabled span of each collider, so a collider switched off and on again
/// never inherits its old contacts.
/// </summary>
internal readonly struct ContactPair : IEquatable<ContactPair>
{
    public readonly Collider a;
    public readonly Collider b;
    public readonly int generationA;
    public readonly int generationB;

    public ContactPair(Collider x, Collider y)
    {
        if (x.serial > y.serial)
        {
            (x, y) = (y, x);
        }
        a = x;
        b = y;
        generationA = x.generation;
        generationB = y.generation;
    }

    /// <summary>Both colliders are still enabled in the span the contact began in.</summary>
    public bool IsLive => a.isRegistered && b.isRegistered && a.generation == generationA && b.generation == generationB;

    public bool Equals(ContactPair other)
        => ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b)
        && generationA == other.generationA && generationB == other.generationB;

    public override bool Equals(object? obj) => obj is ContactPair p && Equals(p);

    public override int GetHashCode()
        => HashCode.Combine(RuntimeHelpers.GetHashCode(a), RuntimeHelpers.GetHashCode(b), generationA, generationB);
}
