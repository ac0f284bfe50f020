using System.Collections;

namespace Orestack.Engine.Routines;

/// <summary>
/// A routine body made once and started again as often as needed, where an iterator method makes a new
/// enumerator at every start. A run yields its wait, then does its step. With a condition it is a loop,
/// <c>while (condition()) { yield return wait; step(); }</c>; without one it runs once.
/// </summary>
public sealed class StepRoutine : IEnumerator
{
    private readonly object? _wait;
    private readonly Action _step;
    private readonly Func<bool>? _condition;
    private bool _waiting;
    private bool _done;

    /// <param name="wait">What each run yields before its step (a shared wait object, or null for the next frame).</param>
    /// <param name="step">The work after each wait.</param>
    /// <param name="condition">Checked before each wait; the loop ends when it no longer holds. Null: one run.</param>
    public StepRoutine(object? wait, Action step, Func<bool>? condition = null)
    {
        _wait = wait;
        _step = step;
        _condition = condition;
    }

    /// <inheritdoc />
    public object? Current => _waiting ? _wait : null;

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
            _step();
            if (_condition is null)
            {
                _done = true;
                return false;
            }
        }

        if (_condition is not null && !_condition())
        {
            _done = true;
            return false;
        }

        _waiting = true;
        return true;
    }

    /// <inheritdoc />
    void IEnumerator.Reset() => Restart();
}
