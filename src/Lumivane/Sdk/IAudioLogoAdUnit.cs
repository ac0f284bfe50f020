using Orestack.Engine.UI;

namespace Lumivane.Sdk;

/// <summary>The audio-logo SDK's ad unit: where its logo sits, whether an ad is available, show and close.</summary>
public interface IAudioLogoAdUnit
{
    /// <summary>Raised for every paid impression.</summary>
    event Action<AudioLogoImpression>? ImpressionReceived;

    /// <summary>Whether an ad is loaded and can be shown now.</summary>
    bool IsAdAvailable { get; }

    /// <summary>Places the logo by screen anchor, offset in pixels from it, and side length in pixels.</summary>
    void SetLogo(LogoPosition anchor, int offsetX, int offsetY, int size);

    /// <summary>Pins the logo to a rectangle of the interface; with flexible sizing it takes the rectangle's size.</summary>
    void LinkLogoToRectTransform(LogoPosition position, RectTransform rectTransform, Canvas canvas, bool flexibleSize);

    /// <summary>Shows the logo and plays its ad.</summary>
    void Show();

    /// <summary>Closes the logo.</summary>
    void Close();

    /// <summary>Releases the ad unit.</summary>
    void Dispose();
}
