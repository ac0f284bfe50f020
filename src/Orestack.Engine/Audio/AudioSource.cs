using Orestack.Engine.Scene;

namespace Orestack.Engine.Audio;

/// <summary>
/// A sound source: one clip with volume, pitch and loop, played through the world's audio backend.
/// <see cref="isPlaying"/> asks the backend, and when it cannot tell, counts a clip that does not loop as
/// playing for its length divided by its pitch in unscaled world time. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private int _voice;
    private double _startedAt;
    private float _playingDuration;
    private bool _playingLoop;

    /// <summary>The clip <see cref="Play"/> starts.</summary>
    public AudioClip? clip { get; set; }

    /// <summary>Volume 0 to 1 (clamped; NaN counts as 0); a change reaches a playing voice.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    /// <summary>Playback rate, 0.01 to 3 (clamped; NaN counts as 1); read when a play starts.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool loop { get; set; }

    /// <summary>Whether this source plays silently; a change reaches a playing voice.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> is still sounding.</summary>
    public bool isPlaying
    {
        get
        {
            if (_voice == 0)
            {
                return false;
            }
            var playing = world.Audio.Backend.IsPlaying(_voice)
                ?? (_playingLoop || world.Time.unscaledTime - _startedAt < _playingDuration);
            if (!playing)
            {
                _voice = 0;
            }
            return playing;
        }
    }

    /// <summary>
    /// Starts the clip from the beginning (restarting it if it plays). Does nothing while the world's sound
    /// switch is off, on an inactive or disabled source, or without a clip.
    /// </summary>
    public void Play()
    {
        if (clip is null || world.Audio.mute || !isActiveAndEnabled)
        {
            return;
        }
        Stop();
        _voice = world.Audio.Backend.Play(clip.id, EffectiveVolume(1f), _pitch, loop);
        _startedAt = world.Time.unscaledTime;
        _playingDuration = clip.length / _pitch;
        _playingLoop = loop;
    }

    /// <summary>Stops the clip started by <see cref="Play"/>.</summary>
    public void Stop()
    {
        if (_voice != 0)
        {
            world.Audio.Backend.Stop(_voice);
            _voice = 0;
        }
    }

    /// <summary>
    /// Plays a clip once over whatever this source plays, at this source's pitch and volume times
    /// <paramref name="volumeScale"/>; it is not counted by <see cref="isPlaying"/> nor stopped by <see cref="Stop"/>.
    /// </summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || world.Audio.mute || !isActiveAndEnabled)
        {
            return;
        }
        world.Audio.Backend.Play(oneShot.id, EffectiveVolume(volumeScale), _pitch, false);
    }

    internal override void EngineDisable() => Stop();

    private float EffectiveVolume(float scale)
    {
        var v = _volume * scale;
        return _mute || float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
    }

    private void PushVolume()
    {
        if (_voice != 0)
        {
            world.Audio.Backend.SetVolume(_voice, EffectiveVolume(1f));
        }
    }
}
