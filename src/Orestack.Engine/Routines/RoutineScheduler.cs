/*
 * Drives routine bodies from one list kept in start order. Start runs a body at once up to its
 * first unfinished wait, then ResumeDue and ResumeEndOfFrame continue those whose wait is over,
 * all through Advance. Stopping or ending a routine only marks it; the sweep closing each pass
 * removes marked ones and returns them to the pool, which keeps list indexes steady while bodies
 * run and stop each other.
 */
using System.Collections;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Routines;

/// <summary>
/// Runs routines: enumerators that yield waits. Yields understood: null (next frame),
/// <see cref="WaitForSeconds"/> (scaled), <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>,
/// <see cref="WaitUntil"/>, a nested <see cref="IEnumerator"/> (runs to its end first) and a
/// <see cref="RoutineHandle"/> (waits for that routine). Anything else waits one frame.
/// </summary>
public sealed class RoutineScheduler
{
    // Waits compare with a hair of slack so that 60 steps of 1/60 s count as one second.
    private const double Slack = 1e-5;

    private readonly World _world;
    private readonly List<Routine> _active = new();
    private readonly Stack<Routine> _pool = new();
    /// <summary>
    /// Set by Finish so that Sweep can skip scanning the list when nothing has ended.
    /// </summary>
    private bool _dirty;

    internal RoutineScheduler(World world) => _world = world;

    internal RoutineHandle Start(Behaviour owner, IEnumerator body)
    {
        var r = _pool.Count > 0 ? _pool.Pop() : new Routine();
        r.owner = owner;
        r.running = true;
        r.stack.Add(body);
        _active.Add(r);
        // Pairs the pooled object with its current generation. Reset raises that number at the
        // sweep, so this handle goes stale before the object is reused. If the body ends without
        // waiting, the returned handle already reports not running.
        var handle = new RoutineHandle(r, r.generation);
        Advance(r);
        return handle;
    }

    internal void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning)
        {
            Finish(handle.Routine!);
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.running && r.owner == owner)
            {
                Finish(r);
            }
        }
    }

    internal void ResumeDue()
    {
        var time = _world.Time;
        // Fixed before the loop: routines started by a resumed body are appended past this count
        // and have already run to their first wait, so they are first examined in the next pass.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            if (!r.running)
            {
                continue;
            }
            // Timed waits also need a later frame, so a zero-second wait still costs one. Waiting
            // on a routine has no frame test: the waiter continues in this pass if the awaited one
            // has ended by the time it is reached, otherwise in a later pass.
            var due = r.wait switch
            {
                WaitKind.NextFrame => time.frameCount > r.resumeFrame,
                WaitKind.Scaled => time.time + Slack >= r.resumeAt && time.frameCount > r.resumeFrame,
                WaitKind.Realtime => time.unscaledTime + Slack >= r.resumeAt && time.frameCount > r.resumeFrame,
                WaitKind.Until => time.frameCount > r.resumeFrame && SafeCheck(r),
                WaitKind.Routine => !r.awaited.IsRunning,
                _ => false,
            };
            if (due)
            {
                Advance(r);
            }
        }
        Sweep();
    }

    internal void ResumeEndOfFrame()
    {
        // No frame test is needed here: a body that yields another end-of-frame wait has already
        // been visited, so it stays until the next pass.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            if (r.running && r.wait == WaitKind.EndOfFrame)
            {
                Advance(r);
            }
        }
        Sweep();
    }

    /// <summary>
    /// A condition that throws is reported and ends its routine, and the false result keeps
    /// ResumeDue from advancing it.
    /// </summary>
    private bool SafeCheck(Routine r)
    {
        try
        {
            return r.until!();
        }
        catch (Exception e)
        {
            _world.Report(e, r.owner);
            Finish(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        var frame = _world.Time.frameCount;
        try
        {
            while (r.running && r.stack.Count > 0)
            {
                var top = r.stack[^1];
                if (!top.MoveNext())
                {
                    // The body may have stopped its own routine (deactivating its object, say), which empties the stack.
                    if (r.running)
                    {
                        // Returns to the enumerator that yielded this one within the same call, so
                        // the end of a nested body costs no frame.
                        r.stack.RemoveAt(r.stack.Count - 1);
                    }
                    continue;
                }
                switch (top.Current)
                {
                    case null:
                        r.wait = WaitKind.NextFrame;
                        r.resumeFrame = frame;
                        return;
                    case WaitForSeconds w:
                        r.wait = WaitKind.Scaled;
                        // Yielding 0.5 seconds at time 2.0 gives 2.5, which counts as reached from
                        // about 2.49999 because of the slack.
                        r.resumeAt = _world.Time.time + w.seconds;
                        r.resumeFrame = frame;
                        return;
                    case WaitForSecondsRealtime w:
                        r.wait = WaitKind.Realtime;
                        r.resumeAt = _world.Time.unscaledTime + w.seconds;
                        r.resumeFrame = frame;
                        return;
                    case WaitForEndOfFrame:
                        r.wait = WaitKind.EndOfFrame;
                        return;
                    case WaitUntil u:
                        if (u.condition())
                        {
                            continue;
                        }
                        r.wait = WaitKind.Until;
                        r.until = u.condition;
                        // Lets the condition be checked again in the current frame if a pass is
                        // still to come: yielded in frame 10, this stores 9, and 10 > 9 passes.
                        r.resumeFrame = frame - 1;
                        return;
                    case IEnumerator nested:
                        r.stack.Add(nested);
                        continue;
                    case RoutineHandle h:
                        if (!h.IsRunning)
                        {
                            continue;
                        }
                        r.wait = WaitKind.Routine;
                        r.awaited = h;
                        return;
                    default:
                        r.wait = WaitKind.NextFrame;
                        r.resumeFrame = frame;
                        return;
                }
            }
        }
        catch (Exception e)
        {
            // An exception from any nesting level ends the whole routine, not just the nested
            // body, while other routines carry on.
            _world.Report(e, r.owner);
        }
        if (r.running)
        {
            Finish(r);
        }
    }

    /// <summary>
    /// Leaves owner and generation for Reset, since clearing the running flag is enough to make
    /// handles report the end at once.
    /// </summary>
    private void Finish(Routine r)
    {
        r.running = false;
        r.stack.Clear();
        r.until = null;
        _dirty = true;
    }

    private void Sweep()
    {
        if (!_dirty)
        {
            return;
        }
        _dirty = false;
        // Runs backwards so that RemoveAt shifts only entries already visited; the survivors keep
        // their order.
        for (var i = _active.Count - 1; i >= 0; i--)
        {
            var r = _active[i];
            if (!r.running)
            {
                _active.RemoveAt(i);
                r.Reset();
                _pool.Push(r);
            }
        }
    }
}
