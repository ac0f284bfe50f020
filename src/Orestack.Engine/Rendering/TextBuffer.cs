namespace Orestack.Engine.Rendering;

/// <summary>
/// What a text shows, set either as a string or as characters. Characters are copied into a buffer the text
/// keeps, and a string of them is made only when one is asked for, so a reading that changes often (a
/// counter, an amount) costs no new string per change while it is only drawn.
/// </summary>
internal sealed class TextBuffer
{
    // Enough for any money reading or counter, so a reading that grows by a character does not regrow the buffer.
    private const int MinRoom = 24;

    private string? _string = string.Empty;
    private char[] _chars = [];
    private int _length;

    /// <summary>The text as a string; made from the characters the first time it is asked for after a change.</summary>
    public string String => _string ??= new string(_chars, 0, _length);

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _string is { } s ? s.AsSpan() : _chars.AsSpan(0, _length);

    /// <summary>Shows a string (null shows nothing).</summary>
    public void Set(string? value) => _string = value ?? string.Empty;

    /// <summary>Shows these characters; nothing changes when they are the ones shown already.</summary>
    public void Set(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars))
        {
            return;
        }
        if (value.Length > _chars.Length)
        {
            _chars = new char[Math.Max(Math.Max(value.Length, _chars.Length * 2), MinRoom)];
        }
        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
    }
}
