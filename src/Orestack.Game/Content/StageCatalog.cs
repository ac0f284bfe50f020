using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Orestack.Game.Content;

/// <summary>
/// The twenty stage layouts, read from the data file shipped inside the game and checked before the game
/// starts: a broken file is refused as a whole, with a message that names the stage and the field.
/// </summary>
public sealed partial class StageCatalog
{
    /// <summary>The shipped data file's name.</summary>
    public const string FileName = "Stages.json";

    private static StageCatalog? _shipped;

    /// <summary>The stages in cycle order.</summary>
    public StageTemplate[]? Stages { get; init; }

    /// <summary>Stage <paramref name="number"/> of the cycle (the stage number wraps).</summary>
    public StageTemplate this[int number] => Stages![number % Stages.Length];

    /// <summary>The shipped layouts, read and checked once per run.</summary>
    public static StageCatalog Shipped() => _shipped ??= Parse(ReadEmbedded(), FileName);

    /// <summary>Reads and checks layouts from JSON text; <paramref name="source"/> names it in messages.</summary>
    /// <exception cref="StageContentException">The text does not parse or breaks a rule.</exception>
    public static StageCatalog Parse(string json, string source)
    {
        StageCatalog? catalog;
        try
        {
            catalog = JsonSerializer.Deserialize(json, StageJson.Default.StageCatalog);
        }
        catch (JsonException e)
        {
            throw new StageContentException($"{source}: {Where(e.Path)}{Describe(e.Message, e.Path)}", e);
        }
        if (catalog is null)
        {
            throw new StageContentException($"{source}: the file holds no stages.");
        }
        var problems = StageValidator.Check(catalog);
        if (problems.Count > 0)
        {
            throw new StageContentException($"{source}: " + string.Join(Environment.NewLine + source + ": ", problems));
        }
        return catalog;
    }

    private static string Where(string? path)
    {
        if (path is null)
        {
            return string.Empty;
        }
        var m = StagePath().Match(path);
        if (!m.Success)
        {
            return path.TrimStart('$', '.') + ": ";
        }
        var field = m.Groups[2].Value.TrimStart('.');
        return $"stage {m.Groups[1].Value}: {(field.Length == 0 ? "(the stage)" : field)}: ";
    }

    /// <summary>The parser's complaint in the file's own terms: which kind of value a field wants, or that a field is unknown.</summary>
    private static string Describe(string message, string? path)
    {
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
        {
            return "is not a field a stage layout knows.";
        }
        if (message.Contains("could not be converted to", StringComparison.Ordinal))
        {
            var type = FieldType(path);
            type = type is null ? null : Nullable.GetUnderlyingType(type) ?? type;
            var wanted = type == typeof(int) ? "a whole number"
                : type == typeof(float) ? "a number"
                : type == typeof(bool) ? "true or false"
                : type == typeof(string) ? "a text in quotes"
                : type is { IsArray: true } ? "a list in brackets"
                : "an object in braces";
            return $"needs {wanted}.";
        }
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>The type the file's layout gives the value at <paramref name="path"/> (<c>$.stages[3].sets[2].tier</c>), read from the generated reader's metadata; null for a path it does not know.</summary>
    private static Type? FieldType(string? path)
    {
        if (path is null)
        {
            return null;
        }
        JsonTypeInfo? info = StageJson.Default.StageCatalog;
        Type? type = typeof(StageCatalog);
        foreach (Match step in PathStep().Matches(path))
        {
            if (info is null)
            {
                return null;
            }
            if (step.Groups[1].Success)
            {
                type = info.Properties.FirstOrDefault(p => p.Name == step.Groups[1].Value)?.PropertyType;
            }
            else
            {
                type = info.ElementType;
            }
            info = type is null ? null : StageJson.Default.GetTypeInfo(type);
        }
        return type;
    }

    private static string ReadEmbedded()
    {
        var assembly = typeof(StageCatalog).Assembly;
        using var stream = assembly.GetManifestResourceStream(FileName)
            ?? throw new StageContentException($"{FileName}: the stage file is missing from {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [GeneratedRegex(@"\.(\w+)|\[\d+\]")]
    private static partial Regex PathStep();

    [GeneratedRegex(@"^\$\.stages\[(\d+)\](.*)$")]
    private static partial Regex StagePath();
}
