namespace Orestack.Engine.UI;

/// <summary>How an image shows a partial <see cref="Image.fillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Filled from the left edge to the right.</summary>
    Horizontal,

    /// <summary>Filled from the bottom edge up.</summary>
    Vertical,

    /// <summary>Filled as a clockwise sweep from the top, around the centre.</summary>
    Radial,
}
