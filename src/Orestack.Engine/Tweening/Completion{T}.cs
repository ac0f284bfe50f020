namespace Orestack.Engine.Tweening;

/// <summary>A handler with a typed state, pooled per state type (and per thread, as worlds are single-threaded).</summary>
internal sealed class Completion<T> : Completion
{
    [ThreadStatic]
    private static Stack<Completion<T>>? _pool;

    private Action<T>? _action;
    private T _state = default!;

    internal static Completion<T> Rent(Action<T> action, T state)
    {
        var pool = _pool ??= new Stack<Completion<T>>();
        var c = pool.Count > 0 ? pool.Pop() : new Completion<T>();
        c._action = action;
        c._state = state;
        return c;
    }

    internal override void Invoke() => _action?.Invoke(_state);

    internal override void Release()
    {
        _action = null;
        _state = default!;
        (_pool ??= new Stack<Completion<T>>()).Push(this);
    }
}
