using System.Numerics;
using Orestack.Engine.Scene;
using Orestack.Engine.UI;

namespace Lumivane;

/// <summary>
/// The publisher's splash: the publisher logo, and beside it a cross and the developer's logo when the settings name
/// one. The splash scene builds it with its settings and images; whatever ends the splash (its animation, for
/// instance) calls <see cref="TransferToGameScene"/>.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    private readonly LumivaneSettings _settings;
    private readonly Image _kestrovaLogoImage;
    private readonly Image _crossImage;
    private readonly Image _companyLogoImage;

    /// <summary>The splash with its settings and its three images, as the splash scene lays them out.</summary>
    public SplashScreen(LumivaneSettings settings, Image kestrovaLogoImage, Image crossImage, Image companyLogoImage)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(kestrovaLogoImage);
        ArgumentNullException.ThrowIfNull(crossImage);
        ArgumentNullException.ThrowIfNull(companyLogoImage);
        _settings = settings;
        _kestrovaLogoImage = kestrovaLogoImage;
        _crossImage = crossImage;
        _companyLogoImage = companyLogoImage;
    }

    /// <summary>Loads the game scene named in the settings in place of the splash scene.</summary>
    public void TransferToGameScene()
    {
        var sceneName = _settings.gameSceneName;
        if (string.IsNullOrWhiteSpace(sceneName))
        {
            world.Log.Error("SplashScreen: the settings name no game scene (gameSceneName is empty); the splash stays.");
            return;
        }
        world.Services.Scenes.Load(sceneName);
    }

    /// <summary>
    /// Shows the developer's logo when the settings name one. Without it the cross and the developer's image switch
    /// off and the publisher logo moves to (0, minus half its own height) from its anchor.
    /// </summary>
    protected override void Awake()
    {
        var logo = _settings.companyLogo;
        if (!string.IsNullOrEmpty(logo))
        {
            _companyLogoImage.spriteId = logo;
            return;
        }
        _companyLogoImage.gameObject.SetActive(false);
        _crossImage.gameObject.SetActive(false);
        var rectTransform = _kestrovaLogoImage.rectTransform;
        rectTransform.anchoredPosition = new Vector2(0f, -0.5f * rectTransform.rect.height);
    }
}
