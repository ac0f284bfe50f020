using Orestack.Engine.Scene;

namespace Orestack.Engine.Rendering;

/// <summary>
/// A burst effect named by id; the host draws it from its kit by the time since it was played.
/// A burst ends itself after its duration.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    /// <summary>Id of the effect in the host's kit ("MinePop", "Money", ...).</summary>
    public string effectId { get; set; } = string.Empty;

    /// <summary>How long one burst lasts, in scaled seconds.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Tint applied to the burst.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>True from Play until the burst has run its duration.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Scaled seconds since the last Play.</summary>
    public float elapsed { get; private set; }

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
        if (elapsed >= duration)
        {
            isPlaying = false;
        }
    }

    internal override void EngineEnable() => world.Rendering.Add(this);

    internal override void EngineDisable()
    {
        isPlaying = false;
        world.Rendering.Remove(this);
    }
}
