namespace Orestack.Engine.Platform;

/// <summary>Opens a web address in the user's browser. The address is passed as data, never through a shell.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an http or https address; anything else is refused and reported as false.</summary>
    bool Open(string url);
}
