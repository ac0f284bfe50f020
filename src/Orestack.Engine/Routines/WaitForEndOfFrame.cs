namespace Orestack.Engine.Routines;

/// <summary>Yield to resume after the frame has been drawn, before deferred destroys.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance; the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
