using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orestack.Engine.Prefs;

/// <summary>
/// The preference file's text: a JSON object with a version and the values by key. An int is a JSON
/// number, a string a JSON string; a string that is not well-formed UTF-16 (a lone surrogate), which
/// JSON text cannot carry, is an object holding its code units in hex.
/// </summary>
internal static class PreferenceFormat
{
    /// <summary>The version this code writes and the newest it reads.</summary>
    public const int Version = 1;

    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";
    private const string CodeUnitsProperty = "utf16";

    // Room for any double's round-trip text ("-1.2345678901234567E-308" is 24 characters).
    private const int NumberTextRoom = 32;

    private static readonly Comparison<string> OrdinalOrder = string.CompareOrdinal;

    // The file is never embedded in HTML, so text is kept readable: only what JSON requires is escaped.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The file's bytes for a snapshot, keys in ordinal order.</summary>
    public static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        var output = new ArrayBufferWriter<byte>();
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        Serialize(values, output, writer, new List<string>(values.Count));
        return output.WrittenSpan.ToArray();
    }

    /// <summary>A JSON writer over <paramref name="output"/> with the file's settings, for <see cref="Serialize(IReadOnlyDictionary{string, PrefValue}, ArrayBufferWriter{byte}, Utf8JsonWriter, List{string})"/>.</summary>
    public static Utf8JsonWriter CreateWriter(ArrayBufferWriter<byte> output) => new(output, WriterOptions);

    /// <summary>
    /// Appends the file's bytes for a snapshot, keys in ordinal order, to <paramref name="output"/> through
    /// <paramref name="writer"/> (which writes to <paramref name="output"/> and is reset here), sorting the keys in
    /// <paramref name="keys"/>. With the same three reused, a save of a snapshot allocates nothing once they have
    /// the room.
    /// </summary>
    public static void Serialize(IReadOnlyDictionary<string, PrefValue> values, ArrayBufferWriter<byte> output, Utf8JsonWriter writer, List<string> keys)
    {
        keys.Clear();
        if (values is PreferenceSnapshot snapshot)
        {
            foreach (var pair in snapshot)
            {
                keys.Add(pair.Key);
            }
        }
        else
        {
            foreach (var key in values.Keys)
            {
                keys.Add(key);
            }
        }

        keys.Sort(OrdinalOrder);

        writer.Reset(output);
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, Version);
        writer.WriteStartObject(ValuesProperty);
        Span<char> number = stackalloc char[NumberTextRoom];
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.IsInt)
            {
                writer.WriteNumber(key, value.Int);
            }
            else if (value.IsNumberText && value.TryCopyText(number, out var length))
            {
                // A number's text is plain ASCII, written as any text is, without making a string of it.
                writer.WriteString(key, number[..length]);
            }
            else if (IsWellFormed(value.Text ?? string.Empty))
            {
                writer.WriteString(key, value.Text);
            }
            else
            {
                writer.WriteStartObject(key);
                writer.WriteString(CodeUnitsProperty, ToCodeUnits(value.Text!));
                writer.WriteEndObject();
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
        output.GetSpan(1)[0] = (byte)'\n';
        output.Advance(1);
    }

    /// <summary>Reads a file's bytes; on failure, <paramref name="error"/> says why in a few words.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, PrefValue> values, out string error)
        => TryParse(bytes, out values, out error, out _);

    /// <summary>
    /// Reads a file's bytes. A value of a kind this store never writes (a fraction, a bool, null, a list)
    /// is left out and named in <paramref name="skipped"/>, so one damaged value costs only its own key;
    /// damage to the file's structure fails the whole read, and <paramref name="error"/> says why.
    /// </summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out Dictionary<string, PrefValue> values, out string error, out List<string> skipped)
    {
        values = new Dictionary<string, PrefValue>();
        skipped = new List<string>();
        if (bytes.IsEmpty)
        {
            error = "the file is empty";
            return false;
        }

        try
        {
            error = Parse(bytes, values, skipped);
        }
        catch (JsonException e)
        {
            error = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A key or a code-unit text with an escaped lone surrogate: valid JSON that cannot become a string.
            error = e.Message;
        }

        if (error.Length > 0)
        {
            values.Clear();
            skipped.Clear();
            return false;
        }

        return true;
    }

    private static string Parse(ReadOnlySpan<byte> bytes, Dictionary<string, PrefValue> values, List<string> skipped)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return "the file does not hold a JSON object";
        }

        int? version = null;
        var sawValues = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var property = reader.GetString();
            reader.Read();
            switch (property)
            {
                case VersionProperty:
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var v))
                    {
                        return "the version is not a whole number";
                    }

                    version = v;
                    break;
                case ValuesProperty:
                    var problem = ReadValues(ref reader, values, skipped);
                    if (problem.Length > 0)
                    {
                        return problem;
                    }

                    sawValues = true;
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            return "the top-level object is malformed";
        }

        if (reader.Read())
        {
            return "there is text after the top-level object";
        }

        if (version is null)
        {
            return "the version is missing";
        }

        if (version < 1 || version > Version)
        {
            return $"version {version.Value.ToString(CultureInfo.InvariantCulture)} is not one this game reads";
        }

        return sawValues ? string.Empty : "the values are missing";
    }

    private static string ReadValues(ref Utf8JsonReader reader, Dictionary<string, PrefValue> values, List<string> skipped)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            return "the values are not an object";
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (!seen.Add(key))
            {
                return $"the key \"{key}\" appears twice";
            }

            var (value, damage) = ReadValue(ref reader);
            if (damage is null)
            {
                values.Add(key, value);
            }
            else
            {
                skipped.Add($"\"{key}\" {damage}");
            }
        }

        return reader.TokenType == JsonTokenType.EndObject ? string.Empty : "the values are malformed";
    }

    /// <summary>One value, the reader on its first token; a value of the wrong kind is skipped whole and described.</summary>
    private static (PrefValue Value, string? Damage) ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.Number:
                return reader.TryGetInt32(out var number)
                    ? (PrefValue.Of(number), null)
                    : (default, $"is {Quote(ref reader)}, not a 32-bit whole number");
            case JsonTokenType.String:
                try
                {
                    return (PrefValue.Of(reader.GetString()!), null);
                }
                catch (InvalidOperationException)
                {
                    // Escapes that name a lone surrogate: this store writes those as code units instead.
                    return (default, "is text with an escaped lone surrogate");
                }

            case JsonTokenType.StartObject:
                // Read from a copy, so that a malformed object can still be skipped from its start.
                var probe = reader;
                var text = ReadCodeUnits(ref probe);
                if (text is not null)
                {
                    reader = probe;
                    return (PrefValue.Of(text), null);
                }

                reader.Skip();
                return (default, "is an object that is not a text's code units");
            case JsonTokenType.StartArray:
                reader.Skip();
                return (default, "is a list, neither a whole number nor text");
            default:
                return (default, $"is {Quote(ref reader)}, neither a whole number nor text");
        }
    }

    private static string Quote(ref Utf8JsonReader reader)
    {
        var raw = Encoding.UTF8.GetString(reader.ValueSpan);
        return raw.Length <= 32 ? raw : raw[..32] + "...";
    }

    private static string? ReadCodeUnits(ref Utf8JsonReader reader)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.PropertyName || reader.GetString() != CodeUnitsProperty)
        {
            return null;
        }

        reader.Read();
        if (reader.TokenType != JsonTokenType.String)
        {
            return null;
        }

        var hex = reader.GetString()!;
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject || hex.Length % 4 != 0)
        {
            return null;
        }

        var chars = new char[hex.Length / 4];
        for (var i = 0; i < chars.Length; i++)
        {
            if (!ushort.TryParse(hex.AsSpan(i * 4, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
            {
                return null;
            }

            chars[i] = (char)unit;
        }

        return new string(chars);
    }

    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                return false;
            }
        }

        return true;
    }

    private static string ToCodeUnits(string text)
    {
        var builder = new StringBuilder(text.Length * 4);
        foreach (var c in text)
        {
            builder.Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
        }

        return builder.ToString();
    }
}
