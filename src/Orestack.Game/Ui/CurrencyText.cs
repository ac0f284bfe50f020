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
    public static void Show(Text target, string prefix, double amount)
    {
        Span<char> buffer = stackalloc char[Room];
        target.SetText(Reading(buffer, prefix, amount));
    }

    /// <summary>Shows <paramref name="prefix"/> and the short money form of <paramref name="amount"/>.</summary>
    public static void Show(TextMesh3D target, string prefix, double amount)
    {
        Span<char> buffer = stackalloc char[Room];
        target.SetText(Reading(buffer, prefix, amount));
    }

    /// <summary>The reading written into <paramref name="buffer"/>; past the last unit, the long form as a string.</summary>
    private static ReadOnlySpan<char> Reading(Span<char> buffer, string prefix, double amount)
        => Extensions.TryWriteCurrency(amount, prefix, buffer, out var written)
            ? buffer[..written]
            : prefix + amount.ToCurrencyString();
}
