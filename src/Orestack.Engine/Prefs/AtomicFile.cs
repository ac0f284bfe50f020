namespace Orestack.Engine.Prefs;

/// <summary>
/// Writes a whole file so that a crash leaves either the old file or the new one, never a part: the
/// bytes go to a temp file beside it, are flushed to the disk, and the temp file is renamed into place;
/// the folder is then flushed so the rename itself holds.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>, replacing a file there. Throws on I/O failure.</summary>
    public static void Write(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = full + ".tmp";
        WriteDurably(temp, bytes);
        File.Move(temp, full, overwrite: true);
        DirectorySync.Flush(folder);
    }

    /// <summary>Writes a file and flushes it to the disk before returning. Throws on I/O failure.</summary>
    internal static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, fileOffset: 0);
        RandomAccess.FlushToDisk(handle);
    }
}
