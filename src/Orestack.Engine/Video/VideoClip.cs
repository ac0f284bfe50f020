namespace Orestack.Engine.Video;

/// <summary>A short video asset, known by name; the host decides what its frames look like.</summary>
public sealed class VideoClip
{
    /// <summary>Creates a clip of a length in seconds.</summary>
    public VideoClip(string name, float length)
    {
        this.name = name;
        this.length = length > 0f ? length : 1f;
    }

    /// <summary>The clip's name; the host draws the clip it knows under this name.</summary>
    public string name { get; }

    /// <summary>Seconds one pass of the clip lasts.</summary>
    public float length { get; }
}
