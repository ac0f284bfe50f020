using System.Runtime.InteropServices;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tweening;

/// <summary>
/// The live tweens filed under each target and each owning scene object, as lists threaded through the
/// records, so finding a target's tweens costs the length of its own list however many others run.
/// A record whose owner is its target is filed once, under the target.
/// </summary>
internal sealed class TweenIndex
{
    private readonly Dictionary<object, TweenRecord> _byTarget = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, TweenRecord> _byOwner = new(ReferenceEqualityComparer.Instance);

    /// <summary>Files a live record under its current target and owner.</summary>
    public void Add(TweenRecord r)
    {
        if (r.target is { } target)
        {
            ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_byTarget, target, out _);
            r.details.nextOnTarget = head;
            if (head is not null)
            {
                head.details.prevOnTarget = r;
            }
            head = r;
            r.details.indexedTarget = target;
        }
        if (r.owner is { } owner && !ReferenceEquals(owner, r.target))
        {
            ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(_byOwner, owner, out _);
            r.details.nextOnOwner = head;
            if (head is not null)
            {
                head.details.prevOnOwner = r;
            }
            head = r;
            r.details.indexedOwner = owner;
        }
    }

    /// <summary>Takes a record out of the lists it is filed in; a key whose list empties is dropped, so no dead object is held.</summary>
    public void Remove(TweenRecord r)
    {
        if (r.details.indexedTarget is { } target)
        {
            var next = r.details.nextOnTarget;
            if (r.details.prevOnTarget is { } prev)
            {
                prev.details.nextOnTarget = next;
            }
            else if (next is null)
            {
                _byTarget.Remove(target);
            }
            else
            {
                _byTarget[target] = next;
            }
            if (next is not null)
            {
                next.details.prevOnTarget = r.details.prevOnTarget;
            }
            r.details.prevOnTarget = r.details.nextOnTarget = null;
            r.details.indexedTarget = null;
        }
        if (r.details.indexedOwner is { } owner)
        {
            var next = r.details.nextOnOwner;
            if (r.details.prevOnOwner is { } prev)
            {
                prev.details.nextOnOwner = next;
            }
            else if (next is null)
            {
                _byOwner.Remove(owner);
            }
            else
            {
                _byOwner[owner] = next;
            }
            if (next is not null)
            {
                next.details.prevOnOwner = r.details.prevOnOwner;
            }
            r.details.prevOnOwner = r.details.nextOnOwner = null;
            r.details.indexedOwner = null;
        }
    }

    /// <summary>
    /// Appends every live record filed under <paramref name="key"/> with its generation: those with it as
    /// target, then those with it as owner, each stretch in creation order.
    /// </summary>
    public void Collect(object key, List<(TweenRecord record, int generation)> into)
    {
        // Each list holds newest first; turned round, each stretch comes out oldest first.
        var start = into.Count;
        if (_byTarget.TryGetValue(key, out var r))
        {
            for (; r is not null; r = r.details.nextOnTarget)
            {
                into.Add((r, r.generation));
            }
            into.Reverse(start, into.Count - start);
        }
        start = into.Count;
        if (key is GameObject && _byOwner.TryGetValue(key, out r))
        {
            for (; r is not null; r = r.details.nextOnOwner)
            {
                into.Add((r, r.generation));
            }
            into.Reverse(start, into.Count - start);
        }
    }

    /// <summary>Number of keys filed (for tests: keys go when their last tween ends).</summary>
    internal int keyCount => _byTarget.Count + _byOwner.Count;
}
