using Orestack.Engine.Scene;

namespace Orestack.Engine.Animation;

/// <summary>
/// Plays one of a set of named states (clips with a length and a loop flag), with cross-fades, a playback
/// speed and events at normalized times of a clip. It advances in its own Update by the frame's scaled
/// time times <see cref="speed"/>, so its events run during the Update pass in creation order.
/// <para>
/// Events belong to the state being played into: a looping clip fires each event once per pass (several
/// in one frame if the frame covers several passes), a clip that does not loop fires each once and then
/// holds its last frame. An event at time 0 fires when the state is entered. Events of the state being
/// faded out do not fire. A call to <see cref="Play"/> or <see cref="CrossFade"/> from an event ends that
/// frame's events of the old state.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, AnimatorState> _states = new();
    private AnimatorState? _current;
    private AnimatorState? _previous;
    private double _time;
    private double _previousTime;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _justEntered;
    private int _serial;
    private float _speed = 1f;

    /// <summary>Playback speed multiplier; 0 holds the pose. Negative or NaN counts as 0.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>True while a cross-fade is blending from the previous state into the current one.</summary>
    public bool IsInTransition => _previous is not null;

    /// <summary>Weight of the current state in the pose: rises from 0 to 1 over a cross-fade, 1 otherwise.</summary>
    public float blendWeight => _previous is null || _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);

    /// <summary>
    /// Adds a state. The first state added is the one playing until told otherwise.
    /// </summary>
    /// <exception cref="ArgumentException">A state of that name exists, or the length is not positive.</exception>
    public void AddState(string name, float clipLength, bool loop)
    {
        if (!(clipLength > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(clipLength), clipLength, $"State '{name}' needs a positive clip length.");
        }
        if (_states.ContainsKey(name))
        {
            throw new ArgumentException($"The animator already has a state '{name}'.", nameof(name));
        }
        var state = new AnimatorState(name, clipLength, loop);
        _states.Add(name, state);
        if (_current is null)
        {
            Enter(state, 0f);
        }
    }

    /// <summary>True when a state of that name exists.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Calls <paramref name="callback"/> when the state's clip passes a normalized time (clamped to 0..1).</summary>
    /// <exception cref="ArgumentException">There is no such state.</exception>
    public void AddEvent(string state, float normalizedTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_states.TryGetValue(state, out var s))
        {
            throw new ArgumentException($"The animator has no state '{state}'.", nameof(state));
        }
        s.AddEvent(float.IsNaN(normalizedTime) ? 0f : Math.Clamp(normalizedTime, 0f, 1f), callback);
    }

    /// <summary>Switches to a state at once (restarting it if it is the current one), at a normalized time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (Find(state) is { } s)
        {
            _previous = null;
            Enter(s, normalizedTime);
        }
    }

    /// <summary>
    /// Blends into a state over <paramref name="duration"/> seconds (at speed 1). The state starts from its
    /// beginning; a cross-fade to the state already playing or being faded into changes nothing.
    /// </summary>
    public void CrossFade(string state, float duration)
    {
        if (Find(state) is not { } s || s == _current)
        {
            return;
        }
        if (!(duration > 0f) || _current is null)
        {
            Play(state);
            return;
        }
        _previous = _current;
        _previousTime = _time;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        Enter(s, 0f);
    }

    /// <summary>The state playing (or being faded into).</summary>
    public AnimatorStateInfo GetCurrentState() => Info(_current, _time);

    /// <summary>The state being faded out during a cross-fade; the empty state otherwise.</summary>
    public AnimatorStateInfo GetPreviousState() => Info(_previous, _previousTime);

    /// <inheritdoc />
    protected override void Update() => Advance(Time.deltaTime);

    private void Advance(float dt)
    {
        var step = dt * _speed;
        if (_previous is not null)
        {
            _previousTime = Forward(_previous, _previousTime, step);
            _fadeElapsed += step;
            if (_fadeElapsed >= _fadeDuration)
            {
                _previous = null;
            }
        }
        if (_current is null)
        {
            return;
        }
        var state = _current;
        var from = _time;
        _time = Forward(state, from, step);
        var includeStart = _justEntered;
        _justEntered = false;
        FireEvents(state, from, _time, includeStart);
    }

    private void FireEvents(AnimatorState state, double from, double to, bool includeStart)
    {
        var events = state.Events;
        if (events.Count == 0)
        {
            return;
        }
        var serial = _serial;
        var lastPass = state.Loop ? (int)Math.Floor(to) : 0;
        for (var pass = (int)Math.Floor(from); pass <= lastPass; pass++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = pass + events[i].Time;
                var after = includeStart ? t >= from : t > from;
                if (!after || t > to)
                {
                    continue;
                }
                try
                {
                    events[i].Callback();
                }
                catch (Exception e)
                {
                    world.Report(e, this);
                }
                if (serial != _serial || isDestroyed)
                {
                    return;
                }
            }
        }
    }

    private static double Forward(AnimatorState state, double time, float seconds)
    {
        var next = time + seconds / state.Length;
        return state.Loop ? next : Math.Min(next, 1.0);
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        _current = state;
        var t = float.IsNaN(normalizedTime) ? 0f : Math.Max(normalizedTime, 0f);
        _time = state.Loop ? t : Math.Min(t, 1f);
        _justEntered = true;
        _serial++;
    }

    private AnimatorState? Find(string name)
    {
        if (_states.TryGetValue(name, out var s))
        {
            return s;
        }
        world.Log.Warning($"Animator on '{gameObject.name}' has no state '{name}'.");
        return null;
    }

    private static AnimatorStateInfo Info(AnimatorState? state, double time)
    {
        if (state is null)
        {
            return new AnimatorStateInfo(string.Empty, 0f, 0, 0f, false);
        }
        var passes = (int)Math.Floor(time);
        var fraction = state.Loop ? (float)(time - passes) : (float)time;
        return new AnimatorStateInfo(state.Name, fraction, state.Loop ? passes : 0, state.Length, state.Loop);
    }
}
