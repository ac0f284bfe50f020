namespace Orestack.Engine.Audio;

/// <summary>A sound in the host's kit: its id and its length in seconds at pitch 1.</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip; a negative or NaN length counts as 0.</summary>
    public AudioClip(string id, float length)
    {
        this.id = id ?? throw new ArgumentNullException(nameof(id));
        this.length = float.IsNaN(length) || length < 0f ? 0f : length;
    }

    /// <summary>The clip's id in the host's sound kit.</summary>
    public string id { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length { get; }

    /// <summary>Returns the clip's id.</summary>
    public override string ToString() => id;
}
