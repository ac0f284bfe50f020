using Orestack.Engine.Video;

namespace Lumivane.CrossPromotion;

/// <summary>One promoted game of a <see cref="CPVideoList"/>: its clip, its chance of being picked and its store pages.</summary>
public sealed class VideoAndUrl
{
    private const string IdQuery = "?id=";

    public string name;
    public VideoClip? videoClip;
    public float weight;
    // The store page on the other mobile platform: carried with the entry, not read on this one.
    private readonly string _iosUrl;
    private readonly string _androidUrl;

    public VideoAndUrl(string name, VideoClip? videoClip, float weight, string androidUrl, string iosUrl = "")
    {
        this.name = name;
        this.videoClip = videoClip;
        this.weight = weight;
        _androidUrl = androidUrl ?? string.Empty;
        _iosUrl = iosUrl ?? string.Empty;
    }

    /// <summary>The store page on this platform.</summary>
    public string url => _androidUrl;

    /// <summary>The application id the store page points at: what follows the first "?id=", or null without one.</summary>
    public string? bundleID
    {
        get
        {
            var at = _androidUrl.IndexOf(IdQuery, StringComparison.Ordinal);
            return at < 0 ? null : _androidUrl[(at + IdQuery.Length)..];
        }
    }
}
