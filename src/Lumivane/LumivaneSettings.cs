using Lumivane.Ads;

namespace Lumivane;

/// <summary>
/// The layer's settings asset. Exactly one is stored in the application's resources, under <see cref="ResourceName"/>;
/// it is loaded on first use and kept for the run. A failed load is tried again at the next use.
/// </summary>
public sealed class LumivaneSettings
{
    /// <summary>The name the asset is stored under.</summary>
    public const string ResourceName = "LumivaneSettings";

    private const string FoundErrorPrefix = "Found 0 or multiple ";
    private const string FoundErrorSuffix = "s in Resources folder. There should only be one.";

    private static readonly object LoadGate = new();
    private static LumivaneSettings? _instance;

    public bool initializeOnLaunch = true;
    public float initializationDelay = 2f;
    public LogLevel logLevel = LogLevel.Warning;
    public bool isTestMode;
    public AdSettings adSettings = new();
    public string gameId = string.Empty;
    public string? companyLogo;
    public string gameSceneName = string.Empty;

    /// <summary>The loaded settings, or null when the resources hold none or more than one.</summary>
    public static LumivaneSettings? Instance
    {
        get
        {
            var loaded = Volatile.Read(ref _instance);
            if (loaded is not null)
            {
                return loaded;
            }
            lock (LoadGate)
            {
                return _instance ??= Load();
            }
        }
    }

    /// <summary>The ad settings of <see cref="Instance"/>, or null without settings.</summary>
    public static AdSettings? AdSettings => Instance?.adSettings;

    /// <summary>The log level in force; the fresh value (Warning) when no settings could be loaded.</summary>
    public static LogLevel GetLogLevel() => Instance?.logLevel ?? LogLevel.Warning;

    /// <summary>Changes the log level for the rest of the run; nothing is saved.</summary>
    public static void SetLogLevel(LogLevel level)
    {
        var settings = Instance;
        if (settings is not null)
        {
            settings.logLevel = level;
        }
    }

    internal static void ResetStatics()
    {
        lock (LoadGate)
        {
            _instance = null;
        }
    }

    private static LumivaneSettings? Load()
    {
        var world = LumivaneRuntime.World;
        if (world is null)
        {
            return null;
        }
        var resources = world.Services.Resources;
        var found = resources.LoadAll<LumivaneSettings>(ResourceName);
        if (found.Count == 0)
        {
            world.Log.Info("NOT found, search all");
            found = resources.FindAll<LumivaneSettings>();
        }
        if (found.Count == 1)
        {
            return found[0];
        }
        // The level lives in the settings that failed to load, so this line skips the level check.
        world.Log.Error(LumivaneLogger.ErrorPrefix + FoundErrorPrefix + nameof(LumivaneSettings) + FoundErrorSuffix);
        return null;
    }
}
