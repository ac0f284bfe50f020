using System.Diagnostics;
using System.Globalization;

namespace Orestack.Desktop.Tests.Host;

/// <summary>A virtual X server of the test's own, with a screen of a given size; stopped when disposed.</summary>
internal sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private PrivateXServer(Process server, int number)
    {
        _server = server;
        Number = number;
    }

    /// <summary>The display's number: <c>DISPLAY</c> is ":" and this.</summary>
    public int Number { get; }

    /// <summary>The value of <c>DISPLAY</c> for this server.</summary>
    public string Display => ":" + Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Starts Xvfb on an unused display with one screen of <paramref name="screen"/> ("1280x1024x24") and waits
    /// until it takes connections. For the real-window tests: where they run, Xvfb is installed.
    /// </summary>
    public static PrivateXServer Start(string screen)
    {
        var xvfb = Environment.GetEnvironmentVariable("PATH")?.Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);
        Assert.NotNull(xvfb);
        var number = UnusedDisplayNumber();
        var info = new ProcessStartInfo(xvfb!, [$":{number}", "-screen", "0", screen, "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        var server = new PrivateXServer(Process.Start(info)!, number);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!File.Exists($"/tmp/.X11-unix/X{number}") && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(50);
        }
        return server;
    }

    /// <summary>
    /// A display number with neither a socket nor a TCP listener on this machine, picked far above the numbers
    /// that xvfb-run -a hands out (counting up from 99) so that a virtual display started meanwhile does not take it.
    /// </summary>
    public static int UnusedDisplayNumber()
    {
        for (var n = Random.Shared.Next(30_000, 50_000); ; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }
            try
            {
                using var probe = new System.Net.Sockets.TcpClient();
                probe.Connect("127.0.0.1", 6000 + n);
            }
            catch (System.Net.Sockets.SocketException)
            {
                return n;
            }
        }
    }

    public void Dispose()
    {
        try
        {
            _server.Kill();
            _server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        _server.Dispose();
    }
}
