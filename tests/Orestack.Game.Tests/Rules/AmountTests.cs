/*
 * Checks Amount against plain double arithmetic: bit for bit while results fit a double, and
 * beyond that by scaling operands and result by the same power of two. Further tests cover the
 * stop at MaxValue, the round trip through AmountText and the absence of heap allocation. Spread
 * supplies operands across nearly the whole double range and Same does the bitwise comparison. The
 * random generators have fixed seeds, so a failure repeats with the same operands.
 */
using System.Globalization;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

/// <summary>
/// German formatting writes a decimal comma, so texts such as 1234.5678 pass only if reading and
/// writing ignore the current culture.
/// </summary>
[Culture("de-DE")]
public class AmountTests
{
    private static readonly Amount Largest = double.MaxValue;

    [Fact]
    public void While_results_fit_a_double_every_operation_is_the_doubles_own_to_the_bit()
    {
        var random = new Random(26);
        for (var i = 0; i < 20_000; i++)
        {
            var a = Spread(random);
            var b = Spread(random);
            // The factor lies between 0 and 100; the division adds 1 to it, so the divisor is
            // never zero.
            var f = random.NextDouble() * 100d;
            Amount x = a, y = b;
            Same(a + b, x + y);
            Same(a - b, x - y);
            Same(a * f, x * f);
            Same(a / (f + 1d), x / (f + 1d));
            Assert.Equal(a.CompareTo(b), x.CompareTo(y));
            Assert.Equal(a >= b, x >= y);
            Assert.Equal(a < b, x < y);
        }
    }

    [Fact]
    public void Past_the_largest_double_sums_products_and_quotients_round_as_a_double_with_an_endless_exponent()
    {
        // Scaling by a power of two is exact, so x op y scaled far past the range must equal (x op y) scaled.
        var random = new Random(27);
        for (var i = 0; i < 5_000; i++)
        {
            var a = Spread(random);
            var b = Spread(random);
            // A factor of at least 1 keeps a / f from overflowing and from dividing by zero.
            var f = 1d + random.NextDouble() * 100d;
            // The top of the range, 400,000 plus a double's own 1024, stays well below MaxValue,
            // whose exponent is about 1.05 million in powers of two, so no scaled result is cut
            // off there.
            var k = random.Next(1100, 400_000);
            // Results past the top, or so small that a double holds them with fewer bits, are not the case here.
            if (!double.IsFinite(a + b) || !double.IsFinite(a - b) || !double.IsFinite(a * f) || Math.Abs(a) < 1e-290 || Math.Abs(b) < 1e-290)
            {
                continue;
            }
            Assert.Equal(Amount.ScaleB(a + b, k), Amount.ScaleB(a, k) + Amount.ScaleB(b, k));
            Assert.Equal(Amount.ScaleB(a - b, k), Amount.ScaleB(a, k) - Amount.ScaleB(b, k));
            Assert.Equal(Amount.ScaleB(a * f, k), Amount.ScaleB(a, k) * f);
            Assert.Equal(Amount.ScaleB(a / f, k), Amount.ScaleB(a, k) / f);
            Assert.Equal(a.CompareTo(b), Amount.ScaleB(a, k).CompareTo(Amount.ScaleB(b, k)));
        }

        // Across the edge: the largest double and the next amount up, and back down exactly.
        var twice = Largest + Largest;
        Assert.False(twice.FitsDouble);
        Assert.Equal(Largest * 2d, twice);
        Assert.Equal(Largest, twice - Largest);
        // Converting an amount beyond the range gives infinity, yet the amount itself keeps its
        // value: subtracting brings it back to the largest double.
        Assert.True(twice.ToDouble() == double.PositiveInfinity && (twice - Largest).FitsDouble);
        Assert.Equal(Largest, twice / 2d);
        // Order must hold between an amount that fits a double and one that does not, and must
        // turn round for negatives.
        Assert.True(Largest < twice && -twice < -Largest && -twice < Amount.Zero && Amount.Zero < twice);
        // 0.5 * 2^1024 is 2^1023 and still fits; doubling it crosses the edge and must equal
        // 2^1024 built directly.
        Assert.Equal(Amount.ScaleB(1d, 1024), Amount.ScaleB(0.5d, 1024) * 2d);
        // A small amount next to a huge one counts for nothing, as a double's does.
        Assert.Equal(twice, twice + 1d);
    }

    [Fact]
    public void An_amount_stops_at_its_largest_and_is_never_infinite_or_not_a_number()
    {
        Assert.Equal(Amount.MaxValue, Amount.MaxValue * 2d);
        Assert.Equal(Amount.MaxValue, Amount.MaxValue + Amount.MaxValue);
        Assert.Equal(-Amount.MaxValue, -Amount.MaxValue * 2d);
        // Infinity becomes the largest amount and not-a-number becomes zero, so neither can spread
        // through later sums.
        Assert.Equal(Amount.MaxValue, Amount.FromDouble(double.PositiveInfinity));
        Assert.Equal(Amount.Zero, Amount.FromDouble(double.NaN));
        Assert.Equal(Amount.Zero, Amount.MaxValue - Amount.MaxValue);
        Assert.True(Amount.MaxValue.Log10() is > 315_653d and < 315_654d);
    }

    /// <summary>
    /// Digits beyond double precision are rounded: 1.7976931348623158E+308 comes back ending in 57,
    /// the largest double. Leading zeros are normalised, 0.00015E+1004 becoming 1.5E+1000, and
    /// 1E+999999 stops at the largest amount.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1234.5678", "1234.5678")]
    [InlineData("1E+308", "1E+308")]
    [InlineData("1.7976931348623157E+308", "1.7976931348623157E+308")]
    [InlineData("1.7976931348623158E+308", "1.7976931348623157E+308")]
    [InlineData("1.8E+308", "1.8E+308")]
    [InlineData("1E+309", "1E+309")]
    [InlineData("1e309", "1E+309")]
    [InlineData("-2.5E+400", "-2.5E+400")]
    [InlineData("123456789012345678901234567890E+300", "1.2345678901234567E+329")]
    [InlineData("0.00015E+1004", "1.5E+1000")]
    [InlineData("1E+100000", "1E+100000")]
    [InlineData("1E+999999", "1.348228025099815E+315653")]
    public void A_number_text_reads_as_the_nearest_amount_and_is_written_back_in_the_same_form(string text, string written)
    {
        Assert.True(AmountText.TryParse(text, out var amount));
        Assert.Equal(written, AmountText.Format(amount));
        Assert.True(AmountText.TryParse(written, out var again));
        Assert.Equal(amount, again);
    }

    [Fact]
    public void The_text_of_any_amount_reads_back_to_the_bit()
    {
        var random = new Random(28);
        for (var i = 0; i < 2_000; i++)
        {
            // One draw in four has an exponent from -20 to 999 and fits a double. The others start
            // at 2^1024, just past the largest double.
            var amount = Amount.ScaleB(1d + random.NextDouble(), i % 4 == 0 ? random.Next(-20, 1000) : random.Next(1024, 40_000));
            var text = AmountText.Format(amount);
            Assert.True(AmountText.TryParse(text, out var back), text);
            Assert.Equal(amount, back);
            if (amount.FitsDouble)
            {
                // Within the range the text is exactly what the double's own round-trip format
                // gives.
                Assert.Equal(amount.ToDouble().ToString("R", CultureInfo.InvariantCulture), text);
            }
        }
    }

    [Fact]
    public void Arithmetic_and_comparisons_past_the_largest_double_allocate_nothing()
    {
        var price = Amount.ScaleB(1.5d, 5000);
        var gold = Amount.Zero;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            gold += price * 1.0001;
            // Taken from the third pass on: gold is then 3.0003 prices, drops to 2.5003, and grows
            // by about half a price a pass. The loop therefore exercises addition, subtraction,
            // scaling, division and comparison.
            if (gold >= price * 3d)
            {
                gold -= price / 2d;
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(gold > price);
    }

    /// <summary>
    /// The exponent is spread evenly from -308 to 308, so tiny and huge operands are equally
    /// likely, and about one in four is negative.
    /// </summary>
    private static double Spread(Random random)
        => Math.Pow(10d, random.NextDouble() * 616d - 308d) * (random.Next(4) == 0 ? -1d : 1d);

    /// <summary>
    /// Overflowed results are passed over. Comparing bits is stricter than comparing values, since
    /// it tells 0 from -0.
    /// </summary>
    private static void Same(double expected, Amount actual)
    {
        if (double.IsFinite(expected))
        {
            Assert.True(actual.FitsDouble, $"{expected:R}");
            Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(actual.ToDouble()));
        }
    }
}
