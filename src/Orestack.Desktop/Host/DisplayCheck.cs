using System.Globalization;
using System.Net.Sockets;

namespace Orestack.Desktop.Host;

/// <summary>
/// Whether a window can be opened. Raylib ends the whole process when it finds no display, and crashes when
/// DISPLAY names an X server that is not there or that refuses this user, so ask first: the variables, then
/// whether the X server where DISPLAY points (its unix socket, or its TCP port for a display on another host)
/// accepts the opening of its protocol with this user's cookie.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line printed when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): run under xvfb-run, or pass --headless to run the engine without a window.";

    // X servers listen on TCP port 6000 + the display number.
    private const int XTcpPort = 6000;

    /// <summary>The one line printed when DISPLAY names a display that cannot be opened.</summary>
    public static string UnreachableMessage(string display, string reason) =>
        $"The display '{display}' cannot be opened ({reason}): check that its X server is running and lets this user in, or run under xvfb-run, or pass --headless to run the engine without a window.";

    /// <summary>True when a window can be opened, reading the environment through <paramref name="getVariable"/>.</summary>
    public static bool HasDisplay(Func<string, string?> getVariable)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrWhiteSpace(getVariable("DISPLAY")) || !string.IsNullOrWhiteSpace(getVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Null when a window can be opened; otherwise the one line that says why not: no display variable, or a
    /// DISPLAY whose X server does not answer or refuses the connection.
    /// </summary>
    public static string? Problem(Func<string, string?> getVariable)
    {
        if (!HasDisplay(getVariable))
        {
            return NoDisplayMessage;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = getVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            // Wayland alone: nothing to look at before the window opens.
            return null;
        }
        var reason = XServerProblem(display.Trim());
        return reason is null ? null : UnreachableMessage(display.Trim(), reason);
    }

    /// <summary>The same for this process's environment.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>
    /// Null when the X server at <paramref name="display"/> ("[protocol/][host]:number[.screen]") accepts a
    /// connection with the credentials of this user's X authority file; otherwise why not.
    /// </summary>
    internal static string? XServerProblem(string display) => XServerProblem(display, XAuthority.DefaultPath(Environment.GetEnvironmentVariable));

    /// <summary>The same, with the credentials read from <paramref name="authorityPath"/> (null: none).</summary>
    internal static string? XServerProblem(string display, string? authorityPath)
    {
        var colon = display.LastIndexOf(':');
        var numberText = colon < 0 ? string.Empty : display[(colon + 1)..];
        var dot = numberText.IndexOf('.');
        if (dot >= 0)
        {
            numberText = numberText[..dot];
        }
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > ushort.MaxValue - XTcpPort)
        {
            return "it is not of the form host:number";
        }

        var host = display[..colon];
        var protocol = string.Empty;
        // "protocol/host"; a name that starts with a slash is a socket path instead.
        var slash = host.IndexOf('/');
        if (slash > 0)
        {
            protocol = host[..slash];
            host = host[(slash + 1)..];
        }
        var probe = new XProbe(authorityPath, number);
        if (host.StartsWith('/'))
        {
            // A socket path (as some launchers set): it answers or it does not.
            return probe.Reaches(new UnixDomainSocketEndPoint(host), out var refusal) ? refusal : $"nothing listens at {host}";
        }

        var local = host.Length == 0 || host == "unix" || protocol == "unix";
        if (local)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // The server listens on the socket file and, on Linux, on the abstract name of the same path.
            if (probe.Reaches(new UnixDomainSocketEndPoint(path), out var refusal)
                || (OperatingSystem.IsLinux() && probe.Reaches(new UnixDomainSocketEndPoint("\0" + path), out refusal)))
            {
                return refusal;
            }
            // Like the X library, a display with no host and no protocol falls back to TCP on this machine.
            if (host.Length == 0 && protocol.Length == 0 && probe.Reaches("localhost", XTcpPort + number, out refusal))
            {
                return refusal;
            }
            return $"no X server answers at {path}";
        }
        return probe.Reaches(host, XTcpPort + number, out var remoteRefusal) ? remoteRefusal : $"no X server answers at {host} port {XTcpPort + number}";
    }
}
