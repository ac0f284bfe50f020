/*
 * Turns the JSON embedded in the assembly into a settings object that is ready to use. Register
 * reads the text, passes it through Parse, then registers and returns the result. Parse has two
 * levels of fallback: text that cannot be deserialized gives up the whole file for fresh settings,
 * while a readable file with a bad value loses only that value, which Validate replaces in place.
 * Bad content is logged and does not stop the load, but a missing embedded file throws.
 */
using System.Text.Json;
using Lumivane.Ads;
using Orestack.Engine.Platform;

namespace Lumivane.Local;

/// <summary>
/// The game's one settings asset, shipped as JSON inside this assembly, and the loader that registers it into the
/// engine's resources under <see cref="LumivaneSettings.ResourceName"/>. A file that does not parse, or that holds
/// a value out of range, is reported in one clear line and replaced by the fresh value.
/// </summary>
public static class LumivaneSettingsAsset
{
    /// <summary>The embedded file's name.</summary>
    public const string FileName = "LumivaneSettings.json";

    /// <summary>Loads the shipped settings and registers them; returns what was registered.</summary>
    public static LumivaneSettings Register(Resources resources, ILogSink log)
    {
        var settings = Parse(ReadEmbedded(), FileName, log);
        resources.Register(LumivaneSettings.ResourceName, settings);
        return settings;
    }

    /// <summary>Reads settings from JSON text; <paramref name="source"/> names it in messages.</summary>
    public static LumivaneSettings Parse(string json, string source, ILogSink log)
    {
        LumivaneSettings? settings;
        try
        {
            // The generated context refuses unknown fields, so one misspelled field name throws
            // JsonException and discards the whole file, not just that field.
            settings = JsonSerializer.Deserialize(json, LumivaneSettingsJson.Default.LumivaneSettings);
        }
        catch (JsonException e)
        {
            log.Error($"Settings file '{source}' is not valid ({e.Message}); using fresh settings.");
            return new LumivaneSettings();
        }
        // Only the JSON literal null gets here; blank text is invalid JSON and has already ended
        // in the catch above.
        if (settings is null)
        {
            log.Error($"Settings file '{source}' is empty; using fresh settings.");
            return new LumivaneSettings();
        }
        // An explicit null in the JSON overrides any initializer. This must come before Validate,
        // which reads adSettings without a null check.
        settings.adSettings ??= new AdSettings();
        Validate(settings, source, log);
        return settings;
    }

    /// <summary>
    /// Replacements come from a new LumivaneSettings, so the defaults are kept in the settings
    /// classes and not repeated here. The checks are independent, and one file can log several
    /// warnings.
    /// </summary>
    private static void Validate(LumivaneSettings settings, string source, ILogSink log)
    {
        var fresh = new LumivaneSettings();
        // The enum converter also accepts numbers, so "logLevel": 9 deserializes without error and
        // is caught only here, whereas an unknown name already fails in Parse.
        if (!Enum.IsDefined(settings.logLevel))
        {
            log.Warning($"Settings file '{source}': logLevel {(int)settings.logLevel} is not a level; using {fresh.logLevel}.");
            settings.logLevel = fresh.logLevel;
        }
        // NaN and positive infinity would both pass a plain "less than zero" test, hence the
        // finite check. Zero is kept.
        if (!float.IsFinite(settings.initializationDelay) || settings.initializationDelay < 0f)
        {
            log.Warning($"Settings file '{source}': initializationDelay must be zero or more seconds; using {fresh.initializationDelay}.");
            settings.initializationDelay = fresh.initializationDelay;
        }
        var ads = settings.adSettings;
        var freshAds = fresh.adSettings;
        if (!Enum.IsDefined(ads.adInitializationOrder))
        {
            log.Warning($"Settings file '{source}': adSettings.adInitializationOrder {(int)ads.adInitializationOrder} is not an order; using {freshAds.adInitializationOrder}.");
            ads.adInitializationOrder = freshAds.adInitializationOrder;
        }
        if (!float.IsFinite(ads.adInitializationDelay) || ads.adInitializationDelay < 0f)
        {
            log.Warning($"Settings file '{source}': adSettings.adInitializationDelay must be zero or more seconds; using {freshAds.adInitializationDelay}.");
            ads.adInitializationDelay = freshAds.adInitializationDelay;
        }
        if (!float.IsFinite(ads.interstitialInterval) || ads.interstitialInterval < 0f)
        {
            log.Warning($"Settings file '{source}': adSettings.interstitialInterval must be zero or more seconds; using {freshAds.interstitialInterval}.");
            ads.interstitialInterval = freshAds.interstitialInterval;
        }
        if (!Enum.IsDefined(ads.bannerPosition))
        {
            log.Warning($"Settings file '{source}': adSettings.bannerPosition {(int)ads.bannerPosition} is not a position; using {freshAds.bannerPosition}.");
            ads.bannerPosition = freshAds.bannerPosition;
        }
        // Filled in before the anchor is read below, which would otherwise throw on a null
        // position.
        ads.audioLogoPosition ??= new AudioLogoPosition();
        if (!Enum.IsDefined(ads.audioLogoPosition.audioLogoAnchor))
        {
            log.Warning($"Settings file '{source}': adSettings.audioLogoPosition.audioLogoAnchor {(int)ads.audioLogoPosition.audioLogoAnchor} is not a position; using {freshAds.audioLogoPosition.audioLogoAnchor}.");
            ads.audioLogoPosition.audioLogoAnchor = freshAds.audioLogoPosition.audioLogoAnchor;
        }
        // Null names become empty without a warning.
        settings.gameId ??= string.Empty;
        settings.gameSceneName ??= string.Empty;
    }

    private static string ReadEmbedded()
    {
        var assembly = typeof(LumivaneSettingsAsset).Assembly;
        // The lookup is by exact, case-sensitive name and gives null when nothing matches. The
        // exception is not caught in Register, so nothing is registered then.
        using var stream = assembly.GetManifestResourceStream(FileName)
            ?? throw new InvalidOperationException($"The settings file '{FileName}' is missing from {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
