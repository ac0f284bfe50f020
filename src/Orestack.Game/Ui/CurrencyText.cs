using Orestack.Game.Rules;

namespace Orestack.Game.Ui;

/// <summary>
/// Money for a text without garbage while it reads the same: the short money form is written into a buffer
/// first and a new string is made only when it differs from what the text shows. Most new balances read as
/// before (three significant digits), and a pile's amount repeats, so their strings change only now and then.
/// </summary>
public static class CurrencyText
{
    /// <summary>Room for a prefix, a sign, the digits and the unit.</summary>
    private const int Room = 48;

    /// <summary><paramref name="prefix"/> and the short money form of <paramref name="amount"/>: <paramref name="shown"/> itself when it already reads so.</summary>
    public static string Reading(string shown, string prefix, double amount)
    {
        Span<char> buffer = stackalloc char[Room];
        if (!Extensions.TryWriteCurrency(amount, prefix, buffer, out var written))
        {
            return prefix + amount.ToCurrencyString();
        }
        return shown.AsSpan().SequenceEqual(buffer[..written]) ? shown : new string(buffer[..written]);
    }
}
