namespace Orestack.Engine.Physics;

/// <summary>Orders colliders by when they were first enabled, so query results are stable.</summary>
internal sealed class ColliderSerialOrder : IComparer<Collider>
{
    public int Compare(Collider? x, Collider? y) => (x?.serial ?? 0).CompareTo(y?.serial ?? 0);
}
