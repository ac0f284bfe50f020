using System.Text.RegularExpressions;

namespace Lumivane;

/// <summary>
/// The account credentials of the outside services, supplied at run time: from the environment variables named
/// after them, or from a KEY=VALUE file kept outside the repository (the environment wins). The values are never
/// logged; problems name the key only.
/// </summary>
public sealed partial record LumivaneKeys(string? MediationKey, string? AttributionApiKey, string? AttributionSecretKey)
{
    public const string MediationKeyName = "LUMIVANE_MEDIATION_KEY";
    public const string AttributionApiKeyName = "LUMIVANE_ATTRIBUTION_API_KEY";
    public const string AttributionSecretKeyName = "LUMIVANE_ATTRIBUTION_SECRET_KEY";

    /// <summary>No credentials at all: the stand-ins run without them.</summary>
    public static LumivaneKeys None { get; } = new(null, null, null);

    /// <summary>Problems found while reading the credentials (a file that could not be read, a malformed line).</summary>
    public IReadOnlyList<string> LoadProblems { get; init; } = Array.Empty<string>();

    /// <summary>Reads the credentials from the environment and, for those not set there, from an optional file.</summary>
    public static LumivaneKeys Load(string? keysFile = null)
        => Load(Environment.GetEnvironmentVariable, keysFile);

    /// <summary>Reads the credentials through a variable lookup and, for those it lacks, from an optional file.</summary>
    public static LumivaneKeys Load(Func<string, string?> variables, string? keysFile)
    {
        var problems = new List<string>();
        var fromFile = keysFile is null ? new Dictionary<string, string>() : ReadFile(keysFile, problems);
        string? Pick(string name)
        {
            var value = variables(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value.Trim();
            }
            return fromFile.TryGetValue(name, out var v) && v.Length > 0 ? v : null;
        }
        return new LumivaneKeys(Pick(MediationKeyName), Pick(AttributionApiKeyName), Pick(AttributionSecretKeyName))
        {
            LoadProblems = problems,
        };
    }

    /// <summary>The names of the credentials that are not set.</summary>
    public IReadOnlyList<string> MissingNames()
    {
        var missing = new List<string>();
        if (MediationKey is null)
        {
            missing.Add(MediationKeyName);
        }
        if (AttributionApiKey is null)
        {
            missing.Add(AttributionApiKeyName);
        }
        if (AttributionSecretKey is null)
        {
            missing.Add(AttributionSecretKeyName);
        }
        return missing;
    }

    /// <summary>The names of the credentials that are set but do not have the form their service uses.</summary>
    public IReadOnlyList<string> MalformedNames()
    {
        var bad = new List<string>();
        if (MediationKey is not null && !MediationKeyForm().IsMatch(MediationKey))
        {
            bad.Add(MediationKeyName);
        }
        if (AttributionApiKey is not null && AttributionApiKey.Length != 18)
        {
            bad.Add(AttributionApiKeyName);
        }
        if (AttributionSecretKey is not null && !SecretKeyForm().IsMatch(AttributionSecretKey))
        {
            bad.Add(AttributionSecretKeyName);
        }
        return bad;
    }

    /// <summary>Never shows the values.</summary>
    public override string ToString()
        => $"LumivaneKeys {{ missing: [{string.Join(", ", MissingNames())}] }}";

    private static Dictionary<string, string> ReadFile(string path, List<string> problems)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                problems.Add($"The credentials file '{path}' does not exist.");
                return values;
            }
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"The credentials file '{path}' could not be read: {e.Message}");
            return values;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                problems.Add($"Line {i + 1} of the credentials file '{path}' is not KEY=VALUE; it is ignored.");
                continue;
            }
            values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }
        return values;
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{86}$")]
    private static partial Regex MediationKeyForm();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex SecretKeyForm();
}
