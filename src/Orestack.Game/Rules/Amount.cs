using System.Globalization;

namespace Orestack.Game.Rules;

/// <summary>
/// An amount of gold: the balance, a price, a pile's value, the gold earned. Prices grow by orders of magnitude
/// from stage to stage and pass the largest double after some 130 stages, while the stages never end; an amount
/// therefore carries a binary exponent of its own beside a double, and reaches about 1.3e315653.
/// <para>
/// Every amount that fits a double is held as exactly that double, and as long as a result fits one, arithmetic
/// and comparisons are the double's own, to the bit: an economy that stays below 1.8e308 is unchanged. Past it the
/// value is a mantissa in [1, 2) times two to the power of the exponent; scaling by a power of two is exact, so the
/// arithmetic rounds there as a double with an unlimited exponent would. Past the top it stops at
/// <see cref="MaxValue"/>; it is never infinite or not a number. A value type of two fields: nothing allocates.
/// </para>
/// </summary>
public readonly struct Amount : IEquatable<Amount>, IComparable<Amount>, ISpanFormattable
{
    /// <summary>The binary exponent of the largest amount (about 1.3e315653).</summary>
    public const int MaxExponent = 1 << 20;

    /// <summary>The first binary exponent past a double's range: amounts from 2^1024 on are held scaled.</summary>
    private const int FirstScaledExponent = 1024;

    /// <summary>Decimal digits per binary digit, log10(2).</summary>
    private const double Log10Of2 = 0.30102999566398119521;

    /// <summary>The double itself when <see cref="_exponent"/> is 0, else a mantissa in [1, 2) (with the sign).</summary>
    private readonly double _mantissa;

    /// <summary>0 for an amount that is a double, else the binary exponent, at least 1024.</summary>
    private readonly int _exponent;

    private Amount(double mantissa, int exponent)
    {
        _mantissa = mantissa;
        _exponent = exponent;
    }

    /// <summary>Nothing.</summary>
    public static Amount Zero => default;

    /// <summary>The largest amount: arithmetic that would go past it stops here.</summary>
    public static Amount MaxValue { get; } = new(Math.BitDecrement(2d), MaxExponent);

    /// <summary>True when the amount is exactly a double (below 1.8e308 in magnitude).</summary>
    public bool FitsDouble => _exponent == 0;

    /// <summary>True for a value below zero.</summary>
    public bool IsNegative => _mantissa < 0d;

    /// <summary>The double for an amount that fits one; infinity (with the sign) past the range of a double.</summary>
    public double ToDouble() => _exponent == 0 ? _mantissa : _mantissa > 0d ? double.PositiveInfinity : double.NegativeInfinity;

    /// <summary>
    /// The amount a double stands for: exactly that double. Not a number counts as nothing, an infinity as the
    /// largest amount, as neither is an amount of gold.
    /// </summary>
    public static Amount FromDouble(double value)
        => double.IsFinite(value) ? new Amount(value, 0) : double.IsNaN(value) ? default : value > 0d ? MaxValue : -MaxValue;

    /// <summary>The amount <paramref name="mantissa"/> × 2^<paramref name="exponent"/>, rounded as the double product would be.</summary>
    public static Amount ScaleB(double mantissa, long exponent) => Make(mantissa, exponent);

    /// <summary>The decimal logarithm of the magnitude (negative infinity for nothing); close, not exact, past a double's range.</summary>
    public double Log10()
        => _exponent == 0 ? Math.Log10(Math.Abs(_mantissa)) : Math.Log10(Math.Abs(_mantissa)) + (_exponent * Log10Of2);

    /// <summary>
    /// The magnitude in decimal scientific form, as "E6" shows it: a mantissa rounded to six decimals in [1, 10)
    /// and the decimal exponent. Exact for an amount that fits a double; past it, to about ten significant digits.
    /// </summary>
    public (double Mantissa, int Exponent) Decimal()
    {
        if (_mantissa == 0d)
        {
            return (0d, 0);
        }
        if (_exponent == 0)
        {
            Span<char> text = stackalloc char[32];
            Math.Abs(_mantissa).TryFormat(text, out var length, "E6", CultureInfo.InvariantCulture);
            var e = text[..length].IndexOf('E');
            return (double.Parse(text[..e], NumberStyles.Float, CultureInfo.InvariantCulture), int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
        }
        // The exponent's product with log10(2) is taken apart exactly (the product's rounding error is kept
        // beside it), so the mantissa stays good to some ten digits even at the top of the range.
        var scaled = _exponent * Log10Of2;
        var error = Math.FusedMultiplyAdd(_exponent, Log10Of2, -scaled);
        var whole = Math.Floor(scaled);
        var fraction = (scaled - whole) + error + Math.Log10(Math.Abs(_mantissa));
        var shift = Math.Floor(fraction);
        var exponent = (int)whole + (int)shift;
        var mantissa = Math.Round(Math.Pow(10d, fraction - shift), 6);
        if (mantissa >= 10d)
        {
            mantissa /= 10d;
            exponent++;
        }
        return (mantissa, exponent);
    }

    public static implicit operator Amount(double value) => FromDouble(value);

    public static explicit operator double(Amount value) => value.ToDouble();

    public static Amount operator -(Amount value) => new(-value._mantissa, value._exponent);

    public static Amount operator +(Amount a, Amount b)
    {
        if (a._exponent == 0 && b._exponent == 0)
        {
            var sum = a._mantissa + b._mantissa;
            if (double.IsFinite(sum))
            {
                return new Amount(sum, 0);
            }
        }
        var (ma, ea) = a.Parts();
        var (mb, eb) = b.Parts();
        if (ma == 0d)
        {
            return b;
        }
        if (mb == 0d)
        {
            return a;
        }
        // The smaller is scaled to the larger's exponent (exactly, unless it is far too small to count).
        return ea >= eb
            ? Make(ma + Math.ScaleB(mb, Gap(eb - ea)), ea)
            : Make(Math.ScaleB(ma, Gap(ea - eb)) + mb, eb);
    }

    public static Amount operator -(Amount a, Amount b) => a + (-b);

    public static Amount operator *(Amount a, double factor)
    {
        if (a._exponent == 0)
        {
            var product = a._mantissa * factor;
            if (double.IsFinite(product))
            {
                return new Amount(product, 0);
            }
        }
        if (!double.IsFinite(factor))
        {
            return double.IsNaN(factor) || a._mantissa == 0d ? default : (a._mantissa > 0d) == (factor > 0d) ? MaxValue : -MaxValue;
        }
        var (m, e) = a.Parts();
        var (mf, ef) = Parts(factor);
        return Make(m * mf, (long)e + ef);
    }

    public static Amount operator *(double factor, Amount a) => a * factor;

    public static Amount operator /(Amount a, double divisor)
    {
        if (a._exponent == 0)
        {
            var quotient = a._mantissa / divisor;
            if (double.IsFinite(quotient) || divisor == 0d)
            {
                return FromDouble(quotient);
            }
        }
        // Not a number, or an amount past a double's range over an infinite divisor: nothing.
        if (!double.IsFinite(divisor))
        {
            return default;
        }
        if (divisor == 0d)
        {
            return a._mantissa == 0d ? default : (a._mantissa > 0d) == !double.IsNegative(divisor) ? MaxValue : -MaxValue;
        }
        var (m, e) = a.Parts();
        var (md, ed) = Parts(divisor);
        return Make(m / md, (long)e - ed);
    }

    public static bool operator ==(Amount a, Amount b) => a.Equals(b);

    public static bool operator !=(Amount a, Amount b) => !a.Equals(b);

    public static bool operator <(Amount a, Amount b) => a.CompareTo(b) < 0;

    public static bool operator >(Amount a, Amount b) => a.CompareTo(b) > 0;

    public static bool operator <=(Amount a, Amount b) => a.CompareTo(b) <= 0;

    public static bool operator >=(Amount a, Amount b) => a.CompareTo(b) >= 0;

    /// <summary>The larger of two amounts.</summary>
    public static Amount Max(Amount a, Amount b) => a >= b ? a : b;

    /// <summary>The smaller of two amounts.</summary>
    public static Amount Min(Amount a, Amount b) => a <= b ? a : b;

    public bool Equals(Amount other) => _mantissa == other._mantissa && _exponent == other._exponent;

    public override bool Equals(object? obj) => obj is Amount other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_mantissa == 0d ? 0d : _mantissa, _exponent);

    public int CompareTo(Amount other)
    {
        if (_exponent == other._exponent)
        {
            return _mantissa.CompareTo(other._mantissa);
        }
        // One of them is past a double's range, and so larger in magnitude than the other unless both are.
        var sign = Math.Sign(_mantissa);
        var otherSign = Math.Sign(other._mantissa);
        if (sign != otherSign)
        {
            return sign.CompareTo(otherSign);
        }
        return _exponent > other._exponent ? sign : -sign;
    }

    /// <summary>The round-trip text a save holds (see <see cref="AmountText"/>).</summary>
    public override string ToString() => AmountText.Format(this);

    /// <summary>
    /// An amount that fits a double formats as that double does; past it, "R" or no format gives the round-trip
    /// text and "E"/"G" with a precision give that many significant digits in exponent form.
    /// </summary>
    public string ToString(string? format, IFormatProvider? formatProvider)
        => _exponent == 0 ? _mantissa.ToString(format, formatProvider) : AmountText.FormatScaled(this, format);

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        if (_exponent == 0)
        {
            return _mantissa.TryFormat(destination, out charsWritten, format, provider);
        }
        var text = AmountText.FormatScaled(this, format.IsEmpty ? null : format.ToString());
        charsWritten = text.Length <= destination.Length ? text.Length : 0;
        return text.AsSpan().TryCopyTo(destination);
    }

    /// <summary>The magnitude's parts for the text forms: a mantissa in [1, 2) and the binary exponent.</summary>
    internal (double Mantissa, int Exponent) Parts() => _exponent == 0 ? Parts(_mantissa) : (_mantissa, _exponent);

    private static (double Mantissa, int Exponent) Parts(double value)
    {
        if (value == 0d)
        {
            return (0d, 0);
        }
        var e = Math.ILogB(value);
        return (Math.ScaleB(value, -e), e);
    }

    /// <summary>How far the smaller of two amounts is scaled down; beyond a double's own span it counts as nothing.</summary>
    private static int Gap(long difference) => (int)Math.Max(difference, -2200L);

    /// <summary><paramref name="mantissa"/> × 2^<paramref name="exponent"/>, held in the one form that value has.</summary>
    private static Amount Make(double mantissa, long exponent)
    {
        if (mantissa == 0d || double.IsNaN(mantissa))
        {
            return default;
        }
        if (double.IsInfinity(mantissa))
        {
            return mantissa > 0d ? MaxValue : -MaxValue;
        }
        var own = Math.ILogB(mantissa);
        var total = own + exponent;
        if (total < FirstScaledExponent)
        {
            // Exact: the result is a double that is not subnormal, or an amount far below any price.
            return new Amount(Math.ScaleB(mantissa, (int)Math.Max(exponent, -2200L)), 0);
        }
        if (total > MaxExponent)
        {
            return mantissa > 0d ? MaxValue : -MaxValue;
        }
        return new Amount(Math.ScaleB(mantissa, -own), (int)total);
    }
}
