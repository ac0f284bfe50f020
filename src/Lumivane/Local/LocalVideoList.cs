using Lumivane.CrossPromotion;
using Orestack.Engine.Platform;
using Orestack.Engine.Video;

namespace Lumivane.Local;

/// <summary>
/// The desktop's cross-promotion catalogue: two of the publisher's other games, each with a short looping clip
/// that the host draws by the clip's name, a weight and a store page.
/// </summary>
public static class LocalVideoList
{
    /// <summary>The first game's clip: crates tumbling down a stack.</summary>
    public const string CrateTumbleClip = "CrateTumble";

    /// <summary>The second game's clip: a lantern drifting over waves.</summary>
    public const string LanternDriftClip = "LanternDrift";

    /// <summary>Builds the catalogue.</summary>
    public static CPVideoList Create() => new()
    {
        list =
        {
            new VideoAndUrl("Crate Tumble", new VideoClip(CrateTumbleClip, 4f), 3f, "https://apps.example.com/details?id=com.lumivane.cratetumble"),
            new VideoAndUrl("Lantern Drift", new VideoClip(LanternDriftClip, 3f), 1f, "market://details?id=com.lumivane.lanterndrift"),
        },
    };

    /// <summary>Registers the catalogue in the resources under <see cref="CPVideoList.ResourceName"/>.</summary>
    public static CPVideoList Register(Resources resources)
    {
        var list = Create();
        resources.Register(CPVideoList.ResourceName, list);
        return list;
    }
}
