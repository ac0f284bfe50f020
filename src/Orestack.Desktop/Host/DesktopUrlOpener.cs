using System.ComponentModel;
using System.Diagnostics;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Host;

/// <summary>
/// Hands a store or web address to the desktop's opener program as one argument, never through a shell.
/// Anything but an absolute http, https or market address is refused; market addresses are refused too,
/// with one line saying so, since nothing on the desktop handles them.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILogSink _log;

    public DesktopUrlOpener(ILogSink log) => _log = log;

    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!UrlPolicy.IsStoreAddress(url))
        {
            _log.Warning($"Not opening '{url}': only absolute http, https or market addresses are opened.");
            return false;
        }
        if (!UrlPolicy.IsWebAddress(url))
        {
            _log.Info($"Nothing on the desktop opens market addresses; '{url}' is not opened.");
            return false;
        }
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            _log.Info($"Opened '{url}'.");
            return process is not null;
        }
        catch (Win32Exception e)
        {
            _log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    private static string OpenerProgram()
        => OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
