namespace Orestack.Engine.Platform;

/// <summary>Opens an address with the system's opener. The address is passed as data, never through a shell.</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Opens an absolute http, https or market address (<see cref="UrlPolicy.IsStoreAddress"/>); anything else is
    /// refused. False when nothing was opened.
    /// </summary>
    bool Open(string url);
}
