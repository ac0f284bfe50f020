using System.Numerics;
using Lumivane.Local;
using Orestack.Engine;
using Orestack.Engine.Video;

namespace Orestack.Desktop.Rendering;

/// <summary>
/// What the services' desktop stand-ins show, drawn by the host: the in-game ad surface in the scene; over the
/// interface the cross-promotion clips, the banner, the audio-logo badge, the interstitial and the store's
/// rating prompt. While the interstitial or the prompt shows it takes the finger.
/// </summary>
internal sealed class ServiceOverlays
{
    private readonly InterstitialOverlayRenderer _interstitial;
    private readonly BannerRenderer _banner;
    private readonly AudioLogoBadgeRenderer _audioLogo = new();
    private readonly InGameAdSurfaceRenderer _surface;
    private readonly ReviewPromptRenderer _review;
    private readonly PromoClipRenderer _clips = new();
    private readonly List<VideoPlayer> _videos = new();

    public ServiceOverlays(TextPainter text)
    {
        var chrome = new AdChrome(text);
        _interstitial = new InterstitialOverlayRenderer(chrome);
        _banner = new BannerRenderer(chrome);
        _surface = new InGameAdSurfaceRenderer(chrome);
        _review = new ReviewPromptRenderer(text);
    }

    /// <summary>The stand-ins whose ads are drawn, or null.</summary>
    public LocalServices? Local { get; set; }

    /// <summary>The store review stand-in whose prompt is drawn, or null.</summary>
    public LocalStoreReview? Review { get; set; }

    /// <summary>Whether an overlay that takes the finger is on screen.</summary>
    public bool TakesPointer => Local?.AdNetwork.InterstitialOverlay.IsShowing == true || Review?.Prompt.IsShowing == true;

    /// <summary>Adds a video player whose clip is drawn in its interface rectangle while it plays.</summary>
    public void AddVideo(VideoPlayer player) => _videos.Add(player);

    /// <summary>A press while <see cref="TakesPointer"/>, at a point given as fractions of the frame; the topmost overlay gets it.</summary>
    public void Press(Vector2 screenFraction)
    {
        if (Review?.Prompt.IsShowing == true)
        {
            Review.Prompt.Press(screenFraction);
            return;
        }
        if (Local?.AdNetwork.InterstitialOverlay is { IsShowing: true } interstitial && LocalInterstitialOverlay.HitsCloseButton(screenFraction))
        {
            interstitial.Close();
        }
    }

    /// <summary>Draws what stands in the scene; after the scene, before the interface.</summary>
    public void DrawInScene(World world, int width, int height)
    {
        if (Local is not null)
        {
            _surface.Draw(world, Local.InGameAds, width, height);
        }
    }

    /// <summary>Draws what covers the interface.</summary>
    public void DrawOverInterface(int width, int height)
    {
        var target = new Vector2(width, height);
        for (var i = _videos.Count - 1; i >= 0; i--)
        {
            var player = _videos[i];
            if (player.isDestroyed)
            {
                _videos.RemoveAt(i);
                continue;
            }
            if (player.isActiveAndEnabled && player.transform is Orestack.Engine.UI.RectTransform rt)
            {
                _clips.Draw(player, UiRenderer.TargetRect(rt, target, out _));
            }
        }
        if (Local is not null)
        {
            _banner.Draw(Local.AdNetwork.Banner, width, height);
            _audioLogo.Draw(Local.AudioLogo.AdUnit, width, height);
            _interstitial.Draw(Local.AdNetwork.InterstitialOverlay, width, height);
        }
        if (Review is not null)
        {
            _review.Draw(Review.Prompt, width, height);
        }
    }
}
