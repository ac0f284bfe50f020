namespace Orestack.Engine.Animation;

/// <summary>A snapshot of an animator state's playback.</summary>
/// <param name="name">The state's name (empty when the animator has no state).</param>
/// <param name="normalizedTime">Position in the current pass, 0 to 1 (a finished clip that does not loop stays at 1).</param>
/// <param name="loopCount">Passes completed since the state was entered.</param>
/// <param name="length">The clip's length in seconds at speed 1.</param>
/// <param name="loop">Whether the clip loops.</param>
public readonly record struct AnimatorStateInfo(string name, float normalizedTime, int loopCount, float length, bool loop)
{
    /// <summary>True when this is the state of that name.</summary>
    public bool IsName(string stateName) => name == stateName;
}
