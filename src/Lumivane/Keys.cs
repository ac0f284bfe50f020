namespace Lumivane;

/// <summary>The credentials in force for this run, as the layer's start-up hands them to the SDKs.</summary>
internal static class Keys
{
    private static LumivaneKeys _current = LumivaneKeys.None;

    public static string LUMIVANE_MEDIATION_KEY => _current.MediationKey ?? string.Empty;

    public static string LUMIVANE_ATTRIBUTION_API_KEY => _current.AttributionApiKey ?? string.Empty;

    public static string LUMIVANE_ATTRIBUTION_SECRET_KEY => _current.AttributionSecretKey ?? string.Empty;

    /// <summary>Takes the credentials for the run and reports, by name only, what is missing or malformed.</summary>
    public static void Use(LumivaneKeys keys)
    {
        _current = keys;
        foreach (var problem in keys.LoadProblems)
        {
            LumivaneLogger.Warn(problem);
        }
        var missing = keys.MissingNames();
        if (missing.Count > 0)
        {
            LumivaneLogger.Warn("Credentials not set: " + string.Join(", ", missing) + ". The services run without them.");
        }
        foreach (var name in keys.MalformedNames())
        {
            LumivaneLogger.Warn(name + " does not have the form its service expects; it is passed on as given.");
        }
    }

    public static void ResetStatics() => _current = LumivaneKeys.None;
}
