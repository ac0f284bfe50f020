using System.Globalization;
using Orestack.Engine.Platform;

namespace Orestack.Game.Rules;

/// <summary>Short money text: at most three integer digits before a unit letter, so 1,500 reads 1.50A.</summary>
public static class Extensions
{
    /// <summary>The unit for each power of 1,000, indexed by decimal exponent ÷ 3; index 102 covers up to 1e308.</summary>
    /// <remarks>
    /// The units count in letters the way columns are named, a digit from a to z for each place with no zero:
    /// A to Z are 1 to 26, then two letters, the first counting the rounds of 26 (aa = 27, az = 52, ba = 53,
    /// cx = 102). The table holds the units up to 1e308, the first 47 in capitals as they have always read; the
    /// pattern goes on past it in small letters (cy, cz, da, ..., zz = 702, aaa = 703), which
    /// <see cref="TryWriteUnit"/> writes for any index.
    /// </remarks>
    public static readonly string[] CurrencyUnits = BuildUnits();

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>Where formatting problems are reported; set by the scene that owns the world.</summary>
    public static ILogSink? DebugLog { get; set; }

    /// <summary>
    /// The HUD text for an amount: "0" below one in magnitude and for values that are not numbers,
    /// "Infinity" for either infinity, else sign, value and unit ("-1.50A", "1000A", "100cx").
    /// The exponent comes from the six-decimal exponential form; from 1,000 up the mantissa is
    /// scaled into the unit, written with two decimals and ".00" dropped.
    /// </summary>
    public static string ToCurrencyString(this double number)
    {
        if (number > -1d && number < 1d)
        {
            return "0";
        }
        if (double.IsInfinity(number))
        {
            return "Infinity";
        }
        return FromExponential(number, Math.Abs(number).ToString("E6", Invariant));
    }

    /// <summary>
    /// Writes what <see cref="ToCurrencyString(double)"/> returns, after <paramref name="prefix"/>, into
    /// <paramref name="destination"/> without allocating; false when it does not fit or the amount is past the
    /// last unit (the caller then falls back to the string).
    /// </summary>
    public static bool TryWriteCurrency(double number, ReadOnlySpan<char> prefix, Span<char> destination, out int written)
    {
        written = 0;
        if (!prefix.TryCopyTo(destination))
        {
            return false;
        }
        var at = prefix.Length;
        ReadOnlySpan<char> fixedText = number > -1d && number < 1d ? "0" : double.IsInfinity(number) ? "Infinity" : double.IsNaN(number) ? "0" : default;
        if (!fixedText.IsEmpty)
        {
            written = at + fixedText.Length;
            return fixedText.TryCopyTo(destination[at..]);
        }
        var magnitude = Math.Abs(number);
        Span<char> exponential = stackalloc char[32];
        if (!magnitude.TryFormat(exponential, out var length, "E6", Invariant))
        {
            return false;
        }
        exponential = exponential[..length];
        var plus = exponential.IndexOf('+');
        if (plus < 0)
        {
            return false;
        }
        // Each result is read into a local of its own rather than inside a longer condition, so that every part of
        // the checks below can be mutated on its own and still compile.
        var read = int.TryParse(exponential[(plus + 1)..], NumberStyles.Integer, Invariant, out var exponent);
        if (!read || exponent < 0 || exponent / 3 >= CurrencyUnits.Length)
        {
            return false;
        }
        if (number < 0d)
        {
            if (at >= destination.Length)
            {
                return false;
            }
            destination[at++] = '-';
        }
        int digits;
        if (exponent < 3)
        {
            if (!Math.Truncate(magnitude).TryFormat(destination[at..], out digits, "0", Invariant))
            {
                return false;
            }
        }
        else
        {
            var e = exponential.IndexOf('E');
            if (e < 0)
            {
                return false;
            }
            var readMantissa = double.TryParse(exponential[..e], NumberStyles.Float, Invariant, out var mantissa);
            if (!readMantissa)
            {
                return false;
            }
            if (!TryWriteInUnit(mantissa, exponent, destination[at..], out digits))
            {
                return false;
            }
        }
        at += digits;
        if (!TryWriteUnit(exponent / 3, destination[at..], out var unit))
        {
            return false;
        }
        written = at + unit;
        return true;
    }

    /// <summary>
    /// The HUD text for an amount: for one that fits a double, exactly what the double's form gives; past it, three
    /// integer digits at most, two decimals (".00" dropped) and the unit, which goes on past "cx" (see
    /// <see cref="CurrencyUnits"/>): 1e309 reads "1cy", 1e1000 "10lu".
    /// </summary>
    public static string ToCurrencyString(this Amount amount)
    {
        if (amount.FitsDouble)
        {
            return amount.ToDouble().ToCurrencyString();
        }
        Span<char> buffer = stackalloc char[32];
        return TryWriteCurrency(amount, default, buffer, out var written) ? new string(buffer[..written]) : "0";
    }

    /// <summary>What <see cref="ToCurrencyString(Amount)"/> returns, after <paramref name="prefix"/>, written without allocating.</summary>
    public static bool TryWriteCurrency(Amount amount, ReadOnlySpan<char> prefix, Span<char> destination, out int written)
    {
        if (amount.FitsDouble)
        {
            return TryWriteCurrency(amount.ToDouble(), prefix, destination, out written);
        }
        written = 0;
        if (!prefix.TryCopyTo(destination))
        {
            return false;
        }
        var at = prefix.Length;
        if (amount.IsNegative)
        {
            if (at >= destination.Length)
            {
                return false;
            }
            destination[at++] = '-';
        }
        // The same steps as the double's form, from the six-decimal mantissa and the exponent.
        var (mantissa, exponent) = amount.Decimal();
        if (!TryWriteInUnit(mantissa, exponent, destination[at..], out var digits))
        {
            return false;
        }
        at += digits;
        if (!TryWriteUnit(exponent / 3, destination[at..], out var unit))
        {
            return false;
        }
        written = at + unit;
        return true;
    }

    /// <summary>
    /// Writes a six-decimal mantissa of decimal exponent <paramref name="exponent"/> scaled into its unit, with two
    /// decimals, both dropped when they are zero as the text form does.
    /// </summary>
    private static bool TryWriteInUnit(double mantissa, int exponent, Span<char> destination, out int written)
    {
        var scaled = mantissa * (exponent % 3 == 0 ? 1d : exponent % 3 == 1 ? 10d : 100d);
        if (!scaled.TryFormat(destination, out written, "F2", Invariant))
        {
            return false;
        }
        if (destination[..written].EndsWith(".00"))
        {
            written -= 3;
        }
        return true;
    }

    /// <summary>Writes the unit for the power of 1,000 <paramref name="index"/>: the table's up to "cx", then the same count in small letters.</summary>
    public static bool TryWriteUnit(int index, Span<char> destination, out int written)
    {
        written = 0;
        if (index < 0)
        {
            return false;
        }
        if (index < CurrencyUnits.Length)
        {
            written = CurrencyUnits[index].Length;
            return CurrencyUnits[index].AsSpan().TryCopyTo(destination);
        }
        // Letters from the last place back: each place is a digit 1 to 26 (a to z), with no zero.
        Span<char> letters = stackalloc char[8];
        var count = 0;
        for (var n = index; n > 0; n = (n - 1) / 26)
        {
            letters[count++] = (char)('a' + ((n - 1) % 26));
        }
        if (count > destination.Length)
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            destination[i] = letters[count - 1 - i];
        }
        written = count;
        return true;
    }

    /// <summary>The steps after the exponential text is written; split out so damaged text can be exercised.</summary>
    internal static string FromExponential(double number, string exponential)
    {
        var parts = exponential.Split('+');
        if (parts.Length < 2)
        {
            return "0";
        }
        if (!int.TryParse(parts[1], NumberStyles.Integer, Invariant, out var exponent)
            || exponent < 0 || exponent / 3 >= CurrencyUnits.Length)
        {
            DebugLog?.Warning(string.Format(Invariant, "Failed - ToCurrentString({0}) : partSplit[1] = {1}", number, parts[1]));
            return "0";
        }
        var sign = number < 0d ? "-" : string.Empty;
        var magnitude = Math.Abs(number);
        string value;
        if (exponent < 3)
        {
            value = Math.Truncate(magnitude).ToString("0", Invariant);
        }
        else
        {
            if (!double.TryParse(parts[0].Replace("E", string.Empty), NumberStyles.Float, Invariant, out var mantissa))
            {
                DebugLog?.Warning(string.Format(Invariant, "Failed - ToCurrentString({0}) : partSplit[0] = {1}", number, parts[0]));
                return "0";
            }
            var scaled = mantissa * (exponent % 3 == 0 ? 1d : exponent % 3 == 1 ? 10d : 100d);
            value = scaled.ToString("F2", Invariant).Replace(".00", string.Empty);
        }
        return string.Format(Invariant, "{0}{1}{2}", sign, value, CurrencyUnits[exponent / 3]);
    }

    private static string[] BuildUnits()
    {
        var units = new List<string>(103) { string.Empty };
        for (var c = 'A'; c <= 'Z'; c++)
        {
            units.Add(c.ToString());
        }
        for (var c = 'A'; c <= 'U'; c++)
        {
            units.Add("A" + c);
        }
        for (var c = 'v'; c <= 'z'; c++)
        {
            units.Add("a" + c);
        }
        for (var c = 'a'; c <= 'z'; c++)
        {
            units.Add("b" + c);
        }
        for (var c = 'a'; c <= 'x'; c++)
        {
            units.Add("c" + c);
        }
        return units.ToArray();
    }
}
