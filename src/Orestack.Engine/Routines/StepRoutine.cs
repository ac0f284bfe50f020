using System.Collections;

namespace Orestack.Engine.Routines;

/// <summary>
/// A routine body made once and started again as often as needed, where an iterator method makes a new
/// enumerator at every start. It runs one of three shapes, picked by the factory that made it:
/// <see cref="Loop"/>, <see cref="WaitLoop"/> or <see cref="After"/>.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly object? _wait;
    private readonly Action _step;
    private readonly Func<bool>? _condition;
    private readonly bool _waitFirst;
    private bool _waiting;
    private bool _done;

    private StepRoutine(object? wait, Action step, Func<bool>? condition, bool waitFirst)
    {
        _wait = wait;
        _step = step;
        _condition = condition;
        _waitFirst = waitFirst;
    }

    /// <inheritdoc />
    public object? Current => _waiting ? _wait : null;

    /// <summary><c>while (condition()) { step(); yield return wait; }</c></summary>
    public static StepRoutine Loop(Func<bool> condition, Action step, object? wait) => new(wait, step, condition, waitFirst: false);

    /// <summary><c>while (condition()) { yield return wait; step(); }</c></summary>
    public static StepRoutine WaitLoop(Func<bool> condition, object? wait, Action step) => new(wait, step, condition, waitFirst: true);

    /// <summary><c>yield return wait; step();</c></summary>
    public static StepRoutine After(object? wait, Action step) => new(wait, step, null, waitFirst: true);

    /// <summary>
    /// The body rewound to its start, to hand to <see cref="Scene.Behaviour.StartRoutine"/>. Start it again only
    /// once the run before has ended or been stopped: one body cannot serve two routines at once.
    /// </summary>
    public IEnumerator Restart()
    {
        _waiting = false;
        _done = false;
        return this;
    }

    /// <inheritdoc />
    public bool MoveNext()
    {
        if (_done)
        {
            return false;
        }

        if (_waiting)
        {
            _waiting = false;
            if (_waitFirst)
            {
                _step();
                if (_condition is null)
                {
                    _done = true;
                    return false;
                }
            }
        }

        if (_condition is not null && !_condition())
        {
            _done = true;
            return false;
        }

        if (!_waitFirst)
        {
            _step();
        }
        _waiting = true;
        return true;
    }

    /// <inheritdoc />
    void IEnumerator.Reset() => Restart();
}
