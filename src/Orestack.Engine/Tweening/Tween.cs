namespace Orestack.Engine.Tweening;

/// <summary>
/// Names one run of a tween. Settings chain (<c>t.SetEase(Ease.Linear).SetLoops(-1)</c>) and apply
/// until the tween ends. Once it has ended (completed, killed or lost its target) the handle goes
/// stale: every call on it does nothing, even after the pooled tween behind it has been reused.
/// <c>default(Tween)</c> is a valid handle to no tween.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal Tween(TweenRecord record)
    {
        _record = record;
        _generation = record.generation;
    }

    private TweenRecord? Live => _record is not null && _record.generation == _generation && _record.alive ? _record : null;

    /// <summary>True until the tween completes, is killed or loses its target.</summary>
    public bool IsActive() => Live is not null;

    /// <summary>True while the tween is active and past its delay, that is, driving its target.</summary>
    public bool IsPlaying() => Live is { started: true };

    /// <summary>Sets the ease curve (default <see cref="Ease.OutQuad"/>).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } r)
        {
            r.ease = ease;
        }
        return this;
    }

    /// <summary>Waits this many seconds before starting; the start value is read when the wait is over.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { started: false } r)
        {
            r.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        }
        return this;
    }

    /// <summary>
    /// Plays <paramref name="count"/> times in all (a yoyo's way back counts as one); -1 plays forever
    /// and never completes. Counts of 0 play once.
    /// </summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (Live is { } r)
        {
            r.loops = count < 0 ? -1 : Math.Max(1, count);
            r.loopType = type;
        }
        return this;
    }

    /// <summary>Reads the end value as a change from the start value rather than as an absolute value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { started: false } r)
        {
            r.relative = relative;
        }
        return this;
    }

    /// <summary>Runs on real time (ignoring the time scale) when <paramref name="unscaled"/> is true.</summary>
    public Tween SetUpdate(bool unscaled)
    {
        if (Live is { } r)
        {
            r.unscaled = unscaled;
        }
        return this;
    }

    /// <summary>
    /// Files the tween under a target for <see cref="TweenEngine.KillAll"/>. A scene object or component
    /// as target also ends the tween silently when it is destroyed.
    /// </summary>
    public Tween SetTarget(object target)
    {
        if (Live is { } r)
        {
            r.engine.Retarget(r, target, r.owner ?? target switch
            {
                Scene.GameObject go => go,
                Scene.Component c => c.gameObject,
                _ => null,
            });
        }
        return this;
    }

    /// <summary>Runs <paramref name="handler"/> once, in the tween pass of the frame in which the last loop ends.</summary>
    public Tween OnComplete(Action handler)
    {
        if (Live is { } r)
        {
            r.completion?.Release();
            r.completion = null;
            r.onComplete = handler;
        }
        return this;
    }

    /// <summary>
    /// Like <see cref="OnComplete(Action)"/> with a state passed to the handler, so a static lambda can be
    /// used and nothing is allocated per tween.
    /// </summary>
    public Tween OnComplete<T>(Action<T> handler, T state)
    {
        if (Live is { } r)
        {
            r.completion?.Release();
            r.onComplete = null;
            r.completion = Completion<T>.Rent(handler, state);
        }
        return this;
    }

    /// <summary>
    /// Stops the tween where it is; it never completes. With <paramref name="complete"/> it first jumps
    /// to its end value and runs its completion handler now.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } r)
        {
            r.engine.Kill(r, complete);
        }
    }
}
