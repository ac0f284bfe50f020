using Lumivane.Sdk;

namespace Lumivane.Local;

/// <summary>The one banner of the local ad network, as the host draws it: a strip at its screen edge once loaded and shown.</summary>
public sealed class LocalBanner
{
    /// <summary>The banner's text.</summary>
    public const string Text = "Pickaxes & more at Miner's Market";

    /// <summary>The banner's height as a fraction of the screen's height (50 of 2688 reference pixels, tripled to read on a phone).</summary>
    public const float HeightFraction = 0.056f;

    /// <summary>Whether the banner exists.</summary>
    public bool IsCreated { get; internal set; }

    /// <summary>Whether an ad has loaded into it.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Whether it was asked to show.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>Where it sits.</summary>
    public BannerPosition Position { get; internal set; }

    /// <summary>Seconds since it was created, for its animation.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>Whether the host draws it now.</summary>
    public bool IsVisible => IsCreated && IsLoaded && IsShown;
}
