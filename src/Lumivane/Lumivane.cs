using System.Collections;
using System.Globalization;
using Lumivane.Ads;
using Lumivane.Events;
using Lumivane.Sdk;
using Orestack.Engine;
using Orestack.Engine.Routines;
using Orestack.Engine.Scene;

namespace Lumivane;

/// <summary>
/// The layer's entry: starts the outside services in a fixed order shortly after the first scene has loaded.
/// The ad mediation SDK first; once it reports back the social SDK, the attribution SDK, the
/// <see cref="OnLumivaneInitialized"/> handlers (the analytics tracker) and last the ads manager.
/// </summary>
public static class Lumivane
{
    public const string Version = "3.1.1";

    internal const string AttributionObjectName = "AttributionSdk";

    private const string BannerFormat =
        "\n================== Lumivane {0} ==================\n    Log Level: {1}\n    Test Mode: {2}\n========================================================\n";

    private static InitializationStatus _initializationStatus;
    private static GameObject? _attributionObject;

    /// <summary>Handlers run once, in the order added, when start-up completes; main thread only.</summary>
    internal static List<Action> OnLumivaneInitialized { get; } = new();

    /// <summary>True once start-up has completed.</summary>
    public static bool isInitialized => _initializationStatus == InitializationStatus.Initialized;

    /// <summary>
    /// Binds the layer to a freshly built world and its outside services, then runs the layer's launch hooks,
    /// as a host does right after the first scene has loaded. Call on the main thread, with the settings asset
    /// already registered in the world's resources. Calls the game made while its scene was being built (the
    /// first launch's stage clear) stay queued; state left by a launch into another world is reset first.
    /// </summary>
    public static void Launch(World world, LumivaneSdks sdks, LumivaneKeys keys)
    {
        if (LumivaneRuntime.World is { } bound && bound != world)
        {
            ResetStatics();
        }
        LumivaneRuntime.Bind(world, sdks);
        Keys.Use(keys);
        SkipOffsetFix.SetOffset();
        AfterSceneLoad();
        EventTracker.AfterSceneLoad();
    }

    /// <summary>
    /// Forgets everything the layer's static classes hold, as at application launch. Call before a new world's
    /// scene is built, so that nothing of an earlier world is left.
    /// </summary>
    public static void ResetStatics()
    {
        _initializationStatus = InitializationStatus.NotInitialized;
        _attributionObject = null;
        OnLumivaneInitialized.Clear();
        Keys.ResetStatics();
        LumivaneSettings.ResetStatics();
        MainThreadDispatcher.ResetStatics();
        AdsManager.ResetStatics();
        EventTracker.ResetStatics();
        AttributionAdDataSender.ResetStatics();
        Review.ResetStatics();
        LumivaneRuntime.Reset();
    }

    /// <summary>Manual start, for a host that has switched <c>initializeOnLaunch</c> off.</summary>
    public static void Initialize()
    {
        if (LumivaneSettings.Instance?.initializeOnLaunch ?? false)
        {
            LumivaneLogger.Warn("initializeOnLaunch is true. Please do not call Initialize() manually.");
            return;
        }
        InitializeImpl();
    }

    internal static void AfterSceneLoad()
    {
        _initializationStatus = InitializationStatus.NotInitialized;
        var settings = LumivaneSettings.Instance;
        if (settings is not null && settings.initializeOnLaunch)
        {
            MainThreadDispatcher.Instance.EnqueueRoutine(InitializeAfterDelay(settings.initializationDelay));
        }
    }

    internal static string StartBanner(LumivaneSettings settings)
        => string.Format(CultureInfo.InvariantCulture, BannerFormat, Version, settings.logLevel, settings.isTestMode);

    private static IEnumerator InitializeAfterDelay(float delay)
    {
        yield return new WaitForSeconds(delay);
        InitializeImpl();
    }

    private static void InitializeImpl()
    {
        if (!LumivaneRuntime.IsBound)
        {
            return;
        }
        if (_initializationStatus != InitializationStatus.NotInitialized)
        {
            LumivaneLogger.Warn("Lumivane is already initialized or initializing!");
            return;
        }
        _initializationStatus = InitializationStatus.Initializing;
        InitializeMediationSdk();
    }

    private static void InitializeMediationSdk()
    {
        LumivaneLogger.Info("Initializing mediation SDK");
        var mediation = LumivaneRuntime.Sdks.Mediation;
        mediation.SdkInitialized -= OnMediationSdkInitialized;
        mediation.SdkInitialized += OnMediationSdkInitialized;
        mediation.SetSdkKey(Keys.LUMIVANE_MEDIATION_KEY);
        mediation.InitializeSdk();
    }

    // Start-up goes on whatever the configuration says. Expected on the main thread: the social and
    // attribution start-ups create scene objects.
    private static void OnMediationSdkInitialized(MediationConfiguration configuration)
    {
        InitializeSocialSdk();
        InitializeAttributionSdk();
        MainThreadDispatcher.Instance.Enqueue(CompleteInitialization);
    }

    private static void InitializeSocialSdk()
    {
        LumivaneLogger.Info("Initializing social SDK");
        var social = LumivaneRuntime.Sdks.Social;
        try
        {
            if (social.IsInitialized)
            {
                social.ActivateApp();
            }
            else
            {
                social.Initialize(OnSocialSdkInitialization);
            }
        }
        catch (Exception e)
        {
            LumivaneRuntime.World?.Log.Exception(e, "social SDK start-up");
            LumivaneLogger.Warn("Failed to initialize social SDK");
        }
    }

    private static void OnSocialSdkInitialization()
    {
        var social = LumivaneRuntime.Sdks.Social;
        if (social.IsInitialized)
        {
            social.ActivateApp();
        }
        else
        {
            LumivaneLogger.Warn("Failed to initialize social SDK");
        }
    }

    private static void InitializeAttributionSdk()
    {
        LumivaneLogger.Info("Initializing attribution SDK");
        var world = LumivaneRuntime.World!;
        if (_attributionObject is not null)
        {
            world.Destroy(_attributionObject);
            _attributionObject = null;
        }
        _attributionObject = world.CreateObject(AttributionObjectName);
        var attribution = LumivaneRuntime.Sdks.Attribution;
        attribution.Attach(_attributionObject);
        attribution.Initialize(Keys.LUMIVANE_ATTRIBUTION_API_KEY, Keys.LUMIVANE_ATTRIBUTION_SECRET_KEY);
        attribution.RegisterAppForAdNetworkAttribution();
    }

    private static void CompleteInitialization()
    {
        LumivaneRuntime.Sdks.Mediation.RegisterRevenuePaidOnce(AttributionAdDataSender.SendAdData);

        // Runs later in this same dispatcher pass, after the handlers below.
        MainThreadDispatcher.Instance.Enqueue(InitializeAdsManager);

        _initializationStatus = InitializationStatus.Initialized;
        var settings = LumivaneSettings.Instance;
        if (settings is not null)
        {
            LumivaneLogger.Info(StartBanner(settings));
        }

        var handlers = OnLumivaneInitialized.ToArray();
        OnLumivaneInitialized.Clear();
        foreach (var handler in handlers)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                LumivaneRuntime.World?.Log.Exception(e, "Lumivane initialized handler");
            }
        }
    }

    private static void InitializeAdsManager()
    {
        AdsManager.PrepareManager();
        if (LumivaneSettings.AdSettings?.initializeOnLoad ?? false)
        {
            AdsManager.Initialize(AdType.All);
        }
    }
}
