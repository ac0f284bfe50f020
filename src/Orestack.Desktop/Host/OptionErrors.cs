/*
 * Rewords a parse error in steps, falling back to the parser's own message whenever a step finds
 * nothing better to say. Describe finds the option behind the error, turns its value type into a
 * phrase, then tests the typed tokens again with Converts to find the one to quote.
 */
using System.CommandLine.Parsing;

namespace Orestack.Desktop.Host;

/// <summary>
/// Words for the parser's errors that a player can act on: a value of the wrong kind names the option
/// and the kind of value it takes ("--frames needs a whole number (got 'lots').") instead of a type name.
/// </summary>
internal static class OptionErrors
{
    /// <summary>The message to show for a parse error.</summary>
    public static string Describe(ParseError error)
    {
        // The error may hang on the option itself or on its argument, whose parent is the option.
        var option = error.SymbolResult as OptionResult ?? error.SymbolResult?.Parent as OptionResult;
        if (option is null)
        {
            return error.Message;
        }
        // Unwraps nullable options, so int? is worded and tested as int.
        var type = Nullable.GetUnderlyingType(option.Option.ValueType) ?? option.Option.ValueType;
        var kind = type == typeof(string) ? PathKind(option.Option.HelpName) : KindOf(type);
        if (kind is null)
        {
            return error.Message;
        }
        var name = option.Option.Name;
        if (option.Tokens.Count == 0)
        {
            return $"{name} needs {kind}.";
        }
        foreach (var token in option.Tokens)
        {
            if (!Converts(type, token.Value))
            {
                return $"{name} needs {kind} (got '{token.Value}').";
            }
        }
        // Every token converts, so the type was not the trouble. Text options with a value end
        // here, since Converts accepts any string.
        return error.Message;
    }

    private static string? KindOf(Type type)
    {
        if (type == typeof(int) || type == typeof(long))
        {
            return "a whole number";
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return "a number";
        }
        if (type.IsEnum)
        {
            return "one of " + string.Join(", ", Array.ConvertAll(Enum.GetNames(type), n => n.ToLowerInvariant()));
        }
        return null;
    }

    private static string PathKind(string? helpName) => helpName switch
    {
        "DIR" => "a folder path",
        "FILE" or "PATH" => "a file path",
        _ => "a value",
    };

    private static bool Converts(Type type, string text)
    {
        // Invariant culture keeps "1.5" a number under any locale. Range counts too: 3000000000
        // fails as an int and is quoted back.
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        if (type == typeof(int))
        {
            return int.TryParse(text, System.Globalization.NumberStyles.Integer, invariant, out _);
        }
        if (type == typeof(long))
        {
            return long.TryParse(text, System.Globalization.NumberStyles.Integer, invariant, out _);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return double.TryParse(text, System.Globalization.NumberStyles.Float, invariant, out _);
        }
        if (type.IsEnum)
        {
            // Enum.TryParse also accepts digits, so "7" passes even when no member has that value.
            return Enum.TryParse(type, text, ignoreCase: true, out _);
        }
        return true;
    }
}
