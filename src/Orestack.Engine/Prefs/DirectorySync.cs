using System.Runtime.InteropServices;

namespace Orestack.Engine.Prefs;

/// <summary>
/// Makes a folder's entries (a rename into it) durable. On Unix-like systems that means opening the
/// folder and fsyncing it; elsewhere a rename is durable once it returns, so nothing is done.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>
    /// Fsyncs a folder where the system supports it. Best effort: a file system that cannot sync a
    /// folder still has the rename, just without the guarantee against a power cut.
    /// </summary>
    public static void Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        try
        {
            var fd = Open(directory, ReadOnly);
            if (fd >= 0)
            {
                _ = FSync(fd);
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to call: nothing more can be done for the folder.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
