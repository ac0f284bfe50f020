namespace Lumivane;

/// <summary>
/// The privacy signals the layer hands to the ad SDKs that take consent from the host. The GDPR values are what a
/// consent tool stored in the device's default shared preferences, read afresh at every use; the layer shows no
/// consent dialog of its own.
/// </summary>
internal static class Privacy
{
    public const string GdprAppliesKey = "IABTCF_gdprApplies";
    public const string TcStringKey = "IABTCF_TCString";

    /// <summary>Whether the user allows tracking; nothing on this platform changes it.</summary>
    public static bool HAS_ATT_CONSENT => true;

    /// <summary>The US privacy string sent with the do-not-sell signal; nothing on this platform changes it.</summary>
    public static string CCPA_STRING => string.Empty;

    /// <summary>1 when the consent tool found that GDPR applies; 0 when it found it does not, or stored nothing.</summary>
    public static int IS_GDPR_APPLICABLE => GetGDPRApplicable();

    /// <summary>The stored TCF consent string, or empty.</summary>
    public static string TCString => GetTCF2String();

    private static int GetGDPRApplicable() => LumivaneRuntime.Sdks.Consent.GetInt(GdprAppliesKey, 0);

    private static string GetTCF2String() => LumivaneRuntime.Sdks.Consent.GetString(TcStringKey, string.Empty);
}
