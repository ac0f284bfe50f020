using Orestack.Engine.Rendering;

namespace Orestack.Engine.UI;

/// <summary>A line of text in a rect. Set <see cref="text"/> only when the value changes; the renderer caches the layout.</summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;

    /// <summary>The text shown (null is stored as empty).</summary>
    public string text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize { get; set; } = 48f;

    /// <summary>Where the text sits in its rect.</summary>
    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Whether the glyphs are drawn with an outline.</summary>
    public bool outline { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor { get; set; } = Color.black;
}
