namespace Orestack.Game.Content;

/// <summary>
/// The five ore palettes, seven levels each (0 stone to 6 crystal), as "#RRGGBB". Palette 1 is the
/// reference: stone, copper, silver, gold, ruby, emerald and the glowing crystal. The others keep
/// each level's part (a grey stone, a pale metal, a bright gold, a glowing crystal) but move the hues
/// and the value, so a new stage family looks new while no two levels of a palette are alike in
/// colour. The levels also differ by shape, for anyone who cannot tell the colours apart.
/// </summary>
public static class OrePalettes
{
    public const int PaletteCount = KitIds.OrePaletteCount;

    public const int LevelCount = 7;

    private static readonly string[][] Colors =
    [
        ["#9AA0A6", "#C8773A", "#CFD8DC", "#F2C230", "#D7263D", "#2ECC71", "#B388FF"],
        ["#A39A8E", "#B5532E", "#E6DCC8", "#F2A81D", "#3563D6", "#27B35A", "#FF8FD0"],
        ["#7E8A96", "#D9744F", "#D5E3EA", "#FFD84A", "#B0266E", "#14A8A0", "#7FD8FF"],
        ["#6F7479", "#A3562A", "#B9C2C9", "#E0B000", "#4B3FC4", "#3E9E3A", "#7FFFD4"],
        ["#A7ADB4", "#E07B39", "#EEF2F5", "#FFE45C", "#FF3D6E", "#00D2A0", "#FFB6FF"],
    ];

    /// <summary>The colour of an ore level in a palette (both indices wrap into range).</summary>
    public static string Hex(int palette, int level) => Colors[Wrap(palette, PaletteCount)][Wrap(level, LevelCount)];

    /// <summary>Whether the level glows (the ending crystal).</summary>
    public static bool Glows(int level) => level == LevelCount - 1;

    /// <summary>The emission of a palette's glowing crystal: its own colour, dimmed.</summary>
    public static string Glow(int palette)
    {
        var rgb = uint.Parse(Hex(palette, LevelCount - 1).AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
        var dimmed = 0u;
        for (var shift = 16; shift >= 0; shift -= 8)
        {
            var channel = (uint)MathF.Round(((rgb >> shift) & 0xFF) * 0.45f);
            dimmed |= Math.Min(channel, 255u) << shift;
        }
        return "#" + dimmed.ToString("X6", System.Globalization.CultureInfo.InvariantCulture);
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
