using System.Collections;
using Orestack.Engine.Scene;

namespace Orestack.Engine.Routines;

/// <summary>One running routine: its owner, its stack of nested enumerators and what it waits for. Pooled.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> stack = new(4);
    public Behaviour? owner;
    public int generation;
    public bool running;
    public WaitKind wait;
    public double resumeAt;
    public int resumeFrame;
    public Func<bool>? until;
    public RoutineHandle awaited;

    public void Reset()
    {
        stack.Clear();
        owner = null;
        running = false;
        wait = WaitKind.None;
        until = null;
        awaited = default;
        generation++;
    }
}

internal enum WaitKind
{
    None,
    NextFrame,
    Scaled,
    Realtime,
    EndOfFrame,
    Until,
    Routine,
}
