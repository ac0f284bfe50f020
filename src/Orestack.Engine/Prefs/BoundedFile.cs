namespace Orestack.Engine.Prefs;

/// <summary>
/// Reads a small file that a person may have put there, whatever it turns out to be. A link is followed
/// to what it names; a folder, a link to nothing, and anything that claims no size (a device such as
/// <c>/dev/zero</c>, a named pipe, a socket, or an empty file) is refused without being opened, so
/// nothing blocks on a pipe; and the bytes come through a buffer that stops at the size limit whatever
/// size the file claims. Never throws for what stands at the path.
/// </summary>
public static class BoundedFile
{
    private const int Chunk = 64 * 1024;

    /// <summary>Reads at most <paramref name="maxBytes"/> bytes of the file at <paramref name="path"/>; a longer file is refused.</summary>
    public static BoundedRead Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return Unfit("it is a folder, not a file");
            }
            var info = new FileInfo(full);
            if (!info.Exists)
            {
                return new BoundedRead(BoundedReadStatus.Missing, null, "there is no such file");
            }
            if (info.LinkTarget is not null)
            {
                var target = File.ResolveLinkTarget(full, returnFinalTarget: true);
                info = target is null ? info : new FileInfo(target.FullName);
                if (target is null || !info.Exists)
                {
                    return Unfit("it is a link to nothing");
                }
            }
            // A regular file tells its size; a device, a pipe or a socket claims none.
            if (info.Length == 0)
            {
                return Unfit("it holds nothing: an empty file, or a device or a pipe rather than a file");
            }
            return ReadUpTo(full, info.Length, maxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new BoundedRead(BoundedReadStatus.Failed, null, e.Message);
        }
    }

    private static BoundedRead ReadUpTo(string path, long claimed, int maxBytes)
    {
        using var stream = new FileStream(path, new FileStreamOptions
        {
            Mode = FileMode.Open,
            Access = FileAccess.Read,
            Share = FileShare.ReadWrite | FileShare.Delete,
            BufferSize = 0,
        });
        // One byte past the limit tells a file that is too long, whatever size it claimed.
        var limit = maxBytes + 1L;
        var buffer = new byte[(int)Math.Min(Math.Min(claimed, limit), Chunk)];
        var total = 0;
        while (total < limit)
        {
            if (total == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            }
            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                break;
            }
            total += read;
        }
        if (total > maxBytes)
        {
            return Unfit(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"it is more than {maxBytes} bytes, far more than it should hold"));
        }
        Array.Resize(ref buffer, total);
        return new BoundedRead(BoundedReadStatus.Read, buffer, null);
    }

    private static BoundedRead Unfit(string problem) => new(BoundedReadStatus.Unfit, null, problem);
}
