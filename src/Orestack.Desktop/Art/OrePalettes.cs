namespace Orestack.Desktop.Art;

/// <summary>
/// The five ore palettes, seven levels each (0 stone to 6 crystal), as "#RRGGBB". Palette 1 is the
/// reference; the others turn the hue and shift the value so that each stage family feels new while
/// every level keeps its place in the brightness order. Levels also differ by shape, not only colour.
/// </summary>
public static class OrePalettes
{
    public const int PaletteCount = 5;

    public const int LevelCount = 7;

    private static readonly string[] Reference = ["#9AA0A6", "#C8773A", "#CFD8DC", "#F2C230", "#D7263D", "#2ECC71", "#B388FF"];

    // Hue turn (degrees) and value scale per palette, applied to levels 1 to 5; stone and crystal only shift value.
    private static readonly (float Hue, float Value)[] Shifts = [(0f, 1f), (-14f, 0.92f), (18f, 1.04f), (-28f, 0.86f), (34f, 0.97f)];

    private static readonly string[][] Colors = BuildAll();

    /// <summary>The colour of an ore level in a palette (both indices wrap into range).</summary>
    public static string Hex(int palette, int level) =>
        Colors[((palette % PaletteCount) + PaletteCount) % PaletteCount][((level % LevelCount) + LevelCount) % LevelCount];

    /// <summary>Whether the level glows (the ending crystal).</summary>
    public static bool Glows(int level) => level == LevelCount - 1;

    private static string[][] BuildAll()
    {
        var all = new string[PaletteCount][];
        for (var p = 0; p < PaletteCount; p++)
        {
            all[p] = new string[LevelCount];
            for (var l = 0; l < LevelCount; l++)
            {
                var c = Rgba.Parse(Reference[l]);
                var (hue, value) = Shifts[p];
                var shifted = l is 0 or 6 ? Rgba.Shift(c, hue * 0.3f, value) : Rgba.Shift(c, hue, value);
                all[p][l] = "#" + (shifted >> 8).ToString("X6", System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        return all;
    }
}
