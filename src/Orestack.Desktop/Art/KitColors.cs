namespace Orestack.Desktop.Art;

/// <summary>
/// Material colours the scene pairs with the kit's meshes ("#RRGGBB" or "#RRGGBBAA"); the interface
/// accents come first.
/// </summary>
public static class KitColors
{
    public const string Slate = "#263238";
    public const string Amber = "#FFB300";
    public const string Sky = "#29B6F6";
    public const string Coral = "#EF5350";
    public const string Green = "#43A047";

    /// <summary>A gem slot that is not yet won: dark glass.</summary>
    public const string GemEmpty = "#3A4750";

    /// <summary>A won gem: white (the mesh keeps its own hue) with this emission.</summary>
    public const string GemCollected = "#FFFFFF";
    public const string GemEmission = "#3A3A3A";

    /// <summary>A skeleton piece still missing from its case, and one that is placed.</summary>
    public const string BoneMissing = "#5E6A70";
    public const string BonePlaced = "#FFF4DC";

    public const string Magma = "#FF7A1A";
    public const string SkyTop = "#9ED8F5";
    public const string SkyBottom = "#CDEFEA";
}
