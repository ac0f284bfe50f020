namespace Orestack.Engine.Audio;

/// <summary>Sound playback over a backend.</summary>
public sealed class AudioSystem
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The backend sounds go to.</summary>
    public IAudioBackend Backend { get; }
}
