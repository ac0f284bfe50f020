using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orestack.Desktop.Host;

/// <summary>
/// Opens the X protocol the way a client does: a connection setup request with the cookie the X authority file
/// holds for the display (none when it holds none), and only a "Success" reply counts as a display that opens.
/// A "Failed" or "Authenticate" reply comes back as the reason the server gives.
/// </summary>
internal sealed class XProbe(string? authorityPath, int displayNumber)
{
    /// <summary>How long the connection and each step of the exchange may take.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    private const byte Failed = 0;
    private const byte Success = 1;
    private const byte Authenticate = 2;

    // A reason longer than this is cut: it is shown on one line.
    private const int MaxReasonBytes = 1024;

    /// <summary>
    /// False when nothing that speaks X answers at <paramref name="endPoint"/>; true when an X server replies,
    /// with <paramref name="refusal"/> null when it accepts the connection and its reason when it does not.
    /// </summary>
    public bool Reaches(UnixDomainSocketEndPoint endPoint, out string? refusal)
    {
        refusal = null;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            // The X library presents the entry for this machine's name on a local connection.
            return Exchange(socket, LocalAddresses(), out refusal);
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The same over TCP to <paramref name="host"/>:<paramref name="port"/>.</summary>
    public bool Reaches(string host, int port, out string? refusal)
    {
        refusal = null;
        try
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            using var timeout = new CancellationTokenSource(Timeout);
            socket.ConnectAsync(host, port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return Exchange(socket, RemoteAddresses(socket.RemoteEndPoint), out refusal);
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException or ArgumentException)
        {
            return false;
        }
    }

    private static List<(ushort Family, byte[] Address)> LocalAddresses()
        => [(XAuthority.FamilyLocal, Encoding.ASCII.GetBytes(Dns.GetHostName()))];

    // A loopback address is this machine, as for a local connection; any other is the address itself.
    private static List<(ushort Family, byte[] Address)> RemoteAddresses(EndPoint? remote)
    {
        if (remote is not IPEndPoint { Address: var address })
        {
            return [];
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (IPAddress.IsLoopback(address))
        {
            return LocalAddresses();
        }
        var family = address.AddressFamily == AddressFamily.InterNetwork ? XAuthority.FamilyInternet : XAuthority.FamilyInternet6;
        return [(family, address.GetAddressBytes())];
    }

    private bool Exchange(Socket socket, List<(ushort Family, byte[] Address)> addresses, out string? refusal)
    {
        refusal = null;
        socket.ReceiveTimeout = (int)Timeout.TotalMilliseconds;
        socket.SendTimeout = (int)Timeout.TotalMilliseconds;
        var cookie = XAuthority.FindCookie(authorityPath, displayNumber, addresses);
        socket.Send(SetupRequest(cookie));

        Span<byte> head = stackalloc byte[8];
        if (!ReceiveAll(socket, head))
        {
            return false;
        }
        // The status; a "Success" or "Failed" reply then carries the server's protocol major version, 11, at
        // bytes 2 and 3. Something that accepts connections but is no X server (a proxy, another service) does not pass.
        var status = head[0];
        if (status > Authenticate || (status != Authenticate && (head[2] != 11 || head[3] != 0)))
        {
            return false;
        }
        if (status == Success)
        {
            return true;
        }
        // The reason follows the 8 bytes, padded to whole 4-byte units: their count is at bytes 6 and 7.
        var extra = Math.Min(BinaryPrimitives.ReadUInt16LittleEndian(head[6..]) * 4, MaxReasonBytes);
        var reasonLength = status == Failed ? Math.Min(head[1], extra) : extra;
        var reason = new byte[extra];
        var text = ReceiveAll(socket, reason) ? OneLine(reason.AsSpan(0, reasonLength)) : string.Empty;
        refusal = status == Failed
            ? "the X server refused the connection" + (text.Length > 0 ? ": " + text : string.Empty)
            : "the X server asks for an authentication this game does not offer" + (text.Length > 0 ? ": " + text : string.Empty);
        return true;
    }

    // Byte order 'l' (little-endian), protocol 11.0, then the authorisation name and data, each padded to 4 bytes.
    private static byte[] SetupRequest(byte[]? cookie)
    {
        var name = cookie is null ? [] : Encoding.ASCII.GetBytes(XAuthority.CookieName);
        var data = cookie ?? [];
        var request = new byte[12 + Padded(name.Length) + Padded(data.Length)];
        request[0] = (byte)'l';
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(2), 11);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(6), (ushort)name.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(request.AsSpan(8), (ushort)data.Length);
        name.CopyTo(request, 12);
        data.CopyTo(request, 12 + Padded(name.Length));
        return request;
    }

    private static int Padded(int length) => (length + 3) & ~3;

    private static bool ReceiveAll(Socket socket, Span<byte> buffer)
    {
        var read = 0;
        while (read < buffer.Length)
        {
            var n = socket.Receive(buffer[read..]);
            if (n == 0)
            {
                return false;
            }
            read += n;
        }
        return true;
    }

    // The server's words, on one line and without control characters.
    private static string OneLine(ReadOnlySpan<byte> bytes)
    {
        var text = new StringBuilder(bytes.Length);
        foreach (var b in bytes)
        {
            text.Append(b is >= 0x20 and < 0x7f ? (char)b : ' ');
        }
        return string.Join(' ', text.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }
}
