using Orestack.Engine.Audio;
using Orestack.Engine.Platform;
using Raylib_cs;

namespace Orestack.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through raylib's audio device. Each clip is uploaded once with a few
/// aliases so that it can sound several times at once; a voice is one alias playing. Without an
/// audio device every call is a quiet no-op (said once in the log) and voices report 0.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>How many voices of one clip may overlap; a further play takes over the oldest.</summary>
    private const int VoicesPerClip = 4;

    private readonly Dictionary<string, Clip> _clips = new(StringComparer.Ordinal);
    private readonly List<Clip> _all = new();
    private int _nextVoice;

    private readonly bool _hostMuted;

    public bool IsMutedByHost => _hostMuted;
    private float _volume = 1f;
    private bool _silenced;

    /// <summary>
    /// Opens the audio device; <paramref name="muted"/> keeps the game silent whatever it asks, so no device
    /// is opened at all: a device thread feeding silence costs a core on a null sound device.
    /// </summary>
    public RaylibAudioBackend(ILogSink log, bool muted)
    {
        _hostMuted = muted;
        if (muted)
        {
            log.Info("Sound is muted (--mute): no audio device opened.");
            return;
        }
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            log.Warning("No audio device: the game runs silent.");
            return;
        }
        SetMasterVolume(1f);
    }

    /// <summary>Holds the sound at zero while true (the game paused in the background), then gives back the game's volume.</summary>
    public bool Silenced
    {
        get => _silenced;
        set
        {
            _silenced = value;
            SetMasterVolume(_volume);
        }
    }

    /// <summary>True when an audio device opened.</summary>
    public bool IsAvailable { get; }

    /// <summary>Uploads a clip of mono samples in [-1, 1] under an id.</summary>
    public unsafe void Load(string id, int sampleRate, float[] samples)
    {
        if (!IsAvailable || samples.Length == 0 || sampleRate <= 0 || _clips.ContainsKey(id))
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
            var clip = new Clip(Raylib.LoadSoundFromWave(wave));
            _clips[id] = clip;
            _all.Add(clip);
        }
    }

    public int Play(string clipId, float volume, float pitch, bool loop)
    {
        if (!IsAvailable || !_clips.TryGetValue(clipId, out var clip))
        {
            return 0;
        }
        var slot = clip.FreeSlot();
        var sound = clip.Voices[slot];
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.05f, 8f));
        Raylib.PlaySound(sound);
        var voice = ++_nextVoice;
        clip.Ids[slot] = voice;
        clip.Loops[slot] = loop;
        return voice;
    }

    public void Stop(int voice)
    {
        if (Find(voice, out var clip, out var slot))
        {
            Raylib.StopSound(clip.Voices[slot]);
            clip.Ids[slot] = 0;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Find(voice, out var clip, out var slot))
        {
            Raylib.SetSoundVolume(clip.Voices[slot], Math.Clamp(volume, 0f, 1f));
        }
    }

    public bool? IsPlaying(int voice)
    {
        if (!IsAvailable)
        {
            return null;
        }
        return Find(voice, out var clip, out var slot) && (clip.Loops[slot] || Raylib.IsSoundPlaying(clip.Voices[slot]));
    }

    public void SetMasterVolume(float volume)
    {
        _volume = Math.Clamp(volume, 0f, 1f);
        if (IsAvailable)
        {
            Raylib.SetMasterVolume(_hostMuted || _silenced ? 0f : _volume);
        }
    }

    /// <summary>Restarts looping voices that reached their end; the host calls it once a frame.</summary>
    public void Update()
    {
        for (var c = 0; c < _all.Count; c++)
        {
            var clip = _all[c];
            for (var s = 0; s < VoicesPerClip; s++)
            {
                if (clip.Ids[s] != 0 && clip.Loops[s] && !Raylib.IsSoundPlaying(clip.Voices[s]))
                {
                    Raylib.PlaySound(clip.Voices[s]);
                }
            }
        }
    }

    public void Dispose()
    {
        foreach (var clip in _all)
        {
            for (var s = 1; s < VoicesPerClip; s++)
            {
                Raylib.UnloadSoundAlias(clip.Voices[s]);
            }
            Raylib.UnloadSound(clip.Voices[0]);
        }
        _all.Clear();
        _clips.Clear();
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private bool Find(int voice, out Clip clip, out int slot)
    {
        if (voice > 0)
        {
            for (var c = 0; c < _all.Count; c++)
            {
                var ids = _all[c].Ids;
                for (var s = 0; s < VoicesPerClip; s++)
                {
                    if (ids[s] == voice)
                    {
                        clip = _all[c];
                        slot = s;
                        return true;
                    }
                }
            }
        }
        clip = null!;
        slot = -1;
        return false;
    }

    /// <summary>One clip: the uploaded sound (slot 0) and its aliases, with the voice each slot plays.</summary>
    private sealed class Clip
    {
        private int _next;

        public Clip(Sound sound)
        {
            Voices[0] = sound;
            for (var s = 1; s < VoicesPerClip; s++)
            {
                Voices[s] = Raylib.LoadSoundAlias(sound);
            }
        }

        public Sound[] Voices { get; } = new Sound[VoicesPerClip];

        public int[] Ids { get; } = new int[VoicesPerClip];

        public bool[] Loops { get; } = new bool[VoicesPerClip];

        /// <summary>A slot that is not sounding, else the one that started longest ago.</summary>
        public int FreeSlot()
        {
            for (var s = 0; s < VoicesPerClip; s++)
            {
                if (Ids[s] == 0 || (!Loops[s] && !Raylib.IsSoundPlaying(Voices[s])))
                {
                    return s;
                }
            }
            var oldest = _next;
            _next = (_next + 1) % VoicesPerClip;
            return oldest;
        }
    }
}
