using Orestack.Engine.Scene;

namespace Orestack.Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> on its object, looping by default, in real time. The host draws the frame at
/// <see cref="time"/> into the object's rectangle while <see cref="isPlaying"/>.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The clip to play; changing it rewinds.</summary>
    public VideoClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            time = 0f;
        }
    }

    /// <summary>Whether playback starts again from the beginning at the clip's end.</summary>
    public bool isLooping { get; set; } = true;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/> (or the end of a clip that does not loop).</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float time { get; private set; }

    private VideoClip? _clip;

    /// <summary>Starts or resumes playback; without a clip nothing plays.</summary>
    public void Play() => isPlaying = _clip is not null;

    /// <summary>Stops playback and rewinds.</summary>
    public void Stop()
    {
        isPlaying = false;
        time = 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isPlaying || _clip is null)
        {
            return;
        }
        time += Time.unscaledDeltaTime;
        if (time < _clip.length)
        {
            return;
        }
        if (isLooping)
        {
            time %= _clip.length;
        }
        else
        {
            time = _clip.length;
            isPlaying = false;
        }
    }
}
