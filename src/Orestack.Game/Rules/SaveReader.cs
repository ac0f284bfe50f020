using Orestack.Engine.Platform;
using Orestack.Engine.Prefs;

namespace Orestack.Game.Rules;

/// <summary>
/// Reads saved values with their defaults. A value that is damaged (the wrong type, text that does
/// not parse, a number out of its range) takes the key's default with one warning naming the key and
/// the bad text; nothing else is touched, so the rest of the save loads unchanged.
/// </summary>
internal sealed class SaveReader
{
    private readonly PreferenceStore _prefs;
    private readonly ILogSink _log;
    private readonly Action<string, string>? _damaged;

    /// <param name="prefs">The store to read.</param>
    /// <param name="log">Where each damaged value is reported.</param>
    /// <param name="damaged">Told of each damaged value too: its key and what is wrong with it (a check that refuses instead of mending).</param>
    public SaveReader(PreferenceStore prefs, ILogSink log, Action<string, string>? damaged = null)
    {
        _prefs = prefs;
        _log = log;
        _damaged = damaged;
    }

    public int ReadInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!_prefs.HasKey(key))
        {
            return defaultValue;
        }
        // The store answers the default for a key of the other type; two different defaults tell.
        var value = _prefs.GetInt(key, int.MinValue);
        if (value == int.MinValue && _prefs.GetInt(key, int.MaxValue) == int.MaxValue)
        {
            // Text that names a whole number still counts, as an int stored where text belongs does.
            var text = _prefs.GetString(key);
            if (!SaveText.TryParseInt(text, out value))
            {
                Warn(key, text, "is not a whole number", SaveText.FormatInt(defaultValue));
                return defaultValue;
            }
        }
        if (value < min || value > max)
        {
            Warn(key, SaveText.FormatInt(value), "is out of range", SaveText.FormatInt(defaultValue));
            return defaultValue;
        }
        return value;
    }

    /// <summary>
    /// Reads an int held to <paramref name="min"/>..<paramref name="max"/>: a value outside is damage, and the
    /// nearer end of the range serves, so a level stored past its top still reads as the top.
    /// </summary>
    public int ReadClampedInt(string key, int defaultValue, int min, int max)
    {
        var value = ReadInt(key, defaultValue);
        if (value >= min && value <= max)
        {
            return value;
        }
        var held = Math.Clamp(value, min, max);
        Damage(key, $"{SaveText.Quote(SaveText.FormatInt(value))} is out of range", $"using \"{SaveText.FormatInt(held)}\"");
        return held;
    }

    /// <summary>
    /// Reads the relative level a skill began the stage at (0 or below). A lagging skill only climbs
    /// from that start, so a start above it is damage: it would divide the lagging cost by zero or run
    /// it away from the leader's. The skill's own level then serves as the start.
    /// </summary>
    public int ReadStageLevel(string key, string skillKey, int skill)
    {
        var level = ReadInt(key, 0, Define.MinSkillLevel, 0);
        if (skill < 0 && level > skill)
        {
            var start = SaveText.FormatInt(skill);
            Damage(key, $"\"{SaveText.FormatInt(level)}\" is above \"{skillKey}\" = \"{start}\"", $"using \"{start}\"");
            return skill;
        }
        return level;
    }

    /// <summary>
    /// Reads an amount of money (<see cref="SaveText.TryParseAmount"/>), past the largest double too. An infinite
    /// one, which an endless run of an earlier version could store, reads as the largest double, where that
    /// version's sums stopped later on; anything else that is not an amount takes the default.
    /// </summary>
    public Amount ReadAmount(string key, string defaultText)
    {
        var text = ReadText(key, defaultText);
        if (SaveText.TryParseAmount(text, out var value))
        {
            return value;
        }
        if (SaveText.TryParseDouble(text, out var number) && double.IsPositiveInfinity(number))
        {
            Damage(key, $"{SaveText.Quote(text)} is infinite", "using the largest double");
            return double.MaxValue;
        }
        Warn(key, text, "is not " + SaveText.AmountRule, defaultText);
        SaveText.TryParseAmount(defaultText, out value);
        return value;
    }

    /// <summary>Reads an int list; with <paramref name="minLength"/>, a short list is padded with zeros.</summary>
    public int[] ReadList(string key, string defaultText, int minLength = 0)
    {
        var text = ReadText(key, defaultText);
        if (!SaveText.TryParseList(text, out var values))
        {
            Warn(key, text, "is not a list of whole numbers", defaultText);
            SaveText.TryParseList(defaultText, out values);
            return values;
        }
        if (values.Length < minLength)
        {
            Damage(key, $"{SaveText.Quote(text)} has {values.Length} fields of {minLength}", "the missing ones count as 0");
            Array.Resize(ref values, minLength);
        }
        return values;
    }

    private string ReadText(string key, string defaultText)
    {
        if (!_prefs.HasKey(key))
        {
            return defaultText;
        }
        // The store answers the default for a key of the other type; two different defaults tell.
        var text = _prefs.GetString(key, "a");
        if (text == "a" && _prefs.GetString(key, "b") == "b")
        {
            // An int where text belongs still names a number: read it as its decimal text.
            return SaveText.FormatInt(_prefs.GetInt(key));
        }
        return text;
    }

    private void Warn(string key, string badText, string problem, string defaultText)
        => Damage(key, $"{SaveText.Quote(badText)} {problem}", $"using the default \"{defaultText}\"");

    private void Damage(string key, string what, string remedy)
    {
        _log.Warning($"Save value \"{key}\" = {what}; {remedy}.");
        _damaged?.Invoke(key, what);
    }
}
