using Lumivane.Sdk;

namespace Lumivane.Ads;

/// <summary>
/// Where the audio-logo ad sits, held in <see cref="AdSettings.audioLogoPosition"/>: by screen anchor, offset and
/// size when <see cref="useScreenPositioning"/> is set, otherwise linked to an interface rectangle by an
/// <see cref="AudioLogoAnchor"/>.
/// </summary>
public sealed class AudioLogoPosition
{
    public bool useScreenPositioning;
    public LogoPosition audioLogoAnchor = LogoPosition.TopLeft;
    public AudioLogoOffset audioLogoOffset = new(0, 150);
    public int audioLogoSize = 64;
}
