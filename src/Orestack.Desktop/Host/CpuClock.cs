using System.Runtime.InteropServices;

namespace Orestack.Desktop.Host;

/// <summary>
/// CPU time spent so far by the calling thread and by the whole process, for <c>--perf</c>: the part of a
/// frame the machine's load barely moves. Read with the system's own clocks (no allocation, a system call
/// each); where the system offers none, <see cref="TryRead"/> says so.
/// </summary>
internal static class CpuClock
{
    private const int ProcessClock = 2; // CLOCK_PROCESS_CPUTIME_ID
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private static bool _missing = !OperatingSystem.IsLinux() && !OperatingSystem.IsWindows();

    /// <summary>The calling thread's and the process's CPU time in ms; false where they cannot be read.</summary>
    public static bool TryRead(out double threadMs, out double processMs)
    {
        threadMs = processMs = 0;
        if (_missing)
        {
            return false;
        }
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (!GetThreadTimes(GetCurrentThread(), out _, out _, out var threadKernel, out var threadUser)
                    || !GetProcessTimes(GetCurrentProcess(), out _, out _, out var kernel, out var user))
                {
                    _missing = true;
                    return false;
                }
                // FILETIME counts 100 ns steps.
                threadMs = (threadKernel + threadUser) / 10_000.0;
                processMs = (kernel + user) / 10_000.0;
                return true;
            }
            if (ClockGetTime(ThreadClock, out var thread) != 0 || ClockGetTime(ProcessClock, out var process) != 0)
            {
                _missing = true;
                return false;
            }
            threadMs = thread.Seconds * 1000.0 + thread.Nanoseconds / 1e6;
            processMs = process.Seconds * 1000.0 + process.Nanoseconds / 1e6;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    [DllImport("kernel32", EntryPoint = "GetCurrentThread")]
    private static extern IntPtr GetCurrentThread();

    [DllImport("kernel32", EntryPoint = "GetCurrentProcess")]
    private static extern IntPtr GetCurrentProcess();

    [DllImport("kernel32", EntryPoint = "GetThreadTimes")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetThreadTimes(IntPtr thread, out long creation, out long exit, out long kernel, out long user);

    [DllImport("kernel32", EntryPoint = "GetProcessTimes")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool GetProcessTimes(IntPtr process, out long creation, out long exit, out long kernel, out long user);
}
