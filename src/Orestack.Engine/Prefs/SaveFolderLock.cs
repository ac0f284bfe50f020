namespace Orestack.Engine.Prefs;

/// <summary>
/// Marks a save folder as played by this process, so that a second instance on the same folder refuses to
/// start instead of overwriting the first one's saves with its own. The mark is an exclusive lock of the
/// operating system on <see cref="FileName"/> in the folder, held open for as long as the process plays: the
/// system drops it when the process ends in any way, so a killed game never leaves the folder locked. The
/// file itself stays behind; only the lock on it counts.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the save folder.</summary>
    public const string FileName = "orestack.lock";

    // What the system reports when another process holds the file: a sharing violation on Windows; on Linux and
    // the BSDs the lock's EWOULDBLOCK (11 and 35), which the runtime passes on as the error's code.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LinuxWouldBlock = 11;
    private const int BsdWouldBlock = 35;

    private readonly FileStream _file;

    private SaveFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder's lock. <see cref="SaveFolderLockOutcome.InUse"/> when another process holds it;
    /// <see cref="SaveFolderLockOutcome.Unavailable"/> (with <paramref name="problem"/>) when the lock file
    /// cannot be made at all, as in a read-only folder, where the caller may go on without it.
    /// </summary>
    public static SaveFolderLockOutcome TryTake(string saveDir, out SaveFolderLock? folderLock, out string? problem)
    {
        folderLock = null;
        problem = null;
        var path = Path.Combine(saveDir, FileName);
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // For a person who looks: which process plays here.
                var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
                file.SetLength(0);
                file.Write(text);
                file.Flush();
            }
            catch (IOException)
            {
                // The lock is what counts; the note is only a courtesy.
            }
            folderLock = new SaveFolderLock(file);
            return SaveFolderLockOutcome.Taken;
        }
        catch (IOException e) when (e.HResult is SharingViolation || (e.HResult is LinuxWouldBlock && OperatingSystem.IsLinux())
            || (e.HResult is BsdWouldBlock && (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())))
        {
            return SaveFolderLockOutcome.InUse;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return SaveFolderLockOutcome.Unavailable;
        }
    }

    /// <summary>Releases the folder.</summary>
    public void Dispose() => _file.Dispose();
}
