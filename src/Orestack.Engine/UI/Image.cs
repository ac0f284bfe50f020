namespace Orestack.Engine.UI;

/// <summary>A rectangle drawn with a sprite (or plain colour), optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Id of a sprite in the host's kit, or null for a plain coloured rectangle.</summary>
    public string? spriteId { get; set; }

    /// <summary>How much of the image shows, 0 to 1 (clamped; NaN counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How a partial fill is shown.</summary>
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Whether the sprite keeps its own aspect inside the rect instead of stretching.</summary>
    public bool preserveAspect { get; set; }
}
