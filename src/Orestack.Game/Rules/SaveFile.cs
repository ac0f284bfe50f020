using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Orestack.Engine.Prefs;

namespace Orestack.Game.Rules;

/// <summary>
/// The exported save's text: one JSON object naming the game and the format's version, with every key
/// of the progress in its natural form (whole numbers and amounts as JSON numbers, lists as arrays).
/// A key the game does not know keeps the form it has in the store (a number or a text).
/// </summary>
internal static class SaveFile
{
    /// <summary>The version this code writes and the newest it reads.</summary>
    public const int Version = 1;

    /// <summary>A save file larger than this is not one the game wrote.</summary>
    public const int MaxBytes = 1 << 20;

    private const string GameProperty = "game";
    private const string GameName = "Orestack";
    private const string VersionProperty = "version";
    private const string ExportedProperty = "exported";
    private const string ProgressProperty = "progress";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // Read by people: only what JSON requires is escaped.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The file's bytes for a store's values, keys in ordinal order.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values, DateTime exportedUtc)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString(GameProperty, GameName);
            writer.WriteNumber(VersionProperty, Version);
            writer.WriteString(ExportedProperty, exportedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", Invariant));
            writer.WriteStartObject(ProgressProperty);
            foreach (var key in keys)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, key, values[key]);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a file's bytes into store values. Each problem names its key (or the part of the file) in
    /// a few plain words; with any problem the values are not to be used.
    /// </summary>
    public static Dictionary<string, PrefValue> Parse(byte[] bytes, List<string> problems)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        // The reader takes other bytes for text it cannot turn into strings: they are refused here, named.
        var bad = Utf8Text.FirstBadByte(bytes);
        if (bad >= 0)
        {
            problems.Add(string.Create(Invariant, $"the file is not UTF-8 text (the byte 0x{bytes[bad]:X2} at offset {bad} is not)"));
            return values;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problems.Add($"the file is not JSON ({e.Message})");
            return values;
        }
        using (document)
        {
            try
            {
                Read(document.RootElement, values, problems);
            }
            catch (InvalidOperationException)
            {
                // Escapes naming half a character (a lone surrogate): JSON, but no text can hold it.
                problems.Add("a key or a text in the file is not well-formed (an escape names half a character)");
            }
        }
        return values;
    }

    /// <summary>A key as a message shows it: quoted, and cut short when it is long.</summary>
    public static string Name(string key) => key.Length <= 40 ? $"\"{key}\"" : $"\"{key[..40]}...\"";

    private static void Read(JsonElement root, Dictionary<string, PrefValue> values, List<string> problems)
    {
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty(GameProperty, out var game) || game.ValueKind != JsonValueKind.String || game.GetString() != GameName)
        {
            problems.Add($"the file is not a save exported by {GameName}");
            return;
        }
        // A reader would take the last of two; which one the player meant cannot be told.
        var top = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!top.Add(property.Name))
            {
                problems.Add($"{Name(property.Name)} appears twice at the top of the file");
                return;
            }
        }
        if (!root.TryGetProperty(VersionProperty, out var version) || !IsWhole(version, out var v))
        {
            problems.Add("\"version\" is missing or not a whole number");
            return;
        }
        if (v < 1 || v > Version)
        {
            problems.Add(string.Create(Invariant, $"\"version\" is {v}; this game reads version {Version}"));
            return;
        }
        if (!root.TryGetProperty(ProgressProperty, out var progress) || progress.ValueKind != JsonValueKind.Object)
        {
            problems.Add("\"progress\" is missing or not an object");
            return;
        }
        foreach (var property in progress.EnumerateObject())
        {
            if (values.ContainsKey(property.Name))
            {
                problems.Add($"{Name(property.Name)} appears twice");
                continue;
            }
            var problem = ReadValue(property.Name, property.Value, out var value);
            if (problem is null)
            {
                values.Add(property.Name, value);
            }
            else
            {
                problems.Add($"{Name(property.Name)} {problem}");
            }
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, PrefValue value)
    {
        if (SaveKeys.All.TryGetValue(key, out var known))
        {
            var text = value.IsInt ? SaveText.FormatInt(value.Int) : value.Text ?? string.Empty;
            switch (known.Kind)
            {
                case SaveKind.Int when value.IsInt:
                    writer.WriteNumberValue(value.Int);
                    return;
                case SaveKind.Double when SaveText.TryParseAmount(text, out var number):
                    if (number.FitsDouble)
                    {
                        writer.WriteNumberValue(number.ToDouble());
                    }
                    else
                    {
                        // Past the largest double an amount is not a number other readers of JSON can hold: its text.
                        writer.WriteStringValue(SaveText.FormatAmount(number));
                    }
                    return;
                case SaveKind.IntList when text.Length == 0:
                    writer.WriteStartArray();
                    writer.WriteEndArray();
                    return;
                case SaveKind.IntList when SaveText.TryParseList(text, out var list):
                    writer.WriteStartArray();
                    foreach (var item in list)
                    {
                        writer.WriteNumberValue(item);
                    }
                    writer.WriteEndArray();
                    return;
            }
        }
        // Unknown keys, and values the store holds in another form, are written as they are stored:
        // nothing is lost, and an import then says what is wrong with them.
        if (value.IsInt)
        {
            writer.WriteNumberValue(value.Int);
        }
        else
        {
            writer.WriteStringValue(value.Text);
        }
    }

    private static string? ReadValue(string key, JsonElement element, out PrefValue value)
    {
        value = default;
        if (!SaveKeys.All.TryGetValue(key, out var known))
        {
            if (IsWhole(element, out var whole))
            {
                value = PrefValue.Of(whole);
                return null;
            }
            if (element.ValueKind == JsonValueKind.String)
            {
                value = PrefValue.Of(element.GetString()!);
                return null;
            }
            return $"must be a whole number or a text (got {Raw(element)})";
        }
        switch (known.Kind)
        {
            case SaveKind.Int:
                if (!IsWhole(element, out var number))
                {
                    return $"must be a whole number (got {Raw(element)})";
                }
                if (number < known.Min || number > known.Max)
                {
                    return string.Create(Invariant, $"must be {Range(known)} (got {number})");
                }
                value = PrefValue.Of(number);
                return null;
            case SaveKind.Double:
                // An amount the store keeps as text may come as text too (one past the largest double is written so);
                // either way its text is checked.
                var text = element.ValueKind switch
                {
                    JsonValueKind.Number => element.GetRawText(),
                    JsonValueKind.String => element.GetString(),
                    _ => null,
                };
                if (text is not null && SaveText.TryParseAmount(text, out var amount))
                {
                    value = PrefValue.Of(SaveText.FormatAmount(amount));
                    return null;
                }
                return $"must be {SaveText.AmountRule} (got {Raw(element)})";
            default:
                if (element.ValueKind != JsonValueKind.Array)
                {
                    return $"must be a list of whole numbers (got {Raw(element)})";
                }
                var items = new List<int>();
                foreach (var item in element.EnumerateArray())
                {
                    if (!IsWhole(item, out var field))
                    {
                        return $"must be a list of whole numbers (got {Raw(item)} in it)";
                    }
                    if (field < known.Min || field > known.Max)
                    {
                        return string.Create(Invariant, $"must hold numbers {Range(known)} (got {field} in it)");
                    }
                    items.Add(field);
                }
                value = PrefValue.Of(SaveText.FormatList(items));
                return null;
        }
    }

    private static bool IsWhole(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static string Range(SaveKey key)
        => key.Max == int.MaxValue
            ? string.Create(Invariant, $"at least {key.Min}")
            : string.Create(Invariant, $"between {key.Min} and {key.Max}");

    private static string Raw(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
