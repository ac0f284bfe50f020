using Lumivane.Sdk;
using Orestack.Engine.UI;

namespace Lumivane.Local;

/// <summary>
/// The audio-logo stand-in's ad unit: a round badge the host draws at its screen anchor (or over the rectangle
/// it is linked to) while its "audio ad" of <see cref="AdSeconds"/> plays. A new ad is available a few seconds
/// after the last one ended.
/// </summary>
public sealed class LocalAudioLogoAdUnit : IAudioLogoAdUnit
{
    /// <summary>How long one audio ad plays.</summary>
    public const float AdSeconds = 6f;

    /// <summary>What one impression pays per thousand, in US dollars.</summary>
    public const double RevenuePerMille = 3.5;

    private readonly float _loadSeconds;
    private float _loadLeft;

    internal LocalAudioLogoAdUnit(float loadSeconds)
    {
        _loadSeconds = loadSeconds;
        _loadLeft = loadSeconds;
    }

    /// <inheritdoc />
    public event Action<AudioLogoImpression>? ImpressionReceived;

    /// <inheritdoc />
    public bool IsAdAvailable { get; private set; }

    /// <summary>True while the badge is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds the current ad has played.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The screen anchor.</summary>
    public LogoPosition Anchor { get; private set; } = LogoPosition.TopLeft;

    /// <summary>Distance from the anchor, in reference pixels.</summary>
    public int OffsetX { get; private set; }

    /// <summary>Distance from the anchor, in reference pixels (positive goes inward from the edge).</summary>
    public int OffsetY { get; private set; }

    /// <summary>The badge's side, in reference pixels.</summary>
    public int Size { get; private set; } = 64;

    /// <summary>The interface rectangle the badge is pinned to, or null when it sits by its anchor.</summary>
    public RectTransform? LinkedRect { get; private set; }

    /// <summary>Whether the badge was released.</summary>
    public bool IsDisposed { get; private set; }

    /// <inheritdoc />
    public void SetLogo(LogoPosition anchor, int offsetX, int offsetY, int size)
    {
        Anchor = anchor;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Size = Math.Max(8, size);
        LinkedRect = null;
    }

    /// <inheritdoc />
    public void LinkLogoToRectTransform(LogoPosition position, RectTransform rectTransform, Canvas canvas, bool flexibleSize)
    {
        Anchor = position;
        LinkedRect = rectTransform;
    }

    /// <inheritdoc />
    public void Show()
    {
        if (!IsAdAvailable || IsDisposed)
        {
            return;
        }
        IsAdAvailable = false;
        IsShowing = true;
        Elapsed = 0f;
        ImpressionReceived?.Invoke(new AudioLogoImpression(RevenuePerMille, "audio-logo", "AUDIO_LOGO"));
    }

    /// <inheritdoc />
    public void Close() => EndShow();

    /// <inheritdoc />
    public void Dispose()
    {
        EndShow();
        IsDisposed = true;
        IsAdAvailable = false;
    }

    internal void Advance(float dt)
    {
        if (IsDisposed)
        {
            return;
        }
        if (IsShowing)
        {
            Elapsed += dt;
            if (Elapsed >= AdSeconds)
            {
                EndShow();
            }
            return;
        }
        if (!IsAdAvailable)
        {
            _loadLeft -= dt;
            if (_loadLeft < 0f)
            {
                IsAdAvailable = true;
            }
        }
    }

    private void EndShow()
    {
        if (!IsShowing)
        {
            return;
        }
        IsShowing = false;
        _loadLeft = _loadSeconds;
    }
}
