namespace Orestack.Desktop.Host;

/// <summary>How a scripted rewarded ad ends.</summary>
public enum AdScriptMode
{
    /// <summary>Watch the video to the end.</summary>
    Watch,

    /// <summary>Press the close button part-way through.</summary>
    Close,
}
