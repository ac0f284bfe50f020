using System.Globalization;
using System.Text;
using Orestack.Engine.Prefs;

namespace Orestack.Game.Rules;

/// <summary>
/// The text forms of saved numbers: doubles in round-trip form, lists of ints joined by ",",
/// both in the invariant culture so a save reads back the same under any locale.
/// </summary>
internal static class SaveText
{
    /// <summary>Longer stored texts are not ours: the longest value the game writes is a few dozen characters.</summary>
    public const int MaxLength = 1024;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string FormatInt(int value) => value.ToString(Invariant);

    /// <summary>Parses a stored double; a value that is not a number is refused, infinities are kept.</summary>
    public static bool TryParseDouble(string text, out double value)
    {
        if (text.Length <= MaxLength
            && double.TryParse(text, NumberStyles.Float, Invariant, out value)
            && !double.IsNaN(value))
        {
            return true;
        }
        value = 0d;
        return false;
    }

    /// <summary>What an amount (gold, a price, the gold earned) may be, as the messages that refuse one say it.</summary>
    public const string AmountRule = "a finite number of at least 0";

    /// <summary>
    /// The text an amount is saved as: a double's round-trip text while it fits one (as saves have always held
    /// it), a number text of the same form past it ("1.2345E+1000", see <see cref="AmountText"/>).
    /// </summary>
    public static string FormatAmount(Amount value) => AmountText.Format(value);

    /// <summary>
    /// Parses an amount of money as a save holds it (the balance, a price, the lifetime gold), and holds it to
    /// <see cref="AmountRule"/>: any number text of at least 0, past the largest double too ("1.5E+400"); text
    /// that is not a number, NaN, an infinity ("Infinity", "-Infinity") and a negative amount are refused. Every
    /// read and every import of an amount comes through here.
    /// </summary>
    public static bool TryParseAmount(string text, out Amount value)
    {
        // The amount's own reader refuses what is not a number (NaN too) and reads past the largest double; an
        // infinity's name, which it reads as the largest amount, is no number a save holds.
        if (AmountText.TryParse(text, out value) && !value.IsNegative && !IsInfinityText(text))
        {
            return true;
        }
        value = Amount.Zero;
        return false;
    }

    /// <summary>
    /// Puts an amount in the store: one that fits a double as the double (its text is made only when written, so
    /// a balance saved every second makes none), a larger one as its number text.
    /// </summary>
    public static void Store(PreferenceStore prefs, string key, Amount value)
    {
        if (value.FitsDouble)
        {
            prefs.SetNumberText(key, value.ToDouble());
        }
        else
        {
            prefs.SetString(key, FormatAmount(value));
        }
    }

    /// <summary>True for the runtime's names of infinity ("Infinity", "-∞" and the like), which are not numbers a save holds.</summary>
    private static bool IsInfinityText(string text)
    {
        foreach (var c in text)
        {
            if (char.IsDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Parses a whole number stored as text ("12", "-3").</summary>
    public static bool TryParseInt(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, Invariant, out value);

    /// <summary>Parses ints joined by ","; every field must be an int, so an empty field refuses the list.</summary>
    public static bool TryParseList(string text, out int[] values)
    {
        values = Array.Empty<int>();
        if (text.Length > MaxLength)
        {
            return false;
        }
        var fields = text.Split(',');
        var parsed = new int[fields.Length];
        for (var i = 0; i < fields.Length; i++)
        {
            if (!TryParseInt(fields[i], out parsed[i]))
            {
                return false;
            }
        }
        values = parsed;
        return true;
    }

    public static string FormatList(IReadOnlyList<int> values)
    {
        var text = new StringBuilder();
        for (var i = 0; i < values.Count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }
            text.Append(values[i].ToString(Invariant));
        }
        return text.ToString();
    }

    /// <summary>A stored text as a log line shows it: quoted, and cut short when it is huge.</summary>
    public static string Quote(string text)
        => text.Length <= 64
            ? "\"" + text + "\""
            : string.Create(Invariant, $"\"{text.AsSpan(0, 64)}...\" ({text.Length} characters)");
}
