namespace Orestack.Engine.Platform;

/// <summary>Which addresses may be handed to the system's opener.</summary>
public static class UrlPolicy
{
    /// <summary>The scheme of the mobile store's own page links.</summary>
    public const string MarketScheme = "market";

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    /// <summary>
    /// True for an address a store link may use: an absolute http, https or market address. Local files,
    /// scripts and relative paths are not.
    /// </summary>
    public static bool IsStoreAddress(string? url)
        => IsWebAddress(url) || (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == MarketScheme);
}
