using System.Globalization;
using System.Net.Sockets;

namespace Orestack.Desktop.Host;

/// <summary>
/// Whether a window can be opened. Raylib ends the whole process when it finds no display, and crashes when
/// DISPLAY names an X server that is not there, so ask first: the variables, then whether an X server answers
/// the opening of its protocol where DISPLAY points (its unix socket, or its TCP port for a display on another
/// host).
/// </summary>
public static class DisplayCheck
{
    /// <summary>The one line printed when there is no display.</summary>
    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set): run under xvfb-run, or pass --headless to run the engine without a window.";

    // X servers listen on TCP port 6000 + the display number.
    private const int XTcpPort = 6000;

    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The one line printed when DISPLAY names a display that cannot be opened.</summary>
    public static string UnreachableMessage(string display, string reason) =>
        $"The display '{display}' cannot be opened ({reason}): start its X server or run under xvfb-run, or pass --headless to run the engine without a window.";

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
    /// DISPLAY whose X server does not answer.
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

    /// <summary>Null when an X server answers at <paramref name="display"/> ("[protocol/][host]:number[.screen]"); otherwise why not.</summary>
    internal static string? XServerProblem(string display)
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
        var slash = host.IndexOf('/');
        if (slash >= 0)
        {
            protocol = host[..slash];
            host = host[(slash + 1)..];
        }
        if (host.StartsWith('/'))
        {
            // A socket path (as some launchers set): it answers or it does not.
            return Answers(new UnixDomainSocketEndPoint(host)) ? null : $"nothing listens at {host}";
        }

        var local = host.Length == 0 || host == "unix" || protocol == "unix";
        if (local)
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // The server listens on the socket file and, on Linux, on the abstract name of the same path.
            if (Answers(new UnixDomainSocketEndPoint(path))
                || (OperatingSystem.IsLinux() && Answers(new UnixDomainSocketEndPoint("\0" + path))))
            {
                return null;
            }
            // Like the X library, a display with no host and no protocol falls back to TCP on this machine.
            if (host.Length == 0 && protocol.Length == 0 && Answers("localhost", XTcpPort + number))
            {
                return null;
            }
            return $"no X server answers at {path}";
        }
        return Answers(host, XTcpPort + number) ? null : $"no X server answers at {host} port {XTcpPort + number}";
    }

    private static bool Answers(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return SpeaksX(socket);
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Answers(string host, int port)
    {
        try
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            using var timeout = new CancellationTokenSource(ConnectTimeout);
            socket.ConnectAsync(host, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return SpeaksX(socket);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the peer answers the opening of the X protocol: a connection request without credentials gets a
    /// reply that starts with failed (0), success (1) or authenticate (2). Something that accepts connections
    /// but is no X server (a proxy, another service) does not pass.
    /// </summary>
    private static bool SpeaksX(Socket socket)
    {
        socket.ReceiveTimeout = (int)ConnectTimeout.TotalMilliseconds;
        socket.SendTimeout = (int)ConnectTimeout.TotalMilliseconds;
        // Byte order 'l' (little-endian), protocol 11.0, no authorisation name or data.
        ReadOnlySpan<byte> request = [(byte)'l', 0, 11, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        socket.Send(request);
        Span<byte> reply = stackalloc byte[8];
        var read = 0;
        while (read < reply.Length)
        {
            var n = socket.Receive(reply[read..]);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        // The status, then (for every status) the server's protocol major version, 11, at bytes 2 and 3.
        return reply[0] <= 2 && reply[2] == 11 && reply[3] == 0;
    }
}
