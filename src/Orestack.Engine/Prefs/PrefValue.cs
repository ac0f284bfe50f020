namespace Orestack.Engine.Prefs;

/// <summary>A stored value: an int or a string.</summary>
public readonly record struct PrefValue(bool IsInt, int Int, string? Text)
{
    /// <summary>An int value.</summary>
    public static PrefValue Of(int value) => new(true, value, null);

    /// <summary>A string value.</summary>
    public static PrefValue Of(string value) => new(false, 0, value);
}
