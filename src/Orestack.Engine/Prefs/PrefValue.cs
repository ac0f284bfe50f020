using System.Globalization;

namespace Orestack.Engine.Prefs;

/// <summary>
/// A stored value: an int or a string. A string may be held as the double it spells
/// (<see cref="OfNumberText"/>), so that a number saved often costs no new text each time; it reads,
/// compares and is written exactly as its text.
/// </summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private const string NumberFormat = "R";

    private readonly string? _text;
    private readonly double _number;
    private readonly int _int;
    private readonly Form _form;

    private PrefValue(Form form, int value, double number, string? text)
    {
        _form = form;
        _int = value;
        _number = number;
        _text = text;
    }

    private enum Form : byte
    {
        Text,
        Int,
        NumberText,
    }

    /// <summary>True for an int, false for a string.</summary>
    public bool IsInt => _form == Form.Int;

    /// <summary>The int; 0 for a string.</summary>
    public int Int => _int;

    /// <summary>The string; null for an int. A string held as a double is formatted here, so each read makes a new text.</summary>
    public string? Text => _form switch
    {
        Form.Text => _text,
        Form.NumberText => _number.ToString(NumberFormat, CultureInfo.InvariantCulture),
        _ => null,
    };

    /// <summary>True for a string held as the double it spells (see <see cref="OfNumberText"/>).</summary>
    public bool IsNumberText => _form == Form.NumberText;

    /// <summary>An int value.</summary>
    public static PrefValue Of(int value) => new(Form.Int, value, 0d, null);

    /// <summary>A string value.</summary>
    public static PrefValue Of(string value) => new(Form.Text, 0, 0d, value);

    /// <summary>
    /// A string value, the double's round-trip text in the invariant culture (what
    /// <c>value.ToString("R", CultureInfo.InvariantCulture)</c> answers), kept as the double until the text is
    /// read or written.
    /// </summary>
    public static PrefValue OfNumberText(double value) => new(Form.NumberText, 0, value, null);

    /// <summary>
    /// Writes the string into <paramref name="destination"/> without making a text; false for an int, or when
    /// the room is too small.
    /// </summary>
    public bool TryCopyText(Span<char> destination, out int written)
    {
        switch (_form)
        {
            case Form.NumberText:
                return _number.TryFormat(destination, out written, NumberFormat, CultureInfo.InvariantCulture);
            case Form.Text when _text is not null && _text.AsSpan().TryCopyTo(destination):
                written = _text.Length;
                return true;
            default:
                written = 0;
                return false;
        }
    }

    /// <inheritdoc />
    public bool Equals(PrefValue other)
    {
        if (IsInt || other.IsInt)
        {
            return IsInt == other.IsInt && _int == other._int;
        }

        if (IsNumberText && other.IsNumberText && BitConverter.DoubleToInt64Bits(_number) == BitConverter.DoubleToInt64Bits(other._number))
        {
            return true;
        }

        return string.Equals(Text, other.Text, StringComparison.Ordinal);
    }

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => IsInt ? _int : Text is { } text ? StringComparer.Ordinal.GetHashCode(text) : 0;

    /// <summary>The int, or the string in quotes.</summary>
    public override string ToString() => IsInt ? _int.ToString(CultureInfo.InvariantCulture) : $"\"{Text}\"";

    /// <summary>Value equality: the same int, or the same string however it is held.</summary>
    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);

    /// <summary>Value inequality.</summary>
    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);
}
