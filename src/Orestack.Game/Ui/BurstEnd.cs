using Orestack.Engine.Rendering;
using Orestack.Engine.Scene;

namespace Orestack.Game.Ui;

/// <summary>Removes a one-off burst's object once its burst has played, so a pop effect ends by itself.</summary>
public sealed class BurstEnd : Behaviour
{
    private ParticleEffect? _effect;
    private bool _started;

    protected override void Awake() => _effect = GetComponent<ParticleEffect>();

    protected override void Update()
    {
        if (_effect is null)
        {
            return;
        }
        if (_effect.isPlaying)
        {
            _started = true;
        }
        else if (_started)
        {
            world.Destroy(gameObject);
        }
    }
}
