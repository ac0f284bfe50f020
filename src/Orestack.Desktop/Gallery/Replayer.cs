using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Desktop.Gallery;

/// <summary>Plays its effect again a short pause after each burst has ended, staggered by <see cref="delay"/>.</summary>
public sealed class Replayer : Behaviour
{
    private ParticleEffect? _effect;
    private float _wait;

    public float delay { get; set; }

    public float pause { get; set; } = 0.4f;

    protected override void Start()
    {
        _effect = GetComponent<ParticleEffect>();
        _wait = delay;
    }

    protected override void Update()
    {
        if (_effect is null || _effect.isPlaying)
        {
            return;
        }
        _wait -= Time.deltaTime;
        if (_wait <= 0f)
        {
            _effect.Play();
            _wait = pause;
        }
    }
}
