namespace Orestack.Engine.Routines;

/// <summary>Yield to wait a number of real (unscaled) seconds; shareable like <see cref="WaitForSeconds"/>.</summary>
public sealed class WaitForSecondsRealtime
{
    /// <summary>Creates a wait of the given real seconds.</summary>
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;

    /// <summary>The duration in real seconds.</summary>
    public float seconds { get; }
}
