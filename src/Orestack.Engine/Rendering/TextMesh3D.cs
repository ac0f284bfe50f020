using Orestack.Engine.Scene;

namespace Orestack.Engine.Rendering;

/// <summary>A text drawn in the 3D scene, facing the camera (floating money amounts, labels).</summary>
public sealed class TextMesh3D : Behaviour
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

    /// <summary>Text colour (its alpha fades the text).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Height of a line in world units.</summary>
    public float size { get; set; } = 0.5f;

    internal override void EngineEnable() => world.Rendering.Add(this);

    internal override void EngineDisable() => world.Rendering.Remove(this);
}
