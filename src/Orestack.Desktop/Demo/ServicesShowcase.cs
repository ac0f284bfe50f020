using System.Numerics;
using Lumivane;
using Lumivane.CrossPromotion;
using Lumivane.Local;
using Orestack.Desktop.Host;
using Orestack.Engine;
using Orestack.Engine.UI;
using Orestack.Engine.Video;
using Orestack.Game.Ui;

namespace Orestack.Desktop.Demo;

/// <summary>
/// The game's small platform pieces for the demonstration scene (the store review prompt, the graphics flush
/// guard; the game's own scene carries them), and, for a host that asks, the services layer's other facilities: the extra ad units on local ids
/// (<c>--ad-units</c>), a cross-promotion button (<c>--cross-promo</c>) and the rating prompt at once
/// (<c>--review-prompt</c>). The game itself shows none of the extra ads.
/// </summary>
public static class ServicesShowcase
{
    /// <summary>The least time between two interstitials in the showcase, shorter than the fresh 30 s so one comes soon.</summary>
    public const float ShowcaseInterstitialInterval = 10f;

    /// <summary>The cross-promotion button's side lengths, in reference pixels.</summary>
    public static readonly Vector2 PromoSize = new(420f, 300f);

    /// <summary>
    /// Adds the pieces to the scene and, with <c>--ad-units</c>, gives the settings local ids; call after the
    /// scene and before the layer is launched. Returns the promotion button's video player, or null.
    /// </summary>
    public static VideoPlayer? Build(World world, HostOptions options, LocalServices local)
    {
        // The game's scene carries both pieces; the demonstration scene gets them here.
        if (CustomReviewManager.instance is null)
        {
            world.CreateObject(nameof(CustomReviewManager)).AddComponent<CustomReviewManager>();
            world.CreateObject(nameof(Crash_Script)).AddComponent<Crash_Script>();
        }
        if (options.AdUnits)
        {
            EnableAdUnits(world);
        }
        return options.CrossPromo ? PlacePromo(world) : null;
    }

    /// <summary>Asks for the rating prompt when the options say so; call once the layer is launched.</summary>
    public static void AfterLaunch(HostOptions options)
    {
        if (options.ReviewPrompt)
        {
            CustomReviewManager.instance?.StoreReview();
        }
    }

    private static void EnableAdUnits(World world)
    {
        var settings = world.Services.Resources.Load<LumivaneSettings>(LumivaneSettings.ResourceName);
        if (settings is null)
        {
            return;
        }
        var ads = settings.adSettings;
        ads.AOS_IS_AdUnitID = "0000000000000002";
        ads.AOS_BN_AdUnitID = "0000000000000001";
        ads.AOS_AudioLogoApiKey = "local-audio-logo";
        ads.AOS_InGameAdsApiKey = "local-in-game-ads";
        ads.interstitialInterval = ShowcaseInterstitialInterval;
        world.CreateObject(nameof(InterstitialShowcase)).AddComponent<InterstitialShowcase>();
        world.Log.Info("The interstitial, banner, audio-logo and in-game ad units run on local ids (--ad-units).");
    }

    // Left, clear of the buttons along the bottom and of a bottom banner.
    private static VideoPlayer PlacePromo(World world)
    {
        LocalVideoList.Register(world.Services.Resources);
        var canvasObject = world.CreateObject("CrossPromoCanvas", isUi: true);
        canvasObject.AddComponent<Canvas>().sortOrder = 50;
        var promo = world.CreateObject("CPButton", canvasObject.transform, isUi: true);
        var rect = promo.rectTransform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = new Vector2(40f, 700f);
        rect.sizeDelta = PromoSize;
        var player = promo.AddComponent<VideoPlayer>();
        var tap = world.CreateObject("Tap", promo.transform, isUi: true);
        var area = tap.rectTransform;
        area.anchorMin = Vector2.Zero;
        area.anchorMax = Vector2.One;
        area.sizeDelta = Vector2.Zero;
        tap.AddComponent<Image>().color = new Orestack.Engine.Rendering.Color(1f, 1f, 1f, 0f);
        tap.AddComponent<Button>();
        promo.AddComponent<CPButton>();
        return player;
    }
}
