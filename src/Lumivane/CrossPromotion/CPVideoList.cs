namespace Lumivane.CrossPromotion;

/// <summary>The catalogue of promoted games, stored in the application's resources as "VideoList".</summary>
public sealed class CPVideoList
{
    /// <summary>The name the catalogue is stored under.</summary>
    public const string ResourceName = "VideoList";

    public List<VideoAndUrl> list = new();

    public VideoAndUrl this[int i] => list[i];

    public int count => list.Count;
}
