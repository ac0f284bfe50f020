using System.Buffers;
using System.Text;

namespace Orestack.Engine.Prefs;

/// <summary>Checks that bytes are UTF-8 text before a JSON reader turns them into strings, which it cannot do for other bytes.</summary>
public static class Utf8Text
{
    /// <summary>The offset of the first byte that does not belong to well-formed UTF-8, or -1 when all of it is.</summary>
    public static int FirstBadByte(ReadOnlySpan<byte> bytes)
    {
        var at = 0;
        while (at < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out var length) != OperationStatus.Done)
            {
                return at;
            }
            at += length;
        }
        return -1;
    }
}
