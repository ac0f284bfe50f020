using System.Numerics;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Tweening;

/// <summary>
/// Runs the world's tweens once a frame, after routines. A tween starts in the first tween pass after
/// it is made (reading its start value then, or when its delay is over), moves on by the frame's scaled
/// time (real time if asked), and runs its completion handler in the pass in which its last loop ends.
/// A tween whose target object or component is destroyed ends silently. Handlers may start and kill
/// tweens freely: tweens started during a pass first move in the next one. Tweens are pooled, so a
/// running game makes no garbage for them. The target-specific tweens are in <see cref="TweenExtensions"/>.
/// </summary>
public sealed class TweenEngine
{
    private readonly World _world;
    private readonly TweenStateStore _states = new();
    private readonly Stack<TweenRecord> _pool = new();
    private readonly TweenIndex _index = new();
    private readonly List<(TweenRecord record, int generation)> _kills = new();
    private uint _made;
    private int _ended;
    private int _cursor;
    private long _serial;

    internal TweenEngine(World world) => _world = world;

    /// <summary>Number of tweens now active.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _states.Count; i++)
            {
                if (_states[i].alive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Tweens a float read and written through the given accessors (counters, fills, volumes).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var r = Rent(TweenKind.Float, duration, new Vector4(end, 0f, 0f, 0f), null, null);
        r.getter = getter;
        r.setter = setter;
        return new Tween(r);
    }

    /// <summary>Tweens a float from a given start value, handing each value to <paramref name="setter"/>.</summary>
    public Tween To(Action<float> setter, float from, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var r = Rent(TweenKind.Float, duration, new Vector4(end, 0f, 0f, 0f), null, null);
        r.setter = setter;
        r.state.from = new Vector4(from, 0f, 0f, 0f);
        r.details.hasFrom = true;
        return new Tween(r);
    }

    /// <summary>
    /// Kills every active tween on a target (a transform, material, graphic, text or the object given to
    /// <see cref="Tween.SetTarget"/>); a scene object also matches the tweens on its own transform and
    /// components. With <paramref name="complete"/> they jump to their ends and complete. Returns how many.
    /// </summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The tweens to kill are taken before any is killed: completion handlers may start, kill or
        // kill-all in turn (a nested call works on its own stretch past this one's), and tweens they
        // start are not part of this kill.
        var start = _kills.Count;
        var killed = 0;
        try
        {
            _index.Collect(target, _kills);
            var end = _kills.Count;
            SortByCreation(start, end);
            for (var i = start; i < end; i++)
            {
                var (r, generation) = _kills[i];
                if (r.alive && r.generation == generation)
                {
                    Kill(r, complete);
                    killed++;
                }
            }
        }
        finally
        {
            _kills.RemoveRange(start, _kills.Count - start);
        }
        return killed;
    }

    /// <summary>Files a live tween under a new target (and owner) for <see cref="KillAll"/>.</summary>
    internal void Retarget(TweenRecord r, object? target, GameObject? owner)
    {
        _index.Remove(r);
        r.target = target;
        r.owner = owner;
        _index.Add(r);
    }

    internal TweenRecord Rent(TweenKind kind, float duration, Vector4 end, object? target, GameObject? owner)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new TweenRecord(this);
        r.slot = _states.Add();
        r.state.Begin(r, kind, duration, end);
        r.target = target;
        r.owner = owner;
        r.details.seed = ++_made * 0x9E3779B9u;
        r.details.serial = ++_serial;
        _index.Add(r);
        return r;
    }

    /// <summary>The state in a slot of the store.</summary>
    internal ref TweenState State(int slot) => ref _states[slot];

    internal void Kill(TweenRecord r, bool complete)
    {
        if (!r.alive)
        {
            return;
        }
        if (complete)
        {
            try
            {
                r.state.GoToEnd();
            }
            catch (Exception e)
            {
                _world.Report(e, r.component);
                End(r, runHandler: false);
                return;
            }
        }
        End(r, complete);
    }

    internal void Advance()
    {
        var time = _world.Time;
        double scaled = time.deltaTime;
        double unscaled = time.unscaledDeltaTime;
        // Tweens started by handlers during this pass wait for the next one.
        var count = _states.Count;
        _cursor = 0;
        while (_cursor < count)
        {
            // The guard sits outside the loop over tweens, which then keeps its values in registers; a
            // tween that throws is reported and ended, and the pass goes on after it.
            try
            {
                AdvanceFromCursor(count, scaled, unscaled);
            }
            catch (Exception e)
            {
                var r = _states[_cursor++].record;
                _world.Report(e, r.component);
                if (r.alive)
                {
                    End(r, runHandler: false);
                }
            }
        }
        Sweep();
    }

    private void AdvanceFromCursor(int count, double scaled, double unscaled)
    {
        // Chunk by chunk: the states of one chunk lie side by side, and a chunk stays where it is
        // whatever the handlers start.
        var i = _cursor;
        while (i < count)
        {
            var chunk = _states.ChunkOf(i);
            var first = i & TweenStateStore.ChunkMask;
            var end = Math.Min(TweenStateStore.ChunkSize, first + count - i);
            for (var j = first; j < end; j++, i++)
            {
                ref var s = ref chunk[j];
                if (!s.alive)
                {
                    continue;
                }
                if (s.TargetGone)
                {
                    End(s.record, runHandler: false);
                    continue;
                }
                _cursor = i;
                if (s.Advance(s.unscaled ? unscaled : scaled))
                {
                    End(s.record, runHandler: true);
                }
            }
        }
        _cursor = count;
    }

    private void End(TweenRecord r, bool runHandler)
    {
        r.state.alive = false;
        _ended++;
        r.generation++;
        _index.Remove(r);
        var action = r.onComplete;
        var completion = r.completion;
        r.onComplete = null;
        r.completion = null;
        if (runHandler)
        {
            try
            {
                action?.Invoke();
                completion?.Invoke();
            }
            catch (Exception e)
            {
                _world.Report(e, r.component);
            }
        }
        completion?.Release();
    }

    private void Sweep()
    {
        // Ended records go back to the pool only here, never in the middle of a pass, and the live states
        // close up in pass order. A pass in which nothing ended leaves the store as it is, and the first
        // ended state is where the closing up starts.
        if (_ended == 0)
        {
            return;
        }
        _ended = 0;
        var count = _states.Count;
        var first = 0;
        while (first < count && _states[first].alive)
        {
            first++;
        }
        var kept = first;
        for (var i = first; i < count; i++)
        {
            ref var s = ref _states[i];
            if (s.alive)
            {
                ref var moved = ref _states[kept];
                moved = s;
                moved.record.slot = kept++;
            }
            else
            {
                s.record.Reset();
                _pool.Push(s.record);
            }
        }
        _states.Truncate(kept);
    }

    internal int indexedKeys => _index.keyCount;

    /// <summary>Orders a stretch of the kill list by creation (it comes as two runs in order: by target, then by owner).</summary>
    private void SortByCreation(int start, int end)
    {
        for (var i = start + 1; i < end; i++)
        {
            var item = _kills[i];
            var j = i - 1;
            while (j >= start && _kills[j].record.details.serial > item.record.details.serial)
            {
                _kills[j + 1] = _kills[j];
                j--;
            }
            _kills[j + 1] = item;
        }
    }
}
