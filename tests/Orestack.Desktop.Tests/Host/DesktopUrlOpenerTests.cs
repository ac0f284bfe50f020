/*
 * Checks the addresses that the desktop refuses to open, and the log message for each.
 */
using Orestack.Desktop.Host;
using Orestack.Engine.Platform;

namespace Orestack.Desktop.Tests.Host;

public class DesktopUrlOpenerTests
{
    /// <summary>
    /// The first three fail the address rule: two by scheme, one for being relative. The market
    /// address passes that rule but has its own refusal, so its message differs.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd", "Not opening 'file:///etc/passwd': only absolute http, https or market addresses are opened.")]
    [InlineData("javascript:alert(1)", "Not opening 'javascript:alert(1)': only absolute http, https or market addresses are opened.")]
    [InlineData("details?id=com.other", "Not opening 'details?id=com.other': only absolute http, https or market addresses are opened.")]
    [InlineData("market://details?id=com.other", "Nothing on the desktop opens market addresses; 'market://details?id=com.other' is not opened.")]
    public void Refuses_what_the_desktop_must_not_or_cannot_open_with_one_line(string url, string line)
    {
        var log = new MemoryLogSink();
        Assert.False(new DesktopUrlOpener(log).Open(url));
        // Single also fails if a refusal logs twice.
        Assert.Equal(line, Assert.Single(log.Lines).Message);
    }
}
