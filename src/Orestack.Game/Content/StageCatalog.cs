using System.Text.Json;
using System.Text.Json.Serialization;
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

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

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
            catalog = JsonSerializer.Deserialize<StageCatalog>(json, Options);
        }
        catch (JsonException e)
        {
            throw new StageContentException($"{source}: {Where(e.Path)}{FirstLine(e.Message)}", e);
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

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string ReadEmbedded()
    {
        var assembly = typeof(StageCatalog).Assembly;
        using var stream = assembly.GetManifestResourceStream(FileName)
            ?? throw new StageContentException($"{FileName}: the stage file is missing from {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [GeneratedRegex(@"^\$\.stages\[(\d+)\](.*)$")]
    private static partial Regex StagePath();
}
