namespace Orestack.Engine.Prefs;

/// <summary>What <see cref="BoundedFile.Read"/> found.</summary>
public enum BoundedReadStatus
{
    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Nothing stands at the path.</summary>
    Missing,

    /// <summary>Something stands there that is not a file of ours to read: a folder, a device, a pipe, a link to nothing, or far too much.</summary>
    Unfit,

    /// <summary>The file could not be opened or read right now (no permission, an I/O error); it may be fine.</summary>
    Failed,
}

/// <summary>The outcome of a bounded read: the bytes when read, else what was wrong in a few words.</summary>
public readonly record struct BoundedRead(BoundedReadStatus Status, byte[]? Bytes, string? Problem);
