namespace Lumivane.Sdk;

/// <summary>Where the audio-logo SDK pins its logo on the screen.</summary>
public enum LogoPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Center,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
