namespace Orestack.Engine.Audio;

/// <summary>A backend that plays nothing; voices exist only as ids, so sources time their clips themselves.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextVoice;

    /// <inheritdoc />
    public int Play(string clipId, float volume, float pitch, bool loop) => ++_nextVoice;

    /// <inheritdoc />
    public void Stop(int voice)
    {
    }

    /// <inheritdoc />
    public void SetVolume(int voice, float volume)
    {
    }

    /// <inheritdoc />
    public bool? IsPlaying(int voice) => null;

    /// <inheritdoc />
    public void SetMasterVolume(float volume)
    {
    }
}
