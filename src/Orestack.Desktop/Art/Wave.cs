namespace Orestack.Desktop.Art;

/// <summary>Oscillator shapes of the synth.</summary>
internal enum Wave
{
    Sine,
    Triangle,

    /// <summary>A sine with a little third harmonic: rounder than a square, brighter than a sine.</summary>
    Soft,
}
