namespace Orestack.Desktop.Art;

/// <summary>A mono sound, samples in -1..1.</summary>
public sealed record SoundData(string Id, int SampleRate, float[] Samples)
{
    public float Duration => Samples.Length / (float)SampleRate;
}
