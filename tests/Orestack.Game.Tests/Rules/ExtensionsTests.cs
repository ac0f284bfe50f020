/*
 * Checks how money amounts become short text with at most two decimals and a unit that moves up
 * one place per thousand. Amounts go through a route that returns a string and one that fills a
 * caller's char buffer, and the two must agree. Other tests cover the unit table, the counting of
 * units past its end, amounts beyond the range of a double, and showing a reading without
 * allocating. German culture writes decimals with a comma, so the dots expected here show that the
 * output ignores the current culture.
 */
using Orestack.Engine.Platform;
using Orestack.Game.Rules;

namespace Orestack.Game.Tests.Rules;

[Collection(GameStaticsCollection.Name)]
[Culture("de-DE")]
public class ExtensionsTests
{
    /// <summary>
    /// The unit is picked before rounding: 999,999 is 999.999A, which rounds to 1000A and does not
    /// move up to 1B. Decimals that round to .00 are dropped, and below 1000 the fraction is cut
    /// off, so 999.9 gives 999 and -0.5 gives 0 without a sign.
    /// </summary>
    [Theory]
    [InlineData(0d, "0")]
    [InlineData(0.99, "0")]
    [InlineData(-0.5, "0")]
    [InlineData(-1d, "-1")]
    [InlineData(1d, "1")]
    [InlineData(999.9, "999")]
    [InlineData(-999.9, "-999")]
    [InlineData(1_000d, "1A")]
    [InlineData(1_500d, "1.50A")]
    [InlineData(12_000d, "12A")]
    [InlineData(999_999d, "1000A")]
    [InlineData(1_000_000d, "1B")]
    [InlineData(1_234_567d, "1.23B")]
    [InlineData(-1_500d, "-1.50A")]
    [InlineData(1e66, "1V")]
    [InlineData(1e300, "1cv")]
    [InlineData(1e308, "100cx")]
    [InlineData(double.MaxValue, "179.77cx")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "Infinity")]
    [InlineData(double.NaN, "0")]
    public void Money_reads_as_three_digits_and_a_unit(double number, string text)
    {
        Assert.Equal(text, number.ToCurrencyString());
        Assert.Equal("$" + text, Written(number, "$"));
    }

    [Fact]
    public void The_written_form_matches_the_text_form_across_the_whole_range()
    {
        // The seed is fixed, so a number that fails comes up again on the next run.
        var random = new Random(7);
        for (var i = 0; i < 20_000; i++)
        {
            // Spread over every unit, rounding edges included (999.995A and the like).
            var number = Math.Pow(10d, random.NextDouble() * 308d) * (random.Next(4) == 0 ? -1d : 1d);
            if (i % 3 == 0)
            {
                // Rounds to six significant digits: for 1,234,567.8 the log floor is 6, less 5 is
                // 1, so it is divided by 10, rounded to 123,457 and scaled back to 1,234,570.
                number = Math.Round(number / Math.Pow(10d, Math.Floor(Math.Log10(Math.Abs(number))) - 5d)) * Math.Pow(10d, Math.Floor(Math.Log10(Math.Abs(number))) - 5d);
            }
            Assert.Equal(number.ToCurrencyString(), Written(number, ""));
        }
    }

    [Fact]
    public void A_money_reading_shown_on_a_text_makes_no_string_however_often_it_changes()
    {
        var text = new Orestack.Engine.World().CreateObject("Money", null, isUi: true).AddComponent<Orestack.Engine.UI.Text>();
        // The first showing comes before the byte count is read, so that whatever is set up once
        // on first use is not charged to the loop.
        Orestack.Game.Ui.CurrencyText.Show(text, "$", 1_234_567d);
        Assert.Equal("$1.23B", text.text);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var amount = 1_234_999d; amount < 9_000_000d; amount += 10_000d)
        {
            Orestack.Game.Ui.CurrencyText.Show(text, "$", amount);
        }
        var spent = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, spent);
        // The loop's last amount is 8,994,999, the final step below nine million.
        Assert.Equal("$8.99B", text.textChars.ToString());
        Orestack.Game.Ui.CurrencyText.Show(text, "$", 1_240_000d);
        Assert.Equal("$1.24B", text.text);
    }

    private static string Written(double number, string prefix)
    {
        var buffer = new char[64];
        Assert.True(Extensions.TryWriteCurrency(number, prefix, buffer, out var written));
        return new string(buffer, 0, written);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "A")]
    [InlineData(26, "Z")]
    [InlineData(27, "AA")]
    [InlineData(47, "AU")]
    [InlineData(48, "av")]
    [InlineData(52, "az")]
    [InlineData(53, "ba")]
    [InlineData(78, "bz")]
    [InlineData(79, "ca")]
    [InlineData(102, "cx")]
    public void Units_run_from_letters_to_pairs(int index, string unit)
    {
        // Index 0 is the empty unit for amounts below 1000. Index 102 is as far as a double
        // reaches: 1.79E+308 is 179 times 10^306, and 306 / 3 = 102.
        Assert.Equal(103, Extensions.CurrencyUnits.Length);
        Assert.Equal(unit, Extensions.CurrencyUnits[index]);
        Assert.Equal(103, new HashSet<string>(Extensions.CurrencyUnits).Count);
    }

    [Fact]
    public void An_exponent_that_does_not_parse_gives_zero_and_a_warning()
    {
        var log = new MemoryLogSink();
        Extensions.DebugLog = log;
        try
        {
            Assert.Equal("0", Extensions.FromExponential(1500.5, "1.500500E+0x3"));
            Assert.Equal("0", Extensions.FromExponential(1500.5, "NaN"));
        }
        finally
        {
            Extensions.DebugLog = null;
        }
        // One warning in all: the text NaN also gives zero but logs nothing.
        Assert.Equal(new[] { "Failed - ToCurrentString(1500.5) : partSplit[1] = 0x3" }, log.At(LogLevelKind.Warning));
    }

    [Theory]
    [InlineData(102, "cx")]
    [InlineData(103, "cy")]
    [InlineData(104, "cz")]
    [InlineData(105, "da")]
    [InlineData(130, "dz")]
    [InlineData(702, "zz")]
    [InlineData(703, "aaa")]
    [InlineData(33_333, "awha")]
    [InlineData(475_254, "zzzz")]
    [InlineData(475_255, "aaaaa")]
    public void Past_cx_the_units_go_on_counting_in_small_letters(int index, string unit)
    {
        // Names count in base 26 without a zero digit: 26 + 676 = 702 names have one or two
        // letters, so 703 is aaa.
        var buffer = new char[8];
        Assert.True(Extensions.TryWriteUnit(index, buffer, out var written));
        Assert.Equal(unit, new string(buffer, 0, written));
    }

    [Theory]
    [InlineData("1.7976931348623157E+308", "179.77cx")]
    [InlineData("1.7976931348623158E+308", "179.77cx")]
    [InlineData("1.8E+308", "180cx")]
    [InlineData("1E+309", "1cy")]
    [InlineData("1.5E+309", "1.50cy")]
    [InlineData("9.9999E+311", "999.99cy")]
    [InlineData("9.99999E+311", "1000cy")]
    [InlineData("1E+312", "1cz")]
    [InlineData("-2.5E+315", "-2.50da")]
    [InlineData("1E+1000", "10lu")]
    [InlineData("1E+100000", "10awha")]
    [InlineData("8.6822E+100001", "868.22awha")]
    public void Money_past_the_largest_double_reads_as_three_digits_and_a_unit(string number, string text)
    {
        // 1E+1000 is 10 times 10^999, so its unit index is 333 = 12 * 26 + 21, written lu.
        Assert.True(AmountText.TryParse(number, out var amount));
        Assert.Equal(text, amount.ToCurrencyString());
        var buffer = new char[64];
        Assert.True(Extensions.TryWriteCurrency(amount, "$", buffer, out var written));
        Assert.Equal("$" + text, new string(buffer, 0, written));
    }

    [Fact]
    public void A_reading_past_the_largest_double_shown_on_a_text_makes_no_string()
    {
        var text = new Orestack.Engine.World().CreateObject("Money", null, isUi: true).AddComponent<Orestack.Engine.UI.Text>();
        var amount = Amount.ScaleB(1d, 3000);
        Orestack.Game.Ui.CurrencyText.Show(text, "$", amount);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            // A thousand steps of one percent take the amount from about 1.23E+903 to 2.58E+907,
            // so the loop also crosses into a new unit.
            amount *= 1.01;
            Orestack.Game.Ui.CurrencyText.Show(text, "$", amount);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("$" + amount.ToCurrencyString(), text.text);
    }
}
