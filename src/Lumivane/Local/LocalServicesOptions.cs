namespace Lumivane.Local;

/// <summary>How the desktop stand-ins behave and where they write.</summary>
public sealed class LocalServicesOptions
{
    /// <summary>The save folder: the analytics and attribution event files and the consent file live here.</summary>
    public required string SaveFolder { get; init; }

    /// <summary>Makes every rewarded load fail (no fill), to exercise the retry back-off.</summary>
    public bool FailAdLoads { get; init; }

    /// <summary>Seconds a rewarded load takes.</summary>
    public float AdLoadSeconds { get; init; } = 1f;

    /// <summary>Length of the rewarded "video" in seconds.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    /// <summary>The consent key-value file; default <see cref="LocalConsentStorage.DefaultFileName"/> in the save folder.</summary>
    public string? ConsentFile { get; init; }
}
