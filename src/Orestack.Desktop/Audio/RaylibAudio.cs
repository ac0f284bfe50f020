using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Audio;

/// <summary>
/// Sound playback through raylib's audio device. Sounds are handed over as mono float samples and
/// uploaded once. Without an audio device everything here is a quiet no-op (said once in the log).
/// </summary>
internal sealed class RaylibAudio : IDisposable
{
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly ILogSink _log;

    public RaylibAudio(ILogSink log, bool muted)
    {
        _log = log;
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Warning("No audio device: the game runs silent.");
        }
        Muted = muted;
    }

    /// <summary>True when an audio device opened.</summary>
    public bool IsAvailable { get; }

    /// <summary>When muted, sounds are accepted and not played.</summary>
    public bool Muted
    {
        get;
        set
        {
            field = value;
            if (IsAvailable)
            {
                Raylib.SetMasterVolume(value ? 0f : 1f);
            }
        }
    }

    public int Count => _sounds.Count;

    /// <summary>Uploads a sound of mono samples in [-1, 1] under an id (replacing one of the same id).</summary>
    public unsafe void Load(string id, int sampleRate, ReadOnlySpan<float> samples)
    {
        if (!IsAvailable || samples.IsEmpty || sampleRate <= 0)
        {
            return;
        }
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            if (_sounds.Remove(id, out var old))
            {
                Raylib.UnloadSound(old);
            }
            _sounds[id] = sound;
        }
    }

    /// <summary>Plays a loaded sound; unknown ids and a missing device do nothing.</summary>
    public void Play(string id, float volume, float pitch)
    {
        if (!IsAvailable || Muted || !_sounds.TryGetValue(id, out var sound))
        {
            return;
        }
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.1f, 4f));
        Raylib.PlaySound(sound);
    }

    public void Stop(string id)
    {
        if (IsAvailable && _sounds.TryGetValue(id, out var sound))
        {
            Raylib.StopSound(sound);
        }
    }

    public void Dispose()
    {
        foreach (var s in _sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        _sounds.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
        _log.Info("Audio closed.");
    }
}
