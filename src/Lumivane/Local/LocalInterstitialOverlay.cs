using System.Numerics;

namespace Lumivane.Local;

/// <summary>
/// The full-screen interstitial the host draws while one shows: a short animated card with a close button in
/// the top-right corner, which ends it. The host draws it over everything and routes the pointer to it while
/// <see cref="IsShowing"/>. Advanced by the world's real time.
/// </summary>
public sealed class LocalInterstitialOverlay
{
    /// <summary>The title line.</summary>
    public const string Headline = "ADVERTISEMENT";

    /// <summary>The line telling the viewer how to leave.</summary>
    public const string Caption = "Close the ad to go back.";

    /// <summary>The close button, as fractions of the screen: x and y of its top-left corner, then width and height.</summary>
    public static readonly Vector4 CloseButton = LocalRewardedOverlay.CloseButton;

    private readonly LocalAdNetwork _network;

    internal LocalInterstitialOverlay(LocalAdNetwork network) => _network = network;

    /// <summary>True while the interstitial is on screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Seconds the interstitial has been on screen, for its animation.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whether a point given as fractions of the screen (0,0 top-left) lies on the close button.</summary>
    public static bool HitsCloseButton(Vector2 screenFraction) => LocalRewardedOverlay.HitsCloseButton(screenFraction);

    /// <summary>The close button: ends the interstitial. Nothing happens when none shows.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }
        IsShowing = false;
        _network.OnInterstitialClosed();
    }

    internal void Open()
    {
        Elapsed = 0f;
        IsShowing = true;
    }

    internal void Advance(float dt)
    {
        if (IsShowing)
        {
            Elapsed += dt;
        }
    }
}
