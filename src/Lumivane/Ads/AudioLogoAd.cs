/*
 * Runs the audio logo from SDK start to disposal. Initialize subscribes to the SDK's events and
 * starts it; the ad unit comes into being only in OnInitialized, so showing, hiding and linking
 * have nothing to act on before that. Afterwards either the host calls Show or the mediation SDK's
 * InterstitialAdHidden event drives AutoShowAudioLogo, and the settings decide which of the two is
 * in force. Each impression is passed on to attribution as revenue, and Dispose detaches the
 * handlers and releases the unit.
 */
using Lumivane.Sdk;
using Orestack.Engine.UI;

namespace Lumivane.Ads;

/// <summary>
/// The audio-logo unit: a small logo that plays an audio ad. It can be shown by the host, or, when configured,
/// after every n-th interstitial by itself; a show missed for want of an ad is tried again at the next one.
/// </summary>
internal sealed class AudioLogoAd : AdTypeBase
{
    public const string AD_PLATFORM = "LocalAudioLogoNetwork";
    public const string AD_CURRENCY = "USD";

    private readonly IAudioLogoSdk _sdk;
    private readonly IAdMediationSdk _mediation;
    /// <summary>
    /// Null until OnInitialized has finished and again after Dispose; users of this field must
    /// handle both.
    /// </summary>
    private IAudioLogoAdUnit? _adUnit;
    private int _shownCount;
    /// <summary>
    /// Remembers the subscription itself, because the settings behind ShowsAfterInterstitial may
    /// have changed by the time Dispose runs.
    /// </summary>
    private bool _autoShowRegistered;

    public AudioLogoAd(IAudioLogoSdk sdk, IAdMediationSdk mediation)
    {
        _sdk = sdk;
        _mediation = mediation;
    }

    /// <summary>Interstitials seen by the automatic showing, minus the shows it missed.</summary>
    internal int ShownCount => _shownCount;

    private static AdSettings? Settings => LumivaneSettings.AdSettings;

    private static bool ShowsAfterInterstitial
        => Settings is { showAudioLogoAfterInterstitial: true, audioLogoInterstitialCount: > 0 };

    public void Initialize()
    {
        // The handlers go on before the SDK is started, so an outcome reported during the
        // Initialize call is not missed.
        _sdk.InitializationFinished += OnInitialized;
        _sdk.InitializationFailed += OnInitializationFailed;
        if (ShowsAfterInterstitial)
        {
            _mediation.InterstitialAdHidden += AutoShowAudioLogo;
            _autoShowRegistered = true;
        }
        var settings = Settings;
        _sdk.Initialize(settings?.audioLogoApiKey ?? string.Empty, settings?.iOS_storeID ?? string.Empty);
    }

    public override bool IsReady()
    {
        // Reports the SDK's state, not whether an ad is loaded: this can be true while Show still
        // returns false.
        if (_sdk.IsInitialized)
        {
            return true;
        }
        LumivaneLogger.Info("Audio logo SDK is not initialized");
        return false;
    }

    public override bool Show()
    {
        // With automatic showing on, a manual show is refused even if an ad is available, so the
        // logo keeps to its interstitial rhythm.
        if (ShowsAfterInterstitial)
        {
            LumivaneLogger.Warn("Audio logo ad is set to show after every " + Settings!.audioLogoInterstitialCount + " interstitials; Show() does nothing");
            return false;
        }
        if (_adUnit is { IsAdAvailable: true })
        {
            LumivaneLogger.Info("Showing audio logo ad");
            _adUnit.Show();
            return true;
        }
        LumivaneLogger.Info("Audio logo ad unit is not available yet");
        return false;
    }

    public void Hide()
    {
        LumivaneLogger.Info("Hiding audio logo ad");
        _adUnit?.Close();
    }

    /// <summary>Pins the logo to an interface rectangle; false before the ad unit exists or with screen positioning.</summary>
    public bool LinkLogoToRectTransform(LogoPosition position, RectTransform rectTransform, Canvas canvas)
    {
        if (_adUnit is null)
        {
            LumivaneLogger.Error("Audio logo ad is not initialized; the logo cannot be linked yet");
            return false;
        }
        if (Settings?.audioLogoPosition.useScreenPositioning ?? false)
        {
            LumivaneLogger.Info("Audio logo uses screen positioning; do not use the AudioLogoAnchor component");
            return false;
        }
        _adUnit.LinkLogoToRectTransform(position, rectTransform, canvas, flexibleSize: true);
        return true;
    }

    public override void Dispose()
    {
        if (_autoShowRegistered)
        {
            _mediation.InterstitialAdHidden -= AutoShowAudioLogo;
            _autoShowRegistered = false;
        }
        // OnInitialized may already have removed itself; removing an absent handler from an event
        // does nothing, so Dispose works before and after the SDK has started.
        _sdk.InitializationFinished -= OnInitialized;
        _sdk.InitializationFailed -= OnInitializationFailed;
        if (_adUnit is not null)
        {
            _adUnit.ImpressionReceived -= OnAdImpression;
            _adUnit.Dispose();
            _adUnit = null;
        }
    }

    private void OnInitialized()
    {
        // Detaches first, so a repeated finish event cannot create a second ad unit.
        _sdk.InitializationFinished -= OnInitialized;
        var adUnit = _sdk.CreateAudioLogoAdUnit();
        var position = Settings?.audioLogoPosition ?? new AudioLogoPosition();
        adUnit.SetLogo(position.audioLogoAnchor, position.audioLogoOffset.x, position.audioLogoOffset.y, position.audioLogoSize);
        // The dispatcher object gets at most one tracker; a second one would forward each pause
        // and resume twice.
        if (_sdk.DispatcherObject is { } dispatcher && dispatcher.GetComponent<ApplicationLifecycleTracker>() is null)
        {
            dispatcher.AddComponent(new ApplicationLifecycleTracker(_sdk));
        }
        if (Privacy.IS_GDPR_APPLICABLE == 1)
        {
            _sdk.SetGdprConsent(Privacy.HAS_ATT_CONSENT, Privacy.TCString);
        }
        // Do-not-sell is the inverse of the consent flag and is sent whether or not GDPR applies.
        _sdk.SetDoNotSell(!Privacy.HAS_ATT_CONSENT, Privacy.CCPA_STRING);
        _sdk.SetChildDirected(false);
        adUnit.ImpressionReceived += OnAdImpression;
        // Published last, so Show and AutoShowAudioLogo cannot use the unit before its logo
        // position and the privacy flags are set.
        _adUnit = adUnit;
    }

    private void OnInitializationFailed(int code, string message)
        => LumivaneLogger.Error("Audio logo SDK failed to initialize with error code: " + code + ", and message: " + message);

    // Runs after every interstitial; with the fresh count 2 the logo follows the 1st, 3rd, 5th ... one.
    private void AutoShowAudioLogo(string adUnitId, AdInfo adInfo)
    {
        var count = Settings?.audioLogoInterstitialCount ?? 0;
        // Takes the count before the increment, so the first interstitial has n = 0 and qualifies;
        // with a count of 3 the logo follows the 1st, 4th and 7th.
        var n = _shownCount++;
        // The zero test must come first, since the remainder by zero would throw.
        if (count <= 0 || n % count != 0)
        {
            return;
        }
        if (_adUnit is { IsAdAvailable: true })
        {
            LumivaneLogger.Info("Showing audio logo ad after interstitial");
            _adUnit.Show();
            return;
        }
        LumivaneLogger.Info("Audio logo ad unit is not available yet");
        // Takes the increment back so the next interstitial meets the same n: with a count of 2, a
        // miss at n = 2 is tried again at n = 2 rather than skipped until n = 4.
        _shownCount--;
    }

    private void OnAdImpression(AudioLogoImpression impression)
    {
        // Revenue arrives per thousand impressions, so one impression is a thousandth of it: 2.5
        // is reported as 0.0025.
        LumivaneRuntime.Sdks.Attribution.TrackAdRevenue(new AttributionAdRevenue(AD_PLATFORM, impression.RevenuePerMille / 1000.0, AD_CURRENCY)
        {
            AdRevenuePlacement = impression.PlacementId,
            AdRevenueUnit = impression.AdType,
        });
    }
}
