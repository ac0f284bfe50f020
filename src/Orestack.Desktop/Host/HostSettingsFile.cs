using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Desktop.Host;

/// <summary>
/// Reads and writes <see cref="HostSettings"/> as <see cref="FileName"/> in the save folder. A file
/// that does not read gives the defaults; a setting with a bad value gives its own default; either way
/// the log gets one warning naming what was wrong. Writes are atomic.
/// </summary>
public static class HostSettingsFile
{
    /// <summary>The settings file's name in the save folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>
    /// Load accepts exactly this number, so raising it makes existing files load as defaults. The
    /// warning text in Load spells out the 1 and has to change with it.
    /// </summary>
    private const int Version = 1;
    /// <summary>
    /// Inclusive limit: 65,536 bytes pass and 65,537 are refused.
    /// </summary>
    private const int MaxBytes = 64 * 1024;
    private const int MinSide = HostCommand.MinWindowSide;
    private const int MaxSide = HostCommand.MaxWindowSide;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The settings file in a save folder.</summary>
    public static string PathIn(string saveDir) => Path.Combine(saveDir, FileName);

    /// <summary>The settings in <paramref name="path"/>, or the defaults when there is no file.</summary>
    public static HostSettings Load(string path, ILogSink log)
    {
        // A link to a device, a pipe or a huge file gives the defaults without being read past the limit.
        var read = BoundedFile.Read(path, MaxBytes);
        switch (read.Status)
        {
            case BoundedReadStatus.Missing:
                return new HostSettings();
            case BoundedReadStatus.Unfit or BoundedReadStatus.Failed:
                return Damaged(path, read.Problem!, log);
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(read.Bytes!);
        }
        catch (JsonException)
        {
            return Damaged(path, "it is not JSON", log);
        }
        using (document)
        {
            try
            {
                return Read(document.RootElement, path, log);
            }
            catch (InvalidOperationException)
            {
                // Text the reader cannot turn into a string, where no setting expected it.
                return Damaged(path, "it holds text that is not UTF-8", log);
            }
        }
    }

    private static HostSettings Read(JsonElement root, string path, ILogSink log)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return Damaged(path, "it does not hold a JSON object", log);
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var v) || v != Version)
        {
            return Damaged(path, "its version is missing or not 1", log);
        }
        var problems = new List<string>();
        var defaults = new HostSettings();
        var settings = new HostSettings
        {
            Fullscreen = Flag(root, "fullscreen", defaults.Fullscreen, problems),
            PauseWhenUnfocused = Flag(root, "pauseWhenUnfocused", defaults.PauseWhenUnfocused, problems),
            UiScale = Scale(root, problems),
            HighContrastOre = Flag(root, "highContrastOre", defaults.HighContrastOre, problems),
            Window = Placement(root, problems),
        };
        if (problems.Count > 0)
        {
            log.Warning($"Settings file '{path}': {string.Join("; ", problems)}; those settings take their defaults.");
        }
        return settings;
    }

    /// <summary>Writes the settings to <paramref name="path"/>; a failure is logged once and the run goes on.</summary>
    public static void Save(string path, HostSettings settings, ILogSink log)
    {
        try
        {
            // Replaces the whole file, so properties that Load ignored as unknown are not carried
            // over.
            AtomicFile.Write(path, Serialize(settings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The settings could not be written to '{path}': {e.Message}");
        }
    }

    private static byte[] Serialize(HostSettings s)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", Version);
            writer.WriteBoolean("fullscreen", s.Fullscreen);
            writer.WriteBoolean("pauseWhenUnfocused", s.PauseWhenUnfocused);
            writer.WriteNumber("uiScale", s.UiScale);
            writer.WriteBoolean("highContrastOre", s.HighContrastOre);
            // A null placement is left out, and Placement reads the missing property back as null.
            if (s.Window is { } w)
            {
                writer.WriteStartObject("window");
                writer.WriteNumber("x", w.X);
                writer.WriteNumber("y", w.Y);
                writer.WriteNumber("width", w.Width);
                writer.WriteNumber("height", w.Height);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        // The writer must be disposed by now, as that flushes its remaining bytes; earlier, the
        // newline could land before them.
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Leaves the file on disk as it is, until a later Save replaces it.
    /// </summary>
    private static HostSettings Damaged(string path, string why, ILogSink log)
    {
        log.Warning($"Settings file '{path}' could not be read ({why}); using the default settings.");
        return new HostSettings();
    }

    private static bool Flag(JsonElement root, string name, bool fallback, List<string> problems)
    {
        if (!root.TryGetProperty(name, out var value))
        {
            return fallback;
        }
        if (value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return value.GetBoolean();
        }
        problems.Add($"\"{name}\" must be true or false (got {Short(value)})");
        return fallback;
    }

    private static int Scale(JsonElement root, List<string> problems)
    {
        var fallback = new HostSettings().UiScale;
        if (!root.TryGetProperty("uiScale", out var value))
        {
            return fallback;
        }
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var percent) && HostSettings.UiScales.Contains(percent))
        {
            return percent;
        }
        problems.Add($"\"uiScale\" must be one of {string.Join(", ", HostSettings.UiScales)} (got {Short(value)})");
        return fallback;
    }

    private static WindowPlacement? Placement(JsonElement root, List<string> problems)
    {
        if (!root.TryGetProperty("window", out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind == JsonValueKind.Object
            && Whole(value, "x", -MaxSide, MaxSide, out var x) && Whole(value, "y", -MaxSide, MaxSide, out var y)
            && Whole(value, "width", MinSide, MaxSide, out var width) && Whole(value, "height", MinSide, MaxSide, out var height))
        {
            return new WindowPlacement(x, y, width, height);
        }
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"\"window\" must hold whole numbers x, y, width and height ({MinSide} to {MaxSide} pixels) (got {Short(value)})"));
        return null;
    }

    private static bool Whole(JsonElement obj, string name, int min, int max, out int value)
    {
        // Covers a missing or non-numeric property, where TryGetInt32 is not reached. After a
        // range failure the value holds the rejected number, so use it only when the result is
        // true.
        value = 0;
        return obj.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value) && value >= min && value <= max;
    }

    /// <summary>A value as a warning shows it: its JSON text cut short, or what it is when its bytes are not UTF-8 text.</summary>
    private static string Short(JsonElement value)
    {
        string raw;
        try
        {
            raw = value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "bytes that are not UTF-8";
        }
        return raw.Length <= 60 ? raw : raw[..60] + "...";
    }
}
