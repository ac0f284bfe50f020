using System.ComponentModel;
using System.Diagnostics;

namespace Orestack.Desktop.Host;

/// <summary>
/// Start-up figures the window logs: the time since the process started (the runtime's own start
/// included) and the peak memory. Read once each, never per frame.
/// </summary>
internal static class LaunchClock
{
    /// <summary>
    /// Milliseconds since the system started this process, or null where it does not say. The system
    /// keeps the start in clock ticks (10 ms on Linux), so the figure may be up to one tick long.
    /// </summary>
    public static double? SinceProcessStartMs()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            var elapsed = (DateTime.UtcNow - self.StartTime.ToUniversalTime()).TotalMilliseconds;
            // A wall-clock step since the start would give nonsense: say nothing rather than a wrong figure.
            return elapsed is >= 0 and < 600_000 ? elapsed : null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or Win32Exception)
        {
            return null;
        }
    }

    /// <summary>The process's peak resident memory so far in bytes, or 0 where the system does not say.</summary>
    public static long PeakMemoryBytes()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.PeakWorkingSet64;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or Win32Exception)
        {
            return 0;
        }
    }
}
