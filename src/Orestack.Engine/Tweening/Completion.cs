namespace Orestack.Engine.Tweening;

/// <summary>A completion handler that carries its own state, so that no closure is needed.</summary>
internal abstract class Completion
{
    /// <summary>Runs the handler.</summary>
    internal abstract void Invoke();

    /// <summary>Drops the handler and state and returns this holder to its pool.</summary>
    internal abstract void Release();
}
