namespace Orestack.Engine.Tweening;

/// <summary>Runs the world's tweens.</summary>
public sealed class TweenEngine
{
    private readonly World _world;

    internal TweenEngine(World world) => _world = world;

    internal void Advance()
    {
        _ = _world;
    }
}
