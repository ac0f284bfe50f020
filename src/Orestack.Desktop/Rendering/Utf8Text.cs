using System.Text;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// Turns a string into the null-terminated UTF-8 bytes raylib reads, in one reused buffer, so drawing
/// and measuring text every frame creates no garbage.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _buffer = new byte[256];

    /// <summary>The bytes of <paramref name="text"/>, null-terminated; valid until the next call.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _buffer.Length)
        {
            _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        }
        var n = Encoding.UTF8.GetBytes(text, _buffer);
        _buffer[n] = 0;
        return _buffer;
    }
}
