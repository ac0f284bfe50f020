using System.Globalization;
using Orestack.Engine.Rendering;
using Orestack.Engine.UI;
using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// Money shown on a text without garbage: the short money form is written into a buffer and handed to the text
/// as characters, which it keeps in its own buffer, so a balance that changes with every pile makes no string.
/// </summary>
public static class CurrencyText
{
    /// <summary>Room for a prefix, a sign, the digits and the unit.</summary>
    private const int Room = 48;

    /// <summary>Shows <paramref name="prefix"/> and the short money form of <paramref name="amount"/>.</summary>
    public static void Show(Text target, string prefix, Amount amount)
    {
        Span<char> buffer = stackalloc char[Room];
        target.SetText(Reading(buffer, prefix, amount));
    }

    /// <summary>Shows <paramref name="prefix"/> and the short money form of <paramref name="amount"/>.</summary>
    public static void Show(TextMesh3D target, string prefix, Amount amount)
    {
        Span<char> buffer = stackalloc char[Room];
        target.SetText(Reading(buffer, prefix, amount));
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> and a collected amount as it floats over the miner: the short money form,
    /// except that an amount above 0 and below 1 keeps its decimals, where the short form would read "0".
    /// </summary>
    public static void ShowCollected(TextMesh3D target, string prefix, Amount amount)
    {
        var value = amount.ToDouble();
        if (!(value > 0d && value < 1d))
        {
            Show(target, prefix, amount);
            return;
        }
        Span<char> buffer = stackalloc char[Room];
        prefix.AsSpan().CopyTo(buffer);
        // Two decimals as money reads; an amount under a cent shows its first digits instead of "0.00".
        var format = value >= 0.01d ? "0.00" : "0.00##";
        value.TryFormat(buffer[prefix.Length..], out var digits, format, CultureInfo.InvariantCulture);
        target.SetText(buffer[..(prefix.Length + digits)]);
    }

    /// <summary>The reading written into <paramref name="buffer"/>; past the last unit, the long form as a string.</summary>
    private static ReadOnlySpan<char> Reading(Span<char> buffer, string prefix, Amount amount)
        => Extensions.TryWriteCurrency(amount, prefix, buffer, out var written)
            ? buffer[..written]
            : prefix + amount.ToCurrencyString();
}
