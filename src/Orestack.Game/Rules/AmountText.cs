using System.Globalization;
using System.Numerics;

namespace Orestack.Game.Rules;

/// <summary>
/// The number text of an <see cref="Amount"/>, in the invariant culture. An amount that fits a double is written
/// as the double's round-trip text ("R"), exactly as saves have always held it; a larger one in the same form, as
/// few significant digits as read back to the very same amount ("1.2345E+1000"). Reading is exact both ways: a
/// text within a double's range is the double the runtime parses, and a larger one is rounded from its exact
/// decimal value to the nearest amount, so what is written reads back to the bit.
/// <para>
/// Past a double's range the conversions work on whole numbers of the amount's size (a few hundred bytes at
/// 1e1000, 40 KB at 1e100000). They run when such an amount is read, exported or put in the store: in play, the
/// balance's delayed save and the gold earned's, at most once a second each, never every frame; the HUD's
/// readings come from <see cref="Amount.Decimal"/>, which allocates nothing.
/// </para>
/// </summary>
public static class AmountText
{
    /// <summary>Longer texts are not amounts the game wrote.</summary>
    public const int MaxLength = 1024;

    /// <summary>Decimal exponents beyond this are past the largest amount (its value is about 1.3e315653).</summary>
    private const int MaxDecimalExponent = 315_654;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    /// <summary>The round-trip text.</summary>
    public static string Format(Amount amount)
        => amount.FitsDouble ? amount.ToDouble().ToString("R", Invariant) : FormatScaled(amount, null);

    /// <summary>
    /// Reads an amount written in decimal, with an optional sign, fraction and exponent ("12", "-0.5", "1.5E+400").
    /// Not a number is refused; "Infinity" reads as the largest amount, and so does a text past it.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Amount amount)
    {
        amount = default;
        if (text.Length > MaxLength || !double.TryParse(text, NumberStyles.Float, Invariant, out var value) || double.IsNaN(value))
        {
            return false;
        }
        if (double.IsFinite(value))
        {
            amount = value;
            return true;
        }
        if (!TryParseDecimal(text, out var negative, out var digits, out var exponent))
        {
            // The runtime's own infinity texts.
            amount = value > 0d ? Amount.MaxValue : -Amount.MaxValue;
            return true;
        }
        var magnitude = Round(digits, exponent);
        amount = negative ? -magnitude : magnitude;
        return true;
    }

    /// <summary>The text of an amount past a double's range; see <see cref="Amount.ToString(string?, IFormatProvider?)"/>.</summary>
    internal static string FormatScaled(Amount amount, string? format)
    {
        var (mantissa, exponent) = amount.Parts();
        var sign = amount.IsNegative ? "-" : string.Empty;
        // The exact value as a whole number: 53 bits of mantissa and the exponent past them.
        var whole = new BigInteger(Math.ScaleB(Math.Abs(mantissa), 52)) << (exponent - 52);
        var magnitude = Abs(amount);
        var requested = Precision(format);
        if (requested > 0)
        {
            var (d, e) = Digits(whole, requested);
            return sign + Scientific(d, e, requested, trim: format is not null && (format[0] == 'G' || format[0] == 'g'), upper: format is null || char.IsUpper(format[0]));
        }
        for (var precision = 15; precision <= 17; precision++)
        {
            var (d, e) = Digits(whole, precision);
            if (precision == 17 || Round(d, e - precision + 1) == magnitude)
            {
                return sign + Scientific(d, e, precision, trim: true, upper: true);
            }
        }
        return string.Empty;
    }

    private static Amount Abs(Amount amount) => amount.IsNegative ? -amount : amount;

    /// <summary>0 for the round-trip form, else the significant digits a format asks for ("E" alone means 7, as a double's does).</summary>
    private static int Precision(string? format)
    {
        if (string.IsNullOrEmpty(format) || format is "R" or "r" or "G" or "g")
        {
            return 0;
        }
        var letter = format[0];
        var digits = format.Length > 1 && int.TryParse(format.AsSpan(1), NumberStyles.None, Invariant, out var n) ? n : -1;
        return letter switch
        {
            'E' or 'e' => digits < 0 ? 7 : digits + 1,
            _ => digits <= 0 ? 0 : digits,
        };
    }

    /// <summary>The value rounded to <paramref name="precision"/> significant digits, and its decimal exponent.</summary>
    private static (BigInteger Digits, int Exponent) Digits(BigInteger whole, int precision)
    {
        var exponent = (int)Math.Floor(BigInteger.Log10(whole));
        // Log10 may be off by one at a power of ten: the digits say which.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var shift = exponent - precision + 1;
            var digits = shift >= 0 ? RoundedQuotient(whole, BigInteger.Pow(10, shift)) : whole * BigInteger.Pow(10, -shift);
            var top = BigInteger.Pow(10, precision);
            if (digits >= top)
            {
                // Rounded up to the next power of ten (or Log10 fell short): one place further.
                exponent++;
                continue;
            }
            if (digits < top / 10)
            {
                exponent--;
                continue;
            }
            return (digits, exponent);
        }
        return (BigInteger.Zero, 0);
    }

    private static string Scientific(BigInteger digits, int exponent, int precision, bool trim, bool upper)
    {
        var text = digits.ToString(Invariant).PadLeft(precision, '0');
        var fraction = text[1..];
        if (trim)
        {
            fraction = fraction.TrimEnd('0');
        }
        var mark = upper ? "E" : "e";
        var body = fraction.Length > 0 ? text[0] + "." + fraction : text[..1];
        return body + mark + (exponent >= 0 ? "+" : "-") + Math.Abs(exponent).ToString(Invariant);
    }

    private static BigInteger RoundedQuotient(BigInteger value, BigInteger divisor)
    {
        var quotient = BigInteger.DivRem(value, divisor, out var remainder);
        var twice = remainder * 2;
        return twice > divisor || (twice == divisor && !quotient.IsEven) ? quotient + 1 : quotient;
    }

    /// <summary><paramref name="digits"/> × 10^<paramref name="exponent"/> rounded to the nearest amount, ties to even.</summary>
    private static Amount Round(BigInteger digits, int exponent)
    {
        if (digits.IsZero)
        {
            return Amount.Zero;
        }
        var length = (int)Math.Floor(BigInteger.Log10(digits)) + 1;
        if (exponent + length > MaxDecimalExponent + 1)
        {
            return Amount.MaxValue;
        }
        BigInteger numerator = digits, denominator = BigInteger.One;
        if (exponent >= 0)
        {
            numerator *= BigInteger.Pow(10, exponent);
        }
        else
        {
            denominator = BigInteger.Pow(10, -exponent);
        }
        // A quotient of 55 to 56 bits, and whether anything was left over, round to the 53 bits of a mantissa.
        var shift = 55 - (int)(numerator.GetBitLength() - denominator.GetBitLength());
        var quotient = BigInteger.DivRem(shift >= 0 ? numerator << shift : numerator, shift >= 0 ? denominator : denominator << -shift, out var remainder);
        var extra = (int)quotient.GetBitLength() - 53;
        var kept = quotient >> extra;
        var dropped = quotient - (kept << extra);
        var half = BigInteger.One << (extra - 1);
        if (dropped > half || (dropped == half && (!remainder.IsZero || !kept.IsEven)))
        {
            kept += 1;
        }
        return Amount.ScaleB((double)kept, (long)extra - shift);
    }

    /// <summary>Splits a plain decimal text into its sign, its digits as a whole number and the power of ten they are scaled by.</summary>
    private static bool TryParseDecimal(ReadOnlySpan<char> text, out bool negative, out BigInteger digits, out int exponent)
    {
        negative = false;
        digits = BigInteger.Zero;
        exponent = 0;
        text = text.Trim();
        var at = 0;
        if (at < text.Length && (text[at] == '+' || text[at] == '-'))
        {
            negative = text[at] == '-';
            at++;
        }
        var start = at;
        var fractionDigits = 0;
        var seenPoint = false;
        var any = false;
        Span<char> kept = stackalloc char[MaxLength];
        var count = 0;
        for (; at < text.Length; at++)
        {
            var c = text[at];
            if (c is >= '0' and <= '9')
            {
                kept[count++] = c;
                any = true;
                if (seenPoint)
                {
                    fractionDigits++;
                }
            }
            else if (c == '.' && !seenPoint)
            {
                seenPoint = true;
            }
            else
            {
                break;
            }
        }
        if (!any || at == start)
        {
            return false;
        }
        var power = 0L;
        if (at < text.Length)
        {
            if (text[at] != 'e' && text[at] != 'E')
            {
                return false;
            }
            if (!long.TryParse(text[(at + 1)..], NumberStyles.AllowLeadingSign, Invariant, out power) || Math.Abs(power) > int.MaxValue / 2)
            {
                return false;
            }
        }
        digits = BigInteger.Parse(kept[..count], NumberStyles.None, Invariant);
        exponent = (int)Math.Clamp(power - fractionDigits, int.MinValue / 2, int.MaxValue / 2);
        return true;
    }
}
