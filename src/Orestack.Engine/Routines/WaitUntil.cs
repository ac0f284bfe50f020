namespace Orestack.Engine.Routines;

/// <summary>Yield to resume on the first frame (checked where routines resume) the condition holds.</summary>
public sealed class WaitUntil
{
    /// <summary>Creates a wait on a condition.</summary>
    public WaitUntil(Func<bool> condition) => this.condition = condition;

    /// <summary>The condition checked each frame.</summary>
    public Func<bool> condition { get; }
}
