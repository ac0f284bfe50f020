namespace Orestack.Engine.Audio;

/// <summary>Where sound sources send their sounds: voices of clips played by id.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip and returns its voice id (positive), or 0 when it cannot play.</summary>
    /// <param name="clipId">The clip's id in the host's sound kit.</param>
    /// <param name="volume">Volume 0 to 1, before the master volume.</param>
    /// <param name="pitch">Playback rate (1 is normal; it also scales the clip's duration).</param>
    /// <param name="loop">Whether the voice repeats until stopped.</param>
    int Play(string clipId, float volume, float pitch, bool loop);

    /// <summary>Stops a voice; an unknown or finished voice is ignored.</summary>
    void Stop(int voice);

    /// <summary>Changes a playing voice's volume.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Whether a voice still plays, or null when the backend cannot tell (the source then times it).</summary>
    bool? IsPlaying(int voice);

    /// <summary>Sets the volume every voice is multiplied by, 0 to 1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Whether the host keeps every sound silent for the whole run, whatever the game asks (a muted start).</summary>
    bool IsMutedByHost => false;
}
