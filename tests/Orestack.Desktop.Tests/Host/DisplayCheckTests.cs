/*
 * Runs the display check against a small X server that answers one connection on a unix socket in
 * a temporary directory. The theory listens first, starts Serve on a task, writes an authority
 * file and calls the check, then awaits the task to learn which cookie the client sent. Reply
 * chooses the server's answer and Authority the contents of the file, so the problem reported and
 * the cookie sent are checked separately.
 */
using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using Orestack.Desktop.Host;

namespace Orestack.Desktop.Tests.Host;

/// <summary>The display check against a stand-in X server on a unix socket, with and without a cookie for it.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    /// <summary>
    /// Must agree with the "5" written into the authority entries that are meant to match.
    /// </summary>
    private const int Number = 5;
    /// <summary>
    /// Sixteen distinct bytes, 7, 14 and so on to 112, so a shifted or shortened cookie cannot
    /// compare equal.
    /// </summary>
    private static readonly byte[] Cookie = Enumerable.Range(1, 16).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>
    /// Kept short because the path of a unix socket must fit in about a hundred bytes. The test
    /// framework creates an instance per case, so each case has its own directory.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "oxd-" + Guid.NewGuid().ToString("N")[..10]);

    public DisplayCheckTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public enum Reply
    {
        Success,
        Failed,
        Authenticate,
        Silence,
    }

    public enum Authority
    {
        None,
        Matching,
        OtherDisplayAndHost,
        WildAnyDisplay,
        Truncated,
    }

    /// <summary>
    /// A null expectation means the display opens, and {0} stands for the socket path. The last
    /// column is independent of the outcome: a refused client must still have sent its cookie.
    /// </summary>
    [Theory]
    [InlineData(Reply.Success, Authority.None, null, false)]
    [InlineData(Reply.Success, Authority.Matching, null, true)]
    [InlineData(Reply.Success, Authority.OtherDisplayAndHost, null, false)]
    [InlineData(Reply.Success, Authority.WildAnyDisplay, null, true)]
    [InlineData(Reply.Success, Authority.Truncated, null, false)]
    [InlineData(Reply.Failed, Authority.None, "the X server refused the connection: Authorization required, but no authorization protocol specified", false)]
    [InlineData(Reply.Failed, Authority.Matching, "the X server refused the connection: Authorization required, but no authorization protocol specified", true)]
    [InlineData(Reply.Authenticate, Authority.Matching, "the X server asks for an authentication this game does not offer: more please", true)]
    [InlineData(Reply.Silence, Authority.Matching, "nothing listens at {0}", true)]
    public async Task Only_a_success_reply_to_the_setup_with_this_users_cookie_opens_the_display(Reply reply, Authority authority, string? expected, bool cookieSent)
    {
        var socketPath = Path.Combine(_dir, "X");
        using var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(socketPath));
        // Listening before the check runs lets its connection wait in the backlog even if the task
        // has not reached Accept yet.
        listener.Listen(1);
        var server = Task.Run(() => Serve(listener, reply));

        var problem = DisplayCheck.XServerProblem($"{socketPath}:{Number}.0", WriteAuthority(authority));

        Assert.Equal(expected is null ? null : string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, socketPath), problem);
        // Awaiting also brings out assertions that failed inside Serve. In the silent case it
        // waits for the server's sleep to end.
        var (name, data) = await server;
        Assert.Equal(cookieSent ? XAuthority.CookieName : string.Empty, name);
        Assert.Equal(cookieSent ? Cookie : [], data);
    }

    [Fact]
    public void The_authority_file_is_XAUTHORITY_else_the_one_in_home()
    {
        Assert.Equal("/x/auth", XAuthority.DefaultPath(n => n switch { "XAUTHORITY" => "/x/auth", "HOME" => "/home/p", _ => null }));
        Assert.Equal("/home/p/.Xauthority", XAuthority.DefaultPath(n => n == "HOME" ? "/home/p" : null));
        Assert.Null(XAuthority.DefaultPath(_ => null));
        // /dev/zero has no end, so the lookup has to give up by itself and return null.
        Assert.Null(XAuthority.FindCookie("/dev/zero", Number, [(XAuthority.FamilyWild, [])]));
    }

    private string? WriteAuthority(Authority authority)
    {
        var host = Encoding.ASCII.GetBytes(System.Net.Dns.GetHostName());
        var entries = new MemoryStream();
        switch (authority)
        {
            case Authority.None:
                return null;
            case Authority.Matching:
                // Two decoys come first, one for display 4 and one for the right display under
                // another protocol name, so taking the first entry or matching on the number alone
                // would fail.
                Entry(entries, XAuthority.FamilyLocal, host, "4", "MIT-MAGIC-COOKIE-1", [9, 9]);
                Entry(entries, XAuthority.FamilyLocal, host, "5", "XDM-AUTHORIZATION-1", [8, 8]);
                Entry(entries, XAuthority.FamilyLocal, host, "5", "MIT-MAGIC-COOKIE-1", Cookie);
                break;
            case Authority.OtherDisplayAndHost:
                // Each entry misses in one respect: the display number, the host name, or the
                // address family with its address.
                Entry(entries, XAuthority.FamilyLocal, host, "6", "MIT-MAGIC-COOKIE-1", [9, 9]);
                Entry(entries, XAuthority.FamilyLocal, Encoding.ASCII.GetBytes("elsewhere"), "5", "MIT-MAGIC-COOKIE-1", [9, 9]);
                Entry(entries, XAuthority.FamilyInternet, [10, 0, 0, 1], "5", "MIT-MAGIC-COOKIE-1", [9, 9]);
                break;
            case Authority.WildAnyDisplay:
                // An empty number matches any display, and the wild family any host.
                Entry(entries, XAuthority.FamilyWild, [], string.Empty, "MIT-MAGIC-COOKIE-1", Cookie);
                break;
            case Authority.Truncated:
                Entry(entries, XAuthority.FamilyLocal, host, "5", "MIT-MAGIC-COOKIE-1", Cookie);
                // Cuts into the cookie: its length field still says 16 but only 13 bytes follow.
                entries.SetLength(entries.Length - 3);
                break;
        }
        var path = Path.Combine(_dir, "auth");
        File.WriteAllBytes(path, entries.ToArray());
        return path;
    }

    /// <summary>
    /// Writes the family and then four fields, each led by its length, with all numbers as 16-bit
    /// big-endian. The number "5" becomes the bytes 0, 1, 53.
    /// </summary>
    private static void Entry(MemoryStream to, ushort family, byte[] address, string number, string name, byte[] data)
    {
        Span<byte> word = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(word, family);
        to.Write(word);
        foreach (var field in new[] { address, Encoding.ASCII.GetBytes(number), Encoding.ASCII.GetBytes(name), data })
        {
            BinaryPrimitives.WriteUInt16BigEndian(word, (ushort)field.Length);
            to.Write(word);
            to.Write(field);
        }
    }

    // Reads one setup request and answers it as told; gives back the authorisation it carried.
    private static (string Name, byte[] Data) Serve(Socket listener, Reply reply)
    {
        using var client = listener.Accept();
        var head = Receive(client, 12);
        // The letter l announces little-endian numbers, which is how the rest of the request is
        // read.
        Assert.Equal((byte)'l', head[0]);
        Assert.Equal(11, BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(2)));
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(6));
        var dataLength = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(8));
        // Both fields are padded to a multiple of 4, and the padding must be read too or the next
        // field starts too early: an 18-byte name takes 20 bytes.
        var name = Encoding.ASCII.GetString(Receive(client, (nameLength + 3) & ~3), 0, nameLength);
        var data = Receive(client, (dataLength + 3) & ~3)[..dataLength];
        switch (reply)
        {
            case Reply.Success:
                // Status 1, version 11, and a length of 2 four-byte units, which matches the 8
                // bytes after the 8-byte head.
                client.Send(new byte[] { 1, 0, 11, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0 });
                break;
            case Reply.Failed:
                client.Send(Answer(0, "Authorization required, but no authorization protocol specified\n", withVersion: true));
                break;
            case Reply.Authenticate:
                // The line break and the space after it must reach the message as a single space.
                client.Send(Answer(2, "more\r\n please", withVersion: false));
                break;
            case Reply.Silence:
                // Holds the connection open past the check's time limit without a word.
                Thread.Sleep(XProbe.Timeout + TimeSpan.FromMilliseconds(500));
                break;
        }
        return (name, data);
    }

    /// <summary>
    /// Builds a refusal: an 8-byte head, then the reason padded with zeros to a multiple of 4. The
    /// 13 characters of the "more" text take 16 bytes, so the length field says 4. Without the
    /// version, byte 1 stays 0 and the client has only that padded length to go by.
    /// </summary>
    private static byte[] Answer(byte status, string reason, bool withVersion)
    {
        var text = Encoding.ASCII.GetBytes(reason);
        var answer = new byte[8 + ((text.Length + 3) & ~3)];
        answer[0] = status;
        if (withVersion)
        {
            answer[1] = (byte)text.Length;
            answer[2] = 11;
        }
        BinaryPrimitives.WriteUInt16LittleEndian(answer.AsSpan(6), (ushort)((text.Length + 3) / 4));
        text.CopyTo(answer, 8);
        return answer;
    }

    private static byte[] Receive(Socket socket, int count)
    {
        var buffer = new byte[count];
        var read = 0;
        // A stream socket may deliver fewer bytes than asked for. A count of 0, as with no cookie,
        // returns at once without touching the socket; a closed connection fails the assertion and
        // does not loop forever.
        while (read < count)
        {
            var n = socket.Receive(buffer, read, count - read, SocketFlags.None);
            Assert.NotEqual(0, n);
            read += n;
        }
        return buffer;
    }
}
