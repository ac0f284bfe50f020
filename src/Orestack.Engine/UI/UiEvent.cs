namespace Orestack.Engine.UI;

/// <summary>
/// A list of parameterless listeners called in the order they were added. Listeners added or removed
/// while it is being invoked take effect from the next invocation.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _dirty;

    /// <summary>Number of listeners.</summary>
    public int listenerCount => _listeners.Count;

    /// <summary>Adds a listener (the same delegate twice is called twice).</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the last added occurrence of a listener; an unknown one is ignored.</summary>
    public void RemoveListener(Action listener)
    {
        var i = _listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
            _dirty = true;
        }
    }

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        if (_listeners.Count > 0)
        {
            _listeners.Clear();
            _dirty = true;
        }
    }

    /// <summary>Calls every listener. An exception from one propagates and skips the rest.</summary>
    public void Invoke()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }
        var calls = _snapshot;
        for (var i = 0; i < calls.Length; i++)
        {
            calls[i]();
        }
    }
}
