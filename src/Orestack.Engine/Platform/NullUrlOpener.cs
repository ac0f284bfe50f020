namespace Orestack.Engine.Platform;

/// <summary>Records the addresses it was asked to open.</summary>
public sealed class NullUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    /// <summary>Addresses opened so far.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!UrlPolicy.IsStoreAddress(url))
        {
            return false;
        }
        _opened.Add(url);
        return true;
    }
}
