using Orestack.Engine.Rendering;

namespace Orestack.Engine.UI;

/// <summary>A line of text in a rect. Set <see cref="text"/> only when the value changes; the renderer caches the layout.</summary>
public sealed class Text : Graphic
{
    private readonly TextBuffer _text = new();

    /// <summary>The text shown (null is stored as empty).</summary>
    public string text
    {
        get => _text.String;
        set => _text.Set(value);
    }

    /// <summary>The characters shown, read without making a string (what a renderer draws from).</summary>
    public ReadOnlySpan<char> textChars => _text.Chars;

    /// <summary>
    /// Shows these characters. They are kept in the text's own buffer, so a reading that changes every frame
    /// makes no string unless <see cref="text"/> is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value) => _text.Set(value);

    /// <summary>Glyph height in canvas units.</summary>
    public float fontSize { get; set; } = 48f;

    /// <summary>Where the text sits in its rect.</summary>
    public TextAlignment alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Whether the glyphs are drawn with an outline.</summary>
    public bool outline { get; set; }

    /// <summary>Colour of the outline.</summary>
    public Color outlineColor { get; set; } = Color.black;

    /// <summary>
    /// Whether a line wider than its rect is drawn smaller, just enough to fit (a reading whose length varies
    /// stays inside its panel); a line that fits keeps <see cref="fontSize"/>.
    /// </summary>
    public bool shrinkToFit { get; set; }
}
