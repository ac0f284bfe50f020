namespace Orestack.Engine.Routines;

/// <summary>
/// Yield to wait a number of seconds of scaled game time. The object holds only the duration,
/// so one instance can be shared by any number of routines at once.
/// </summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of the given scaled seconds.</summary>
    public WaitForSeconds(float seconds) => this.seconds = seconds;

    /// <summary>The duration in scaled seconds.</summary>
    public float seconds { get; }
}
