namespace Orestack.Engine.Platform;

/// <summary>Which addresses may be handed to a browser.</summary>
public static class UrlPolicy
{
    /// <summary>True for an absolute http or https address (store pages and promotion links).</summary>
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
}
