namespace Orestack.Engine.Audio;

/// <summary>
/// Sound playback over a backend, with the game's sound switch. While <see cref="mute"/> is on no sound
/// starts; sounds already playing go on until they end or are stopped.
/// </summary>
public sealed class AudioSystem
{
    private float _masterVolume = 1f;

    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    /// <summary>The backend sounds go to.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>The sound switch: when on, plays and one-shots are ignored.</summary>
    public bool mute { get; set; }

    /// <summary>Volume every sound is multiplied by, 0 to 1 (clamped; NaN counts as 0).</summary>
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(_masterVolume);
        }
    }
}
