namespace Orestack.Engine.Audio;

/// <summary>
/// A backend for tests: it plays nothing and records every start with its clip, volume, pitch and loop flag,
/// and every stop. A stopped voice reports that it no longer plays; otherwise the source times it.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioPlayRecord> _plays = new();
    private readonly List<int> _stops = new();
    private readonly Dictionary<int, float> _volumes = new();
    private int _nextVoice;

    /// <summary>Every clip start, in order.</summary>
    public IReadOnlyList<AudioPlayRecord> plays => _plays;

    /// <summary>Every voice stopped, in order.</summary>
    public IReadOnlyList<int> stops => _stops;

    /// <summary>Stands for a host that keeps the run silent (a muted start).</summary>
    public bool IsMutedByHost { get; set; }

    /// <summary>The last master volume set.</summary>
    public float masterVolume { get; private set; } = 1f;

    /// <summary>The latest volume of a voice (its start volume unless changed since).</summary>
    public float VolumeOf(int voice) => _volumes.TryGetValue(voice, out var v) ? v : 0f;

    /// <summary>The clip ids started so far, in order.</summary>
    public IReadOnlyList<string> ClipIds()
    {
        var ids = new List<string>(_plays.Count);
        foreach (var p in _plays)
        {
            ids.Add(p.clipId);
        }
        return ids;
    }

    /// <summary>Forgets what was recorded.</summary>
    public void Clear()
    {
        _plays.Clear();
        _stops.Clear();
        _volumes.Clear();
    }

    /// <inheritdoc />
    public int Play(string clipId, float volume, float pitch, bool loop)
    {
        var voice = ++_nextVoice;
        _plays.Add(new AudioPlayRecord(voice, clipId, volume, pitch, loop));
        _volumes[voice] = volume;
        return voice;
    }

    /// <inheritdoc />
    public void Stop(int voice) => _stops.Add(voice);

    /// <inheritdoc />
    public void SetVolume(int voice, float volume) => _volumes[voice] = volume;

    /// <inheritdoc />
    public bool? IsPlaying(int voice) => _stops.Contains(voice) ? false : null;

    /// <inheritdoc />
    public void SetMasterVolume(float volume) => masterVolume = volume;
}
