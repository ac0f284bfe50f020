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
            File(_byTarget, target, r, byOwner: false);
        }
        if (r.owner is { } owner && !ReferenceEquals(owner, r.target))
        {
            File(_byOwner, owner, r, byOwner: true);
        }
    }

    /// <summary>Takes a record out of the lists it is filed in; a key whose list empties is dropped, so no dead object is held.</summary>
    public void Remove(TweenRecord r)
    {
        Unfile(_byTarget, r, byOwner: false);
        Unfile(_byOwner, r, byOwner: true);
    }

    /// <summary>
    /// Appends every live record filed under <paramref name="key"/> with its generation: those with it as
    /// target, then those with it as owner, each stretch in creation order.
    /// </summary>
    public void Collect(object key, List<(TweenRecord record, int generation)> into)
    {
        Collect(_byTarget, key, into, byOwner: false);
        if (key is GameObject)
        {
            Collect(_byOwner, key, into, byOwner: true);
        }
    }

    private static ref TweenLink Link(TweenRecord r, bool byOwner) => ref byOwner ? ref r.details.onOwner : ref r.details.onTarget;

    private static void File(Dictionary<object, TweenRecord> lists, object key, TweenRecord r, bool byOwner)
    {
        ref var head = ref CollectionsMarshal.GetValueRefOrAddDefault(lists, key, out _);
        ref var link = ref Link(r, byOwner);
        link.key = key;
        link.prev = null;
        link.next = head;
        if (head is not null)
        {
            Link(head, byOwner).prev = r;
        }
        head = r;
    }

    private static void Unfile(Dictionary<object, TweenRecord> lists, TweenRecord r, bool byOwner)
    {
        ref var link = ref Link(r, byOwner);
        if (link.key is not { } key)
        {
            return;
        }
        var prev = link.prev;
        var next = link.next;
        if (prev is not null)
        {
            Link(prev, byOwner).next = next;
        }
        else if (next is null)
        {
            lists.Remove(key);
        }
        else
        {
            lists[key] = next;
        }
        if (next is not null)
        {
            Link(next, byOwner).prev = prev;
        }
        link = default;
    }

    private static void Collect(Dictionary<object, TweenRecord> lists, object key, List<(TweenRecord record, int generation)> into, bool byOwner)
    {
        if (!lists.TryGetValue(key, out var r))
        {
            return;
        }
        // The list holds newest first; turned round, the stretch comes out oldest first.
        var start = into.Count;
        for (; r is not null; r = Link(r, byOwner).next)
        {
            into.Add((r, r.generation));
        }
        into.Reverse(start, into.Count - start);
    }

    /// <summary>Number of keys filed (for tests: keys go when their last tween ends).</summary>
    internal int keyCount => _byTarget.Count + _byOwner.Count;
}
