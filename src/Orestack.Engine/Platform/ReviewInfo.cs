namespace Orestack.Engine.Platform;

/// <summary>What the store hands back for one review request; only the store reads it.</summary>
public sealed class ReviewInfo
{
    /// <summary>Creates the information of one request.</summary>
    public ReviewInfo(string token) => Token = token;

    /// <summary>The store's own reference to the request.</summary>
    public string Token { get; }
}
