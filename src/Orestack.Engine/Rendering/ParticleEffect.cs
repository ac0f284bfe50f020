using Orestack.Engine.Scene;

namespace Orestack.Engine.Rendering;

/// <summary>
/// A burst effect named by id; the host draws it from its kit by the time since it was played, at the
/// object's world scale. It plays each time its object becomes active (unless told not to) or when
/// <see cref="Play"/> is called; a burst ends itself after its duration, a looping one starts over
/// until it is stopped or its object is switched off.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    // Durations compare with a hair of slack so that 60 steps of 1/60 s make one second.
    private const float Slack = 1e-4f;

    /// <summary>Id of the effect in the host's kit ("MinePop", "Money", ...).</summary>
    public string effectId { get; set; } = string.Empty;

    /// <summary>How long one burst lasts, in scaled seconds.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Tint applied to the burst.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the effect plays each time its object becomes active (on by default).</summary>
    public bool playOnEnable { get; set; } = true;

    /// <summary>Whether a burst starts over when its duration has run, instead of ending.</summary>
    public bool loop { get; set; }

    /// <summary>Whether the effect switches its object off when a burst ends, so the next activation plays it again.</summary>
    public bool deactivateOnEnd { get; set; }

    /// <summary>True from Play until the burst has run its duration (or, looping, until stopped).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Scaled seconds since the last Play, or since the current loop began.</summary>
    public float elapsed { get; private set; }

    /// <summary>
    /// How many times its kit size the burst is drawn: the object's world scale (the mean of its three
    /// axes when they differ), so an effect on an object scaled by 3 spreads and sizes its particles three times.
    /// </summary>
    public float worldScale
    {
        get
        {
            var s = transform.lossyScale;
            return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
    }

    /// <summary>Starts (or restarts) the burst.</summary>
    public void Play()
    {
        isPlaying = true;
        elapsed = 0f;
    }

    /// <summary>Ends the burst now.</summary>
    public void Stop() => isPlaying = false;

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isPlaying)
        {
            return;
        }
        elapsed += Time.deltaTime;
        if (elapsed + Slack < duration)
        {
            return;
        }
        if (loop && duration > Slack)
        {
            elapsed = MathF.Max(0f, elapsed - duration * MathF.Floor((elapsed + Slack) / duration));
            return;
        }
        isPlaying = false;
        if (deactivateOnEnd)
        {
            gameObject.SetActive(false);
        }
    }

    internal override void EngineEnable()
    {
        world.Rendering.Add(this);
        if (playOnEnable)
        {
            Play();
        }
    }

    internal override void EngineDisable()
    {
        isPlaying = false;
        world.Rendering.Remove(this);
    }
}
