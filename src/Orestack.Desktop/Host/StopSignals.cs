using System.Runtime.InteropServices;

namespace Orestack.Desktop.Host;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, a service manager, Ctrl+C in the terminal) end a run the way closing
/// the window does: the default of ending the process at once is cancelled, and the frame loop, which looks at
/// <see cref="Requested"/> each frame, stops, so the game quits, saves and waits for its writes. A second signal
/// ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    // 0 until a signal arrives, then that signal (their values are all negative).
    private int _received;

    private StopSignals()
    {
        PosixSignal[] signals = OperatingSystem.IsWindows() ? [PosixSignal.SIGINT, PosixSignal.SIGTERM] : [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
        _registrations = Array.ConvertAll(signals, s => PosixSignalRegistration.Create(s, OnSignal));
    }

    /// <summary>The signals listened to for the run under way; null outside a run.</summary>
    public static StopSignals? Current { get; private set; }

    /// <summary>True once one of the signals arrived.</summary>
    public bool Requested => Volatile.Read(ref _received) != 0;

    /// <summary>The signal that asked the run to stop, for the log.</summary>
    public PosixSignal? Received => Volatile.Read(ref _received) is var s and not 0 ? (PosixSignal)s : null;

    /// <summary>True when a signal asked the current run to stop.</summary>
    public static bool StopRequested => Current?.Requested ?? false;

    /// <summary>Starts listening; the run's loop stops once a signal arrives.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        Current = signals;
        return signals;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        if (Current == this)
        {
            Current = null;
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The first asks the loop to stop; a second one, the quit taking too long for whoever sent it (Ctrl+C
        // twice), has its default and ends the process, with what the last finished save holds.
        context.Cancel = Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) == 0;
    }
}
